/*
 * Checks how AnalyticsService buffers events and hands them to its sink: on Flush, when the
 * threshold is reached, and at shutdown. Create builds a service with its own log, a fixed clock
 * and adjustable limits, and each test then looks at the sink, the buffered count or the log.
 * SwitchableSink plays a disk that fails until told otherwise, which shows that events survive a
 * failed write and go out later in order. One test goes through worlds instead, to show that each
 * holds its own service.
 */
using EndlessHotel.Platform.Analytics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Tests.Core;

namespace EndlessHotel.Platform.Tests.Analytics;

public sealed class AnalyticsServiceTests
{
    private static readonly DateTimeOffset Start = new(2030, 1, 31, 12, 0, 0, TimeSpan.Zero);

    [Fact]
    public void EventsWaitInTheBufferUntilAFlushAndKeepTheirOrderAndParameterOrder()
    {
        MemoryAnalyticsSink sink = new();
        AnalyticsService analytics = Create(sink, out _);

        analytics.ReportEvent("level_finish", new Dictionary<string, object> { ["level_number"] = 1, ["result"] = "completed" });
        analytics.ReportEvent("level_start", new Dictionary<string, object> { ["level_number"] = 2 });
        analytics.ReportEvent("menu_opened");

        // Three events stay below the default threshold, so nothing may reach the sink before the
        // explicit flush.
        Assert.Empty(sink.Events);
        Assert.Equal(3, analytics.BufferedCount);

        analytics.Flush();

        Assert.Equal(["level_finish", "level_start", "menu_opened"], sink.Events.Select(e => e.Name));
        Assert.Equal(["level_number", "result"], sink.Events[0].Parameters.Select(p => p.Key));
        Assert.Equal("completed", sink.Events[0]["result"]);
        Assert.Empty(sink.Events[2].Parameters);
        Assert.Equal(0, analytics.BufferedCount);
    }

    [Fact]
    public void ParametersAreTakenAsTheyStandWhenReported()
    {
        MemoryAnalyticsSink sink = new();
        AnalyticsService analytics = Create(sink, out _);
        Dictionary<string, object> parameters = new() { ["level_number"] = 1 };

        analytics.ReportEvent("level_start", parameters);
        // Changing the caller's dictionary between report and flush shows that the service holds
        // its own copy: the sink must still see 1 and no extra key.
        parameters["level_number"] = 99;
        parameters["extra"] = true;
        analytics.Flush();

        Assert.Equal([new KeyValuePair<string, object?>("level_number", 1)], sink.Events[0].Parameters);
    }

    [Fact]
    public void ReachingTheThresholdFlushesAtOnce()
    {
        MemoryAnalyticsSink sink = new();
        AnalyticsService analytics = Create(sink, out _, flushThreshold: 3);

        analytics.ReportEvent("a");
        analytics.ReportEvent("b");
        Assert.Empty(sink.Events);

        analytics.ReportEvent("c");
        Assert.Equal(3, sink.Events.Count);
        Assert.Equal(0, analytics.BufferedCount);
    }

    [Fact]
    public void AFailingSinkRaisesToTheCallerAndTheEventsGoWithTheNextFlush()
    {
        SwitchableSink sink = new() { Failing = true };
        AnalyticsService analytics = Create(sink, out _, flushThreshold: 2);

        analytics.ReportEvent("a");
        // The second event reaches the threshold of 2, so ReportEvent itself flushes and passes
        // the sink's exception on. The event was buffered before that, which is why the count
        // below is 2 and not 1.
        Assert.Throws<IOException>(() => analytics.ReportEvent("b"));
        Assert.Throws<IOException>(analytics.Flush);
        Assert.Equal(2, analytics.BufferedCount);

        sink.Failing = false;
        // No explicit flush is needed: with "c" the buffer holds three events, over the threshold
        // of 2, so this report writes the whole backlog, oldest first.
        analytics.ReportEvent("c");

        Assert.Equal(["a", "b", "c"], sink.Written.Select(e => e.Name));
    }

    [Fact]
    public void WhileTheSinkFailsTheBufferKeepsOnlyTheNewestEventsAndTheLossIsLoggedOnRecovery()
    {
        SwitchableSink sink = new() { Failing = true };
        AnalyticsService analytics = Create(sink, out MemoryLogSink log, flushThreshold: 10, maxBufferedEvents: 100);

        int failures = 0;
        for (int i = 0; i < 150; i++)
        {
            try
            {
                analytics.ReportEvent($"e{i}");
            }
            catch (IOException)
            {
                failures++;
            }
        }

        // The first nine reports stay below the threshold of 10 and raise nothing. From e9 on,
        // each report tries a flush and fails: 150 - 9 = 141.
        Assert.Equal(141, failures);

        Assert.Equal(100, analytics.BufferedCount);
        sink.Failing = false;
        analytics.Flush();

        // With room for 100, the 150 reports push out the oldest 50, e0 to e49, leaving e50 to
        // e149. The loss is logged once the sink works again.
        Assert.Equal(Enumerable.Range(50, 100).Select(i => $"e{i}"), sink.Written.Select(e => e.Name));
        Assert.True(log.Contains(LogLevel.Warning, "dropped 50 event(s)"));
    }

