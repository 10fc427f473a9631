using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Hotel;

/// <summary>Turns its object by <see cref="rotate"/> degrees a second about its own axes.</summary>
public sealed class RotateObject : GameComponent
{
    public Vector3 rotate;

    protected override void OnUpdate() =>
        Transform.LocalRotation *= Rotations.FromEuler(rotate * World.Time.DeltaTime);
}
