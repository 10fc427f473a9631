using EndlessHotel.RoomServer.Rooms;

namespace EndlessHotel.RoomServer.Sessions;

/// <summary>One connected client as the server sees it.</summary>
internal sealed class ClientSession(int connection, long connectedAt, RoomServerOptions options)
{
    public int Connection { get; } = connection;
    public long ConnectedAt { get; } = connectedAt;
    public bool SaidHello { get; set; }
    public string Nickname { get; set; } = "";
    public string Region { get; set; } = "";
    public bool InLobby { get; set; }
    public Room? Room { get; set; }
    public int Actor { get; set; }
    public Dictionary<string, object?> Properties { get; } = new(StringComparer.Ordinal);
    public MessageRateLimiter Rate { get; } = new(options.MessagesPerSecond, options.MessageBurst);

    // Refusal logging is throttled per second so a flooding client cannot flood the log.
    public long RefusalWindowStart { get; set; } = long.MinValue;
    public int RefusalsLoggedInWindow { get; set; }
    public int RefusalsSilenced { get; set; }

    public Platform.Networking.Protocol.PlayerData ToPlayerData() =>
        new(Actor, Nickname, new Dictionary<string, object?>(Properties, StringComparer.Ordinal));

    public override string ToString() => Actor > 0
        ? $"connection {Connection} (actor {Actor} in '{Room?.Name}')"
        : $"connection {Connection}";
}
