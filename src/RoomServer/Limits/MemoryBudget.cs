namespace EndlessHotel.RoomServer.Limits;

/// <summary>The bytes the server holds for peers (buffers, properties, views), against one server-wide limit.</summary>
internal sealed class MemoryBudget(long limit)
{
    public long Limit { get; } = limit;
    public long Held { get; private set; }

    public bool Allows(long more) => more <= 0 || Held + more <= Limit;

    public void Adjust(long delta) => Held += delta;
}
