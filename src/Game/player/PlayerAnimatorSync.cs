using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Player;

/// <summary>
/// Shows the owner's animation on the other copies of the player: "Stay", "Sit", the walking pace (the
/// ground speed against the posture's plain speed, so a boosted player's legs run faster) and whether the
/// player has died. The owner sends them when they change, and to each copy made later; the other copies
/// take them from the owner alone, refuse what no player could send, and crouch their capsule with "Sit".
/// </summary>
public sealed class PlayerAnimatorSync : NetworkedGameComponent
{
    /// <summary>The fastest pace: the boosted speed over the plain one, with room to spare.</summary>
    public const float MaxPace = 3f;

    public Animator? animator;
    public PlayerController? controller;
    public ExampleCharacterController? character;

    /// <summary>The animator state a copy stands in once it has played its death.</summary>
    public string deathState = "Death";

    private AnimationFlags sent;
    private bool hasSent;

    // The clients told how the player stands; later changes reach them with everyone's.
    private readonly HashSet<int> answered = [];

    /// <summary>What the owner's animator shows: the move flag, the crouch, the walking pace, and death.</summary>
    private readonly record struct AnimationFlags(int Stay, bool Sit, float Pace, bool Dead);

    protected override void OnLateUpdate()
    {
        if (!IsMine || animator is null || character is null)
            return;
        animator.Speed = Pace(character.MaxStableMoveSpeed, character.GetIsCrouching);
        var now = new AnimationFlags(animator.GetInteger("Stay"), animator.GetBool("Sit"), animator.Speed, controller is { death: true });
        if (hasSent && now == sent)
            return;
        sent = now;
        hasSent = true;
        NetView?.Call(SyncAnimator, CallTarget.Others, now.Stay, now.Sit, now.Pace, now.Dead);
    }

    // A copy made after the owner last changed (a late joiner's) asks the owner how the player stands.
    protected override void OnStart()
    {
        if (!IsMine && NetView?.Owner is { IsLocal: false } owner)
            NetView.Call(RequestAnimator, owner);
    }

    /// <summary>On the owner: another client's new copy asks how the player stands; each is told once, alone.</summary>
    [RemoteCall(Reason = "the owner answers each asking client once, to it alone, and changes nothing")]
    public void RequestAnimator(RemoteCallInfo info)
    {
        if (!IsMine || !hasSent || info.Sender.IsLocal)
            return;
        if (!answered.Add(info.SenderActor))
        {
            CallRefusals.Of(World).Refuse(nameof(RequestAnimator), $"actor {info.SenderActor} was told already");
            return;
        }
        NetView?.Call(SyncAnimator, info.Sender, sent.Stay, sent.Sit, sent.Pace, sent.Dead);
    }

    /// <summary>The walking pace of the animation: 1 at the plain walking or crouching speed.</summary>
    public static float Pace(float groundSpeed, bool crouched) =>
        groundSpeed / (crouched ? PlayerController.CrouchSpeed : PlayerController.WalkSpeed);

    [RemoteCall(Caller = RemoteCaller.Owner)]
    public void SyncAnimator(int stay, bool sit, float pace, bool dead, RemoteCallInfo info)
    {
        if (IsMine || animator is null)
            return;
        if (stay is not (0 or 1) || !float.IsFinite(pace) || pace < 0f || pace > MaxPace)
        {
            CallRefusals.Of(World).Refuse(nameof(SyncAnimator), $"the animation of {info.View} from actor {info.SenderActor}: Stay {stay}, pace {pace}");
            return;
        }
        animator.SetInteger("Stay", stay);
        animator.SetBool("Sit", sit);
        animator.Speed = pace;
        character?.MirrorCrouch(sit);
        bool shownDead = animator.IsInState(deathState) || animator.IsTriggerSet("Death");
        if (dead && !shownDead)
            animator.SetTrigger("Death");
        else if (!dead && animator.IsInState(deathState))
            animator.SetTrigger("Respawn");
    }
}
