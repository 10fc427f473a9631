using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Progression;

/// <summary>
/// A zone that grants its achievement to the player who enters it: the entering player's own client names
/// its actor to every client, and only that player's client grants.
/// </summary>
public sealed class AchievementTrigger : NetworkedGameComponent, ITriggerEnterHandler
{
    public AchievementType achievementType = AchievementType.Welcome;

    public void OnTriggerEnter(Collider other)
    {
        if (PlayerController.Of(other) is not { IsLocalPlayer: true } || NetView is null)
            return;
        NetView.Call(UnlockAchievementForPlayerRPC, CallTarget.All, Client.LocalPlayer.ActorNumber);
    }

    [RemoteCall(Reason = "only from the player it names, or the master; it grants on that player's own client alone")]
    public void UnlockAchievementForPlayerRPC(int playerActorNumber, RemoteCallInfo info)
    {
        if (info.SenderActor != playerActorNumber && !info.SenderWasMaster)
        {
            CallRefusals.Of(World).Refuse(nameof(UnlockAchievementForPlayerRPC), $"actor {info.SenderActor} named actor {playerActorNumber}");
            return;
        }
        if (playerActorNumber == Client.LocalPlayer.ActorNumber)
            AchievementManager.Instance?.UnlockAchievement(achievementType);
    }
}
