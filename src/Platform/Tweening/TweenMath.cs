/*
 * Supplies the arithmetic that lets one generic tween serve several value types. TweenRunner.Value
 * takes a value type and its math struct as type arguments, so calls go to static members and need
 * no instance. IsValid screens the target before the tween is built, and ShakeTween also uses
 * Vector3Math for its origin and path.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Tweening;

/// <summary>Interpolation and validity of one kind of tweened value.</summary>
internal interface ITweenMath<T>
{
    /// <summary>Exactly <paramref name="a"/> at 0 and <paramref name="b"/> at 1.</summary>
    static abstract T Lerp(T a, T b, float t);

    static abstract bool IsValid(T value);
}

internal readonly struct FloatMath : ITweenMath<float>
{
    /// <summary>
    /// Weighting both ends lands exactly on b at 1 for finite input. With a = 1e8 and b = 1, a + (b
    /// - a) * t would give 0 there, since b - a rounds to -1e8.
    /// </summary>
    public static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;

    public static bool IsValid(float value) => float.IsFinite(value);
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a * (1f - t) + b * t;

    public static bool IsValid(Vector2 value) => float.IsFinite(value.X) && float.IsFinite(value.Y);
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;

    public static bool IsValid(Vector3 value) => float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z);
}

internal readonly struct Vector4Math : ITweenMath<Vector4>
{
    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => a * (1f - t) + b * t;

    public static bool IsValid(Vector4 value) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) && float.IsFinite(value.W);
}

internal readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color a, Color b, float t) => new(
        FloatMath.Lerp(a.R, b.R, t), FloatMath.Lerp(a.G, b.G, t), FloatMath.Lerp(a.B, b.B, t), FloatMath.Lerp(a.A, b.A, t));

    public static bool IsValid(Color value) =>
        float.IsFinite(value.R) && float.IsFinite(value.G) && float.IsFinite(value.B) && float.IsFinite(value.A);
}

/// <summary>Rotations turn by the shortest way (spherical interpolation picks the nearer of q and -q).</summary>
internal readonly struct RotationMath : ITweenMath<Quaternion>
{
    /// <summary>
    /// The ends are returned untouched because Slerp can arrive at -b, the same rotation with other
    /// components, and normalizing could alter b.
    /// </summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) =>
        t <= 0f ? a : t >= 1f ? b : Quaternion.Normalize(Quaternion.Slerp(a, b, t));

    /// <summary>
    /// A quaternion of almost no length cannot be normalized to a rotation, so default(Quaternion)
    /// is refused.
    /// </summary>
    public static bool IsValid(Quaternion value) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) && float.IsFinite(value.W)
        && value.LengthSquared() > 1e-12f;
}
