using System.Collections;
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;
using EndlessHotel.Platform.Tweening;
using static EndlessHotel.Game.Monsters.DeathScreenManager;

namespace EndlessHotel.Game.Monsters;

/// <summary>
/// The Eyes: they grow into view, pulse, and turn toward each player on that player's own client. Looking
/// at them within 30 degrees with nothing between costs health every second and shakes the camera; looking
/// with the cross held asks the master, which kills them for everyone, and the cross is used up when it does.
/// The master removes them after a minute: every copy keeps the time, so a client that becomes master meanwhile
/// removes them when its own minute is up, and when the player whose cross killed them leaves before the body
/// is gone, the master finishes the removal.
/// </summary>
public sealed class EnemyEyes : NetworkedGameComponent
{
    /// <summary>
    /// Measured to either side of the view direction, so the Eyes are seen within a cone 60 degrees
    /// wide.
    /// </summary>
    public const float LookAngle = 30f;
    public const float Lifetime = 60f;
    public const float RayLength = 100f;
    public const float AimRaise = 0.5f;
    public const float TurnSharpness = 5f;
    /// <summary>
    /// Counted from the kill: the effect plays at 0 s, the body shrinks at 6 s and the object goes
    /// at 8 s.
    /// </summary>
    public const float ShrinkAfter = 6f;
    public const float RemoveAfter = 2f;

    public float damagePerSecond = 10f;
    public LightSource? light;
    public ParticleEffect? particleDeath;
    public SceneObject? enemyObj;
    public AudioSource? audioSource;
    public bool death;
    /// <summary>
    /// Set afresh each frame: not null means the local player faces the Eyes, though a wall may
    /// still stand between.
    /// </summary>
    public Transform? targetPlayer;
    public PlayerController? playerController;
    /// <summary>
    /// True while the camera shake started here is running, so StartShake and StopShake are each
    /// called once per spell of damage.
    /// </summary>
    public bool isDamaging;
    /// <summary>
    /// False until the Eyes have fully grown; before that they turn toward the player but do no
    /// harm.
    /// </summary>
    public bool eyesActive;

    // The actor whose cross killed the Eyes: only that client's effect calls are taken, and when that player
    // leaves before the removal, the master finishes it.
    private int stopperActor;
    private bool bodyRemoved;
    private bool removing;
    private bool finishingForStopper;
    private readonly CrossAsk killAsk = new();

    protected override void OnStart()
    {
        StartRoutine(TimerScale());
        StartRoutine(DestroyAfterTime(Lifetime));
    }

    protected override void OnUpdate()
    {
        if (death)
        {
            FinishForALeftStopper();
            return;
        }
        CheckIfPlayerIsLooking();
        if (playerController is null)
            return;
        TurnToward(playerController.Transform.Position);
        if (!eyesActive)
            return;
        if (targetPlayer is not null)
            HurtTheLooker(playerController);
        else if (isDamaging)
            StopDamaging();
    }

    // Eyes that go while they hurt leave no camera shaking.
    protected override void OnDestroy() => StopDamaging();

    protected override void OnDisable() => StopDamaging();

    public void CheckIfPlayerIsLooking()
    {
        // Cleared before the early returns, so a missing player or camera counts as not looking.
        targetPlayer = null;
        if (FindLocalPlayerObject() is not { } player)
        {
            playerController = null;
            return;
        }
        playerController = player;
        if (player.CharacterCamera is not { } rig)
        {
            World.Log.Warning("PlayerController или CharacterCamera не найдены у " + player.SceneObject.Name);
            return;
        }
        if (rig.Camera is not { } camera)
        {
            World.Log.Warning("Камера не найдена у " + player.SceneObject.Name);
            return;
        }
        // A zero vector is left as it is, since normalizing it would give NaN; FlatAngle then
        // reads it as aligned.
        Vector3 toEyes = Transform.Position - player.Transform.Position;
        if (toEyes.LengthSquared() > 0f)
            toEyes = Vector3.Normalize(toEyes);
        if (FlatAngle(camera.Transform.Forward, toEyes) < LookAngle)
            targetPlayer = player.Transform;
    }

