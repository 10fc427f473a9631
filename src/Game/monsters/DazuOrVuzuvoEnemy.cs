using System.Collections;
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Progression;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;
using EndlessHotel.Platform.Tweening;
using static EndlessHotel.Game.Monsters.DeathScreenManager;

namespace EndlessHotel.Game.Monsters;

/// <summary>
/// A running monster. The master moves it along the route after its start delay (Dazu once, oldest room to
/// newest; Vuzuvo there and back) and the other clients see the master's pose. On every client its volume
/// puts out the lights it touches and kills the players it sees, except those hiding; a player who holds
/// the cross asks the master to stop it (the cross goes when the master's stop names that player), and after
/// the death effect it shrinks away and the run ends.
/// </summary>
public sealed class DazuOrVuzuvoEnemy : NetworkedGameComponent, ITriggerEnterHandler
{
    public const float KillDamage = 1000f;
    public const float FirstWait = 1.5f;
    public const float SecondWait = 3f;
    public const float ShrinkAfter = 6f;
    public const float RemoveAfter = 2f;

    /// <summary>
    /// How near the master's monster a player who asks to stop it must stand on the master's copy: the cross's
    /// volume reaches 8 m ahead, with room for the pose the holder sees lagging behind the master's.
    /// </summary>
    public const float StopReach = 12f;

    public readonly List<Vector3> waypoints = [];
    public int currentWaypointIndex;
    public float speed = 5f;
    public float rotationSpeed = 5f;
    public float waypointThreshold = 0.1f;
    public bool vuzuvo;
    public SceneObject? enemyObj;
    public ParticleEffect? particleDeath;

    /// <summary>The monster's own sound, silenced when a cross stops it.</summary>
    public AudioSource? audioSource;

    public bool death;
    public bool returning;
    public bool startMove;

    // The actor whose cross stopped the monster: only that client's effect calls are taken, and when that
    // player leaves before the run ends, the master finishes the stop itself.
    private int stopperActor;
    private bool bodyRemoved;
    private bool finishingForStopper;
    private bool runEnded;
    private readonly CrossAsk stopAsk = new();

    public bool GetVuzuvo => vuzuvo;

    public DeathType KillCause => vuzuvo ? DeathType.Vuzuvo : DeathType.Dazu;

    /// <summary>The actor who stopped the monster with the cross, or 0.</summary>
    public int StopperActor => stopperActor;

    /// <summary>Master only, right after creation: takes the route and starts the start delay.</summary>
    public void Initialize(IReadOnlyList<Transform> routePoints)
    {
        waypoints.Clear();
        AddWaypoints(routePoints);
        currentWaypointIndex = 0;
        if (waypoints.Count > 0)
            Transform.Position = waypoints[0];
        StartRoutine(TimerStart());
        TutorialController.Instance?.TriggerTutorialEvent(TutorialController.TutorialTrigger.MonsterAppear);
    }

    public void AddWaypoints(IReadOnlyList<Transform> newRoutePoints)
    {
        foreach (Transform point in newRoutePoints)
            if (point.IsAlive())
                waypoints.Add(point.Position);
    }

    /// <summary>The held item is the cross: true only on that player's own client.</summary>
    public static bool HoldsCross(PlayerController player) =>
        player.GetComponent<ItemSwitcher>()?.GetActiveItem() is { itemType: ItemSwitcher.ItemType.Cross };

    /// <summary>
    /// On the client of the player holding the cross: asks the master to stop the monster for everyone; the
    /// cross goes when the master's stop names this player. A refused or unanswered ask keeps it.
    /// </summary>
    public void StopByCross(PlayerController player)
    {
        if (!death && player.view is { } playerView)
            stopAsk.Send(this, () => NetView?.Call(RequestStop, CallTarget.MasterClient, playerView.ViewId), () => death);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (death)
            return;
        if (other.GetComponent<LightSource>() is { } light)
        {
            light.Enabled = false;
            other.GetComponent<LightScripts>()?.lightController?.DazuMoveActive();
        }
        if (PlayerController.Of(other) is not { isHide: false } player)
            return;
        if (!MonsterSight.Sees(PhysicsWorld.Of(World), Transform.Position, player))
            return;
        if (HoldsCross(player))
            StopByCross(player);
        else
            player.GetComponent<PlayerHealth>()?.TakeDamage(KillDamage, KillCause);
    }

