using EndlessHotel.RoomServer.Limits;
using EndlessHotel.RoomServer.Rooms;

namespace EndlessHotel.RoomServer.Sessions;

/// <summary>One connected client as the server sees it.</summary>
internal sealed class ClientSession(int connection, long connectedAt, RoomServerOptions options, AddressRecord address, MemoryBudget budget)
{
    public int Connection { get; } = connection;
    public AddressRecord Address { get; } = address;
    public long ConnectedAt { get; } = connectedAt;
    public bool SaidHello { get; set; }
    /// <summary>The name the client asked for.</summary>
    public string ChosenNickname { get; set; } = "";

    /// <summary>The name the room shows: the chosen one, numbered when another player of the room has it.</summary>
    public string Nickname { get; set; } = "";
    public string Region { get; set; } = "";
    public bool InLobby { get; set; }

    /// <summary>Set while room list updates are held back from this lobby member: it is sent the whole list once it catches up.</summary>
    public bool RoomListBehind { get; set; }
    public Room? Room { get; set; }
    public int Actor { get; set; }
    public PropertyBag Properties { get; } = new(budget, address);
    public TokenBucket Rate { get; } = new(options.MessagesPerSecond, options.MessageBurst);
    public TokenBucket ByteRate { get; } = new(options.BytesPerSecond, options.ByteBurst);
    public GuessThrottle Guesses { get; } = new();

    /// <summary>Set when the peer is to be dropped once the current request is done.</summary>
    public bool DropPending { get; set; }

    public LogThrottle Refusals { get; } = new();

    public Platform.Networking.Protocol.PlayerData ToPlayerData() =>
        new(Actor, Nickname, Properties.ToWire());

    public override string ToString() => Actor > 0
        ? $"connection {Connection} (actor {Actor} in {LogText.Quote(Room?.Name)})"
        : $"connection {Connection}";
}
