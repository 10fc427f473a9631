using System.Collections;
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Navigation;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Monsters;

/// <summary>
/// The Figure, which hunts by hearing alone. The master decides its state, patrol point, chase destination
/// and speed and sends each when it changes; every client's own agent walks its copy there. The moving
/// player's own client reports the hearing (<see cref="FigureHearing"/>). A held cross stuns it for 11 s
/// from the cross user's client; the master ends the stun itself when that player leaves first.
/// </summary>
public sealed partial class FigureAI : NetworkedGameComponent, INetworkCallbacks
{
    public enum State
    {
        Patrolling = 0,
        Chasing = 1,
        Searching = 2,
        Idle = 3,
        CrossEffect = 4,
    }

    public const float StartDelay = 6f;
    public const float StunSeconds = 11f;
    public const int PatrolSpeed = 6;
    public const int ChaseSpeed = 10;
    public const int MaxSpeed = 20;
    public const float SearchReach = 1f;

    /// <summary>A chase destination moves on to the others only once it has shifted this far.</summary>
    public const float DestinationSpacing = 0.5f;

    public const string StayParameter = "Stay";
    public const string StunTrigger = "EffectCrossActive";
    public const string StunEndTrigger = "EffectCrossDiactivate";

    public State currentState = State.Patrolling;
    public ParticleEffect? effectCross;
    public float hearingRange = 10f;
    public float searchDuration = 5f;
    public Transform[] patrolPoints = [];
    public int currentPatrolIndex;
    public NavAgent? agent;
    public float stateTimer;
    public Vector3 lastHeardPosition;
    public bool isPlayerHeard;
    public ExampleCharacterController? playerController;
    public Animator? animator;
    public bool crossEffect;
    public bool start;

    // The actor whose cross stunned the Figure: only that client, or the master, ends the stun.
    private int stunnerActor;
    private Vector3 sentDestination = new(float.NaN);
    private int sentSpeed;

    public int StunnerActor => stunnerActor;

    protected override void OnStart()
    {
        if (Client.IsMasterClient)
        {
            currentState = State.Idle;
            StartRoutine(TimerStartAnim());
        }
        else
        {
            StartRoutine(AskForTheStanding());
        }
    }

    // A guest's copy, a late joiner's too, asks the master how the Figure stands, once the floor it walks
    // on stands on this client.
    private IEnumerator AskForTheStanding()
    {
        yield return Wait.Until(() => NavigationWorld.Of(World).TryFindNearestPoint(Transform.Position, out _));
        NetView?.Call(RPC_RequestState, CallTarget.MasterClient);
    }

    protected override void OnUpdate()
    {
        if (!Client.IsMasterClient)
            return;
        if (crossEffect)
        {
            EndStunOfALeftStunner();
            return;
        }
        if (!start)
            return;
        if (stateTimer >= 0f)
            stateTimer -= World.Time.DeltaTime;
        switch (currentState)
        {
            case State.Patrolling:
                HandlePatrolling();
                break;
            case State.Chasing:
                HandleChasing();
                break;
            case State.Searching:
                HandleSearching();
                break;
            case State.Idle when stateTimer <= 0f:
                ChangeState(State.Patrolling);
                break;
        }
    }

    /// <summary>A master who left before the hunt began leaves its start delay to the new master.</summary>
    public void OnMasterClientSwitched(NetworkPlayer newMaster)
    {
        if (!Client.IsMasterClient || start)
            return;
        currentState = State.Idle;
        StartRoutine(TimerStartAnim());
    }

    /// <summary>A heard player who leaves the room is heard no more: the Figure searches where it last heard it.</summary>
    public void OnPlayerLeftRoom(NetworkPlayer player)
    {
        if (playerController.IsAlive() && playerController!.GetComponent<PlayerController>() is { IsInRoom: false })
            ForgetHearing();
    }

    /// <summary>On the cross holder's own client: the stun for everyone, ended by this client 11 s later.</summary>
    public void ActiveCrossEffect(PlayerController holder)
    {
        if (crossEffect || holder.view is not { } holderView || NetView is not { } view)
            return;
        view.Call(ActiveEffect, CallTarget.AllBuffered, holderView.ViewId);
        ChangeState(State.CrossEffect);
        StartRoutine(ActiveEffectCross());
    }

