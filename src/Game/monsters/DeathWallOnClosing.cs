using EndlessHotel.Game.Common;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Monsters;

/// <summary>Raises a room's death wall when the room starts closing behind the group, so nobody is left in a room about to go.</summary>
public sealed class DeathWallOnClosing : GameComponent
{
    public Level? level;
    public Collider? wall;

    protected override void OnUpdate()
    {
        if (level is not { IsClosing: true } || wall is null)
            return;
        wall.Enabled = true;
        Enabled = false;
    }
}
