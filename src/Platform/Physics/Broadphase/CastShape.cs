using System.Numerics;

namespace EndlessHotel.Platform.Physics.Broadphase;

/// <summary>A ray, sphere or capsule moving along a unit direction: the core segment A-B and a radius.</summary>
internal readonly struct CastShape(Vector3 a, Vector3 b, float radius, Vector3 direction, float maxDistance)
{
    public Vector3 A { get; } = a;
    public Vector3 B { get; } = b;
    public float Radius { get; } = radius;
    public Vector3 Direction { get; } = direction;
    public float MaxDistance { get; } = maxDistance;

    public bool IsRay => Radius == 0f && A == B;

    /// <summary>The box swept by the shape over the first <paramref name="reach"/> metres.</summary>
    public AxisAlignedBox Swept(float reach)
    {
        Vector3 travel = Direction * reach;
        Vector3 min = Vector3.Min(Vector3.Min(A, B), Vector3.Min(A, B) + travel);
        Vector3 max = Vector3.Max(Vector3.Max(A, B), Vector3.Max(A, B) + travel);
        return new AxisAlignedBox(min - new Vector3(Radius), max + new Vector3(Radius));
    }
}
