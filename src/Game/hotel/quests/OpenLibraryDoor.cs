using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;
using EndlessHotel.Platform.Tweening;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>
/// The library's double entrance: its leaves swing open for everyone when a player walks up, and the
/// encounter's start closes them for good.
/// </summary>
public sealed class OpenLibraryDoor : NetworkedGameComponent, ITriggerEnterHandler
{
    public const float OpenSeconds = 1f;
    public const float OpenAngle = 90f;

    /// <summary>Metres from the entrance volume's centre within which a player's walking up counts.</summary>
    public const float OpenReach = 2f;

    public SceneObject[] roder = [];
    public bool isOpen;

    // Closed by the encounter: nothing opens the doors again.
    private bool closedForGood;

    public bool IsClosedForGood => closedForGood;

    public void OnTriggerEnter(Collider other)
    {
        if (isOpen || PlayerController.Of(other) is null)
            return;
        NetView?.Call(OpenDoor, CallTarget.All);
    }

    [RemoteCall(Reason = "from a player this client's copy shows at the entrance; never after the encounter closed the doors")]
    public void OpenDoor(RemoteCallInfo info)
    {
        if (closedForGood || !PeerReach.AllowsOnEveryCopy(World, nameof(OpenDoor), info, Transform.Position, OpenReach))
            return;
        isOpen = true;
        Swing(OpenAngle, OpenSeconds);
        GetComponent<AudioSource>()?.Play();
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void CloseDoor()
    {
        isOpen = true;
        closedForGood = true;
        Swing(0f, OpenSeconds);
    }

    private void Swing(float angle, float seconds)
    {
        for (int i = 0; i < roder.Length && i < 2; i++)
            if (roder[i].IsAlive())
                roder[i].Transform.LocalRotateTo(new System.Numerics.Vector3(0f, i == 0 ? angle : -angle, 0f), seconds);
    }
}
