/*
 * Takes the gap from ShapeDistance and subtracts it from the moving segment's radius to get the
 * depth. When the gap has a direction, that is the way out. When the segment touches the core
 * there is none, so a box goes to InsideBox, which picks the shortest push, and a rounded shape is
 * left sideways from its core.
 */
using System.Numerics;

namespace EndlessHotel.Platform.Physics.Geometry;

/// <summary>How far, and which way, a segment with a radius must move to stop overlapping a shape.</summary>
internal static class Penetration
{
    /// <returns>False when they do not overlap.</returns>
    public static bool Find(Vector3 a, Vector3 b, float radius, in WorldShape shape, Vector3 fallback,
        out Vector3 normal, out float depth)
    {
        ShapeGap gap = ShapeDistance.Between(a, b, shape);
        depth = radius - gap.Distance;
        normal = gap.Normal;
        // Exact touching is not an overlap here, though ShapeDistance.Overlaps counts it as one.
        if (depth <= 0f)
            return false;
        if (gap.Normal != Vector3.Zero)
            return true;
        if (shape.Kind == ShapeKind.Box)
            return InsideBox(a, b, radius, shape, out normal, out depth);
        // The two cores cross: leave across the shape's core, toward the segment's middle.
        Vector3 core = shape.P1 - shape.P0;
        Vector3 away = (a + b) * 0.5f - shape.Center;
        if (core.LengthSquared() > 1e-12f)
        {
            Vector3 along = Vector3.Normalize(core);
            // Dropping the part along the core leaves a push straight out of its side. If nothing
            // is left, the caller's fallback is used.
            away -= Vector3.Dot(away, along) * along;
        }
        normal = RayTests.SafeNormalize(away, fallback);
        // The cores meet, so the gap between them is taken as zero and both radii have to be
        // cleared.
        depth = radius + shape.Radius;
        return true;
    }

    /// <summary>The core segment reaches into the box: the shortest push among the separating axes.</summary>
    private static bool InsideBox(Vector3 a, Vector3 b, float radius, in WorldShape box, out Vector3 normal, out float depth)
    {
        Vector3 la = box.ToBoxLocal(a);
        Vector3 lb = box.ToBoxLocal(b);
        Vector3 h = box.HalfExtents;
        Vector3 segment = lb - la;
        float best = float.PositiveInfinity;
        Vector3 bestAxis = Vector3.UnitY;
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ,
            Vector3.Cross(segment, Vector3.UnitX), Vector3.Cross(segment, Vector3.UnitY), Vector3.Cross(segment, Vector3.UnitZ)];
        foreach (Vector3 candidate in axes)
        {
            // A segment that is a point or runs along a box edge gives a cross product near zero,
            // which has no usable direction.
            if (candidate.LengthSquared() < 1e-10f)
                continue;
            Vector3 axis = Vector3.Normalize(candidate);
            float reach = h.X * MathF.Abs(axis.X) + h.Y * MathF.Abs(axis.Y) + h.Z * MathF.Abs(axis.Z);
            float pa = Vector3.Dot(la, axis), pb = Vector3.Dot(lb, axis);
            // The push along +axis that brings the segment's low end, less its radius, to the
            // box's top. With reach 1, ends at 0.5 and 0.8 and radius 0.25, up is 0.75 and down is
            // 2.05, so up wins.
            float up = reach - MathF.Min(pa, pb) + radius;
            float down = MathF.Max(pa, pb) + reach + radius;
            if (up < best)
            {
                best = up;
                bestAxis = axis;
            }
            if (down < best)
            {
                best = down;
                bestAxis = -axis;
            }
        }
        normal = box.DirectionFromBoxLocal(bestAxis);
        depth = best;
        return true;
    }
}
