using EndlessHotel.RoomServer.Limits;

namespace EndlessHotel.RoomServer.Rooms;

/// <summary>A call (kept as the bytes it is replayed as) or an instantiation the room replays, in order, to every player who joins later.</summary>
internal sealed class BufferedEntry(int sender, AddressRecord holder, bool fromMaster, int viewId, string? method, byte[]? call, NetObject? instantiation)
{
    /// <summary>What an entry costs beside a call's bytes: the entry, its list node and index slots.</summary>
    private const int Overhead = 160;

    public int Sender { get; } = sender;

    /// <summary>The sender's address, charged for the entry (and an instantiation's views) for as long as the room keeps it.</summary>
    public AddressRecord Holder { get; } = holder;

    /// <summary>Sent by the master (or a room object): kept from the room's own part of the buffer, not from a guest's share.</summary>
    public bool FromMaster { get; } = fromMaster;

    /// <summary>The view a call targets, or the first view of an instantiated object.</summary>
    public int ViewId { get; } = viewId;

    /// <summary>The handler a call names; null for an instantiation.</summary>
    public string? Method { get; } = method;

    public byte[]? Call { get; } = call;
    public NetObject? Instantiation { get; } = instantiation;
    public LinkedListNode<BufferedEntry>? Node { get; set; }

    /// <summary>Set while the entry is one of its sender's rolling calls (sent with a keep count).</summary>
    public LinkedListNode<BufferedEntry>? RollingNode { get; set; }

    public long Cost => Overhead + (Call?.Length ?? NetObject.Cost);
}
