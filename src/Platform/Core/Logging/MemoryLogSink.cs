/*
 * Collects log entries in a list that grows until Clear is called.
 */
namespace EndlessHotel.Platform.Core;

/// <summary>Keeps every entry in memory, for tests to inspect.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> entries = [];

    /// <summary>
    /// A live view, not a copy: later writes and Clear show through it.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries => entries;

    public void Write(in LogEntry entry) => entries.Add(entry);

    /// <summary>
    /// The level must match exactly and the fragment is case-sensitive.
    /// </summary>
    public bool Contains(LogLevel level, string fragment)
    {
        foreach (LogEntry entry in entries)
        {
            if (entry.Level == level && entry.Message.Contains(fragment, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    public void Clear() => entries.Clear();
}
