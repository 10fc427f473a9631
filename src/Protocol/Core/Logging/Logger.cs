/*
 * Stamps messages with a level and a UTC time and hands each entry to the registered sinks in the
 * order they were added. The level methods all funnel into Write, which works on the sink array it
 * finds at the start. AddSink and RemoveSink swap in a new array instead of changing that one.
 */
namespace EndlessHotel.Platform.Core;

/// <summary>The log of one world. Writing never throws, whatever its sinks do.</summary>
public sealed class Logger
{
    private readonly TimeProvider clock;

    // Copied on change, so a sink may add or remove sinks while an entry is being written.
    private ILogSink[] sinks = [];

    public Logger(TimeProvider? clock = null) => this.clock = clock ?? TimeProvider.System;

    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        if (Array.IndexOf(sinks, sink) >= 0)
            return;
        // Adding to the end keeps the earlier sinks first in line.
        sinks = [.. sinks, sink];
    }

    public bool RemoveSink(ILogSink sink)
    {
        int index = Array.IndexOf(sinks, sink);
        if (index < 0)
            return false;
        ILogSink[] remaining = new ILogSink[sinks.Length - 1];
        Array.Copy(sinks, 0, remaining, 0, index);
        // Closes the gap: removing index 1 of three copies one sink before it and 2 - 1 = 1 after.
        Array.Copy(sinks, index + 1, remaining, index, remaining.Length - index);
        sinks = remaining;
        return true;
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Information, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        ILogSink[] current = sinks;
        if (current.Length == 0)
            return;
        // Built once, so the sinks share one timestamp.
        LogEntry entry = new(level, message ?? string.Empty, clock.GetUtcNow().UtcDateTime);
        foreach (ILogSink sink in current)
        {
            try
            {
                sink.Write(in entry);
            }
#pragma warning disable CA1031 // A failing sink must never take down the code that logs.
            catch (Exception)
#pragma warning restore CA1031
            {
            }
        }
    }
}
