using EndlessHotel.Platform.Networking.Protocol;

namespace EndlessHotel.RoomServer.Rooms;

/// <summary>A call or an instantiation the room replays, in order, to every player who joins later.</summary>
internal sealed class BufferedEntry(int sender, int viewId, CallMessage? call, NetObject? instantiation)
{
    public int Sender { get; } = sender;

    /// <summary>The view a call targets, or the first view of an instantiated object.</summary>
    public int ViewId { get; } = viewId;

    public CallMessage? Call { get; } = call;
    public NetObject? Instantiation { get; } = instantiation;
    public bool Removed { get; set; }
}
