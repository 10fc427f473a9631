/*
 * Plays a shake by walking a list of offsets drawn when it starts. The base class calls Begin
 * once, after the delay, to read the origin and have ShakePath build the offsets; each Render then
 * writes the origin plus an interpolated offset through the setter. Later loops reuse the same
 * origin and path, and backward plays walk the path in reverse.
 */
using System.Numerics;

namespace EndlessHotel.Platform.Tweening;

/// <summary>Shakes a vector value around where it was when the shake started, and ends back there.</summary>
internal sealed class ShakeTween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3 strength;
    private readonly int swings;
    private readonly float randomness;
    private readonly bool fadeOut;
    private Vector3 origin;
    private Vector3[] path = [];

    internal ShakeTween(TweenRunner runner, Func<Vector3> getter, Action<Vector3> setter, float duration,
        Vector3 strength, int swings, float randomness, bool fadeOut)
        : base(runner, duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.strength = strength;
        this.swings = swings;
        this.randomness = randomness;
        this.fadeOut = fadeOut;
    }

    /// <summary>
    /// Returning false makes the base class kill the tween without callbacks, before Render can
    /// index the still empty path.
    /// </summary>
    private protected override bool Begin()
    {
        try
        {
            origin = getter();
        }
        catch (Exception exception)
        {
            Runner.Log.Error($"A shake could not read its starting value: {exception}");
            return false;
        }
        if (!Vector3Math.IsValid(origin))
        {
            Warn($"A shake from the invalid value {origin} was dropped.");
            return false;
        }
        path = ShakePath.Build(Runner.ShakeRandom, strength, swings, randomness, fadeOut);
        return true;
    }

    private protected override void Render(double from, double to, bool reversed, bool silent)
    {
        float along = EasedProgress(to, reversed) * swings;
        // At the end along equals swings, so the cap keeps segment + 1 within the path's swings +
        // 1 points: with 10 swings, 10 becomes segment 9 at fraction 1, which is the last point.
        int segment = Math.Min((int)along, swings - 1);
        Vector3 offset = Vector3Math.Lerp(path[segment], path[segment + 1], along - segment);
        try
        {
            setter(origin + offset);
        }
        catch (Exception exception)
        {
            Runner.Log.Error($"A shake's setter failed; the shake was killed: {exception}");
            MarkKilled();
        }
    }
}