    protected override void OnUpdate()
    {
        if (!Client.IsMasterClient || runEnded)
            return;
        if (death)
        {
            FinishForALeftStopper();
            return;
        }
        if (waypoints.Count == 0)
        {
            // A copy on a client that has just become master never knew the route: the run ends here.
            death = true;
            NetView?.Call(OnRouteComplete, CallTarget.AllBuffered);
            return;
        }
        if (!startMove)
            return;
        Move(World.Time.DeltaTime);
    }

    private void Move(float deltaTime)
    {
        Vector3 target = waypoints[currentWaypointIndex];
        Vector3 toTarget = target - Transform.Position;
        if (toTarget != Vector3.Zero)
        {
            Quaternion look = Rotations.LookRotation(Vector3.Normalize(toTarget));
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Min(1f, rotationSpeed * deltaTime));
        }
        float step = speed * deltaTime;
        float distance = toTarget.Length();
        Transform.Position = distance <= step ? target : Transform.Position + toTarget / distance * step;
        if (Vector3.Distance(Transform.Position, target) >= waypointThreshold)
            return;
        if (returning)
        {
            currentWaypointIndex--;
            if (currentWaypointIndex < 0)
                NetView?.Call(OnRouteComplete, CallTarget.AllBuffered);
            return;
        }
        currentWaypointIndex++;
        if (currentWaypointIndex < waypoints.Count)
            return;
        // Vuzuvo runs back to the first point; a route of one point has no way back and ends here.
        if (vuzuvo && waypoints.Count >= 2)
        {
            returning = true;
            currentWaypointIndex = waypoints.Count - 2;
        }
        else
        {
            NetView?.Call(OnRouteComplete, CallTarget.AllBuffered);
            if (!vuzuvo)
                TutorialController.Instance?.TriggerTutorialEvent(TutorialController.TutorialTrigger.MonsterLeave);
        }
    }

    private void FinishForALeftStopper()
    {
        if (finishingForStopper || stopperActor == 0 || Client.CurrentRoom?.GetPlayer(stopperActor) is not null)
            return;
        finishingForStopper = true;
        StartRoutine(FinishStop());
    }

    private IEnumerator FinishStop()
    {
        World.Log.Info($"The player who stopped '{Name}' has left; the master ends the run.");
        if (!bodyRemoved)
            NetView?.Call(DestroyEnemy, CallTarget.AllBuffered);
        yield return Wait.Seconds(RemoveAfter);
        NetView?.Call(OnRouteComplete, CallTarget.AllBuffered);
    }

    private IEnumerator TimerStart()
    {
        yield return Wait.Seconds(FirstWait);
        yield return Wait.Seconds(SecondWait);
        startMove = true;
    }

    private IEnumerator ActiveEffectCross()
    {
        NetView?.Call(PlayDeathEffect, CallTarget.AllBuffered);
        yield return Wait.Seconds(ShrinkAfter);
        NetView?.Call(DestroyEnemy, CallTarget.AllBuffered);
        yield return Wait.Seconds(RemoveAfter);
        NetView?.Call(OnRouteComplete, CallTarget.AllBuffered);
    }

    /// <summary>Ends the run on the master: the scheduler may decide the next one, and the monster goes.</summary>
    [RemoteCall(Reason = "acts on the master only, for the master itself or the cross's user; once")]
    public void OnRouteComplete(RemoteCallInfo info)
    {
        if (!Client.IsMasterClient || runEnded)
            return;
        if (!info.Sender.IsMasterClient && (stopperActor == 0 || info.SenderActor != stopperActor))
        {
            CallRefusals.Of(World).Refuse(nameof(OnRouteComplete), $"actor {info.SenderActor} is neither the master nor the cross's user");
            return;
        }
        runEnded = true;
        death = true;
        World.Log.Info("Монстр завершил маршрут!");
        GrantSurvivors();
        DashManager.Instance?.RunEnded(this);
        Client.Destroy(SceneObject);
    }

    // Every living player's own client grants its survival; the calls go out before the monster's removal.
    private void GrantSurvivors()
    {
        if (NetView is null)
            return;
        foreach (PlayerHealth health in World.Objects.FindAll<PlayerHealth>())
            if (!health.isDead && health.NetView?.Owner is { } owner)
                NetView.Call(GrantSurvivorAchievement, owner);
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void GrantSurvivorAchievement() => AchievementManager.Instance?.UnlockAchievement(AchievementType.SurviveDazu);

    /// <summary>
    /// On the master: a player holding the cross asks to stop the monster. Taken for the sender's own living
    /// player, standing near the monster on the master's copy, while it runs; the stop then goes to all.
    /// </summary>
    [RemoteCall(Reason = "the master takes it for the sender's own living player near the monster on its copy, while it runs")]
    public void RequestStop(int playerViewId, RemoteCallInfo info)
    {
        if (!Client.IsMasterClient)
            return;
        string? why = SenderPlayers.CrossRefusal(World, playerViewId, info, Transform.Position, StopReach, $"'{Name}'")
            ?? (death || runEnded ? $"'{Name}' is already stopped or done" : null);
        if (why is not null)
        {
            CallRefusals.Of(World).Refuse(nameof(RequestStop), why);
            return;
        }
        NetView?.Call(SetStopState, CallTarget.AllBuffered, info.SenderActor);
    }

    /// <summary>The monster stops on this copy; the client of the stopper named uses its cross and plays the undoing.</summary>
    [RemoteCall(Caller = RemoteCaller.Master)]
    public void SetStopState(int stopper)
    {
        if (stopperActor == 0)
            stopperActor = stopper;
        death = true;
        startMove = false;
        if (stopper != Client.LocalPlayer.ActorNumber || !stopAsk.Pending || PlayerController.LocalIn(World) is not { } holder)
            return;
        StartRoutine(ActiveEffectCross());
        holder.GetComponent<ItemSwitcher>()?.DeleteObj(ItemSwitcher.ItemType.Cross);
        AchievementManager.Instance?.UnlockAchievement(vuzuvo ? AchievementType.CrossAgainstVuzuvo : AchievementType.CrossAgainstDazu);
    }

    [RemoteCall(Reason = "taken only from the stopper")]
    public void PlayDeathEffect(RemoteCallInfo info)
    {
        if (!FromStopper(info))
        {
            CallRefusals.Of(World).Refuse(nameof(PlayDeathEffect), $"actor {info.SenderActor} did not stop '{Name}'");
            return;
        }
        CrossUndoing.PlayDeathEffect(particleDeath, audioSource);
    }

    [RemoteCall(Reason = "taken only from the stopper, or from the master finishing for a stopper who left; once")]
    public void DestroyEnemy(RemoteCallInfo info)
    {
        if (bodyRemoved)
            return;
        if (!FromStopper(info) && !info.Sender.IsMasterClient)
        {
            CallRefusals.Of(World).Refuse(nameof(DestroyEnemy), $"actor {info.SenderActor} neither stopped '{Name}' nor is the master");
            return;
        }
        bodyRemoved = true;
        CrossUndoing.ShrinkAndSink(enemyObj);
    }

    private bool FromStopper(RemoteCallInfo info) => stopperActor != 0 && info.SenderActor == stopperActor;
}
