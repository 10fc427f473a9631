/*
 * Holds a box's unscaled full size and builds its world shape from the transform on request; an
 * accepted size change calls OnShapeChanged.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Physics.Geometry;

namespace EndlessHotel.Platform.Physics;

/// <summary>A box, centred at <see cref="Center"/> in the object's frame, turned and scaled with it.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            if (!AcceptVector(value, "a size"))
                return;
            // Zero is allowed; a refused value leaves the old size in place.
            if (value.X < 0f || value.Y < 0f || value.Z < 0f)
            {
                World.Log.Warning($"Refused a negative size {value} for collider on '{Name}'.");
                return;
            }
            size = value;
            OnShapeChanged();
        }
    }

    internal override WorldShape ComputeShape(Transform transform)
    {
        // Mirrored objects have negative scale, but extents must not: size 2 at scale -3 gives
        // half extent 3.
        Vector3 scale = Vector3.Abs(transform.LossyScale);
        return WorldShape.Box(transform.TransformPoint(Center), transform.Rotation, size * 0.5f * scale);
    }
}
