/*
 * Finds nearest points by solving for a position along each segment, as a fraction from 0 to 1,
 * and clamping it to the ends. Segments too short to have a direction are treated as points before
 * anything is divided by their length. The box methods work in the box's own frame, so callers
 * convert points into it and convert the results back. SegmentLocalBox cuts the segment into
 * pieces, solves each one and keeps the nearest result.
 */
using System.Numerics;

namespace EndlessHotel.Platform.Physics.Geometry;

/// <summary>Closest points between segments, points and boxes.</summary>
internal static class ClosestPoints
{
    /// <summary>
    /// Compared with squared lengths, so a segment shorter than about 1e-6 counts as a point.
    /// </summary>
    private const float Tiny = 1e-12f;

    public static Vector3 OnSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared < Tiny)
            return a;
        float t = Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The closest points of segments p0-p1 and q0-q1.</summary>
    public static void SegmentSegment(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1, out Vector3 onP, out Vector3 onQ)
    {
        Vector3 d1 = p1 - p0;
        Vector3 d2 = q1 - q0;
        Vector3 r = p0 - q0;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s, t;
        if (a < Tiny && e < Tiny)
        {
            onP = p0;
            onQ = q0;
            return;
        }
        if (a < Tiny)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e < Tiny)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denominator = a * e - b * b;
                // The denominator falls to zero as the segments become parallel. Start with s at 0
                // then; the next step finds the matching t.
                s = denominator > Tiny * a * e ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // A t beyond an end of q is moved to that end, and s must be solved again for it.
                // For p (0,0,0)-(4,0,0) and q (1,1,0)-(1,3,0), t comes out as -0.5, becomes 0, and
                // s is 0.25, giving (1,0,0) and (1,1,0).
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        onP = p0 + d1 * s;
        onQ = q0 + d2 * t;
    }

    /// <summary>The closest point of an origin-centred box of half extents <paramref name="h"/> to a point in its frame.</summary>
    public static Vector3 OnLocalBox(Vector3 point, Vector3 h) => Vector3.Clamp(point, -h, h);

    /// <summary>
    /// The closest points of segment a-b and an origin-centred box, all in the box's frame.
    /// The squared distance is piecewise quadratic along the segment, with pieces split where the
    /// segment crosses a face plane, so each piece is minimised exactly.
    /// </summary>
    public static float SegmentLocalBox(Vector3 a, Vector3 b, Vector3 h, out Vector3 onSegment, out Vector3 onBox)
    {
        Vector3 d = b - a;
        if (d.LengthSquared() < Tiny)
        {
            onSegment = a;
            onBox = OnLocalBox(a, h);
            return Vector3.Distance(a, onBox);
        }
        // Room for both ends and two face planes on each of three axes.
        Span<float> cuts = stackalloc float[8];
        int count = 0;
        cuts[count++] = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float da = d[axis];
            if (MathF.Abs(da) < 1e-9f)
                continue;
            AddCut(cuts, ref count, (-h[axis] - a[axis]) / da);
            AddCut(cuts, ref count, (h[axis] - a[axis]) / da);
        }
        cuts[count++] = 1f;
        // Cuts were added axis by axis; the loop below needs neighbours to bound one piece.
        SortSmall(cuts[..count]);

        float bestT = 0f;
        float bestDistance = float.MaxValue;
        for (int i = 0; i + 1 < count; i++)
        {
            float lo = cuts[i];
            float hi = cuts[i + 1];
            // No cut lies inside a piece, so its middle shows which side of each face the whole
            // piece is on.
            Vector3 middle = a + d * ((lo + hi) * 0.5f);
            // On this piece each axis is either inside the slab or beyond one fixed face.
            float quadratic = 0f, linear = 0f;
            for (int axis = 0; axis < 3; axis++)
            {
                // NaN marks an axis inside the slab, which adds nothing to the distance.
                float bound = middle[axis] > h[axis] ? h[axis] : middle[axis] < -h[axis] ? -h[axis] : float.NaN;
                if (float.IsNaN(bound))
                    continue;
                quadratic += d[axis] * d[axis];
                linear += 2f * d[axis] * (a[axis] - bound);
            }
            // The slope is zero at -linear / (2 * quadratic). With h of 1 and a segment from
            // (-3,2,0) to (3,2,0), the first piece has 36 and -24, so t is 1/3. A piece with
            // constant distance takes its middle.
            float t = quadratic > Tiny ? Math.Clamp(-linear / (2f * quadratic), lo, hi) : (lo + hi) * 0.5f;
            Vector3 p = a + d * t;
            float distance = Vector3.DistanceSquared(p, OnLocalBox(p, h));
            // The margin makes near ties keep the earlier piece.
            if (distance < bestDistance - 1e-12f)
            {
                bestDistance = distance;
                bestT = t;
            }
        }
        onSegment = a + d * bestT;
        onBox = OnLocalBox(onSegment, h);
        return MathF.Sqrt(bestDistance);
    }

    private static void SortSmall(Span<float> values)
    {
        for (int i = 1; i < values.Length; i++)
        {
            float value = values[i];
            int j = i - 1;
            for (; j >= 0 && values[j] > value; j--)
                values[j + 1] = values[j];
            values[j + 1] = value;
        }
    }

    private static void AddCut(Span<float> cuts, ref int count, float t)
    {
        // The ends are left out because the caller adds 0 and 1 itself.
        if (t > 0f && t < 1f)
            cuts[count++] = t;
    }
}
