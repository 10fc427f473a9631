using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Physics;

/// <summary>One hit of a ray or sphere cast.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
}
