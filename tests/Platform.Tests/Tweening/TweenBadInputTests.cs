using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Tweening;

namespace EndlessHotel.Platform.Tests.Tweening;

public class TweenBadInputTests
{
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void AnInvalidEndHoldsTheValueStillWarnsAndStillCompletes(float end)
    {
        var kit = new TweenTestKit { Value = 2f };
        bool done = false;
        kit.TweenValue(end, 0.5f).WhenDone(() => done = true);

        kit.Run(1f);

        Assert.Equal(2f, kit.Value);
        Assert.True(done);
        Assert.True(kit.Log.Contains(LogLevel.Warning, "invalid value"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-3f)]
    [InlineData(float.PositiveInfinity)]
    public void AnInvalidDurationOrDelayBecomesZero(float seconds)
    {
        var kit = new TweenTestKit();
        Tween byDuration = kit.TweenValue(4f, seconds);
        float other = 0f;
        Tween byDelay = kit.Runner.To(() => other, v => other = v, 1f, 0f).Delayed(seconds);

        kit.Run(TweenTestKit.Frame);

        Assert.True(byDuration.IsComplete && byDelay.IsComplete);
        Assert.Equal(4f, kit.Value);
        Assert.Equal(2, kit.Log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void AnInvalidTargetPositionNeverReachesTheTransform()
    {
        var kit = new TweenTestKit();
        Transform box = new SceneObject(kit.World, "Box").Transform;
        box.Position = new Vector3(1, 2, 3);

        box.MoveTo(new Vector3(float.NaN, 0, 0), 0.5f);
        box.LocalRotateTo(new Quaternion(0, 0, 0, 0), 0.5f);
        kit.Run(1f);

        Assert.Equal(new Vector3(1, 2, 3), box.Position);
        Assert.Equal(Quaternion.Identity, box.LocalRotation);
        Assert.True(kit.LoggedProblems);
    }

    [Fact]
    public void AnInvalidShakeIsClampedAndKeepsStill()
    {
        var kit = new TweenTestKit();
        Transform box = new SceneObject(kit.World, "Box").Transform;

        Tween shake = box.ShakePosition(0.5f, new Vector3(float.NaN, 1, 0), vibrato: 0, randomness: float.NaN);
        kit.Run(1f);

        Assert.True(shake.IsComplete);
        Assert.Equal(Vector3.Zero, box.Position);
        Assert.Equal(3, kit.Log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void ASetterThatThrowsIsLoggedAndKillsOnlyItsTween()
    {
        var kit = new TweenTestKit();
        Tween failing = kit.Runner.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        Tween healthy = kit.TweenValue(1f, 1f);

        kit.Run(1f);

        Assert.True(failing.IsKilled);
        Assert.True(healthy.IsComplete);
        Assert.True(kit.Log.Contains(LogLevel.Error, "boom"));
    }

    [Fact]
    public void ACallbackThatThrowsIsLoggedAndTheTweenStillCompletes()
    {
        var kit = new TweenTestKit();
        Tween tween = kit.TweenValue(1f, 0.1f).WhenDone(() => throw new InvalidOperationException("callback"));

        kit.Run(0.5f);

        Assert.True(tween.IsComplete);
        Assert.True(kit.Log.Contains(LogLevel.Error, "callback"));
    }

    [Fact]
    public void SettingsAfterTheStartAndZeroLoopCountsAreRefusedWithWarnings()
    {
        var kit = new TweenTestKit();
        Tween zeroLoops = kit.TweenValue(1f, 1f).Looped(0);
        kit.Run(0.1f);

        zeroLoops.Eased(Easing.InCubic);

        Assert.Equal(1, zeroLoops.Loops);
        Assert.Equal(Easing.OutQuad, zeroLoops.Easing);
        Assert.Equal(2, kit.Log.Entries.Count(e => e.Level == LogLevel.Warning));
    }
}
