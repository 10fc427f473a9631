/*
 * Looks for a direction along which the projections of the two boxes leave a gap; one such
 * direction proves them apart. Test tries the six face axes first, then the nine cross products of
 * their edges, and stops at the first gap. Separated compares the distance between centres with
 * the two half widths from Reach.
 */
using System.Numerics;

namespace EndlessHotel.Platform.Physics.Geometry;

/// <summary>Overlap of two oriented boxes by the separating-axis test.</summary>
internal static class BoxOverlap
{
    public static bool Test(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> axesA = stackalloc Vector3[3];
        Span<Vector3> axesB = stackalloc Vector3[3];
        Axes(a.Rotation, axesA);
        Axes(b.Rotation, axesB);
        Vector3 between = b.Center - a.Center;

        for (int i = 0; i < 3; i++)
        {
            if (Separated(axesA[i], between, a, axesA, b, axesB))
                return false;
            if (Separated(axesB[i], between, a, axesA, b, axesB))
                return false;
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                // Not normalised: both sides of the comparison in Separated grow with the axis
                // length, so the answer is the same.
                Vector3 axis = Vector3.Cross(axesA[i], axesB[j]);
                if (axis.LengthSquared() < 1e-10f)
                    continue; // parallel edges: the face axes already decide
                if (Separated(axis, between, a, axesA, b, axesB))
                    return false;
            }
        }
        return true;
    }

    public static void Axes(Quaternion rotation, Span<Vector3> axes)
    {
        axes[0] = Vector3.Transform(Vector3.UnitX, rotation);
        axes[1] = Vector3.Transform(Vector3.UnitY, rotation);
        axes[2] = Vector3.Transform(Vector3.UnitZ, rotation);
    }

    private static bool Separated(Vector3 axis, Vector3 between, in WorldShape a, ReadOnlySpan<Vector3> axesA,
        in WorldShape b, ReadOnlySpan<Vector3> axesB)
    {
        float reachA = Reach(axis, a.HalfExtents, axesA);
        float reachB = Reach(axis, b.HalfExtents, axesB);
        // Strictly greater, so touching boxes overlap: half widths of 1 and 1 with centres 2 apart
        // are not separated.
        return MathF.Abs(Vector3.Dot(between, axis)) > reachA + reachB;
    }

    /// <summary>
    /// Half the box's width along the axis, times the axis length. A cube of half extent 1 turned
    /// 45 degrees about Y reaches about 1.414 along X.
    /// </summary>
    private static float Reach(Vector3 axis, Vector3 h, ReadOnlySpan<Vector3> axes) =>
        h.X * MathF.Abs(Vector3.Dot(axis, axes[0]))
        + h.Y * MathF.Abs(Vector3.Dot(axis, axes[1]))
        + h.Z * MathF.Abs(Vector3.Dot(axis, axes[2]));
}
