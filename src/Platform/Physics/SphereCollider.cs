using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Physics.Geometry;

namespace EndlessHotel.Platform.Physics;

/// <summary>A sphere; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set
        {
            if (!AcceptVector(value, "a centre"))
                return;
            center = value;
            OnShapeChanged();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            if (!AcceptLength(value, "a radius"))
                return;
            radius = value;
            OnShapeChanged();
        }
    }

    internal override WorldShape ComputeShape(Transform transform)
    {
        Vector3 scale = transform.LossyScale;
        float worldRadius = radius * MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z);
        Vector3 worldCenter = transform.TransformPoint(center);
        return WorldShape.Rounded(worldCenter, worldCenter, worldRadius);
    }
}
