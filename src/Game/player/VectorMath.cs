using System.Numerics;

namespace EndlessHotel.Game.Player;

/// <summary>The vector helpers the character and its camera share.</summary>
internal static class VectorMath
{
    /// <summary>Below this length a direction counts as none.</summary>
    public const float MinDirectionLength = 0.00001f;

    public static Vector3 NormalizedOrZero(Vector3 v)
    {
        float length = v.Length();
        return length < MinDirectionLength ? Vector3.Zero : v / length;
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal)
    {
        float squared = planeNormal.LengthSquared();
        return squared < float.Epsilon ? v : v - planeNormal * (Vector3.Dot(v, planeNormal) / squared);
    }

    public static Vector3 Project(Vector3 v, Vector3 onto)
    {
        float squared = onto.LengthSquared();
        return squared < float.Epsilon ? Vector3.Zero : onto * (Vector3.Dot(v, onto) / squared);
    }

    /// <summary>Caps the length of <paramref name="v"/> at <paramref name="maxLength"/>.</summary>
    public static Vector3 ClampLength(Vector3 v, float maxLength)
    {
        float length = v.Length();
        return length > maxLength && length > 0f ? v * (maxLength / length) : v;
    }

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by the fraction t of the angle between them, blending their lengths.</summary>
    public static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float fromLength = from.Length(), toLength = to.Length();
        if (fromLength < MinDirectionLength || toLength < MinDirectionLength)
            return Vector3.Lerp(from, to, t);
        Vector3 a = from / fromLength, b = to / toLength;
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        float angle = MathF.Acos(dot);
        float length = fromLength + (toLength - fromLength) * t;
        if (angle < 1e-5f)
            return Vector3.Normalize(Vector3.Lerp(a, b, t)) * length;
        Vector3 axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-12f)
        {
            // Opposite directions: turn about any axis across them.
            axis = Vector3.Cross(a, MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        }
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t);
        return Vector3.Transform(a, turn) * length;
    }

    /// <summary>The shortest rotation that turns direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        Vector3 a = NormalizedOrZero(from), b = NormalizedOrZero(to);
        if (a == Vector3.Zero || b == Vector3.Zero)
            return Quaternion.Identity;
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        if (dot > 0.999999f)
            return Quaternion.Identity;
        Vector3 axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-12f)
            axis = Vector3.Cross(a, MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    /// <summary>The fraction of the way a value with this sharpness closes in one step: 1 − e^(−sharpness × dt).</summary>
    public static float Sharpness(float sharpness, float deltaTime) => 1f - MathF.Exp(-sharpness * deltaTime);
}
