using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Portal;
using EndlessHotel.Platform.Tests.Core;

namespace EndlessHotel.Platform.Tests.Portal;

public sealed class WindowEventsTests
{
    /// <summary>Window states reported one after another ("F" focused, "M" minimised, "-" neither) and the events they raise.</summary>
    [Theory]
    [InlineData("F", "")]
    [InlineData("M", "hidden pause")]
    [InlineData("M F", "hidden pause shown resume")]
    [InlineData("- F", "pause resume")]
    [InlineData("- - -", "pause")]
    [InlineData("- M F", "pause hidden shown resume")]
    [InlineData("M - F", "hidden pause shown resume")]
    [InlineData("M M F F", "hidden pause shown resume")]
    [InlineData("FM", "hidden pause")]
    public void WindowStatesRaiseOnlyTheirChanges(string states, string expected)
    {
        GamePortal portal = TestPortals.Create(null, out _, out _);
        List<string> events = Record(portal);

        foreach (string state in states.Split(' '))
            portal.ReportWindowState(focused: state.Contains('F'), minimized: state.Contains('M'));

        Assert.Equal(expected, string.Join(' ', events));
    }

    [Fact]
    public void TheStateIsReadableAndPauseRequestsRaiseNoEvent()
    {
        GamePortal portal = TestPortals.Create(null, out _, out _);
        portal.PauseChanged += paused => portal.RequestPause(paused);

        portal.ReportWindowState(focused: false, minimized: true);

        Assert.True(portal.IsPaused);
        Assert.False(portal.IsWindowVisible);
        Assert.True(portal.IsGamePaused);

        portal.ReportWindowState(focused: true, minimized: false);

        Assert.False(portal.IsPaused);
        Assert.True(portal.IsWindowVisible);
        Assert.False(portal.IsGamePaused);
    }

    [Fact]
    public void HandlersRunInTheWorldAndAFailingOneIsLoggedWhileTheOthersStillRun()
    {
        GamePortal portal = TestPortals.Create(null, out World world, out MemoryLogSink log);
        portal.WindowHidden += () => throw new InvalidOperationException("handler broke");
        string? language = null;
        portal.WindowHidden += () => language = Platform.Portal.Portal.LanguageCode;

        portal.ReportWindowState(focused: false, minimized: true);

        Assert.Equal(portal.LanguageCode, language);
        Assert.True(log.Contains(LogLevel.Error, "handler broke"));
        Assert.False(World.HasCurrent);
    }

    private static List<string> Record(GamePortal portal)
    {
        List<string> events = [];
        portal.WindowShown += () => events.Add("shown");
        portal.WindowHidden += () => events.Add("hidden");
        portal.PauseChanged += paused => events.Add(paused ? "pause" : "resume");
        return events;
    }
}
