using EndlessHotel.Platform.Networking.Protocol;

namespace EndlessHotel.RoomServer;

/// <summary>The settings and bounds of a room server.</summary>
public sealed record RoomServerOptions
{
    /// <summary>Clients of another application are turned away at their first message.</summary>
    public string AppId { get; init; } = "endless-hotel";

    public int MaxConnections { get; init; } = 4_000;
    public int MaxConnectionsPerAddress { get; init; } = 32;
    public int MaxRooms { get; init; } = 1_000;

    /// <summary>Open rooms that clients of one address may have created.</summary>
    public int MaxRoomsPerAddress { get; init; } = 8;

    /// <summary>The same, for all the addresses of one network prefix (IPv4 /24, IPv6 /64), so a household or a LAN fits.</summary>
    public int MaxConnectionsPerPrefix { get; init; } = 128;
    public int MaxRoomsPerPrefix { get; init; } = 32;

    public int MaxPlayersPerRoom { get; init; } = 16;

    /// <summary>Buffered calls and instantiations a room keeps for late joiners, and the bytes they may weigh.</summary>
    public int MaxBufferedPerRoom { get; init; } = 4_096;
    public long MaxBufferedBytesPerRoom { get; init; } = 1024 * 1024;

    /// <summary>
    /// What one guest (a player that was not the master when it sent them) may keep in a room's buffer, a leaver's
    /// kept entries included, and what all guests together may: the rest stays for the master and the room's objects.
    /// </summary>
    public int MaxBufferedPerGuest { get; init; } = 512;
    public long MaxBufferedBytesPerGuest { get; init; } = 128 * 1024;
    public int MaxBufferedByGuests { get; init; } = 2_048;
    public long MaxBufferedBytesByGuests { get; init; } = 512 * 1024;

    /// <summary>Views of network-instantiated objects a room may hold.</summary>
    public int MaxViewsPerRoom { get; init; } = 8_192;

    /// <summary>Custom properties a room or a player may hold; a room snapshot carries no more than the protocol allows.</summary>
    public int MaxPropertiesPerHolder { get; init; } = ProtocolLimits.MaxProperties;

    /// <summary>
    /// How often lobby members are sent what changed in the room list (the latest listing only), and how often one
    /// room's changes go out: a room that changes what it lists many times a second is listed once a second.
    /// </summary>
    public TimeSpan RoomListInterval { get; init; } = TimeSpan.FromMilliseconds(250);
    public TimeSpan RoomListingInterval { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>The bytes one room takes in the lobby's room list, its listed properties included.</summary>
    public int MaxListedBytesPerRoom { get; init; } = 2_048;

    /// <summary>
    /// Reliable bytes a peer may leave unsent or unacknowledged; a peer past it is dropped. A joiner's replay is
    /// queued at once, so this stays well above <see cref="MaxBufferedBytesPerRoom"/>.
    /// </summary>
    public long MaxPendingBytesPerConnection { get; init; } = 4 * 1024 * 1024;

    /// <summary>
    /// What the server may hold for all peers together: buffers, properties and views. Past it, only an address under
    /// its fair share (the budget divided among the addresses that hold anything) may add, and the largest rooms of
    /// the addresses that hold the most are closed until the server is back within it.
    /// </summary>
    public long MemoryBudgetBytes { get; init; } = 512L * 1024 * 1024;

    /// <summary>Messages a client may send per second on average, and in one burst.</summary>
    public double MessagesPerSecond { get; init; } = 300;
    public double MessageBurst { get; init; } = 1_000;

    /// <summary>Bytes a client may send per second on average, and in one burst.</summary>
    public double BytesPerSecond { get; init; } = 64 * 1024;
    public double ByteBurst { get; init; } = 128 * 1024;

    /// <summary>Wrong password guesses that cost nothing; each one more waits twice the last delay, up to the ceiling.</summary>
    public int FreePasswordGuesses { get; init; } = 5;

    /// <summary>
    /// Free wrong guesses of a network prefix, and of one room from everyone; past them, an address that has guessed
    /// wrong waits as above (an address that has not never waits for them, so friends who know the password get in).
    /// </summary>
    public int FreePasswordGuessesPerPrefix { get; init; } = 20;
    public int FreePasswordGuessesPerRoom { get; init; } = 20;
    public TimeSpan PasswordDelay { get; init; } = TimeSpan.FromSeconds(1);
    public TimeSpan MaxPasswordDelay { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>A connection that has not said hello by then is closed.</summary>
    public TimeSpan HelloTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Sockets on the server's port, each served by threads of its own; the system spreads the clients over them, so the
    /// transport's work spreads over as many cores. The dedicated server takes one a core; one keeps the port to itself.
    /// </summary>
    public int Workers { get; init; } = 1;

    /// <summary>
    /// The longest a packet waits before it is sent: while requests come faster, what they send to one peer is gathered
    /// and leaves together, in fewer datagrams, once per interval; a quiet server sends at once.
    /// </summary>
    public TimeSpan SendInterval { get; init; } = TimeSpan.FromMilliseconds(5);

    /// <summary>
    /// The socket buffers the server asks for, so a burst of every client sending in the same instant waits in the
    /// socket instead of being dropped; the system grants up to its own ceiling, unless the server may pass it.
    /// </summary>
    public int SocketBufferBytes { get; init; } = 8 * 1024 * 1024;

    /// <summary>Refusals logged per client and second; the rest are counted and summed up.</summary>
    public int RefusalLogsPerSecond { get; init; } = 10;
}