    /// <summary>The degrees between two directions seen from above; directions with no horizontal part count as aligned.</summary>
    public static float FlatAngle(Vector3 a, Vector3 b)
    {
        // Height is dropped, so looking at the floor in front of the Eyes still counts. For a view
        // along (0,0,1), Eyes toward (0.5,0,1) are at about 26.6 degrees and seen, while Eyes
        // toward (1,0,1) are at 45 and not.
        a.Y = 0f;
        b.Y = 0f;
        float lengths = a.Length() * b.Length();
        if (lengths < 1e-15f)
            return 0f;
        // Rounding can push the quotient just past 1, where Acos would return NaN.
        float cos = Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    /// <summary>The local player, kept while it lives and looked up again when it is gone.</summary>
    public PlayerController? FindLocalPlayerObject()
    {
        if (playerController.IsAlive() && playerController!.IsLocalPlayer)
            return playerController;
        foreach (PlayerController candidate in World.Objects.FindAll<PlayerController>())
            if (candidate.IsLocalPlayer)
                return candidate;
        return null;
    }

    private void TurnToward(Vector3 target)
    {
        Vector3 flat = target - Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() < 1e-8f)
            return;
        Quaternion look = Rotations.LookRotation(Vector3.Normalize(flat));
        // Turns by a share of the remaining angle: about 0.08 per frame at 60 frames a second. The
        // clamp makes a frame longer than 0.2 s finish the turn without overshooting.
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(TurnSharpness * World.Time.DeltaTime, 0f, 1f));
    }

    private void HurtTheLooker(PlayerController player)
    {
        Vector3 aim = player.Transform.Position + Vector3.UnitY * AimRaise - Transform.Position;
        if (aim.LengthSquared() < 1e-8f
            || !PhysicsWorld.Of(World).Raycast(Transform.Position, Vector3.Normalize(aim), out RaycastHit hit, RayLength)
            || hit.SceneObject != player.SceneObject)
            return;
        if (DazuOrVuzuvoEnemy.HoldsCross(player))
        {
            AskForTheKill();
            return;
        }
        player.GetComponent<PlayerHealth>()?.TakeDamage(damagePerSecond * World.Time.DeltaTime, DeathType.Eyes);
        if (!isDamaging)
        {
            player.CharacterCamera?.StartShake();
            isDamaging = true;
        }
    }

    // On the cross holder's own client: the master is asked, and the cross goes when it names this player.
    private void AskForTheKill() => killAsk.Send(this, () =>
    {
        StopDamaging();
        NetView?.Call(RequestKill, CallTarget.MasterClient);
    }, () => death);

    private void StopDamaging()
    {
        if (!isDamaging)
            return;
        isDamaging = false;
        if (playerController.IsAlive())
            playerController!.CharacterCamera?.StopShake();
    }

    /// <summary>
    /// The Eyes become active about 3.1 s after the start: 0.1 s, then 2 s at zero size, then 1 s
    /// of growth.
    /// </summary>
    private IEnumerator TimerScale()
    {
        yield return Wait.Seconds(0.1f);
        Transform.LocalScale = Vector3.Zero;
        yield return Wait.Seconds(2f);
        if (light is not null)
            light.Enabled = true;
        Transform.ScaleTo(1f, 1f).WhenDone(() =>
        {
            // A death call can arrive during the growth, for one when a late joiner replays the
            // buffered calls; dead Eyes must not turn active then.
            eyesActive = !death;
            Transform.ScaleTo(1.2f, 1.5f).Looped(Tween.Endless, LoopMode.Yoyo);
        });
    }

    // Runs on every copy; whichever client is master when its minute is up removes the Eyes.
    private IEnumerator DestroyAfterTime(float delay)
    {
        yield return Wait.Seconds(delay);
        if (Client.IsMasterClient && !removing)
            NetView?.Call(DestroyForAll, CallTarget.AllBuffered);
    }

    private void FinishForALeftStopper()
    {
        if (!Client.IsMasterClient || removing || finishingForStopper || stopperActor == 0
            || Client.CurrentRoom?.GetPlayer(stopperActor) is not null)
            return;
        finishingForStopper = true;
        StartRoutine(FinishStop());
    }

    private IEnumerator FinishStop()
    {
        World.Log.Info($"The player who killed '{Name}' has left; the master removes them.");
        if (!bodyRemoved)
            NetView?.Call(DestroyEnemy, CallTarget.AllBuffered);
        yield return Wait.Seconds(RemoveAfter);
        NetView?.Call(OnRouteComplete, CallTarget.AllBuffered);
    }

    private IEnumerator ActiveEffectCross()
    {
        NetView?.Call(PlayDeathEffect, CallTarget.AllBuffered);
        yield return Wait.Seconds(ShrinkAfter);
        NetView?.Call(DestroyEnemy, CallTarget.AllBuffered);
        yield return Wait.Seconds(RemoveAfter);
        NetView?.Call(OnRouteComplete, CallTarget.AllBuffered);
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void DestroyForAll()
    {
        // Sent to everyone, but only the master acts: it shrinks its copy for 1 s and then
        // destroys the object over the network.
        if (!Client.IsMasterClient || removing)
            return;
        removing = true;
        Transform.ScaleTo(0f, 1f).WhenDone(() => Client.Destroy(SceneObject));
    }

    /// <summary>
    /// On the master: a player holding the cross looks at the Eyes. Taken from a living player whom the master's
    /// copy shows within the Eyes' reach, while they live; the death then goes to all, naming the killer.
    /// </summary>
    [RemoteCall(Reason = "the master takes it from a living player within the Eyes' reach on its copy, while they live")]
    public void RequestKill(RemoteCallInfo info)
    {
        if (!Client.IsMasterClient)
            return;
        string? why = PlayerBodies.Of(World, info.SenderActor) is null || !HasLivingPlayer(info.SenderActor) ? $"actor {info.SenderActor} has no living player here"
            : !PlayerBodies.InReach(World, info.SenderActor, Transform.Position, RayLength) ? $"actor {info.SenderActor} is out of the Eyes' reach"
            : death || removing ? "the Eyes are already dead or going"
            : null;
        if (why is not null)
        {
            CallRefusals.Of(World).Refuse(nameof(RequestKill), why);
            return;
        }
        NetView?.Call(SetDeathState, CallTarget.AllBuffered, info.SenderActor);
    }

    /// <summary>The Eyes die on this copy; the client of the killer named uses its cross up and plays the undoing.</summary>
    [RemoteCall(Caller = RemoteCaller.Master)]
    public void SetDeathState(int killerActor)
    {
        if (stopperActor == 0)
            stopperActor = killerActor;
        eyesActive = false;
        death = true;
        StopDamaging();
        if (killerActor != Client.LocalPlayer.ActorNumber || !killAsk.Pending || FindLocalPlayerObject() is not { } killer)
            return;
        killer.GetComponent<ItemSwitcher>()?.DeleteObj(ItemSwitcher.ItemType.Cross);
        StartRoutine(ActiveEffectCross());
    }

    [RemoteCall(Reason = "taken only from the killer named by the first death call")]
    public void PlayDeathEffect(RemoteCallInfo info)
    {
        if (!FromStopper(info))
        {
            CallRefusals.Of(World).Refuse(nameof(PlayDeathEffect), $"actor {info.SenderActor} did not kill the Eyes");
            return;
        }
        CrossUndoing.PlayDeathEffect(particleDeath, audioSource);
    }

    [RemoteCall(Reason = "taken only from the killer, or from the master finishing for a killer who left; once")]
    public void DestroyEnemy(RemoteCallInfo info)
    {
        if (bodyRemoved)
            return;
        if (!FromStopper(info) && !info.SenderWasMaster)
        {
            CallRefusals.Of(World).Refuse(nameof(DestroyEnemy), $"actor {info.SenderActor} neither killed the Eyes nor is the master");
            return;
        }
        bodyRemoved = true;
        CrossUndoing.ShrinkAndSink(enemyObj);
    }

    [RemoteCall(Reason = "acts on the master only, for the killer or the master itself; once")]
    public void OnRouteComplete(RemoteCallInfo info)
    {
        if (!Client.IsMasterClient || removing)
            return;
        if (!FromStopper(info) && !info.SenderWasMaster)
        {
            CallRefusals.Of(World).Refuse(nameof(OnRouteComplete), $"actor {info.SenderActor} neither killed the Eyes nor is the master");
            return;
        }
        removing = true;
        Client.Destroy(SceneObject);
    }

    private bool HasLivingPlayer(int actor)
    {
        foreach (PlayerHealth health in World.Objects.FindAll<PlayerHealth>())
            if (health.NetView is { } view && view.OwnerActor == actor && !health.isDead)
                return true;
        return false;
    }

    /// <summary>
    /// Zero means no killer is recorded yet, so effect calls that come before an accepted
    /// SetDeathState are refused.
    /// </summary>
    private bool FromStopper(RemoteCallInfo info) => stopperActor != 0 && info.SenderActor == stopperActor;
}
