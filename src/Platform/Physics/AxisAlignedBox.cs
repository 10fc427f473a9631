/*
 * Bounds colliders and swept casts in world space with per-axis interval tests, which need Min no
 * greater than Max on each axis.
 */
using System.Numerics;

namespace EndlessHotel.Platform.Physics;

/// <summary>A box aligned with the world axes, given by its corners.</summary>
public readonly record struct AxisAlignedBox(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) * 0.5f;

    /// <summary>
    /// Extents are half sizes, not negative: centre 5 with extent 2 spans 3 to 7.
    /// </summary>
    public static AxisAlignedBox FromCenter(Vector3 center, Vector3 extents) => new(center - extents, center + extents);

    /// <summary>
    /// One separated axis is enough to fail; boxes that only share a face still intersect.
    /// </summary>
    public bool Intersects(in AxisAlignedBox other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X
        && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y
        && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X
        && point.Y >= Min.Y && point.Y <= Max.Y
        && point.Z >= Min.Z && point.Z <= Max.Z;
}
