using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>The hotel's way out, behind the exit doors: the local player who walks in is held and sees the end panel.</summary>
public sealed class ExitTrigger : GameComponent, ITriggerEnterHandler
{
    /// <summary>Metres from the volume's centre within which the master takes a peer's word that it stands at the exit.</summary>
    public const float Reach = 4f;

    public void OnTriggerEnter(Collider other)
    {
        if (PlayerController.Of(other) is not { IsLocalPlayer: true } player)
            return;
        player.stopInput = true;
        EndGameUI.Instance?.ReachExit();
        Services.Get<IAchievements>()?.UnlockAchievement(AchievementType.EscapeHotel);
    }
}
