using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Analytics;

/// <summary>
/// Named events with parameters, buffered and flushed to a sink: on demand, when the buffer
/// reaches <see cref="FlushThreshold"/>, and at shutdown. A failing sink throws to the caller and
/// the events stay buffered for the next flush; the buffer holds at most
/// <see cref="MaxBufferedEvents"/>, dropping the oldest past that. Game code uses <see cref="Analytics"/>.
/// </summary>
public sealed class AnalyticsService : IDisposable
{
    public const int DefaultFlushThreshold = 20;
    public const int DefaultMaxBufferedEvents = 1000;

    private readonly Logger log;
    private readonly TimeProvider clock;
    private readonly List<AnalyticsEvent> buffer = [];
    private int dropped;

    public AnalyticsService(Logger log, IAnalyticsSink sink, TimeProvider? clock = null,
        int flushThreshold = DefaultFlushThreshold, int maxBufferedEvents = DefaultMaxBufferedEvents)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(sink);
        ArgumentOutOfRangeException.ThrowIfLessThan(flushThreshold, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBufferedEvents, flushThreshold);
        this.log = log;
        Sink = sink;
        this.clock = clock ?? TimeProvider.System;
        FlushThreshold = flushThreshold;
        MaxBufferedEvents = maxBufferedEvents;
    }

    public IAnalyticsSink Sink { get; }

    public int FlushThreshold { get; }

    public int MaxBufferedEvents { get; }

    /// <summary>Events reported and not yet taken by the sink.</summary>
    public int BufferedCount => buffer.Count;

    /// <summary>The world's analytics; one that keeps events in memory is made on first use.</summary>
    public static AnalyticsService Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.Get<AnalyticsService>() ?? Create(world);
    }

    // The factory's closure is made only when the service is missing, so that finding it allocates nothing.
    private static AnalyticsService Create(World world) => world.Services.GetOrAdd(() => new AnalyticsService(world.Log, new MemoryAnalyticsSink()));

    /// <summary>Sets up the world's analytics before anything uses it (the app does this at start).</summary>
    public static AnalyticsService Install(World world, IAnalyticsSink sink, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Services.Get<AnalyticsService>() is not null)
            throw new InvalidOperationException("The world already has analytics; install them before first use.");
        var service = new AnalyticsService(world.Log, sink, clock);
        world.Services.Set(service);
        return service;
    }

    /// <summary>The file sink in the data folder, or a memory sink when there is no folder.</summary>
    public static IAnalyticsSink SinkFor(string? dataFolder) =>
        dataFolder is null
            ? new MemoryAnalyticsSink()
            : new JsonLinesAnalyticsSink(Path.Combine(dataFolder, JsonLinesAnalyticsSink.FileName));

    /// <summary>Reports an event by name alone.</summary>
    public void ReportEvent(string name) => Buffer(name, []);

    /// <summary>Reports an event with its parameters, taken as they are now, in their order.</summary>
    public void ReportEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        List<KeyValuePair<string, object?>> copy = new(parameters.Count);
        foreach ((string key, object value) in parameters)
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(key, nameof(parameters));
            copy.Add(new KeyValuePair<string, object?>(key, AnalyticsValues.Normalize(key, value)));
        }
        Buffer(name, copy);
    }

    /// <summary>Hands every buffered event to the sink; when the sink throws, they stay buffered and the failure is raised.</summary>
    public void Flush()
    {
        if (buffer.Count == 0)
            return;
        AnalyticsEvent[] batch = [.. buffer];
        Sink.Write(batch);
        buffer.RemoveRange(0, batch.Length);
        if (dropped > 0)
        {
            log.Warning($"Analytics dropped {dropped} event(s) while the sink was failing.");
            dropped = 0;
        }
    }

    /// <summary>Flushes what is left; a failure is logged, not raised, since nothing is left to handle it.</summary>
    public void Shutdown()
    {
        try
        {
            Flush();
        }
        catch (Exception exception)
        {
            log.Error($"Analytics could not flush {buffer.Count} event(s) at shutdown: {exception.Message}");
        }
    }

    public void Dispose() => Shutdown();

    private void Buffer(string name, IReadOnlyList<KeyValuePair<string, object?>> parameters)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (buffer.Count >= MaxBufferedEvents)
        {
            buffer.RemoveAt(0);
            dropped++;
        }
        buffer.Add(new AnalyticsEvent(name, parameters, clock.GetUtcNow()));
        if (buffer.Count >= FlushThreshold)
            Flush();
    }
}
