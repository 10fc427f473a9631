/*
 * Finds where a ray first enters a shape and the surface normal there. Hit chooses by kind:
 * Rounded tries the cylinder side and then the end spheres, while Box clips the ray against three
 * pairs of faces in the box's frame. Distances are in world units only because the direction has
 * unit length, and the caller applies its own maximum distance. On a miss the distance and normal
 * carry no meaning.
 */
using System.Numerics;

namespace EndlessHotel.Platform.Physics.Geometry;

/// <summary>
/// A ray against one shape. The direction is of unit length. A ray that starts inside the shape
/// does not hit it.
/// </summary>
internal static class RayTests
{
    public static bool Hit(Vector3 origin, Vector3 direction, in WorldShape shape, out float distance, out Vector3 normal) =>
        shape.Kind == ShapeKind.Rounded
            ? Rounded(origin, direction, shape.P0, shape.P1, shape.Radius, out distance, out normal)
            : Box(origin, direction, shape, out distance, out normal);

    public static bool Rounded(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius,
        out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        float radiusSquared = radius * radius;
        // A start on the surface counts as inside too.
        if (Vector3.DistanceSquared(origin, ClosestPoints.OnSegment(origin, a, b)) <= radiusSquared)
            return false;

        float best = float.PositiveInfinity;
        Vector3 axis = b - a;
        float axisSquared = axis.LengthSquared();
        if (axisSquared > 1e-12f)
        {
            // The side of the cylinder between the two end caps.
            Vector3 fromA = origin - a;
            float axisDotDirection = Vector3.Dot(axis, direction);
            float axisDotFromA = Vector3.Dot(axis, fromA);
            float qa = axisSquared - axisDotDirection * axisDotDirection;
            // Near zero when the ray runs along the axis; it can then enter only through an end
            // sphere.
            if (qa > 1e-12f)
            {
                float qb = axisSquared * Vector3.Dot(fromA, direction) - axisDotFromA * axisDotDirection;
                float qc = axisSquared * fromA.LengthSquared() - axisDotFromA * axisDotFromA - radiusSquared * axisSquared;
                // Twos are left out because qb is half the usual middle term: qa * t * t + 2 * qb
                // * t + qc = 0.
                float discriminant = qb * qb - qa * qc;
                if (discriminant >= 0f)
                {
                    float t = (-qb - MathF.Sqrt(discriminant)) / qa;
                    // The axis is not normalised, so positions along the core run from 0 to
                    // axisSquared, not to its length.
                    float along = axisDotFromA + t * axisDotDirection;
                    if (t >= 0f && along >= 0f && along <= axisSquared)
                        best = t;
                }
            }
        }
        // A hit on the side needs no cap test: the capsule lies within the endless cylinder, so no
        // cap can be reached sooner.
        if (float.IsPositiveInfinity(best))
        {
            best = MathF.Min(SphereEntry(origin, direction, a, radiusSquared), SphereEntry(origin, direction, b, radiusSquared));
            if (float.IsPositiveInfinity(best))
                return false;
        }
        distance = best;
        Vector3 point = origin + direction * best;
        // With radius 0 the point lies on the core and gives no direction, so the normal faces
        // back along the ray.
        normal = SafeNormalize(point - ClosestPoints.OnSegment(point, a, b), -direction);
        return true;
    }

    public static bool Box(Vector3 origin, Vector3 direction, in WorldShape box, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        Vector3 o = box.ToBoxLocal(origin);
        Vector3 d = box.DirectionToBoxLocal(direction);
        Vector3 h = box.HalfExtents;
        // The ray is inside the box from its latest entry into a slab to its earliest exit from
        // one.
        float enter = float.NegativeInfinity;
        float exit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        bool inside = true;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis], ha = h[axis];
            if (oa < -ha || oa > ha)
                inside = false;
            // Parallel to this pair of faces: outside them it can never hit, between them they set
            // no limit. This also avoids dividing by nearly zero.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -ha || oa > ha)
                    return false;
                continue;
            }
            float t1 = (-ha - oa) / da;
            float t2 = (ha - oa) / da;
            // Moving toward positive, the ray enters by the negative face, so the normal points to
            // -1; the swap below handles the other direction.
            float sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > enter)
            {
                enter = t1;
                enterAxis = axis;
                enterSign = sign;
            }
            exit = MathF.Min(exit, t2);
            if (enter > exit)
                return false;
        }
        // A negative entry means the box is behind the origin. From (-3,0,0) along +X at half
        // extents of 1, enter is 2 and the normal is (-1,0,0).
        if (inside || enterAxis < 0 || enter < 0f)
            return false;
        distance = enter;
        Vector3 localNormal = Vector3.Zero;
        localNormal[enterAxis] = enterSign;
        normal = box.DirectionFromBoxLocal(localNormal);
        return true;
    }

    private static float SphereEntry(Vector3 origin, Vector3 direction, Vector3 center, float radiusSquared)
    {
        Vector3 offset = origin - center;
        float b = Vector3.Dot(offset, direction);
        float c = offset.LengthSquared() - radiusSquared;
        float discriminant = b * b - c;
        if (discriminant < 0f)
            return float.PositiveInfinity;
        // The nearer root is the entry. From 5 away, heading straight at a sphere of radius 1, b
        // is -5, c is 24 and t is 4.
        float t = -b - MathF.Sqrt(discriminant);
        return t >= 0f ? t : float.PositiveInfinity;
    }

    internal static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float length = v.Length();
        return length > 1e-7f ? v / length : fallback;
    }
}
