/*
 * Collects entries in a list guarded by one lock, which the searches reach through the snapshot
 * that Entries takes.
 */
using EndlessHotel.Platform.Core;

namespace EndlessHotel.RoomServer.Testing;

/// <summary>Keeps log entries in memory; safe to write from the server's threads while a test reads.</summary>
public sealed class SynchronizedLogSink : ILogSink
{
    private readonly Lock gate = new();
    private readonly List<LogEntry> entries = [];

    public IReadOnlyList<LogEntry> Entries
    {
        // Copying under the lock lets callers enumerate while writers add; entries written later
        // don't appear in a snapshot already taken.
        get { lock (gate) return [.. entries]; }
    }

    public void Write(in LogEntry entry)
    {
        lock (gate) entries.Add(entry);
    }

    public bool Contains(LogLevel level, string fragment) =>
        Entries.Any(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));

    public bool ContainsText(string fragment) => Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Clear()
    {
        lock (gate) entries.Clear();
    }
}
