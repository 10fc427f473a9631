using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Progression;
using EndlessHotel.Platform.Physics;
using static EndlessHotel.Game.Monsters.DeathScreenManager;

namespace EndlessHotel.Game.Monsters;

/// <summary>
/// The Figure's touch, on every client: it kills a player who walks into it (the damage lands on that
/// player's own copy), except a hiding one, and before the hunt begins too. A player holding the cross
/// stuns it instead, on that player's own client, and the cross is used up.
/// </summary>
public sealed class FigureDeathTrigger : GameComponent, ITriggerEnterHandler
{
    public const float KillDamage = 1000f;

    public FigureAI? figureAI;

    public void OnTriggerEnter(Collider other)
    {
        if (figureAI is not { crossEffect: false } figure || PlayerController.Of(other) is not { isHide: false } player
            || player.GetComponent<PlayerHealth>() is not { } health)
            return;
        if (DazuOrVuzuvoEnemy.HoldsCross(player))
        {
            figure.ActiveCrossEffect(player);
            player.GetComponent<ItemSwitcher>()?.DeleteObj(ItemSwitcher.ItemType.Cross);
            if (player.IsLocalPlayer)
                AchievementManager.Instance?.UnlockAchievement(AchievementType.CrossAgainstFigure);
            return;
        }
        health.TakeDamage(KillDamage, DeathType.Figure);
    }
}
