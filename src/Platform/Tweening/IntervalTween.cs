namespace EndlessHotel.Platform.Tweening;

/// <summary>A tween that only takes time: a pause in a sequence, a callback, or a delayed call.</summary>
internal sealed class IntervalTween(TweenRunner runner, float duration) : Tween(runner, duration)
{
    private protected override void Render(double from, double to, bool reversed, bool silent)
    {
    }
}
