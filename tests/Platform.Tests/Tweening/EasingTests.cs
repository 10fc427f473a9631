using EndlessHotel.Platform.Tweening;

namespace EndlessHotel.Platform.Tests.Tweening;

public class EasingTests
{
    [Theory]
    [InlineData(Easing.Linear, 0.25f, 0.5f, 0.75f)]
    [InlineData(Easing.InQuad, 0.0625f, 0.25f, 0.5625f)]
    [InlineData(Easing.OutQuad, 0.4375f, 0.75f, 0.9375f)]
    [InlineData(Easing.InOutQuad, 0.125f, 0.5f, 0.875f)]
    [InlineData(Easing.InCubic, 0.015625f, 0.125f, 0.421875f)]
    [InlineData(Easing.OutCubic, 0.578125f, 0.875f, 0.984375f)]
    [InlineData(Easing.InOutCubic, 0.0625f, 0.5f, 0.9375f)]
    [InlineData(Easing.InSine, 0.0761205f, 0.2928932f, 0.6173166f)]
    [InlineData(Easing.OutSine, 0.3826834f, 0.7071068f, 0.9238795f)]
    [InlineData(Easing.InOutSine, 0.1464466f, 0.5f, 0.8535534f)]
    public void ATweenFollowsItsEasingAtQuarterHalfAndThreeQuarterTime(Easing easing, float quarter, float half, float threeQuarters)
    {
        var kit = new TweenTestKit { Value = 10f };
        Tween tween = kit.TweenValue(14f, 1f).Eased(easing);

        var samples = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            kit.Run(0.25f);
            samples.Add((kit.Value - 10f) / 4f);
        }
        kit.Run(0.25f);

        Assert.Equal(quarter, samples[0], 4);
        Assert.Equal(half, samples[1], 4);
        Assert.Equal(threeQuarters, samples[2], 4);
        Assert.Equal(14f, kit.Value);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void TweensWithoutAnEasingUseOutQuadUnlessTheProjectChangesTheDefault()
    {
        var kit = new TweenTestKit();
        Tween byDefault = kit.TweenValue(1f, 1f);
        kit.Runner.DefaultEasing = Easing.Linear;
        Tween afterChange = kit.TweenValue(1f, 1f);

        Assert.Equal(Easing.OutQuad, byDefault.Easing);
        Assert.Equal(Easing.Linear, afterChange.Easing);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void ProgressOutsideTheUnitRangeIsClamped(float t, float expected)
    {
        foreach (Easing easing in Enum.GetValues<Easing>())
            Assert.Equal(expected, EasingCurves.Evaluate(easing, t));
    }
}
