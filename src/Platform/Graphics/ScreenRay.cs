using System.Numerics;

namespace EndlessHotel.Platform.Graphics;

/// <summary>A ray from a camera into the world; the direction has unit length.</summary>
public readonly record struct ScreenRay(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
