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

    [RemoteCall(Reason = "master only; the switch is not pressed yet and the sender's player stands within the aim's reach on the master's copy")]
    public void RequestActiveSwitch(RemoteCallInfo info)
    {
        if (!Client.IsMasterClient)
        {
            CallRefusals.Of(World).Refuse(nameof(RequestActiveSwitch), "this client is not the master");
            return;
        }
        if (active || pressTaken)
        {
            CallRefusals.Of(World).Refuse(nameof(RequestActiveSwitch), "the switch is already pressed");
            return;
        }
        if (!PeerReach.Allows(World, nameof(RequestActiveSwitch), info, Transform.Position, RayCashSwitch.DefaultRange))
            return;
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
