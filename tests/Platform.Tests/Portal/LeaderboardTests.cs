/*
 * Checks how a GamePortal keeps leaderboard scores. Each submission is appended as one JSON line
 * to leaderboards.jsonl in the data folder, and the best score of a board comes from those lines
 * when another portal is created on the same folder. The tests therefore write with one portal, or
 * plant a file by hand, and read with a later one. Damaged lines and failed writes may cost a log
 * entry but not the scores that can be counted, and with no data folder the scores stay in memory.
 */
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Portal;
using EndlessHotel.Platform.Tests.Core;

namespace EndlessHotel.Platform.Tests.Portal;

public sealed class LeaderboardTests
{
    [Fact]
    public void EverySubmissionIsAppendedAndTheBestOfEachBoardIsKeptAcrossStarts()
    {
        using TempFolder folder = new();
        GamePortal first = TestPortals.Create(folder.Path, out _, out _);

        first.SubmitScore("Level", 5);
        first.SubmitScore("Level", 12);
        first.SubmitScore("Level", 7);
        // A board whose best is below zero shows that a missing score is null and not 0: the best
        // here must be -3, while "Other" gives null.
        first.SubmitScore("Уровень", -3);

        Assert.Equal(12, first.BestScore("Level"));
        Assert.Equal(
            ["""{"board":"Level","score":5}""", """{"board":"Level","score":12}""",
             """{"board":"Level","score":7}""", """{"board":"Уровень","score":-3}"""],
            File.ReadAllLines(first.LeaderboardFilePath!));

        GamePortal restarted = TestPortals.Create(folder.Path, out _, out _);
        Assert.Equal(12, restarted.BestScore("Level"));
        Assert.Equal(-3, restarted.BestScore("Уровень"));
        Assert.Null(restarted.BestScore("Other"));
    }

    [Fact]
    public void UnreadableLinesAreSkippedWithOneWarning()
    {
        using TempFolder folder = new();
        // Five lines count as skipped: the plain text, the score given as a string, the score too
        // large for an int, the empty board name and the array. The blank line is not counted. The
        // scores 9, 50 and 60 would beat 6 if their lines were accepted.
        File.WriteAllLines(Path.Combine(folder.Path, "leaderboards.jsonl"),
        [
            """{"board":"Level","score":4}""",
            "not json",
            """{"board":"Level","score":"9"}""",
            """{"board":"Level","score":99999999999}""",
            """{"board":"","score":50}""",
            """["Level",60]""",
            "",
            """{"board":"Level","score":6}""",
        ]);
        GamePortal portal = TestPortals.Create(folder.Path, out _, out MemoryLogSink log);

        Assert.Equal(6, portal.BestScore("Level"));
        Assert.Single(log.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("Skipped 5", StringComparison.Ordinal));
    }

    [Fact]
    public void ALineCutShortByACrashSpoilsOnlyItself()
    {
        using TempFolder folder = new();
        string path = Path.Combine(folder.Path, "leaderboards.jsonl");
        // The second line has no closing newline, so a plain append would join the new score to
        // the fragment and lose both. The exact last line checked below proves that the append
        // starts a new line first.
        File.WriteAllText(path, "{\"board\":\"Level\",\"score\":3}\n{\"board\":\"Lev");

        TestPortals.Create(folder.Path, out _, out _).SubmitScore("Level", 8);

        GamePortal restarted = TestPortals.Create(folder.Path, out _, out _);
        Assert.Equal(8, restarted.BestScore("Level"));
        Assert.Equal("{\"board\":\"Level\",\"score\":8}", File.ReadAllLines(path)[^1]);
    }

    [Fact]
    public void WithoutADataFolderScoresLiveInMemory()
    {
        GamePortal portal = TestPortals.Create(null, out _, out _);

        portal.SubmitScore("Level", 2);

        Assert.Equal(2, portal.BestScore("Level"));
        Assert.Null(portal.LeaderboardFilePath);
    }

    [Fact]
    public void AWriteFailureIsLoggedAndTheScoreStillCounts()
    {
        using TempFolder folder = new();
        // A folder standing at the file's path makes the append fail whatever rights the test runs
        // with.
        Directory.CreateDirectory(Path.Combine(folder.Path, "leaderboards.jsonl"));
        GamePortal portal = TestPortals.Create(folder.Path, out _, out MemoryLogSink log);

        portal.SubmitScore("Level", 4);

        Assert.Equal(4, portal.BestScore("Level"));
        Assert.True(log.Contains(LogLevel.Error, "could not be written"));
    }

    /// <summary>
    /// Empty, blank and 69-character names are all refused with an exception, unlike write
    /// failures, which are only logged.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("a-board-name-that-goes-on-and-on-well-past-sixty-four-characters-long")]
    public void ABoardNeedsAShortName(string board)
    {
        GamePortal portal = TestPortals.Create(null, out _, out _);

        Assert.Throws<ArgumentException>(() => portal.SubmitScore(board, 1));
    }
}
