namespace EndlessHotel.RoomServer.Rooms;

/// <summary>How many buffered entries, and how many bytes, one part of a room's buffer holds.</summary>
internal sealed class BufferShare
{
    public int Count { get; private set; }
    public long Bytes { get; private set; }

    public bool IsEmpty => Count == 0;

    public void Add(long cost)
    {
        Count++;
        Bytes += cost;
    }

    public void Remove(long cost)
    {
        Count--;
        Bytes -= cost;
    }

    public void Clear()
    {
        Count = 0;
        Bytes = 0;
    }
}
