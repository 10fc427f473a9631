/*
 * Holds a local radius and combines it with the object's transform into the world-space sphere
 * that the physics world stores.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Physics.Geometry;

namespace EndlessHotel.Platform.Physics;

/// <summary>A sphere; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (!AcceptLength(value, "a radius"))
                return;
            radius = value;
            // Comes after the store because ComputeShape reads the field.
            OnShapeChanged();
        }
    }

    internal override WorldShape ComputeShape(Transform transform)
    {
        Vector3 scale = transform.LossyScale;
        // A radius of 0.5 under scale (1, 3, 2) gives 0.5 * 3 = 1.5.
        float worldRadius = radius * MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z);
        Vector3 worldCenter = transform.TransformPoint(Center);
        return WorldShape.Rounded(worldCenter, worldCenter, worldRadius);
    }
}
