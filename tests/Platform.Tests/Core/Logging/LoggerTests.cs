/*
 * Covers the logger and its sinks. A Logger stamps a message with the time from its clock and
 * passes the entry to the registered sinks, and the tests read the result back from memory sinks,
 * string writers or a file on disk. Small private types supply a fixed clock, a sink that throws
 * and a sink that removes itself while being written to.
 */
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Tests.Core.Logging;

public sealed class LoggerTests
{
    private static readonly DateTime Noon = new(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void EntriesReachEverySinkWithLevelMessageAndClockTime()
    {
        Logger log = new(new FixedClock(Noon));
        MemoryLogSink first = new();
        MemoryLogSink second = new();
        log.AddSink(first);
        log.AddSink(second);

        // Debug arrives like the rest, so a logger as constructed here does not filter by level;
        // the console sink has its own minimum.
        log.Debug("door ajar");
        log.Info("door opened");
        log.Warning("door stuck");
        log.Error("door gone");
        log.Write(LogLevel.Warning, "direct");

        LogEntry[] expected =
        [
            new(LogLevel.Debug, "door ajar", Noon),
            new(LogLevel.Information, "door opened", Noon),
            new(LogLevel.Warning, "door stuck", Noon),
            new(LogLevel.Error, "door gone", Noon),
            new(LogLevel.Warning, "direct", Noon),
        ];
        Assert.Equal(expected, first.Entries);
        Assert.Equal(expected, second.Entries);
    }

    [Fact]
    public void ThrowingSinkIsSkippedAndTheOthersStillReceive()
    {
        Logger log = new();
        MemoryLogSink before = new();
        MemoryLogSink after = new();
        log.AddSink(before);
        // Placed between the two memory sinks, so the exception must neither reach the caller nor
        // end the loop over the sinks.
        log.AddSink(new ThrowingSink());
        log.AddSink(after);

        log.Error("still logged");

        Assert.True(before.Contains(LogLevel.Error, "still logged"));
        Assert.True(after.Contains(LogLevel.Error, "still logged"));
    }

    [Fact]
    public void RemovedSinkReceivesNothingMoreAndASinkMayRemoveItselfWhileWriting()
    {
        Logger log = new();
        MemoryLogSink kept = new();
        MemoryLogSink removed = new();
        SelfRemovingSink once = new(log);
        // Added first, so it removes itself before the other two have had "one". A loop running
        // over the changing list could skip a sink or throw.
        log.AddSink(once);
        log.AddSink(kept);
        log.AddSink(removed);

        log.Info("one");
        Assert.True(log.RemoveSink(removed));
        // The result tells whether the sink was registered, so a second removal gives false.
        Assert.False(log.RemoveSink(removed));
        log.Info("two");

        Assert.Equal(["one", "two"], kept.Entries.Select(entry => entry.Message));
        Assert.Equal(["one"], removed.Entries.Select(entry => entry.Message));
        Assert.Equal(1, once.Writes);
    }

    [Fact]
    public void SinkAddedTwiceWritesOnce()
    {
        Logger log = new();
        MemoryLogSink sink = new();
        log.AddSink(sink);
        log.AddSink(sink);

        log.Info("once");

        Assert.Single(sink.Entries);
    }

    [Fact]
    public void MemorySinkMatchesLevelAndFragmentAndClears()
    {
        MemoryLogSink sink = new();
        sink.Write(new LogEntry(LogLevel.Warning, "Preferences file is bad", Noon));

        Assert.True(sink.Contains(LogLevel.Warning, "file is"));
        Assert.False(sink.Contains(LogLevel.Error, "file is"));
        // The search for a fragment is case-sensitive, and the level has to match exactly.
        Assert.False(sink.Contains(LogLevel.Warning, "FILE IS"));

        sink.Clear();
        Assert.Empty(sink.Entries);
    }

    /// <summary>
    /// An entry at exactly the minimum is shown. The minimum decides whether an entry appears, and
    /// its own level decides where: warnings and errors go to the error writer.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Debug, LogLevel.Information, "", "")]
    [InlineData(LogLevel.Debug, LogLevel.Debug, "[debug] hello", "")]
    [InlineData(LogLevel.Information, LogLevel.Information, "[info] hello", "")]
    [InlineData(LogLevel.Warning, LogLevel.Information, "", "[warn] hello")]
    [InlineData(LogLevel.Warning, LogLevel.Error, "", "")]
    [InlineData(LogLevel.Error, LogLevel.Debug, "", "[error] hello")]
    public void ConsoleSinkShowsWhatReachesItsLevelInformationAndBelowToOutputTheRestToError(
        LogLevel level, LogLevel minimum, string output, string error)
    {
        using StringWriter outWriter = new();
        using StringWriter errorWriter = new();
        ConsoleLogSink sink = new(outWriter, errorWriter) { MinimumLevel = minimum };

        sink.Write(new LogEntry(level, "hello", Noon));

        Assert.Equal(output, outWriter.ToString().TrimEnd());
        Assert.Equal(error, errorWriter.ToString().TrimEnd());
    }

    [Fact]
    public void FileSinkAppendsOneFlushedLinePerEntry()
    {
        using TempFolder folder = new();
        string path = Path.Combine(folder.Path, "logs", "client.log");

        // Closed before the second sink opens the same path, so the first line survives only if
        // opening appends instead of truncating. The test does not create the "logs" folder
        // itself.
        using (FileLogSink first = new(path))
            first.Write(new LogEntry(LogLevel.Information, "first run", Noon));

        using FileLogSink second = new(path);
        // Line breaks inside a message are written as a backslash and an n, and a CR LF pair
        // becomes just one of them. That keeps one entry on one physical line.
        second.Write(new LogEntry(LogLevel.Error, "two\nlines\r\nhere", Noon.AddMilliseconds(5)));

        // Read while the sink is still open: the line must already be on disk.
        using FileStream stream = new(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using StreamReader reader = new(stream);
        string[] lines = reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(
            ["2024-03-01T12:00:00.000Z [info] first run", "2024-03-01T12:00:00.005Z [error] two\\nlines\\nhere"],
            lines.Select(line => line.TrimEnd('\r')));
    }

    [Fact]
    public void FileSinkIgnoresEntriesAfterDispose()
    {
        using TempFolder folder = new();
        string path = folder.File("late.log");
        FileLogSink sink = new(path);
        sink.Dispose();

        sink.Write(new LogEntry(LogLevel.Information, "too late", Noon));

        // ReadAllText throws if the file is missing, so this also shows that opening the sink
        // creates the file even when nothing is written.
        Assert.Equal(string.Empty, File.ReadAllText(path));
    }

    private sealed class FixedClock(DateTime utc) : TimeProvider
    {
        /// <summary>
        /// The DateTimeOffset constructor gives a UTC DateTime offset zero; an unspecified kind
        /// would be taken as local time and shift the stamps.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => new(utc);
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(in LogEntry entry) => throw new IOException("disk full");
    }

    private sealed class SelfRemovingSink(Logger log) : ILogSink
    {
        public int Writes { get; private set; }

        public void Write(in LogEntry entry)
        {
            // Counted before the removal, so a second delivery would show up as 2.
            Writes++;
            log.RemoveSink(this);
        }
    }
}
