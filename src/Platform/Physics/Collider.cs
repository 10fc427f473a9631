using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Physics.Geometry;

namespace EndlessHotel.Platform.Physics;

/// <summary>
/// A solid shape or trigger volume on a scene object. It takes part in queries and triggers while
/// it is enabled on an active object; its pose and scale come from its transform, re-read every
/// fixed step, and its layer is its object's layer.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;

    // Set by the physics world while the collider is registered there; copies made by cloning
    // carry stale values, so the world checks that its slot really holds this collider.
    internal PhysicsWorld? Registry { get; set; }
    internal int ProxyIndex { get; set; } = -1;

    /// <summary>A trigger volume reports who enters, stays and leaves, and is ignored by queries unless asked.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
                return;
            isTrigger = value;
            Registry?.OnTriggerFlagChanged(this);
        }
    }

    public int Layer => SceneObject.Layer;

    /// <summary>True while the collider takes part in queries and triggers.</summary>
    public bool IsRegistered => Registry is not null && Registry.Holds(this);

    /// <summary>The world-space box around the collider, from its transform now.</summary>
    public AxisAlignedBox Bounds => ComputeShape(Transform).Bounds();

    internal abstract WorldShape ComputeShape(Transform transform);

    /// <summary>Tells the physics world that a size or centre changed.</summary>
    protected void OnShapeChanged() => Registry?.OnShapeChanged(this);

    /// <summary>Refuses non-finite or negative sizes, logging why.</summary>
    protected bool AcceptLength(float value, string what)
    {
        if (float.IsFinite(value) && value >= 0f)
            return true;
        World.Log.Warning($"Refused {what} {value} for collider on '{Name}'.");
        return false;
    }

    private Vector3 center;

    /// <summary>The shape's centre in the object's frame.</summary>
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

    /// <summary>Sets the centre without announcing a shape change, for setters that change several values at once.</summary>
    protected Vector3 CenterValue
    {
        set => center = value;
    }

    protected bool AcceptVector(Vector3 value, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z))
            return true;
        World.Log.Warning($"Refused {what} {value} for collider on '{Name}'.");
        return false;
    }

    protected sealed override void OnEnable() => PhysicsWorld.Of(World).Add(this);

    protected sealed override void OnDisable() => Registry?.Remove(this);

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
