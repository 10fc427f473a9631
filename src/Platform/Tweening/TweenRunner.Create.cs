using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Tweening;

public sealed partial class TweenRunner
{
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Value<float, FloatMath>(getter, setter, end, duration);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Value<Vector2, Vector2Math>(getter, setter, end, duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Value<Vector3, Vector3Math>(getter, setter, end, duration);

    public Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        Value<Vector4, Vector4Math>(getter, setter, end, duration);

    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Value<Color, ColorMath>(getter, setter, end, duration);

    /// <summary>Turns a rotation to <paramref name="end"/> by the shortest way.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Value<Quaternion, RotationMath>(getter, setter, end, duration);

    /// <summary>An empty sequence; add its pieces before the next tween phase.</summary>
    public TweenSequence Sequence() => Track(new TweenSequence(this));

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds (game time unless made real-time).</summary>
    public Tween DelayedCall(float delay, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Track(new IntervalTween(this, ValidSeconds(delay, "delay"))).WhenDone(action);
    }

    /// <summary>
    /// Shakes a vector value around its starting point for <paramref name="duration"/> seconds and ends there.
    /// </summary>
    /// <param name="strength">The largest offset on each axis; an axis of zero strength keeps still.</param>
    /// <param name="vibrato">Swings per second.</param>
    /// <param name="randomness">How far, in degrees (0 to 180), each swing may turn away from the reverse of the last.</param>
    /// <param name="fadeOut">The swings shrink to nothing by the end.</param>
    public Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        duration = ValidSeconds(duration, "duration");
        if (!Vector3Math.IsValid(strength))
        {
            world.Log.Warning($"Refused a shake strength of {strength}; the shake keeps still.");
            strength = Vector3.Zero;
        }
        if (vibrato < 1)
        {
            world.Log.Warning($"Refused a shake vibrato of {vibrato}; using 1.");
            vibrato = 1;
        }
        if (!float.IsFinite(randomness))
        {
            world.Log.Warning($"Refused a shake randomness of {randomness}; using 0.");
            randomness = 0f;
        }
        int swings = (int)Math.Clamp(MathF.Round(vibrato * duration), 2f, 10_000f);
        return Track(new ShakeTween(this, getter, setter, duration, strength, swings, Math.Clamp(randomness, 0f, 180f), fadeOut));
    }

    private ValueTween<T, TMath> Value<T, TMath>(Func<T> getter, Action<T> setter, T end, float duration)
        where TMath : ITweenMath<T>
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        bool holdsStill = !TMath.IsValid(end);
        if (holdsStill)
            world.Log.Warning($"Refused a tween to the invalid value {end}; the value holds still.");
        return Track(new ValueTween<T, TMath>(this, getter, setter, end, ValidSeconds(duration, "duration"), holdsStill));
    }
}
