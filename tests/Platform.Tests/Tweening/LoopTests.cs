using EndlessHotel.Platform.Tweening;

namespace EndlessHotel.Platform.Tests.Tweening;

public class LoopTests
{
    [Theory]
    [InlineData(LoopMode.Yoyo, 3, 0.5f, 0.5f)]
    [InlineData(LoopMode.Yoyo, 3, 1.25f, 0.75f)]   // second play runs back
    [InlineData(LoopMode.Yoyo, 3, 1.75f, 0.25f)]
    [InlineData(LoopMode.Yoyo, 3, 2.5f, 0.5f)]     // third play forward again
    [InlineData(LoopMode.Yoyo, 2, 5f, 0f)]         // an even count ends where it began
    [InlineData(LoopMode.Restart, 2, 1.25f, 0.25f)]
    [InlineData(LoopMode.Restart, 2, 5f, 1f)]
    [InlineData(LoopMode.Yoyo, Tween.Endless, 10.5f, 0.5f)]
    [InlineData(LoopMode.Yoyo, Tween.Endless, 11.25f, 0.75f)]
    [InlineData(LoopMode.Restart, Tween.Endless, 7.75f, 0.75f)]
    public void LoopedTweensSampleOnTheRightPlay(LoopMode mode, int loops, float time, float expected)
    {
        var kit = new TweenTestKit();
        kit.TweenValue(1f, 1f).Eased(Easing.Linear).Looped(loops, mode);

        kit.Run(time);

        Assert.Equal(expected, kit.Value, 4);
    }

    [Fact]
    public void AYoyoPlaysTheEasingBackwardInTime()
    {
        var kit = new TweenTestKit();
        kit.TweenValue(1f, 1f).Eased(Easing.InQuad).Looped(2, LoopMode.Yoyo);

        kit.Run(1.25f);

        Assert.Equal(0.5625f, kit.Value, 4); // InQuad at 0.75
    }

    [Fact]
    public void AnEndlessLoopNeverCompletesButCanBeKilled()
    {
        var kit = new TweenTestKit();
        bool done = false;
        Tween tween = kit.TweenValue(1f, 0.5f).Looped(Tween.Endless, LoopMode.Yoyo).WhenDone(() => done = true);

        kit.Run(60f);
        Assert.True(tween.IsActive);
        Assert.False(done);

        tween.Kill(complete: true);
        Assert.True(done);
        Assert.Equal(1f, kit.Value); // the end of the current, forward play
    }

    [Fact]
    public void AnEndlessLoopOfAnInstantTweenPlaysOnceWithAWarning()
    {
        var kit = new TweenTestKit();
        Tween tween = kit.TweenValue(3f, 0f).Looped(Tween.Endless);

        kit.Run(0.1f);

        Assert.True(tween.IsComplete);
        Assert.Equal(3f, kit.Value);
        Assert.True(kit.LoggedProblems);
    }

    [Fact]
    public void ALongStallReplaysABoundedNumberOfPlaysAndLandsOnTheRightOne()
    {
        var kit = new TweenTestKit();
        int calls = 0;
        kit.Runner.Sequence()
            .Then(kit.TweenValue(1f, 0.01f).Eased(Easing.Linear))
            .ThenCall(() => calls++)
            .Looped(Tween.Endless);

        kit.World.Step(1000.005f);

        Assert.InRange(calls, 1, 100);
        Assert.Equal(0.5f, kit.Value, 2);
    }

    [Fact]
    public void TheDelayComesOnceBeforeTheFirstPlayOnly()
    {
        var kit = new TweenTestKit();
        kit.TweenValue(1f, 1f).Eased(Easing.Linear).Delayed(1f).Looped(2);

        kit.Run(1.5f);
        Assert.Equal(0.5f, kit.Value, 4);
        kit.Run(1f);
        Assert.Equal(0.5f, kit.Value, 4);
    }
}
