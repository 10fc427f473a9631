using System.Numerics;

namespace EndlessHotel.Platform.Physics.Geometry;

internal enum SweepOutcome
{
    Miss,
    StartsTouching,
    Hit,
}

/// <summary>
/// A segment with a radius (a sphere or capsule) moved along a straight line against one shape.
/// The gap between them is a convex function of the distance travelled, so Newton steps taken
/// from the start never overshoot the first contact.
/// </summary>
internal static class Sweeps
{
    /// <summary>Gaps this small count as contact.</summary>
    public const float ContactTolerance = 1e-4f;

    private const int MaxIterations = 24;

    /// <param name="direction">Unit direction of travel.</param>
    /// <param name="contact">The contact at the hit, or at the start when it starts touching.</param>
    public static SweepOutcome Cast(Vector3 a, Vector3 b, float radius, Vector3 direction, float maxDistance,
        in WorldShape shape, out float distance, out ShapeGap contact)
    {
        distance = 0f;
        contact = ShapeDistance.Between(a, b, shape);
        float gap = contact.Distance - radius;
        if (gap <= ContactTolerance)
            return SweepOutcome.StartsTouching;

        float travelled = 0f;
        for (int i = 0; i < MaxIterations; i++)
        {
            float closing = -Vector3.Dot(contact.Normal, direction);
            if (closing <= 1e-6f)
                return SweepOutcome.Miss;
            travelled += gap / closing;
            if (travelled > maxDistance)
                return SweepOutcome.Miss;
            Vector3 offset = direction * travelled;
            contact = ShapeDistance.Between(a + offset, b + offset, shape);
            gap = contact.Distance - radius;
            if (gap <= ContactTolerance)
            {
                distance = travelled;
                return SweepOutcome.Hit;
            }
        }
        return SweepOutcome.Miss;
    }
}
