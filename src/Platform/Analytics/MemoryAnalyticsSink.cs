namespace EndlessHotel.Platform.Analytics;

/// <summary>Keeps the latest flushed events in memory (tests, headless runs); the oldest go past the capacity.</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    public const int DefaultCapacity = 10_000;

    private readonly Queue<AnalyticsEvent> events = new();

    public MemoryAnalyticsSink(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Capacity = capacity;
    }

    public int Capacity { get; }

    /// <summary>The kept events, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => [.. events];

    public void Write(IReadOnlyList<AnalyticsEvent> flushed)
    {
        ArgumentNullException.ThrowIfNull(flushed);
        foreach (AnalyticsEvent analyticsEvent in flushed)
        {
            if (events.Count == Capacity)
                events.Dequeue();
            events.Enqueue(analyticsEvent);
        }
    }

    public void Clear() => events.Clear();
}
