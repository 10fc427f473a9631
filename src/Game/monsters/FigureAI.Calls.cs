using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Monsters;

// The Figure's remote calls. What the master decides is taken from the master alone; the hearing and the
// stun are taken only from the client of the player they name.
public sealed partial class FigureAI
{
    /// <summary>
    /// Until this is true the master's OnUpdate runs no state and hearing reports change nothing.
    /// </summary>
    [RemoteCall(Caller = RemoteCaller.Master)]
    public void RPC_Start(bool isStart) => start = isStart;

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void RPC_SetState(int state, Vector3 heardPosition)
    {
        if (state is < (int)State.Patrolling or > (int)State.Idle || !IsFinite(heardPosition))
        {
            CallRefusals.Of(World).Refuse(nameof(RPC_SetState), $"the state {state} at {heardPosition} for '{Name}'");
            return;
        }
        lastHeardPosition = heardPosition;
        currentState = (State)state;
        if (!crossEffect)
            Enter(currentState);
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void RPC_Speed(int speed)
    {
        if (speed is <= 0 or > MaxSpeed)
        {
            CallRefusals.Of(World).Refuse(nameof(RPC_Speed), $"the speed {speed} for '{Name}'");
            return;
        }
        if (agent is not null)
            agent.Speed = speed;
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void RPC_SetDestination(Vector3 destination)
    {
        if (!IsFinite(destination))
        {
            CallRefusals.Of(World).Refuse(nameof(RPC_SetDestination), $"the destination {destination} for '{Name}'");
            return;
        }
        if (!crossEffect)
            agent?.SetDestination(destination);
    }

    /// <summary>A guest's copy asks how the Figure stands; the master answers that guest alone, once.</summary>
    [RemoteCall(Reason = "the master answers each guest once, to that guest alone, and changes nothing")]
    public void RPC_RequestState(RemoteCallInfo info)
    {
        if (!Client.IsMasterClient || info.Sender.IsLocal || NetView is not { } view)
            return;
        if (!answeredStanding.Add(info.SenderActor))
        {
            CallRefusals.Of(World).Refuse(nameof(RPC_RequestState), $"actor {info.SenderActor} was told already");
            return;
        }
        Vector3 destination = agent is { HasPath: true } walking ? walking.Destination : Transform.Position;
        view.Call(RPC_CurrentState, info.Sender, (int)currentState, Transform.Position, destination, (int)(agent?.Speed ?? PatrolSpeed));
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void RPC_CurrentState(int state, Vector3 position, Vector3 destination, int speed)
    {
        if (state is < (int)State.Patrolling or > (int)State.Idle || !IsFinite(position) || !IsFinite(destination)
            || speed is <= 0 or > MaxSpeed)
        {
            CallRefusals.Of(World).Refuse(nameof(RPC_CurrentState), $"the standing of '{Name}': state {state}, at {position}, to {destination}, speed {speed}");
            return;
        }
        currentState = (State)state;
        if (agent is null)
            return;
        agent.Warp(position);
        agent.Speed = speed;
        Enter(currentState);
        if (currentState != State.Idle && !crossEffect)
            agent.SetDestination(destination);
    }

    /// <summary>
    /// The client of a player in the hearing volume says whether that player is heard, and where. Taken
    /// only from that player's own client, for a living player, while the hunt runs, at a point near where this
    /// client's copy of that player stands.
    /// </summary>
    [RemoteCall(Reason = "taken only for the sender's own living player, heard near where this copy of that player stands")]
    public void RPC_UpdatePlayerHeard(bool state, int playerViewId, Vector3 heardPosition, RemoteCallInfo info)
    {
        if (SenderPlayers.Living<ExampleCharacterController>(World, playerViewId, info) is not { } character || !IsFinite(heardPosition))
        {
            CallRefusals.Of(World).Refuse(nameof(RPC_UpdatePlayerHeard), SenderPlayers.NotLiving(playerViewId, info));
            return;
        }
        if (Vector3.Distance(heardPosition, character.Transform.Position) > HeardSlack)
        {
            CallRefusals.Of(World).Refuse(nameof(RPC_UpdatePlayerHeard), $"actor {info.SenderActor} was heard where its player does not stand");
            return;
        }
        if (!start || crossEffect)
            return;
        if (!state)
        {
            if (playerController == character)
            {
                isPlayerHeard = false;
                playerController = null;
            }
            return;
        }
        isPlayerHeard = true;
        playerController = character;
        lastHeardPosition = heardPosition;
        if (Client.IsMasterClient && currentState != State.Chasing)
            ChangeState(State.Chasing);
    }

    /// <summary>
    /// The cross of the named player stuns the Figure. Taken only for the sender's own living player, once per
    /// stun; buffered, so a late joiner replays it where the holder no longer stands, and no reach is asked.
    /// </summary>
    [RemoteCall(Reason = "taken only for the sender's own living player, while the Figure is not stunned")]
    public void ActiveEffect(int holderViewId, RemoteCallInfo info)
    {
        if (SenderPlayers.LivingOrRefuse<PlayerController>(World, nameof(ActiveEffect), holderViewId, info) is null || crossEffect)
            return;
        crossEffect = true;
        stunnerActor = info.SenderActor;
        ForgetHearing();
        effectCross?.Play();
        effectCross?.GetComponent<AudioSource>()?.Play();
        if (agent is not null)
            agent.IsStopped = true;
        animator?.SetTrigger(StunTrigger);
    }

    /// <summary>
    /// Ends the stun on every copy. Only the master goes on from here (to idle, for everyone): a copy that
    /// replays this call on joining sends nothing.
    /// </summary>
    [RemoteCall(Reason = "taken only from the stunner or the master, while the Figure is stunned")]
    public void StopEffect(RemoteCallInfo info)
    {
        if (!crossEffect)
            return;
        if (info.SenderActor != stunnerActor && !info.SenderWasMaster)
        {
            CallRefusals.Of(World).Refuse(nameof(StopEffect), $"actor {info.SenderActor} is neither the stunner nor the master");
            return;
        }
        animator?.SetTrigger(StunEndTrigger);
        if (agent is not null)
            agent.IsStopped = false;
        crossEffect = false;
        stunnerActor = 0;
        ChangeState(State.Idle);
    }

    /// <summary>Metres between where a player says it was heard and this copy of it: its pose lags behind the sender.</summary>
    public const float HeardSlack = 2f * PlayerBodies.ReachSlack;

    // The guests the master has told how the Figure stands.
    private readonly HashSet<int> answeredStanding = [];

    /// <summary>
    /// One NaN or infinite part is enough to refuse the whole vector.
    /// </summary>
    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
