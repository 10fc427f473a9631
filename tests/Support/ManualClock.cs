namespace EndlessHotel.RoomServer.Testing;

/// <summary>A clock that moves only when told, so rate limits and timeouts are deterministic in tests.</summary>
public sealed class ManualClock : TimeProvider
{
    private long ticks;
    private readonly DateTimeOffset start = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Interlocked.Read(ref ticks);

    public override DateTimeOffset GetUtcNow() => start.AddTicks(GetTimestamp());

    public void Advance(TimeSpan by) => Interlocked.Add(ref ticks, by.Ticks);
}
