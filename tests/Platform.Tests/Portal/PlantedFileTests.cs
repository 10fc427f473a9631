/*
 * Puts links, pipes and huge sparse files where the platform keeps its save record, leaderboards,
 * analytics and preferences, then uses each through its normal calls. A test plants the entry,
 * runs the code that would touch it, and checks three things: the log or exception, the state in
 * memory, and that a link's target is unchanged. Saves and preferences set the planted entry aside
 * and later store a regular file in its place. Leaderboards and analytics are appended to, so they
 * refuse the planted path and go on from memory.
 */
using EndlessHotel.Platform.Analytics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Portal;
using EndlessHotel.Platform.Tests.Core;
using EndlessHotel.Platform.Tests.Core.Storage;

namespace EndlessHotel.Platform.Tests.Portal;

/// <summary>Links, pipes and huge files planted in the data folder change nothing outside it and never stop a start.</summary>
public sealed class PlantedFileTests
{
    /// <summary>
    /// Opening a pipe can wait for a peer and /dev/zero has no end, so a start that simply read the
    /// path might not return. The load must instead move the entry to save.json.bad and go on with
    /// defaults.
    /// </summary>
    [LinuxTheory]
    [InlineData(Planted.LinkToFile)]
    [InlineData(Planted.LinkToDevZero)]
    [InlineData(Planted.Pipe)]
    [InlineData(Planted.HugeSparseFile)]
    public void APlantedSaveFileStartsWithDefaultsIsSetAsideAndTheNextSaveStoresARegularFile(Planted what)
    {
        using TempFolder folder = new();
        string path = folder.File(SaveRecordFile.FileName);
        string target = folder.File("target.txt");
        // Planting must come before the portal loads, because it is the load that inspects the
        // path and sets the entry aside.
        PlantedFiles.Plant(what, path, target);

        (GamePortal portal, MemoryLogSink log) = PlantedFiles.Within(() =>
        {
            GamePortal loaded = TestPortals.Loaded(folder.Path, out MemoryLogSink entries);
            return (loaded, entries);
        });

        Assert.True(portal.IsReady);
        Assert.Equal(0, portal.Current<TestSaves>().cup);
        Assert.True(log.Contains(LogLevel.Warning, "save.json.bad"));
        portal.Current<TestSaves>().cup = 5;
        portal.Save();
        // Checked after the save, since a write that followed the link would change the target
        // only at that point.
        PlantedFiles.AssertTargetUntouched(what, target);
        Assert.Equal(FileKind.Regular, FileKinds.Of(path));
        portal.Dispose();
        // A portal loaded anew shows that the 5 reached the file and was not just held by the
        // first portal.
        Assert.Equal(5, TestPortals.Loaded(folder.Path).Current<TestSaves>().cup);
    }

    [LinuxFact]
    public void ASaveOverAPlantedTemporaryLinkLeavesItsTargetAlone()
    {
        using TempFolder folder = new();
        string target = folder.File("target.txt");
        GamePortal portal = TestPortals.Loaded(folder.Path);
        // Planted after the load, so the save is the first step that can meet the link. A save
        // that opened this temporary name for writing would send the record into the target.
        PlantedFiles.Plant(Planted.LinkToFile, portal.SaveFilePath + ".tmp", target);
        portal.Current<TestSaves>().cup = 3;

        portal.Save();

        PlantedFiles.AssertTargetUntouched(Planted.LinkToFile, target);
        portal.Dispose();
        Assert.Equal(3, TestPortals.Loaded(folder.Path).Current<TestSaves>().cup);
    }

    [LinuxTheory]
    [InlineData(Planted.LinkToFile)]
    [InlineData(Planted.LinkToDevZero)]
    [InlineData(Planted.Pipe)]
    [InlineData(Planted.HugeSparseFile)]
    public void PlantedLeaderboardsAreNeitherReadNorAppendedThroughAndScoresStillCount(Planted what)
    {
        using TempFolder folder = new();
        string target = folder.File("target.txt");
        PlantedFiles.Plant(what, folder.File(LeaderboardFile.FileName), target);
        GamePortal portal = TestPortals.Create(folder.Path, out _, out MemoryLogSink log);

        // The submission has to return even though the path cannot be used; the score of 2 is then
        // served from memory.
        PlantedFiles.Within(() => portal.SubmitScore("Level", 2));

        Assert.Equal(2, portal.BestScore("Level"));
        Assert.True(log.Contains(LogLevel.Warning, "could not be read"));
        // The links and the pipe must also fail the append. For the huge file only the read
        // warning is required, as it is still a regular file.
        if (what != Planted.HugeSparseFile)
            Assert.True(log.Contains(LogLevel.Error, "could not be written"));
        PlantedFiles.AssertTargetUntouched(what, target);
    }

    /// <summary>
    /// Flush reports the failure by throwing, where the portal only logs it. The event must stay in
    /// the buffer, so the count is still 1 and a later flush can send it.
    /// </summary>
    [LinuxTheory]
    [InlineData(Planted.LinkToFile)]
    [InlineData(Planted.Pipe)]
    public void APlantedAnalyticsFileIsNotAppendedThroughAndTheEventsStayBuffered(Planted what)
    {
        using TempFolder folder = new();
        string target = folder.File("target.txt");
        string path = folder.File(JsonLinesAnalyticsSink.FileName);
        PlantedFiles.Plant(what, path, target);
        AnalyticsService analytics = new(new Logger(), AnalyticsService.SinkFor(folder.Path));
        analytics.ReportEvent("level_start");

        PlantedFiles.Within(() => Assert.Throws<IOException>(analytics.Flush));

        Assert.Equal(1, analytics.BufferedCount);
        PlantedFiles.AssertTargetUntouched(what, target);
    }

    [LinuxTheory]
    [InlineData(Planted.LinkToFile)]
    [InlineData(Planted.LinkToDevZero)]
    [InlineData(Planted.Pipe)]
    [InlineData(Planted.HugeSparseFile)]
    public void PlantedPreferencesStartWithDefaultsAndTheNextChangeStoresARegularFile(Planted what)
    {
        using TempFolder folder = new();
        string path = folder.File(Preferences.FileName);
        string target = folder.File("target.txt");
        PlantedFiles.Plant(what, path, target);
        Logger log = new();
        MemoryLogSink logged = new();
        log.AddSink(logged);

        // The constructor reads the file, so it alone must cope with the planted entry and set it
        // aside.
        Preferences preferences = PlantedFiles.Within(() => new Preferences(path, log));
        // Setting a value stores the file at once; no separate save call comes before the file
        // kind is checked below.
        preferences.SetFloat("MouseSensitivity", 0.8f);

        Assert.True(logged.Contains(LogLevel.Warning, "preferences.json.bad"));
        PlantedFiles.AssertTargetUntouched(what, target);
        Assert.Equal(FileKind.Regular, FileKinds.Of(path));
        // Exact equality holds only if the float survives being written as text and read back.
        Assert.Equal(0.8f, new Preferences(path, log).GetFloat("MouseSensitivity"));
    }
}
