using System.Collections;
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Progression;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Navigation;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;
using static EndlessHotel.Game.Monsters.DeathScreenManager;

namespace EndlessHotel.Game.Monsters;

/// <summary>
/// The monster of the chase room. Every client runs its own copy along the same way points from the moment
/// it starts the chase; at the last one it stops and the room closes behind the group. Its volume kills the
/// players it sees; a player who holds the cross asks the master to stun it instead, and the master stuns
/// every copy for <see cref="StunSeconds"/> and ends the stun itself, whoever leaves meanwhile. The cross goes
/// only when the master's stun names its holder: a refused ask (Zive already stunned, or done) keeps it.
/// </summary>
public sealed class Zive : NetworkedGameComponent, ITriggerEnterHandler, INetworkCallbacks
{
    public const float KillDamage = 1000f;
    public const float StunSeconds = 11f;
    public const float ArrivalSlack = 0.01f;

    /// <summary>
    /// How near Zive, on the master's copies, a player who asks for a stun must stand: the reach of its sight
    /// with room for the master's copy lagging behind the holder and each client's Zive running on its own clock.
    /// </summary>
    public const float StunReach = 8f;

    public const string RunTrigger = "Run";
    public const string FinishTrigger = "Finish";
    public const string CrossActiveTrigger = "EffectCrossActive";
    public const string CrossEndTrigger = "EffectCrossDiactivate";

    /// <summary>The stages a late joiner is told of.</summary>
    public enum Stage
    {
        Waiting = 1,
        Running = 2,
        Stunned = 3,
        Finished = 4,
    }

    public NavAgent? agent;
    public Transform[] exitPos = [];
    public Animator? animator;
    public AudioSource? audioSource;
    public AudioClip? finishAudioClip;
    public Level? currentLevel;
    public ParticleEffect? effectCross;

    /// <summary>What is seen and touches: hidden until the chase starts.</summary>
    public SceneObject? body;

    public int currentTargetIndex;
    public bool isRunning;
    public bool isEffectCross;

    private bool finished;
    private readonly CrossAsk crossAsk = new();
    private float stunEndsAt;
    private Routine? stunTimer;

    public bool IsShown => body is { ActiveSelf: true };

    public bool IsFinished => finished;

    /// <summary>This client's view of where the chase stands.</summary>
    public Stage CurrentStage => finished ? Stage.Finished : isEffectCross ? Stage.Stunned : isRunning ? Stage.Running : Stage.Waiting;

    /// <summary>Seconds left of the stun on this client's clock.</summary>
    public float StunLeft => isEffectCross ? MathF.Max(0f, stunEndsAt - World.Time.TimeSinceStart) : 0f;

    public void Show() => body?.SetActive(true);

    /// <summary>Starts the run once.</summary>
    public void Run()
    {
        if (isEffectCross || isRunning || finished)
            return;
        isRunning = true;
        MoveToNextPoint();
        animator?.SetTrigger(RunTrigger);
    }

    public void MoveToNextPoint()
    {
        if (currentTargetIndex >= exitPos.Length)
        {
            Finish();
            return;
        }
        if (agent is not null)
        {
            agent.IsStopped = false;
            agent.SetDestination(exitPos[currentTargetIndex].Position);
        }
    }

    protected override void OnUpdate()
    {
        if (isEffectCross || !isRunning || agent is null || agent.PathPending)
            return;
        // The agent brakes to a halt right at its stopping distance, give or take rounding.
        if (agent.RemainingDistance > agent.StoppingDistance + ArrivalSlack)
            return;
        if (!agent.HasPath && agent.Velocity.LengthSquared() != 0f)
            return;
        ReachCurrentPoint();
    }

    public void ReachCurrentPoint()
    {
        currentTargetIndex++;
        if (currentTargetIndex < exitPos.Length)
            MoveToNextPoint();
        else
            Finish();
    }

    public void Finish()
    {
        if (finished)
            return;
        finished = true;
        isRunning = false;
        if (agent is not null)
        {
            agent.IsStopped = true;
            agent.ResetPath();
        }
        animator?.SetTrigger(FinishTrigger);
        if (audioSource is not null)
        {
            audioSource.Clip = finishAudioClip;
            audioSource.Loop = false;
            audioSource.Play();
        }
        currentLevel?.CloseLevel();
        World.Log.Info("Monster has reached the final destination.");
        if (Client.IsMasterClient)
            World.Log.Info("Монстр завершил маршрут!");
    }

