namespace EndlessHotel.RoomServer.Rooms;

/// <summary>A call (kept as the bytes it is replayed as) or an instantiation the room replays, in order, to every player who joins later.</summary>
internal sealed class BufferedEntry(int sender, int viewId, byte[]? call, NetObject? instantiation)
{
    /// <summary>What an entry costs beside a call's bytes: the entry, its list node and index slots.</summary>
    private const int Overhead = 160;

    public int Sender { get; } = sender;

    /// <summary>The view a call targets, or the first view of an instantiated object.</summary>
    public int ViewId { get; } = viewId;

    public byte[]? Call { get; } = call;
    public NetObject? Instantiation { get; } = instantiation;
    public LinkedListNode<BufferedEntry>? Node { get; set; }

    public long Cost => Overhead + (Call?.Length ?? NetObject.Cost);
}
