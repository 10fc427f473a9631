/*
 * Checks the JSON lines that analytics events become on disk: one object per line, holding the
 * event name, the UTC time and the parameters in order. The tests report through a real
 * AnalyticsService and then read the file back or format a buffered event with ToLine. The last
 * one blocks the file to show that a failed write keeps the events.
 */
using EndlessHotel.Platform.Analytics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Tests.Core;

namespace EndlessHotel.Platform.Tests.Analytics;

public sealed class JsonLinesAnalyticsSinkTests
{
    [Fact]
    public void EachEventBecomesOneLineWithItsTimeAndParametersInOrder()
    {
        using TempFolder folder = new();
        // Noon at an offset of +3 hours is 09:00 UTC, so the expected lines also prove the
        // conversion.
        FixedClock clock = new(new DateTimeOffset(2030, 1, 31, 12, 0, 0, 250, TimeSpan.FromHours(3)));
        AnalyticsService analytics = new(new Logger(), AnalyticsService.SinkFor(folder.Path), clock);

        analytics.ReportEvent("level_finish", new Dictionary<string, object> { ["level_number"] = 3, ["result"] = "completed" });
        // The clock moves between the reports and both events are flushed together, so the
        // one-second gap shows that time is taken on reporting, not on writing.
        clock.Now = clock.Now.AddSeconds(1);
        analytics.ReportEvent("start");
        analytics.Flush();

        Assert.Equal(
        [
            """{"event":"level_finish","at":"2030-01-31T09:00:00.250Z","parameters":{"level_number":3,"result":"completed"}}""",
            """{"event":"start","at":"2030-01-31T09:00:01.250Z","parameters":{}}""",
        ], File.ReadAllLines(Path.Combine(folder.Path, JsonLinesAnalyticsSink.FileName)));
    }

    /// <summary>
    /// Each value with its expected JSON text. Cyrillic letters and angle brackets stay readable,
    /// quotes and line breaks are escaped, a decimal keeps its trailing zero and an enum is written
    /// by name.
    /// </summary>
    public static TheoryData<object?, string> Values => new()
    {
        { null, "null" },
        { "Комната \"5\"\n<b>", "\"Комната \\\"5\\\"\\n<b>\"" },
        { true, "true" },
        { (byte)7, "7" },
        { -12L, "-12" },
        { ulong.MaxValue, "18446744073709551615" },
        { 0.5f, "0.5" },
        { 1.25, "1.25" },
        { 10.10m, "10.10" },
        { DayOfWeek.Friday, "\"Friday\"" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void ParameterValuesAreWrittenAsJson(object? value, string json)
    {
        AnalyticsService analytics = new(new Logger(), new MemoryAnalyticsSink());
        MemoryAnalyticsSink sink = (MemoryAnalyticsSink)analytics.Sink;

        analytics.ReportEvent("e", new Dictionary<string, object> { ["v"] = value! });
        analytics.Flush();

        string line = JsonLinesAnalyticsSink.ToLine(sink.Events[0]);
        // Only the end of the line is compared, because this service was given no fixed clock and
        // the time before it varies.
        Assert.EndsWith($"\"parameters\":{{\"v\":{json}}}}}", line, StringComparison.Ordinal);
    }

    [Fact]
    public void AnUnwritableFileRaisesAndTheEventsStayBuffered()
    {
        using TempFolder folder = new();
        string path = folder.File("analytics.jsonl");
        // A directory takes the file's path, so opening it for writing fails.
        Directory.CreateDirectory(path);
        AnalyticsService analytics = new(new Logger(), new JsonLinesAnalyticsSink(path));
        analytics.ReportEvent("e");

        Assert.Throws<UnauthorizedAccessException>(analytics.Flush);
        Assert.Equal(1, analytics.BufferedCount);
    }
}
