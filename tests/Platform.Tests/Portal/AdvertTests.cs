/*
 * Covers the life of a rewarded advert in the portal: shown, then ended by reward or by closing,
 * with the game paused meanwhile. Tests of the built-in presenter let world time run, while the
 * others pass in ManualPresenter, which only keeps the advert so that the test can end it, or
 * FailingPresenter, which throws. Callbacks write to counters or lists, which show how often and
 * in what order they ran.
 */
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Portal;
using EndlessHotel.Platform.Tests.Core;

namespace EndlessHotel.Platform.Tests.Portal;

public sealed class AdvertTests
{
    /// <summary>
    /// The built-in advert lasts three seconds, so 2.98 is just too short. The five seconds after
    /// the next frame give a second reward the chance to appear, and the zero time scale shows that
    /// the countdown does not use scaled time.
    /// </summary>
    [Fact]
    public void TheBuiltInAdvertRewardsOnceAfterItsSecondsEvenWhileTheGameClockIsStopped()
    {
        GamePortal portal = TestPortals.Create(null, out World world, out _);
        world.Time.TimeScale = 0f;
        int rewarded = 0, closed = 0;

        portal.ShowRewardedAdvert("ShopRandom", () => rewarded++, () => closed++);
        world.RunFor(2.98f);

        Assert.Equal(0, rewarded);
        Assert.Equal("ShopRandom", portal.CurrentAdvert?.Placement);

        world.StepFrames(1);
        world.RunFor(5f);

        Assert.Equal(1, rewarded);
        Assert.Equal(0, closed);
        Assert.Null(portal.CurrentAdvert);
    }

    [Fact]
    public void TheBuiltInPanelReportsTheTimeLeft()
    {
        GamePortal portal = TestPortals.Create(null, out World world, out _);
        // With no presenter passed in, the portal supplies the timed one.
        TimedAdvertPresenter presenter = Assert.IsType<TimedAdvertPresenter>(portal.AdvertPresenter);

        portal.ShowRewardedAdvert("213123", () => { });
        world.RunFor(1f);

        Assert.Same(portal.CurrentAdvert, presenter.Showing);
        Assert.Equal(2f, presenter.SecondsLeft, 3);
    }

    [Fact]
    public void TheGameIsPausedWhileAnAdvertShowsAndTheRewardComesAfterTheResume()
    {
        ManualPresenter presenter = new();
        GamePortal portal = TestPortals.Create(null, out _, out _, adverts: presenter);
        List<string> events = [];
        portal.PauseChanged += paused => events.Add(paused ? "pause" : "resume");

        portal.ShowRewardedAdvert("ShopRandom", () => events.Add("reward"));
        presenter.Shown!.Complete();
        // An advert ends once; this second call must add neither a reward nor another resume.
        presenter.Shown.Complete();

        Assert.Equal(["pause", "resume", "reward"], events);
    }

    [Fact]
    public void AnAdvertWhileTheWindowIsUnfocusedKeepsThePauseAfterItEnds()
    {
        ManualPresenter presenter = new();
        GamePortal portal = TestPortals.Create(null, out _, out _, adverts: presenter);
        // The lost focus is a pause reason of its own, so the end of the advert must not lift it.
        portal.ReportWindowState(focused: false, minimized: false);

        portal.ShowRewardedAdvert("ShopRandom", () => { });
        presenter.Shown!.Complete();

        Assert.True(portal.IsPaused);
    }

    [Fact]
    public void AClosedAdvertGivesNoReward()
    {
        ManualPresenter presenter = new();
        GamePortal portal = TestPortals.Create(null, out _, out _, adverts: presenter);
        int rewarded = 0, closed = 0;

        portal.ShowRewardedAdvert("213123", () => rewarded++, () => closed++);
        presenter.Shown!.Close();
        // The first ending counts: completing after a close must not bring the reward.
        presenter.Shown.Complete();

        Assert.Equal((0, 1), (rewarded, closed));
        Assert.Null(portal.CurrentAdvert);
    }

    [Fact]
    public void ASecondAdvertWhileOneShowsIsRefusedAndTheFirstStillRewards()
    {
        ManualPresenter presenter = new();
        GamePortal portal = TestPortals.Create(null, out _, out MemoryLogSink log, adverts: presenter);
        List<string> calls = [];

        portal.ShowRewardedAdvert("ShopRandom", () => calls.Add("first rewarded"));
        portal.ShowRewardedAdvert("213123", () => calls.Add("second rewarded"), () => calls.Add("second closed"));
        presenter.Shown!.Complete();

        // The refused advert gets its closed callback at once, before the first one ends, so its
        // caller is not left waiting. The presenter never sees it, which is why Shown is still the
        // first advert.
        Assert.Equal(["second closed", "first rewarded"], calls);
        Assert.Equal(1, presenter.Count);
        Assert.True(log.Contains(LogLevel.Warning, "'213123' was refused"));
    }

    /// <summary>
    /// Both calls must return normally: a presenter that throws counts as a closed advert, and an
    /// exception from the closed callback is logged as well. Neither may leave an advert current or
    /// the game paused.
    /// </summary>
    [Fact]
    public void APresenterThatFailsClosesTheAdvertAndAFailingCallbackIsLogged()
    {
        GamePortal portal = TestPortals.Create(null, out _, out MemoryLogSink log, adverts: new FailingPresenter());
        int closed = 0;

        portal.ShowRewardedAdvert("ShopRandom", () => { }, () => closed++);
        portal.ShowRewardedAdvert("ShopRandom", () => { }, () => throw new InvalidOperationException("callback broke"));

        Assert.Equal(1, closed);
        Assert.Null(portal.CurrentAdvert);
        Assert.False(portal.IsPaused);
        Assert.True(log.Contains(LogLevel.Error, "could not be shown"));
        Assert.True(log.Contains(LogLevel.Error, "callback broke"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void APlacementNeedsAName(string placement)
    {
        GamePortal portal = TestPortals.Create(null, out _, out _);

        // Assert.Throws wants exactly ArgumentException; a derived type would fail.
        Assert.Throws<ArgumentException>(() => portal.ShowRewardedAdvert(placement, () => { }));
    }

    private sealed class ManualPresenter : IAdvertPresenter
    {
        /// <summary>
        /// Null until the first advert is presented, hence the null-forgiving marks in the tests.
        /// </summary>
        public RewardedAdvert? Shown { get; private set; }
        public int Count { get; private set; }

        public void Present(RewardedAdvert advert)
        {
            Shown = advert;
            Count++;
        }
    }

    private sealed class FailingPresenter : IAdvertPresenter
    {
        public void Present(RewardedAdvert advert) => throw new InvalidOperationException("no advert today");
    }
}
