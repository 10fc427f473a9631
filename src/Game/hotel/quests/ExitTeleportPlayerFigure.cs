using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Progression;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;
using EndlessHotel.Platform.Tweening;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>
/// The library encounter's end: the first player on the exit trigger makes the master hide the Figure,
/// close the exit doors and move every living player out of the library, each to the exit point of its
/// rank, with the <see cref="AchievementType.EscapeLibrary"/> achievement.
/// </summary>
public sealed class ExitTeleportPlayerFigure : NetworkedGameComponent, ITriggerEnterHandler
{
    public const float CloseSeconds = 0.3f;

    public Transform[] teleportPoints = [];
    public TriggerActiveFigure? triggerActiveFigure;
    public bool teleport;
    public SceneObject[] roder = [];
    public Action? sceneEvent;

    public void OnTriggerEnter(Collider other)
    {
        if (teleport || !Client.IsMasterClient || PlayerController.Of(other) is null)
            return;
        teleport = true;
        triggerActiveFigure?.CloseGame();
        NetView?.Call(TeleportAllPlayers, CallTarget.AllBuffered);
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void TeleportAllPlayers()
    {
        sceneEvent?.Invoke();
        teleport = true;
        if (Client.IsMasterClient)
            NetView?.Call(CloseDoor, CallTarget.AllBuffered);
        if (PlayerController.LocalIn(World) is not { death: false } local
            || local.GetComponent<PlayerHealth>() is { isDead: true }
            || PlayerRank.PointOf(Client, teleportPoints) is not { } point)
            return;
        local.Character?.Motor?.SetPosition(point.Position);
        AchievementManager.Instance?.UnlockAchievement(AchievementType.EscapeLibrary);
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void CloseDoor()
    {
        foreach (SceneObject leaf in roder)
            if (leaf.IsAlive())
                leaf.Transform.LocalRotateTo(System.Numerics.Vector3.Zero, CloseSeconds);
    }
}
