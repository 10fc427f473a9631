/*
 * Lets code start tweens without holding a runner: each factory looks up the runner for
 * World.Current and hands its arguments on unchanged, so validation and tracking happen in
 * TweenRunner.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Tweening;

// Shortcuts to the tween runner of the world being stepped.
public abstract partial class Tween
{
    /// <summary>
    /// Looked up on each use and not cached, because the current world can differ between calls; a
    /// tween keeps the runner that created it.
    /// </summary>
    private static TweenRunner Current => TweenRunner.Of(World.Current);

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Current.To(getter, setter, end, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Current.To(getter, setter, end, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Current.To(getter, setter, end, duration);

    public static Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        Current.To(getter, setter, end, duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Current.To(getter, setter, end, duration);

    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Current.To(getter, setter, end, duration);

    public static TweenSequence Sequence() => Current.Sequence();

    public static Tween DelayedCall(float delay, Action action) => Current.DelayedCall(delay, action);

    /// <summary>
    /// These defaults repeat those of TweenRunner.Shake and are passed on explicitly, so a change
    /// to one set does not reach the other.
    /// </summary>
    public static Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Current.Shake(getter, setter, duration, strength, vibrato, randomness, fadeOut);
}
