using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Lobby;

/// <summary>
/// The lobby's room list: merges the room-list updates into a cache of rooms, in the order they were first
/// seen, and shows one row per cached room after each update. The last to wake takes the slot.
/// </summary>
public sealed class ListRoom : GameComponent, INetworkCallbacks
{
    private static readonly InstanceSlot<ListRoom> current = new();

    public readonly List<CachedRoom> cacheRoomList = [];
    public readonly List<RoomEntry> roomEntryList = [];
    public SceneObject? RoomListContent;
    public SceneObject? RoomListEntryPrefab;

    /// <summary>One room as the last update showed it.</summary>
    public readonly record struct CachedRoom(string name, int countplayer, int maxplayer, RoomInfo rInfo, bool isPrivate);

    /// <summary>One row on screen.</summary>
    public readonly record struct RoomEntry(string name, SceneObject obj);

    public static ListRoom? instance => current.Value;

    public void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms)
    {
        // This runs before the merge, so it drops rooms that an earlier update left with no
        // players. A room that this update reports as empty stays cached until the next one, with
        // its row hidden by Init.
        ClearRoomListView();
        UpdateCachedRoomList(rooms);
        UpdateRoomListView();
        World.Log.Info("OnRoomListUpdate");
    }

    public void ClearAllRooms()
    {
        foreach (RoomEntry entry in roomEntryList)
            DestroyRow(entry.obj);
        roomEntryList.Clear();
        cacheRoomList.Clear();
        Template.instance?.ListRoomEmpty?.SetActive(true);
    }

    public bool RoomExists(string roomName) => cacheRoomList.Exists(room => room.name == roomName);

    /// <summary>The first cached room of exactly this name.</summary>
    public CachedRoom? Find(string roomName) => cacheRoomList.FindIndex(room => room.name == roomName) is >= 0 and var at ? cacheRoomList[at] : null;

    protected override void OnWake() => current.Take(this);

    protected override void OnEnable() => Client.AddCallbackTarget(this);

    protected override void OnDisable() => Client.RemoveCallbackTarget(this);

    private void ClearRoomListView()
    {
        // The copy made by ToArray lets the loop remove from cacheRoomList without invalidating
        // its own enumeration.
        foreach (CachedRoom empty in cacheRoomList.Where(room => room.countplayer < 1).ToArray())
        {
            cacheRoomList.Remove(empty);
            int row = roomEntryList.FindIndex(entry => entry.name == empty.name);
            if (row >= 0)
                DestroyRow(roomEntryList[row].obj);
        }
        // Entries whose room has gone from the cache are dropped here, including those whose row
        // object was destroyed just above.
        roomEntryList.RemoveAll(entry => !RoomExists(entry.name));
    }

    /// <summary>
    /// Rooms missing from the update keep their cached state. With A and B cached, an update of B
    /// closed, C open and A at 3 players replaces A in place, removes B and appends C, giving A, C.
    /// </summary>
    private void UpdateCachedRoomList(IReadOnlyList<RoomInfo> rooms)
    {
        foreach (RoomInfo room in rooms)
        {
            if (!room.IsOpen || !room.IsVisible)
            {
                cacheRoomList.RemoveAll(cached => cached.name == room.Name);
                continue;
            }
            var cached = new CachedRoom(room.Name, room.PlayerCount, room.MaxPlayers, room, room.IsPrivate);
            int at = cacheRoomList.FindIndex(known => known.name == room.Name);
            if (at >= 0)
                cacheRoomList[at] = cached;
            else
                cacheRoomList.Add(cached);
        }
    }

    // A row that still shows a listed room is refreshed where it stands rather than rebuilt: a click pressed on a
    // row before an update and released after it would otherwise land on a new row and do nothing.
    private void UpdateRoomListView()
    {
        Dictionary<string, SceneObject> shown = roomEntryList.Where(entry => entry.obj.IsAlive()).ToDictionary(entry => entry.name, entry => entry.obj);
        roomEntryList.Clear();
        if (RoomListEntryPrefab is not null && RoomListContent is not null)
        {
            foreach (CachedRoom room in cacheRoomList)
            {
                SceneObject? row = shown.Remove(room.name, out SceneObject? kept) ? kept : NewRow(RoomListEntryPrefab, RoomListContent);
                if (row is null)
                    continue;
                row.Transform.SetAsLastSibling();
                row.SetActive(true);
                row.GetComponent<InitializeRoomStats>()?.Init(room.name, room.countplayer, room.maxplayer, room.rInfo.IsOpen, room.isPrivate, this);
                roomEntryList.Add(new RoomEntry(room.name, row));
            }
        }
        foreach (SceneObject gone in shown.Values)
            DestroyRow(gone);
        Template.instance?.ListRoomEmpty?.SetActive(cacheRoomList.Count == 0);
    }

    private SceneObject? NewRow(SceneObject prefab, SceneObject content)
    {
        SceneObject? row = World.Clone(prefab, Vector3.Zero, Quaternion.Identity, content.Transform);
        if (row is null)
            return null;
        row.Transform.LocalScale = Vector3.One;
        row.Transform.LocalPosition = Vector3.Zero;
        foreach (TextLabel text in row.GetComponentsInChildren<TextLabel>(includeInactive: true))
        {
            text.HorizontalAlignment = HorizontalAlignment.Center;
            text.VerticalAlignment = VerticalAlignment.Middle;
        }
        return row;
    }

    /// <summary>
    /// The liveness test matters because a row can already be destroyed while its entry is still
    /// listed.
    /// </summary>
    private static void DestroyRow(SceneObject row)
    {
        if (row.IsAlive())
            row.Destroy();
    }
}
