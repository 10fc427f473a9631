using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.RoomServer.Limits;
using EndlessHotel.RoomServer.Sessions;

namespace EndlessHotel.RoomServer.Rooms;

/// <summary>The server's truth about one room: its players, master, flags, properties, objects and buffer.</summary>
internal sealed class Room(string name, RoomOptions options, string? password, int maxPlayers, AddressRecord creator,
    MemoryBudget budget, RoomServerOptions limits, ISet<Room> listingChanges)
{
    private readonly SortedDictionary<int, ClientSession> players = [];

    /// <summary>The players in actor order, copied on each join and leave: poses walk it many thousand times a second, without allocating.</summary>
    private ClientSession[] members = [];
    private readonly MemoryBudget budget = budget;
    private int nextActor = 1;

    public string Name { get; } = name;
    public int MaxPlayers { get; } = maxPlayers;
    public bool IsOpen { get; set; } = options.IsOpen;
    public bool IsVisible { get; set; } = options.IsVisible;
    public bool CleanupCacheOnLeave { get; } = options.CleanupCacheOnLeave;
    public AddressRecord Creator { get; } = creator;
    public PropertyBag Properties { get; } = new(budget, creator);
    public string[] LobbyPropertyNames { get; } = [.. options.CustomRoomPropertiesForLobby.Distinct(StringComparer.Ordinal)];
    public int MasterActor { get; set; }
    public int SceneIndex { get; set; } = -1;
    public RoomBuffer Buffer { get; } = new(budget, limits);

    /// <summary>Wrong guesses of the room's password, from everyone.</summary>
    public GuessThrottle Guesses { get; } = new();

    /// <summary>Views of network-instantiated objects, which the room bounds.</summary>
    public int ViewCount { get; private set; }

    /// <summary>Every network-instantiated object by its first view id.</summary>
    public Dictionary<int, NetObject> Objects { get; } = [];

    /// <summary>The object each instantiated view belongs to.</summary>
    public Dictionary<int, NetObject> ObjectOfView { get; } = [];

    /// <summary>The current owner of every view whose owner the server tracks (0 is the room).</summary>
    public Dictionary<int, int> ViewOwners { get; } = [];

    /// <summary>Scene views handed to a player; the others belong to the room.</summary>
    public Dictionary<int, int> SceneViewOwners { get; } = [];

    /// <summary>Notes that something the room list shows has changed since the last update went out.</summary>
    public void MarkListingChanged() => listingChanges.Add(this);

    /// <summary>True once lobby members have been told about this room.</summary>
    public bool WasListed { get; set; }

    /// <summary>When lobby members were last sent this room's listing.</summary>
    public long ListedAt { get; set; }

    public bool IsPrivate => password is not null;
    public int PlayerCount => players.Count;
    public bool IsFull => players.Count >= MaxPlayers;
    public ClientSession[] Players => members;

    public bool PasswordMatches(string attempt)
    {
        if (password is null)
            return true;
        var expected = System.Text.Encoding.UTF8.GetBytes(password);
        var given = System.Text.Encoding.UTF8.GetBytes(attempt);
        return System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(expected, given);
    }

    /// <summary>Adds the player under a free actor number; 0 when none is free.</summary>
    public int Add(ClientSession session)
    {
        int actor = NextActor();
        if (actor == 0)
            return 0;
        players.Add(actor, session);
        members = [.. players.Values];
        if (MasterActor == 0)
            MasterActor = actor;
        MarkListingChanged();
        return actor;
    }

    public void Remove(int actor)
    {
        players.Remove(actor);
        members = [.. players.Values];
        MarkListingChanged();
    }

    /// <summary>
    /// Actor numbers count up; once they reach the last whose view block fits, the lowest number that
    /// nothing in the room still refers to (a player, an object, an owned view, a buffered call) is reused.
    /// </summary>
    private int NextActor()
    {
        if (nextActor <= ViewIds.MaxActor)
            return nextActor++;
        var taken = new HashSet<int>(players.Keys);
        foreach (NetObject created in Objects.Values)
        {
            taken.Add(created.Creator);
            taken.Add(created.Owner);
        }
        taken.UnionWith(ViewOwners.Values);
        taken.UnionWith(SceneViewOwners.Values);
        taken.UnionWith(Buffer.Live.Select(e => e.Sender));
        for (int actor = 1; actor <= ViewIds.MaxActor; actor++)
            if (!taken.Contains(actor))
                return actor;
        return 0;
    }

    public void AddObject(NetObject created)
    {
        Objects[created.FirstViewId] = created;
        foreach (int viewId in created.ViewIds)
        {
            ObjectOfView[viewId] = created;
            ViewOwners[viewId] = created.Owner;
        }
        ViewCount += created.ViewCount;
        budget.Adjust(created.Entry!.Holder, (long)created.ViewCount * NetObject.ViewCost);
    }

    public void RemoveObject(NetObject target)
    {
        if (!Objects.Remove(target.FirstViewId))
            return;
        foreach (int viewId in target.ViewIds)
        {
            ObjectOfView.Remove(viewId);
            ViewOwners.Remove(viewId);
            Buffer.RemoveCallsTo(viewId);
        }
        if (target.Entry is not null)
            Buffer.Remove(target.Entry);
        ViewCount -= target.ViewCount;
        budget.Adjust(target.Entry!.Holder, -(long)target.ViewCount * NetObject.ViewCost);
    }

    /// <summary>Gives everything the room holds back to the budget; its last player left.</summary>
    public void Close()
    {
        foreach (NetObject created in Objects.Values)
            budget.Adjust(created.Entry!.Holder, -(long)created.ViewCount * NetObject.ViewCost);
        Buffer.Clear();
        Properties.Clear();
        ViewCount = 0;
        Objects.Clear();
        ObjectOfView.Clear();
        ViewOwners.Clear();
    }

    /// <summary>The name as this room may show it for <paramref name="player"/>: as chosen, or with the next free number when another player has it.</summary>
    public string FreeNickname(string chosen, ClientSession player)
    {
        if (chosen.Length == 0)
            return chosen;
        bool Taken(string name) => players.Values.Any(p => !ReferenceEquals(p, player) && TextRules.SameNickname(p.Nickname, name));
        if (!Taken(chosen))
            return chosen;
        int number = 2;
        while (Taken(TextRules.Numbered(chosen, number)))
            number++;
        return TextRules.Numbered(chosen, number);
    }

    /// <summary>What the server holds for this room: its buffer, properties and views, and its players' properties.</summary>
    public long HeldBytes => Buffer.Bytes + Properties.Bytes + (long)ViewCount * NetObject.ViewCost + players.Values.Sum(p => p.Properties.Bytes);

    public bool Contains(int actor) => players.ContainsKey(actor);

    public ClientSession? Player(int actor) => players.GetValueOrDefault(actor);

    public int LowestActor() => players.Count == 0 ? 0 : players.Keys.First();

    /// <summary>The owner of a view: a tracked owner, else the room (0).</summary>
    public int OwnerOf(int viewId)
    {
        if (ViewIds.IsSceneView(viewId))
            return SceneViewOwners.GetValueOrDefault(viewId);
        return ViewOwners.GetValueOrDefault(viewId);
    }

    public bool IsKnownView(int viewId) => ViewIds.IsSceneView(viewId) || ViewOwners.ContainsKey(viewId);

    /// <summary>Owners act on their views; the master acts on room views and on views whose owner has left.</summary>
    public bool Controls(int actor, int viewId)
    {
        int owner = OwnerOf(viewId);
        if (owner == actor)
            return true;
        return actor == MasterActor && (owner == 0 || !players.ContainsKey(owner));
    }

    public RoomInfo ToInfo(bool removed)
    {
        return new RoomInfo(Name, removed ? 0 : PlayerCount, MaxPlayers, IsOpen, IsVisible && !removed, IsPrivate, removed,
            Properties.ToWire(LobbyPropertyNames));
    }

    public RoomSnapshot ToSnapshot() => new(
        Name, MaxPlayers, IsOpen, IsVisible, IsPrivate, CleanupCacheOnLeave,
        Properties.ToWire(), LobbyPropertyNames, MasterActor,
        [.. players.Values.Select(p => p.ToPlayerData())], SceneIndex,
        [.. SceneViewOwners.Keys], [.. SceneViewOwners.Values]);
}
