using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>
/// The basement's switch. A press goes to the master, which takes the first one from a player within reach
/// and sends the switch's activation to all, buffered; the master then opens the basement's door and plays
/// the switch's sound for everyone. A pressed switch stays pressed.
/// </summary>
public sealed class ButtonSwitch : NetworkedGameComponent
{
    public const string ActiveTrigger = "Active";

    public SceneObject? canvasUi;
    public bool active;
    public Animator? animator;
    public QuestBasementManager? questBasementManager;
    public AudioSource? audioSource;

    // On the master: a press has been taken, so a second one in the same moment is not.
    private bool pressTaken;

    public void ActiveCanvas(bool show) => canvasUi?.SetActive(show);

    [RemoteCall]
    public void RequestActiveSwitch(RemoteCallInfo info)
    {
        if (!Client.IsMasterClient)
        {
            World.Log.Warning($"Actor {info.SenderActor} sent a press of the switch '{Name}' to a client that is not the master; refused.");
            return;
        }
        if (active || pressTaken)
        {
            World.Log.Info($"Actor {info.SenderActor} pressed the switch '{Name}', which is already pressed.");
            return;
        }
        if (!PlayerBodies.InReach(World, info.SenderActor, Transform.Position, RayCashSwitch.DefaultRange))
        {
            World.Log.Warning($"Actor {info.SenderActor} pressed the switch '{Name}' out of reach; refused.");
            return;
        }
        pressTaken = true;
        NetView!.Call(RPCActiveSwitch, CallTarget.AllBuffered);
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void RPCActiveSwitch()
    {
        if (active)
            return;
        active = true;
        ActiveCanvas(false);
        animator?.SetTrigger(ActiveTrigger);
        if (!Client.IsMasterClient || !questBasementManager.IsAlive())
            return;
        questBasementManager.OpenDoorForAll();
        NetView!.Call(ActiveSound, CallTarget.AllBuffered);
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void ActiveSound() => audioSource?.Play();
}
