/*
 * Keeps a capsule's size in the object's frame and turns it into a world-space core segment with a
 * radius. The setters check a value before storing it, so a refused one leaves the old shape and
 * announces nothing, while an accepted one goes through OnShapeChanged to the registry, if there
 * is one. ComputeShape reads the transform on each call and caches nothing.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Physics.Geometry;

namespace EndlessHotel.Platform.Physics;

/// <summary>
/// A capsule: a cylinder with half-sphere ends, <see cref="Height"/> long from end to end along
/// <see cref="Axis"/>. A height below twice the radius leaves a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleAxis axis = CapsuleAxis.Y;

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

    public float Height
    {
        get => height;
        set
        {
            if (!AcceptLength(value, "a height"))
                return;
            height = value;
            OnShapeChanged();
        }
    }

    public CapsuleAxis Axis
    {
        get => axis;
        set
        {
            // A cast can produce an undefined value, which ComputeShape would silently treat as Y.
            if (!Enum.IsDefined(value))
            {
                World.Log.Warning($"Refused capsule axis {value} for collider on '{Name}'.");
                return;
            }
            axis = value;
            OnShapeChanged();
        }
    }

    /// <summary>Sets radius, height and centre at once (one shape change).</summary>
    public void SetDimensions(float newRadius, float newHeight, Vector3 newCenter)
    {
        // All three are checked before any is stored, so a refusal cannot leave a half-changed
        // capsule.
        if (!AcceptLength(newRadius, "a radius") || !AcceptLength(newHeight, "a height") || !AcceptVector(newCenter, "a centre"))
            return;
        radius = newRadius;
        height = newHeight;
        // Setting Center here would announce a second shape change.
        CenterValue = newCenter;
        OnShapeChanged();
    }

    internal override WorldShape ComputeShape(Transform transform)
    {
        // Mirrored scales must not give negative sizes. Across the axis the larger scale wins,
        // since the capsule stays round.
        Vector3 scale = Vector3.Abs(transform.LossyScale);
        (Vector3 localAxis, float lengthScale, float radiusScale) = axis switch
        {
            CapsuleAxis.X => (Vector3.UnitX, scale.X, MathF.Max(scale.Y, scale.Z)),
            CapsuleAxis.Z => (Vector3.UnitZ, scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (Vector3.UnitY, scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        float worldRadius = radius * radiusScale;
        // Half the height less one cap: radius 0.5 and height 2 at scale 1 give 0.5 either side of
        // the centre. Height 0.8 would give -0.1, so it becomes 0 and leaves a sphere.
        float halfCore = MathF.Max(height * lengthScale * 0.5f - worldRadius, 0f);
        Vector3 worldCenter = transform.TransformPoint(Center);
        Vector3 worldAxis = Vector3.Transform(localAxis, transform.Rotation);
        return WorldShape.Rounded(worldCenter - worldAxis * halfCore, worldCenter + worldAxis * halfCore, worldRadius);
    }
}
