/*
 * Reshapes linear progress into eased progress with pure functions; Tween.EasedProgress clamps the
 * progress, and turns it round for backward plays, before it calls Evaluate with the tween's
 * curve.
 */
namespace EndlessHotel.Platform.Tweening;

/// <summary>How a tween's progress maps onto its value over time.</summary>
public enum Easing
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
}

/// <summary>The easing curves: each maps progress in [0, 1] to [0, 1], with 0 and 1 fixed.</summary>
public static class EasingCurves
{
    public static float Evaluate(Easing easing, float t)
    {
        // The negated test also catches NaN, which fails the comparison, so NaN yields 0 and never
        // reaches a curve.
        if (!(t > 0f))
            return 0f;
        if (t >= 1f)
            return 1f;
        // In-out curves join two halves at 0.5: InOutQuad at 0.75 gives 1 - 0.5 * 0.5 / 2 = 0.875.
        return easing switch
        {
            Easing.InQuad => t * t,
            Easing.OutQuad => t * (2f - t),
            Easing.InOutQuad => t < 0.5f ? 2f * t * t : 1f - Square(2f - 2f * t) / 2f,
            Easing.InCubic => t * t * t,
            Easing.OutCubic => 1f - Cube(1f - t),
            Easing.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Cube(2f - 2f * t) / 2f,
            Easing.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Easing.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Easing.InOutSine => (1f - MathF.Cos(t * MathF.PI)) / 2f,
            _ => t,
        };
    }

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;
}