    /// <summary>Master only: enters a state and tells the others.</summary>
    public void ChangeState(State newState)
    {
        if (crossEffect || !Client.IsMasterClient)
            return;
        currentState = newState;
        NetView?.Call(RPC_SetState, CallTarget.Others, (int)newState, lastHeardPosition);
        Enter(newState);
        switch (newState)
        {
            case State.Patrolling:
                SendSpeed(PatrolSpeed);
                if (patrolPoints.Length > 0)
                    Steer(patrolPoints[currentPatrolIndex % patrolPoints.Length].Position);
                break;
            case State.Chasing:
                SendSpeed(ChaseSpeed);
                break;
            case State.Searching:
                stateTimer = searchDuration;
                break;
            case State.Idle:
                // Every copy dropped its path, so the next destination goes out even if it is the last one.
                sentDestination = new Vector3(float.NaN);
                break;
        }
    }

    public void UpdateAnimation(int stayIndex) => animator?.SetInteger(StayParameter, stayIndex);

    public void HandlePatrolling()
    {
        if (crossEffect || agent is null || patrolPoints.Length == 0)
            return;
        if (agent.PathPending || agent.RemainingDistance > agent.StoppingDistance)
            return;
        currentPatrolIndex = (currentPatrolIndex + 1) % patrolPoints.Length;
        Steer(patrolPoints[currentPatrolIndex].Position);
    }

    public void HandleChasing()
    {
        if (crossEffect || agent is null)
            return;
        if (!isPlayerHeard)
        {
            ChangeState(State.Searching);
            return;
        }
        // Only the master's own player moves on the master's copy; another client's player is followed to
        // where its client last heard it. A flag that came without its player is followed the same way.
        if (playerController is { } heard && heard.IsAlive() && !heard.IsIdleOrCrouching())
        {
            Steer(heard.Transform.Position);
            return;
        }
        Steer(lastHeardPosition);
        if (!agent.PathPending && agent.RemainingDistance <= agent.StoppingDistance)
            ChangeState(State.Searching);
    }

    public void HandleSearching()
    {
        if (crossEffect || agent is null)
            return;
        // The search ends near the heard spot, or where the walk there ends when the spot is out of reach.
        if (Vector3.Distance(Transform.Position, lastHeardPosition) < SearchReach || !agent.HasPath)
            ChangeState(State.Idle);
    }

    private IEnumerator TimerStartAnim()
    {
        yield return Wait.Seconds(StartDelay);
        NetView?.Call(RPC_Start, CallTarget.AllBuffered, true);
    }

    private IEnumerator ActiveEffectCross()
    {
        yield return Wait.Seconds(StunSeconds);
        if (crossEffect)
            NetView?.Call(StopEffect, CallTarget.AllBuffered);
    }

    // What a state shows on every copy: its pace of walking, and an idle Figure stands where it is.
    private void Enter(State state)
    {
        UpdateAnimation(StayIndex(state));
        if (state == State.Idle)
            agent?.ResetPath();
    }

    private static int StayIndex(State state) => state switch
    {
        State.Patrolling => 1,
        State.Chasing or State.Searching => 2,
        _ => 0,
    };

    // Master only: walks its own copy there and, when the end of the path moved, sends it to the others.
    private void Steer(Vector3 destination)
    {
        if (agent is null || !agent.SetDestination(destination))
            return;
        Vector3 planned = agent.Destination;
        if (Vector3.DistanceSquared(planned, sentDestination) < DestinationSpacing * DestinationSpacing)
            return;
        sentDestination = planned;
        NetView?.Call(RPC_SetDestination, CallTarget.Others, planned);
    }

    private void SendSpeed(int speed)
    {
        if (agent is not null)
            agent.Speed = speed;
        if (speed == sentSpeed)
            return;
        sentSpeed = speed;
        NetView?.Call(RPC_Speed, CallTarget.Others, speed);
    }

    private void EndStunOfALeftStunner()
    {
        if (stunnerActor == 0 || Client.CurrentRoom?.GetPlayer(stunnerActor) is not null)
            return;
        World.Log.Info($"The player who stunned '{Name}' has left; the master ends the stun.");
        NetView?.Call(StopEffect, CallTarget.AllBuffered);
    }

    private void ForgetHearing()
    {
        isPlayerHeard = false;
        playerController = null;
        GetComponentInChildren<FigureHearing>()?.Forget();
    }
}