    public void OnTriggerEnter(Collider other)
    {
        if (isEffectCross || !IsShown || PlayerController.Of(other) is not { } player)
            return;
        if (!MonsterSight.Sees(PhysicsWorld.Of(World), Transform.Position, player))
            return;
        if (DazuOrVuzuvoEnemy.HoldsCross(player))
            UseCross(player);
        else
            player.GetComponent<PlayerHealth>()?.TakeDamage(KillDamage, DeathType.Zive);
    }

    // On the cross holder's own client: the master is asked to stun every copy, and the cross goes when it does.
    private void UseCross(PlayerController player)
    {
        if (player.view is { } playerView)
            crossAsk.Send(this, () => NetView?.Call(RequestCrossStun, CallTarget.MasterClient, playerView.ViewId), () => isEffectCross);
    }

    /// <summary>
    /// Master: a player's client has used its cross on Zive; the stun starts for everyone when the view is a
    /// living player of the sender's, standing near Zive on the master's copies, while Zive runs unstunned.
    /// </summary>
    [RemoteCall(Reason = "the master takes it for the sender's own living player, near Zive on its copies, while Zive runs unstunned")]
    public void RequestCrossStun(int playerViewId, RemoteCallInfo info)
    {
        if (!Client.IsMasterClient)
            return;
        string? why = SenderPlayers.CrossRefusal(World, playerViewId, info, Transform.Position, StunReach, "Zive")
            ?? (finished || !IsShown ? "the chase is not under way"
            : isEffectCross ? "Zive is already stunned"
            : null);
        if (why is not null)
        {
            CallRefusals.Of(World).Refuse(nameof(RequestCrossStun), why);
            return;
        }
        NetView?.Call(ActiveEffect, CallTarget.All, info.SenderActor);
        stunTimer = StartRoutine(EndStunAfter(StunSeconds));
    }

    private IEnumerator EndStunAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        stunTimer = null;
        NetView?.Call(StopEffect, CallTarget.All);
    }

    /// <summary>Stuns this copy; the client of the holder named uses its cross up now.</summary>
    [RemoteCall(Caller = RemoteCaller.Master)]
    public void ActiveEffect(int holderActor)
    {
        if (isEffectCross || finished)
            return;
        StartStun(StunSeconds);
        if (holderActor != Client.LocalPlayer.ActorNumber || !crossAsk.Pending || PlayerController.LocalIn(World) is not { } holder)
            return;
        AchievementManager.Instance?.UnlockAchievement(AchievementType.CrossAgainstZive);
        holder.GetComponent<ItemSwitcher>()?.DeleteObj(ItemSwitcher.ItemType.Cross);
    }

    private void StartStun(float seconds)
    {
        if (agent is not null)
            agent.IsStopped = true;
        animator?.SetTrigger(CrossActiveTrigger);
        effectCross?.Play();
        isEffectCross = true;
        stunEndsAt = World.Time.TimeSinceStart + seconds;
        effectCross?.GetComponent<AudioSource>()?.Play();
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void StopEffect()
    {
        if (!isEffectCross)
            return;
        animator?.SetTrigger(CrossEndTrigger);
        if (agent is not null)
            agent.IsStopped = false;
        isEffectCross = false;
        crossAsk.Forget();
    }

    // A client that becomes master during a stun ends it when the stun would have ended.
    public void OnMasterClientSwitched(NetworkPlayer newMaster)
    {
        if (Client.IsMasterClient && isEffectCross && stunTimer is null)
            stunTimer = StartRoutine(EndStunAfter(StunLeft));
    }

    /// <summary>A late joiner's copy takes the master's: where Zive is, the way point it heads for, and its stage.</summary>
    public void TakeOver(Stage stage, int targetIndex, Vector3 position, float seconds)
    {
        Show();
        agent?.Warp(position);
        Transform.Position = position;
        currentTargetIndex = targetIndex;
        switch (stage)
        {
            case Stage.Waiting:
                Invoke(Run, seconds);
                break;
            case Stage.Running:
                Run();
                break;
            case Stage.Stunned:
                Run();
                StartStun(seconds);
                break;
            default:
                finished = true;
                animator?.SetTrigger(FinishTrigger);
                break;
        }
    }
}
