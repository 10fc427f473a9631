using System.Numerics;

namespace EndlessHotel.Platform.Graphics;

/// <summary>The six planes of a view volume, taken from a view-projection matrix; inside is where all six are non-negative.</summary>
public readonly struct Frustum
{
    private readonly Plane left, right, bottom, top, near, far;

    public Frustum(in Matrix4x4 viewProjection)
    {
        Matrix4x4 m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Make(c4 + c1);
        right = Make(c4 - c1);
        bottom = Make(c4 + c2);
        top = Make(c4 - c2);
        near = Make(c4 + c3);
        far = Make(c4 - c3);
    }

    public bool Intersects(in Bounds box) =>
        Inside(left, box) && Inside(right, box) && Inside(bottom, box) && Inside(top, box) && Inside(near, box) && Inside(far, box);

    public bool IntersectsSphere(Vector3 center, float radius) =>
        Distance(left, center) >= -radius && Distance(right, center) >= -radius && Distance(bottom, center) >= -radius
        && Distance(top, center) >= -radius && Distance(near, center) >= -radius && Distance(far, center) >= -radius;

    private static Plane Make(Vector4 v)
    {
        float length = new Vector3(v.X, v.Y, v.Z).Length();
        return length > 0f ? new Plane(v.X / length, v.Y / length, v.Z / length, v.W / length) : new Plane(0, 0, 0, 1);
    }

    private static float Distance(in Plane plane, Vector3 point) => Vector3.Dot(plane.Normal, point) + plane.D;

    // The box is outside a plane only when even its corner furthest along the normal is behind it.
    private static bool Inside(in Plane plane, in Bounds box)
    {
        Vector3 n = plane.Normal;
        var farthest = new Vector3(n.X >= 0 ? box.Max.X : box.Min.X, n.Y >= 0 ? box.Max.Y : box.Min.Y, n.Z >= 0 ? box.Max.Z : box.Min.Z);
        return Distance(plane, farthest) >= 0f;
    }
}
