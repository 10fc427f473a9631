using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.RoomServer.Sessions;

namespace EndlessHotel.RoomServer.Rooms;

/// <summary>The server's truth about one room: its players, master, flags, properties, objects and buffer.</summary>
internal sealed class Room(string name, RoomOptions options, string? password, int maxPlayers)
{
    private readonly SortedDictionary<int, ClientSession> players = [];
    private int nextActor = 1;

    public string Name { get; } = name;
    public int MaxPlayers { get; } = maxPlayers;
    public bool IsOpen { get; set; } = options.IsOpen;
    public bool IsVisible { get; set; } = options.IsVisible;
    public bool CleanupCacheOnLeave { get; } = options.CleanupCacheOnLeave;
    public Dictionary<string, object?> Properties { get; } = new(options.CustomRoomProperties, StringComparer.Ordinal);
    public string[] LobbyPropertyNames { get; } = [.. options.CustomRoomPropertiesForLobby.Distinct(StringComparer.Ordinal)];
    public int MasterActor { get; set; }
    public int SceneIndex { get; set; } = -1;
    public RoomBuffer Buffer { get; } = new();

    /// <summary>Every network-instantiated object by its first view id.</summary>
    public Dictionary<int, NetObject> Objects { get; } = [];

    /// <summary>The object each instantiated view belongs to.</summary>
    public Dictionary<int, NetObject> ObjectOfView { get; } = [];

    /// <summary>The current owner of every view whose owner the server tracks (0 is the room).</summary>
    public Dictionary<int, int> ViewOwners { get; } = [];

    /// <summary>Scene views handed to a player; the others belong to the room.</summary>
    public Dictionary<int, int> SceneViewOwners { get; } = [];

    /// <summary>Set when something the room list shows has changed since the last update went out.</summary>
    public bool ListingChanged { get; set; } = true;

    /// <summary>True once lobby members have been told about this room.</summary>
    public bool WasListed { get; set; }

    public bool IsPrivate => password is not null;
    public int PlayerCount => players.Count;
    public bool IsFull => players.Count >= MaxPlayers;
    public IEnumerable<ClientSession> Players => players.Values;
    public bool HasActorNumbersLeft => nextActor <= ViewIds.MaxActor;

    public bool PasswordMatches(string attempt)
    {
        if (password is null)
            return true;
        var expected = System.Text.Encoding.UTF8.GetBytes(password);
        var given = System.Text.Encoding.UTF8.GetBytes(attempt);
        return System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(expected, given);
    }

    public int Add(ClientSession session)
    {
        int actor = nextActor++;
        players.Add(actor, session);
        if (MasterActor == 0)
            MasterActor = actor;
        ListingChanged = true;
        return actor;
    }

    public void Remove(int actor)
    {
        players.Remove(actor);
        ListingChanged = true;
    }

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
        var listed = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (string key in LobbyPropertyNames)
            if (Properties.TryGetValue(key, out object? value))
                listed[key] = value;
        return new RoomInfo(Name, removed ? 0 : PlayerCount, MaxPlayers, IsOpen, IsVisible && !removed, IsPrivate, removed, listed);
    }

    public RoomSnapshot ToSnapshot() => new(
        Name, MaxPlayers, IsOpen, IsVisible, IsPrivate, CleanupCacheOnLeave,
        new Dictionary<string, object?>(Properties, StringComparer.Ordinal), LobbyPropertyNames, MasterActor,
        [.. players.Values.Select(p => p.ToPlayerData())], SceneIndex,
        [.. SceneViewOwners.Keys], [.. SceneViewOwners.Values]);
}
