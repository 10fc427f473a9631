/*
 * Mirrors the room's players as cloned row objects under the inside-room panel, keyed by actor
 * number. Joining creates the dictionary and fills it from the client's player list, later enter
 * and leave events add or remove single rows, and leaving the room destroys them all. The
 * dictionary also marks whether the waiting room is open: while it is null, enter and leave events
 * do nothing. Events arrive only between enable and disable, when the component is registered with
 * the client.
 */
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Lobby;

/// <summary>The waiting room: opens when the client joins a room, lists its players by actor number and closes when the client leaves.</summary>
public sealed class ListPlayer : GameComponent, INetworkCallbacks
{
    public SceneObject? InsideRoomPanel;
    public SceneObject? PlayerListEntryPrefabPath;
    public Dictionary<int, SceneObject>? playerListEntries;
    public TChat? chat;

    public void OnJoinedRoom()
    {
        if (Client.OfflineMode)
            return;
        Template.instance?.ShowRoom();
        playerListEntries ??= [];
        foreach (NetworkPlayer player in Client.PlayerList)
            AddRow(player);
        if (Template.instance?.TitleRoom is { } title && Client.CurrentRoom is { } room)
        {
            title.RichText = false;
            title.Text = TypedText.Clean(room.Name, TypedText.MaxRoomNameLength);
        }
        chat?.SendMsgConnection(Client.NickName);
    }

    public void OnPlayerEnteredRoom(NetworkPlayer player) => AddRow(player);

    /// <summary>
    /// Removing the entry and fetching its row is one step, so an unknown actor number destroys
    /// nothing.
    /// </summary>
    public void OnPlayerLeftRoom(NetworkPlayer player)
    {
        if (playerListEntries is not null && playerListEntries.Remove(player.ActorNumber, out SceneObject? row))
            row.Destroy();
    }

    public void OnLeftRoom()
    {
        if (Client.OfflineMode || playerListEntries is null)
            return;
        foreach (SceneObject row in playerListEntries.Values)
            if (row.IsAlive())
                row.Destroy();
        // Null rather than empty, so that AddRow ignores players until the next join builds a new
        // dictionary.
        playerListEntries = null;
        Template.instance?.RoomPanel?.SetActive(false);
    }

    protected override void OnEnable() => Client.AddCallbackTarget(this);

    protected override void OnDisable() => Client.RemoveCallbackTarget(this);

    private void AddRow(NetworkPlayer player)
    {
        // The key test keeps one row per player when the same player comes both from the join's
        // list and from an enter event.
        if (playerListEntries is null || PlayerListEntryPrefabPath is null || InsideRoomPanel is null || playerListEntries.ContainsKey(player.ActorNumber))
            return;
        SceneObject? row = World.Clone(PlayerListEntryPrefabPath, Vector3.Zero, Quaternion.Identity, InsideRoomPanel.Transform);
        if (row is null)
            return;
        row.Transform.LocalScale = Vector3.One;
        row.SetActive(true);
        row.GetComponent<LobbyName>()?.SetPlayer(player);
        playerListEntries[player.ActorNumber] = row;
    }
}
