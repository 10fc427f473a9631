/*
 * Gives navigation code a cheap box reject, so exact cell tests run only for grids whose box holds
 * the point or lies near enough to it.
 */
using System.Numerics;

namespace EndlessHotel.Platform.Navigation;

/// <summary>A world-aligned box, for quick overlap tests before exact ones.</summary>
internal readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    public static Aabb Around(ReadOnlySpan<Vector3> points)
    {
        // Starting from the first point avoids a made-up extreme, so the span must hold at least
        // one point; an empty one throws here.
        Vector3 min = points[0], max = points[0];
        foreach (Vector3 p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Aabb(min, max);
    }

    public Aabb Expanded(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));

    /// <summary>
    /// Bounds are inclusive, so boxes that only share a face intersect.
    /// </summary>
    public bool Intersects(Aabb other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X
        && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y
        && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public bool Contains(Vector3 p, float margin) =>
        p.X >= Min.X - margin && p.X <= Max.X + margin
        && p.Y >= Min.Y - margin && p.Y <= Max.Y + margin
        && p.Z >= Min.Z - margin && p.Z <= Max.Z + margin;

    /// <summary>
    /// Clamping leaves a point inside the box unchanged, which makes its distance 0.
    /// </summary>
    public float DistanceTo(Vector3 p) => Vector3.Distance(p, Vector3.Clamp(p, Min, Max));
}
