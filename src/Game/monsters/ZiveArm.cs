using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Physics;
using static EndlessHotel.Game.Monsters.DeathScreenManager;

namespace EndlessHotel.Game.Monsters;

/// <summary>One of Zive's arms: it kills whoever it touches, cross or not, stunned or not.</summary>
public sealed class ZiveArm : GameComponent, ITriggerEnterHandler
{
    public Zive? zive;

    public void OnTriggerEnter(Collider other)
    {
        if (zive is not { IsShown: true } || PlayerController.Of(other)?.GetComponent<PlayerHealth>() is not { } health)
            return;
        health.TakeDamage(Zive.KillDamage, DeathType.Zive);
    }
}
