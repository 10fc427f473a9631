using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Navigation;

/// <summary>
/// A box in its object's local space that agents walk around, kept clear by the agent radius. It moves
/// with its object; the navigation rebakes the floors it touches when it moves, changes or goes away.
/// Boxes lower than the step height over a floor, or entirely above the agent height, do not block it.
/// </summary>
public sealed class NavObstacle : Component
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set
        {
            if (!IsFinite(value))
            {
                World.Log.Warning($"Refused a non-finite navigation obstacle centre for '{Name}'.");
                return;
            }
            center = value;
            Revision++;
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            if (!IsFinite(value) || value.X < 0f || value.Y < 0f || value.Z < 0f)
            {
                World.Log.Warning($"Refused a navigation obstacle size of {value} for '{Name}'.");
                return;
            }
            size = value;
            Revision++;
        }
    }

    internal int Revision { get; private set; }

    protected override void OnEnable() => NavigationWorld.Of(World).Add(this);

    protected override void OnDisable() => NavigationWorld.Of(World).Remove(this);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
