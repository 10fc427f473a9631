using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Tweening;

/// <summary>
/// The offsets a shake visits: it leaves from zero, swings back and forth (each swing roughly opposite
/// the last, turned by up to the randomness angle), and comes back to zero. Axes of zero strength never move.
/// </summary>
internal static class ShakePath
{
    public static Vector3[] Build(SeededRandom random, Vector3 strength, int swings, float randomnessDegrees, bool fadeOut)
    {
        strength = Vector3.Abs(strength);
        var mask = new Vector3(strength.X > 0f ? 1f : 0f, strength.Y > 0f ? 1f : 0f, strength.Z > 0f ? 1f : 0f);
        var points = new Vector3[swings + 1];
        if (mask == Vector3.Zero)
            return points;
        Vector3 direction = RandomDirection(random, mask);
        for (int i = 1; i < swings; i++)
        {
            if (i > 1)
                direction = Deviate(random, -direction, mask, randomnessDegrees);
            float amplitude = fadeOut ? (swings - i) / (float)(swings - 1) : 1f;
            points[i] = direction * strength * amplitude;
        }
        return points;
    }

    private static Vector3 RandomDirection(SeededRandom random, Vector3 mask)
    {
        for (int attempt = 0; attempt < 16; attempt++)
        {
            Vector3 v = random.OnUnitSphere * mask;
            if (v.LengthSquared() > 1e-4f)
                return Vector3.Normalize(v);
        }
        return Vector3.Normalize(mask);
    }

    private static Vector3 Deviate(SeededRandom random, Vector3 direction, Vector3 mask, float maxDegrees)
    {
        if (maxDegrees <= 0f)
            return direction;
        Vector3 axis = Vector3.Cross(direction, RandomDirection(random, mask));
        if (axis.LengthSquared() < 1e-8f)
            return direction;
        float angle = random.Range(0f, maxDegrees) * MathF.PI / 180f;
        Vector3 turned = Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)) * mask;
        return turned.LengthSquared() > 1e-8f ? Vector3.Normalize(turned) : direction;
    }
}
