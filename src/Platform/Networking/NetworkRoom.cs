/*
 * Keeps the client's local copy of one room, built from a snapshot and then updated through the
 * internal methods. Changes made through the public members go out through the owning client: a
 * flag setter sends first and updates its field only when the send returns true, while
 * SetCustomProperties hands the whole job to the client. The constructor takes no players from the
 * snapshot, so the room counts zero until AddPlayer is called for each.
 */
using EndlessHotel.Platform.Networking.Protocol;

namespace EndlessHotel.Platform.Networking;

/// <summary>The room the client is in. Only the master client changes its flags and properties.</summary>
public sealed class NetworkRoom
{
    private readonly NetworkClient client;
    private readonly SortedDictionary<int, NetworkPlayer> players = [];
    private readonly Dictionary<string, object?> properties;
    private bool isOpen;
    private bool isVisible;

    internal NetworkRoom(NetworkClient client, RoomSnapshot snapshot)
    {
        this.client = client;
        Name = snapshot.Name;
        MaxPlayers = snapshot.MaxPlayers;
        isOpen = snapshot.IsOpen;
        isVisible = snapshot.IsVisible;
        IsPrivate = snapshot.IsPrivate;
        CleanupCacheOnLeave = snapshot.CleanupCacheOnLeave;
        // A dictionary of its own, so later ApplyProperties calls leave the snapshot's as it was;
        // keys match by exact case.
        properties = new Dictionary<string, object?>(snapshot.Properties, StringComparer.Ordinal);
        LobbyPropertyNames = snapshot.LobbyPropertyNames;
        MasterClientId = snapshot.MasterActor;
    }

    public string Name { get; }
    public int MaxPlayers { get; }
    public bool IsPrivate { get; }
    public bool CleanupCacheOnLeave { get; }
    public IReadOnlyList<string> LobbyPropertyNames { get; }
    public int MasterClientId { get; internal set; }
    public int PlayerCount => players.Count;

    /// <summary>The players by actor number, lowest first.</summary>
    public IReadOnlyDictionary<int, NetworkPlayer> Players => players;

    public IReadOnlyDictionary<string, object?> CustomProperties => properties;

    public bool IsOpen
    {
        get => isOpen;
        set
        {
            // Setting the current value sends nothing. The null leaves visibility out of the
            // request, and a false result keeps the old value.
            if (isOpen != value && client.SendRoomFlags(value, null))
                isOpen = value;
        }
    }

    public bool IsVisible
    {
        get => isVisible;
        set
        {
            if (isVisible != value && client.SendRoomFlags(null, value))
                isVisible = value;
        }
    }

    /// <summary>Master only: sets properties (a null value removes one) here at once and on every other client.</summary>
    public bool SetCustomProperties(IReadOnlyDictionary<string, object?> changes) => client.SetRoomProperties(changes);

    public NetworkPlayer? GetPlayer(int actorNumber) => players.GetValueOrDefault(actorNumber);

    internal void AddPlayer(NetworkPlayer player) => players[player.ActorNumber] = player;

    internal bool RemovePlayer(int actor, out NetworkPlayer? player) => players.Remove(actor, out player);

    /// <summary>
    /// Writes the fields directly, because the property setters would send the flags out again.
    /// </summary>
    internal void ApplyFlags(bool open, bool visible)
    {
        isOpen = open;
        isVisible = visible;
    }

    internal void ApplyProperties(IReadOnlyDictionary<string, object?> changes)
    {
        // Merges rather than replaces: { a: 1, b: 2 } with changes { a: null, c: 3 } becomes { b:
        // 2, c: 3 }.
        foreach (var (key, value) in changes)
        {
            if (value is null)
                properties.Remove(key);
            else
                properties[key] = WireValues.Copy(value);
        }
    }

    public override string ToString() => $"'{Name}' ({PlayerCount}/{MaxPlayers})";
}
