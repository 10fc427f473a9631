using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Monsters;

/// <summary>
/// The running monster's wider volume where a held cross stops it. It hurts nobody and does not look at
/// hiding: a hidden player who holds the cross stops the monster here too.
/// </summary>
public sealed class TriggerDazuCross : GameComponent, ITriggerEnterHandler
{
    public DazuOrVuzuvoEnemy? dazuOrVuzuvoEnemy;

    public void OnTriggerEnter(Collider other)
    {
        if (dazuOrVuzuvoEnemy is not { death: false } monster || PlayerController.Of(other) is not { } player)
            return;
        if (!MonsterSight.Sees(PhysicsWorld.Of(World), Transform.Position, player))
            return;
        if (DazuOrVuzuvoEnemy.HoldsCross(player))
            monster.StopByCross(player);
    }
}
