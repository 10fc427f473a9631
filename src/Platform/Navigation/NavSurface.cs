using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Navigation;

/// <summary>
/// A walkable floor rectangle in its object's local space: centred on <see cref="Center"/> (whose y is the
/// floor height), <see cref="Size"/> long along the local x and z axes. It moves with its object; the
/// navigation rebakes it when the object's pose or the rectangle changes. Enabled surfaces take part.
/// </summary>
public sealed class NavSurface : Component
{
    private Vector3 center;
    private Vector2 size = Vector2.One;

    public Vector3 Center
    {
        get => center;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                World.Log.Warning($"Refused a non-finite navigation surface centre for '{Name}'.");
                return;
            }
            center = value;
            Revision++;
        }
    }

    /// <summary>Width along local x and depth along local z, in local units.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            if (!(value.X >= 0f && value.Y >= 0f && float.IsFinite(value.X) && float.IsFinite(value.Y)))
            {
                World.Log.Warning($"Refused a navigation surface size of {value} for '{Name}'.");
                return;
            }
            size = value;
            Revision++;
        }
    }

    /// <summary>Counts changes of the rectangle, so the navigation knows when to rebake.</summary>
    internal int Revision { get; private set; }

    protected override void OnEnable() => NavigationWorld.Of(World).Add(this);

    protected override void OnDisable() => NavigationWorld.Of(World).Remove(this);
}
