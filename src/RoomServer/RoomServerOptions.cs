namespace EndlessHotel.RoomServer;

/// <summary>The settings and bounds of a room server.</summary>
public sealed record RoomServerOptions
{
    /// <summary>Clients of another application are turned away at their first message.</summary>
    public string AppId { get; init; } = "endless-hotel";

    public int MaxConnections { get; init; } = 4_000;
    public int MaxRooms { get; init; } = 1_000;
    public int MaxPlayersPerRoom { get; init; } = 16;

    /// <summary>Buffered calls and instantiations a room keeps for late joiners.</summary>
    public int MaxBufferedPerRoom { get; init; } = 4_096;

    /// <summary>Custom properties a room or a player may hold.</summary>
    public int MaxPropertiesPerHolder { get; init; } = 128;

    /// <summary>Messages a client may send per second on average, and in one burst.</summary>
    public double MessagesPerSecond { get; init; } = 300;
    public double MessageBurst { get; init; } = 1_000;

    /// <summary>A connection that has not said hello by then is closed.</summary>
    public TimeSpan HelloTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Refusals logged per client and second; the rest are counted and summed up.</summary>
    public int RefusalLogsPerSecond { get; init; } = 10;
}