    [Fact]
    public void ShutdownFlushesAndAFailureThereIsLoggedNotRaised()
    {
        MemoryAnalyticsSink working = new();
        AnalyticsService analytics = Create(working, out _);
        analytics.ReportEvent("quit");
        // Dispose must flush as Shutdown does, since nothing else has written the event by now.
        analytics.Dispose();
        Assert.Single(working.Events);

        AnalyticsService failing = Create(new SwitchableSink { Failing = true }, out MemoryLogSink log);
        failing.ReportEvent("quit");
        // An exception escaping here would fail the test. The event is lost to the sink, but the
        // log tells how many were left and why.
        failing.Shutdown();
        Assert.True(log.Contains(LogLevel.Error, "could not flush 1 event(s) at shutdown: disk gone"));
    }

    /// <summary>
    /// Numbers that JSON cannot express (NaN and the infinities), and types the service does not
    /// accept as parameter values: a plain object, an array and a DateTime.
    /// </summary>
    public static TheoryData<object?> RefusedValues => new()
    {
        float.NaN,
        double.PositiveInfinity,
        float.NegativeInfinity,
        new object(),
        new[] { 1, 2 },
        new DateTime(2030, 1, 1),
    };

    [Theory]
    [MemberData(nameof(RefusedValues))]
    public void AValueThatCannotBeReportedRaisesAndNothingIsBuffered(object? value)
    {
        AnalyticsService analytics = Create(new MemoryAnalyticsSink(), out _);

        // The valid "ok" comes before the refused value, so an event that is only partly good must
        // be refused whole, leaving the buffer empty.
        Assert.Throws<ArgumentException>(() =>
            analytics.ReportEvent("bad", new Dictionary<string, object> { ["ok"] = 1, ["value"] = value! }));
        Assert.Equal(0, analytics.BufferedCount);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void AnEventNeedsAName(string name)
    {
        AnalyticsService analytics = Create(new MemoryAnalyticsSink(), out _);

        Assert.Throws<ArgumentException>(() => analytics.ReportEvent(name));
        Assert.Throws<ArgumentException>(() => analytics.ReportEvent(name, new Dictionary<string, object>()));
    }

    [Fact]
    public void EachWorldHasItsOwnAnalyticsAndTheDefaultKeepsEventsInMemory()
    {
        World first = TestWorlds.Create();
        World second = TestWorlds.Create();

        using (first.Enter())
        {
            // The static calls act on the world that is entered at the time. The name is qualified
            // because plain Analytics would mean this test's own namespace here.
            Platform.Analytics.Analytics.ReportEvent("level_start", new Dictionary<string, object> { ["level_number"] = 1 });
            Platform.Analytics.Analytics.Flush();
        }
        // This flush must find nothing: the event belongs to the first world, although both use
        // the same static calls.
        using (second.Enter())
            Platform.Analytics.Analytics.Flush();

        MemoryAnalyticsSink firstSink = Assert.IsType<MemoryAnalyticsSink>(AnalyticsService.Of(first).Sink);
        Assert.Single(firstSink.Events);
        Assert.Empty(Assert.IsType<MemoryAnalyticsSink>(AnalyticsService.Of(second).Sink).Events);
        // The first world already has its service from the calls above, so installing another sink
        // is refused rather than replacing the one that holds events.
        Assert.Throws<InvalidOperationException>(() => AnalyticsService.Install(first, new MemoryAnalyticsSink()));
    }

    [Fact]
    public void TheMemorySinkKeepsTheNewestEventsUpToItsCapacity()
    {
        MemoryAnalyticsSink sink = new(capacity: 2);
        AnalyticsService analytics = Create(sink, out _);

        foreach (string name in new[] { "a", "b", "c" })
            analytics.ReportEvent(name);
        // The three events arrive in a single batch, so the capacity of 2 must hold within one
        // write as well: "a" goes, "b" and "c" stay.
        analytics.Flush();

        Assert.Equal(["b", "c"], sink.Events.Select(e => e.Name));
    }

    /// <summary>
    /// Builds a service outside any world. Its log sink is handed back so that a test can check
    /// warnings and errors; a limit left out takes the service's default.
    /// </summary>
    private static AnalyticsService Create(IAnalyticsSink sink, out MemoryLogSink log,
        int flushThreshold = AnalyticsService.DefaultFlushThreshold,
        int maxBufferedEvents = AnalyticsService.DefaultMaxBufferedEvents)
    {
        log = new MemoryLogSink();
        Logger logger = new();
        logger.AddSink(log);
        return new AnalyticsService(logger, sink, new FixedClock(Start), flushThreshold, maxBufferedEvents);
    }

    private sealed class SwitchableSink : IAnalyticsSink
    {
        public bool Failing { get; set; }

        public List<AnalyticsEvent> Written { get; } = [];

        /// <summary>
        /// Throws before adding anything, so a failed write leaves no part of the batch behind and
        /// a retry cannot create duplicates in Written.
        /// </summary>
        public void Write(IReadOnlyList<AnalyticsEvent> events)
        {
            if (Failing)
                throw new IOException("disk gone");
            Written.AddRange(events);
        }
    }
}
