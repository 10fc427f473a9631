using System.Collections;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Tweening;

namespace EndlessHotel.Game.Hotel;

/// <summary>The start of a run: the blocker of the start area goes at once, the start doors open three seconds later.</summary>
internal static class StartGate
{
    public const float DoorDelay = 3f;
    public const float DoorOpenSeconds = 2f;

    /// <summary>The master's start routine; both steps go to every client, buffered.</summary>
    public static IEnumerator Open(LevelGenerator generator)
    {
        generator.NetView?.Call(generator.RPC_ColliderStart, CallTarget.AllBuffered);
        yield return Wait.Seconds(DoorDelay);
        generator.NetView?.Call(generator.RPC_AnimStartDoor, CallTarget.AllBuffered);
    }

    public static void HideBlocker(SceneObject? colliderStart) => colliderStart?.SetActive(false);

    public static void OpenDoors(SceneObject? startRoder)
    {
        if (startRoder.IsAlive())
            startRoder.Transform.ScaleXTo(0f, DoorOpenSeconds);
    }
}
