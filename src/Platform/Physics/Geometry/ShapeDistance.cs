using System.Numerics;

namespace EndlessHotel.Platform.Physics.Geometry;

/// <summary>The gap between a segment and a collider's shape (negative when they overlap).</summary>
internal struct ShapeGap
{
    /// <summary>Distance from the segment to the shape's surface; the segment's own radius is not taken off.</summary>
    public float Distance;
    public Vector3 OnSegment;
    public Vector3 OnShape;

    /// <summary>Unit direction from the shape toward the segment; zero when the segment touches the core.</summary>
    public Vector3 Normal;
}

internal static class ShapeDistance
{
    public static ShapeGap Between(Vector3 a, Vector3 b, in WorldShape shape)
    {
        ShapeGap gap;
        if (shape.Kind == ShapeKind.Rounded)
        {
            ClosestPoints.SegmentSegment(a, b, shape.P0, shape.P1, out gap.OnSegment, out Vector3 core);
            Vector3 offset = gap.OnSegment - core;
            float length = offset.Length();
            gap.Normal = length > 1e-7f ? offset / length : Vector3.Zero;
            gap.Distance = length - shape.Radius;
            gap.OnShape = core + gap.Normal * shape.Radius;
            return gap;
        }
        Vector3 localA = shape.ToBoxLocal(a);
        Vector3 localB = shape.ToBoxLocal(b);
        float distance = ClosestPoints.SegmentLocalBox(localA, localB, shape.HalfExtents, out Vector3 onSegment, out Vector3 onBox);
        gap.OnSegment = shape.FromBoxLocal(onSegment);
        gap.OnShape = shape.FromBoxLocal(onBox);
        gap.Distance = distance;
        gap.Normal = distance > 1e-7f ? shape.DirectionFromBoxLocal((onSegment - onBox) / distance) : Vector3.Zero;
        return gap;
    }

    /// <summary>True when a segment of the given radius overlaps the shape.</summary>
    public static bool Overlaps(Vector3 a, Vector3 b, float radius, in WorldShape shape) =>
        Between(a, b, shape).Distance <= radius;
}
