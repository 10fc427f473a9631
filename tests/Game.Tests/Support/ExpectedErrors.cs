using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Tests.Support;

/// <summary>
/// The error-level log entries a test declares it expects. A fixture checks its logs against them when it
/// is disposed, so an error that no test asked for fails the test that caused it.
/// </summary>
internal sealed class ExpectedErrors
{
    private readonly List<string> fragments = [];

    /// <summary>Allows error entries whose message contains the fragment.</summary>
    public void Expect(string fragment) => fragments.Add(fragment);

    public void AssertNoneOther(IEnumerable<(string Source, IReadOnlyList<LogEntry> Entries)> logs)
    {
        List<string> unexpected = [.. logs.SelectMany(log => log.Entries
            .Where(entry => entry.Level == LogLevel.Error && !fragments.Any(f => entry.Message.Contains(f, StringComparison.Ordinal)))
            .Select(entry => $"{log.Source}: {entry.Message}"))];
        Assert.True(unexpected.Count == 0, "Errors in the log that the test did not expect:\n" + string.Join("\n", unexpected));
    }
}
