/*
 * Carries either kind of shape in one value, with Kind telling which fields matter. The two
 * factories fill the fields for their kind and also set the centre, so it can be read for both.
 * Bounds gives the world box around the shape, and the four conversion methods move points and
 * directions between the world and a box's own frame, where its faces line up with the axes.
 */
using System.Numerics;

namespace EndlessHotel.Platform.Physics.Geometry;

internal enum ShapeKind : byte
{
    /// <summary>A segment with a radius: a capsule, or a sphere when both ends meet.</summary>
    Rounded,
    Box,
}

/// <summary>A collider's shape in world space, as the queries test it.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;

    // Rounded: the core segment and its radius.
    public Vector3 P0;
    public Vector3 P1;
    public float Radius;

    // Box: centre, rotation and half extents.
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 HalfExtents;

    /// <summary>
    /// Center is the middle of the core, from which Penetration measures its push.
    /// </summary>
    public static WorldShape Rounded(Vector3 p0, Vector3 p1, float radius) => new()
    {
        Kind = ShapeKind.Rounded,
        P0 = p0,
        P1 = p1,
        Radius = radius,
        Center = (p0 + p1) * 0.5f,
        Rotation = Quaternion.Identity,
    };

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) => new()
    {
        Kind = ShapeKind.Box,
        Center = center,
        Rotation = rotation,
        HalfExtents = halfExtents,
        P0 = center,
        P1 = center,
    };

    public readonly AxisAlignedBox Bounds()
    {
        if (Kind == ShapeKind.Rounded)
            return new AxisAlignedBox(Vector3.Min(P0, P1) - new Vector3(Radius), Vector3.Max(P0, P1) + new Vector3(Radius));
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(Rotation);
        Vector3 h = HalfExtents;
        // Each row of the matrix is a box axis in world space, so a column gathers what the three
        // axes add along one world axis. Half extents (1,2,3) turned 90 degrees about Y give
        // (3,2,1).
        var extents = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        return AxisAlignedBox.FromCenter(Center, extents);
    }

    /// <summary>
    /// The conjugate undoes the rotation only for a unit quaternion, so Rotation must be
    /// normalised.
    /// </summary>
    public readonly Vector3 ToBoxLocal(Vector3 worldPoint) =>
        Vector3.Transform(worldPoint - Center, Quaternion.Conjugate(Rotation));

    /// <summary>
    /// Directions ignore the centre and keep their length, so a distance along a ray is the same in
    /// both frames.
    /// </summary>
    public readonly Vector3 DirectionToBoxLocal(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Conjugate(Rotation));

    /// <summary>
    /// Rotates first and then adds the centre, the reverse order of ToBoxLocal.
    /// </summary>
    public readonly Vector3 FromBoxLocal(Vector3 localPoint) => Vector3.Transform(localPoint, Rotation) + Center;

    public readonly Vector3 DirectionFromBoxLocal(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);
}
