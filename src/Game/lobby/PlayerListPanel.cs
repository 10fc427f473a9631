using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Lobby;

/// <summary>
/// The run's list of the room's players by actor number: name, role and the alive or dead mark, which the
/// dying or respawning player's own client sends to all. It lives with the game scene, and it empties when
/// the client leaves the room, so every run starts with only its own players. Marks are not sent again: a
/// row made anew (a late joiner's view, or a rebuild after a master switch) shows the template's colour.
/// </summary>
public sealed class PlayerListPanel : NetworkedGameComponent, INetworkCallbacks, IRunPlayerList
{
    private static readonly InstanceSlot<PlayerListPanel> instance = new();

    public PlayerListItemInGame? playerListItemPrefab;
    public SceneObject? playerListContainer;
    public readonly Dictionary<int, PlayerListItemInGame> playerListItems = [];

    public static PlayerListPanel? Instance => instance.Value;

    public int GetCountPlayer => playerListItems.Count;

    protected override void OnWake()
    {
        if (instance.Claim(this))
            Services.Set<IRunPlayerList>(this);
    }

    protected override void OnDestroy()
    {
        instance.Release(this);
        if (Services.Get<IRunPlayerList>() == this)
            Services.Remove<IRunPlayerList>();
    }

    protected override void OnStart()
    {
        if (NetView is null)
            World.Log.Error($"[{nameof(PlayerListPanel)}] NetworkView не найден на объекте!");
        else if (playerListItemPrefab is null)
            World.Log.Error($"[{nameof(PlayerListPanel)}] PlayerListItemPrefab не назначен!");
        else if (playerListContainer is null)
            World.Log.Error($"[{nameof(PlayerListPanel)}] PlayerListContainer не назначен!");
        else
            UpdatePlayerList();
    }

    public void UpdatePlayerList()
    {
        ClearPlayerList();
        foreach (NetworkPlayer player in Client.PlayerList)
            AddPlayerToList(player);
    }

    public void ClearPlayerList()
    {
        foreach (PlayerListItemInGame row in playerListItems.Values)
            if (row.IsAlive())
                row.SceneObject.Destroy();
        playerListItems.Clear();
    }

    public void AddPlayerToList(NetworkPlayer? player)
    {
        if (player is null)
        {
            World.Log.Error($"[{nameof(PlayerListPanel)}] Попытка добавить null игрока!");
            return;
        }
        string name = ChatLines.DisplayName(player);
        if (!playerListItems.TryGetValue(player.ActorNumber, out PlayerListItemInGame? row) || !row.IsAlive())
        {
            if (playerListItemPrefab is null || playerListContainer is null)
                return;
            row = World.Clone(playerListItemPrefab.SceneObject, Vector3.Zero, Quaternion.Identity, playerListContainer.Transform)?.GetComponent<PlayerListItemInGame>();
            if (row is null)
                return;
            row.SceneObject.SetActive(true);
            playerListItems[player.ActorNumber] = row;
        }
        row.SetPlayerInfo(player.ActorNumber, name, player.IsMasterClient);
    }

    /// <summary>Marks the local player dead for everyone; called by the player's own health when it dies.</summary>
    public void DeathPlayer(int actorNumber)
    {
        if (!Client.IsMessageQueueRunning)
            return;
        World.Log.Info($"[{nameof(PlayerListPanel)}] Игрок {actorNumber} погиб");
        NetView?.Call(RPC_SetPlayerDeadStatus, CallTarget.All, actorNumber, true);
    }

    public void Respawn(int actorNumber)
    {
        if (Client.IsMessageQueueRunning)
            NetView?.Call(RPC_SetPlayerDeadStatus, CallTarget.All, actorNumber, false);
    }

    // Only a player may say that it died or came back: a mark about anyone else is dropped.
    [RemoteCall(Reason = "only from the player it names")]
    public void RPC_SetPlayerDeadStatus(int actorNumber, bool isDead, RemoteCallInfo info)
    {
        if (info.SenderActor != actorNumber)
        {
            CallRefusals.Of(World).Refuse(nameof(RPC_SetPlayerDeadStatus), $"actor {info.SenderActor} marked actor {actorNumber}");
            return;
        }
        SetPlayerDeadStatus(actorNumber, isDead);
    }

    public void SetPlayerDeadStatus(int actorNumber, bool isDead)
    {
        if (playerListItems.TryGetValue(actorNumber, out PlayerListItemInGame? row) && row.IsAlive())
            row.SetDeadState(isDead);
    }

    public void OnPlayerEnteredRoom(NetworkPlayer player) => AddPlayerToList(player);

    public void OnPlayerLeftRoom(NetworkPlayer player)
    {
        if (playerListItems.Remove(player.ActorNumber, out PlayerListItemInGame? row) && row.IsAlive())
            row.SceneObject.Destroy();
    }

    public void OnMasterClientSwitched(NetworkPlayer newMaster) => UpdatePlayerList();

    public void OnLeftRoom() => ClearPlayerList();
}
