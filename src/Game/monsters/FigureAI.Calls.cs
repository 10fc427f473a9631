/*
 * Receives what FigureAI sends and applies it to this client's copy, after checking the sender and
 * the values. State, speed and destination flow from the master to the others; hearing reports
 * flow from a player's client and make the master start a chase. ActiveEffect and StopEffect
 * bracket a stun through crossEffect and stunnerActor, and while crossEffect is set the copy takes
 * no new destination and shows no new state. A joining guest sends RPC_RequestState and receives
 * RPC_CurrentState in return.
 */
using System.Numerics;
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
        // Accepts 0 to 3. CrossEffect is refused here because a stun travels only through
        // ActiveEffect.
        if (state is < (int)State.Patrolling or > (int)State.Idle || !IsFinite(heardPosition))
        {
            World.Log.Warning($"Refused the state {state} at {heardPosition} for '{Name}'.");
            return;
        }
        // Kept on guests too, so that a guest who becomes master can carry on a chase or search
        // from the same spot.
        lastHeardPosition = heardPosition;
        currentState = (State)state;
        // During a stun the state is only recorded, so the stun animation is not overridden.
        if (!crossEffect)
            Enter(currentState);
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void RPC_Speed(int speed)
    {
        // Accepts 1 to 20, which covers the patrol speed 6 and the chase speed 10.
        if (speed is <= 0 or > MaxSpeed)
        {
            World.Log.Warning($"Refused the speed {speed} for '{Name}'.");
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
            World.Log.Warning($"Refused the destination {destination} for '{Name}'.");
            return;
        }
        if (!crossEffect)
            agent?.SetDestination(destination);
    }

    /// <summary>A guest's copy asks how the Figure stands; the master answers that guest alone.</summary>
    [RemoteCall]
    public void RPC_RequestState(RemoteCallInfo info)
    {
        if (!Client.IsMasterClient || info.Sender.IsLocal || NetView is not { } view)
            return;
        // Without a path the Figure's own position is sent, so the guest's copy stays where it is
        // put.
        Vector3 destination = agent is { HasPath: true } walking ? walking.Destination : Transform.Position;
        view.Call(RPC_CurrentState, info.Sender, (int)currentState, Transform.Position, destination, (int)(agent?.Speed ?? PatrolSpeed));
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void RPC_CurrentState(int state, Vector3 position, Vector3 destination, int speed)
    {
        // Every value is checked before any is applied, so a refused answer leaves the copy
        // unchanged.
        if (state is < (int)State.Patrolling or > (int)State.Idle || !IsFinite(position) || !IsFinite(destination)
            || speed is <= 0 or > MaxSpeed)
        {
            World.Log.Warning($"Refused the standing of '{Name}': state {state}, at {position}, to {destination}, speed {speed}.");
            return;
        }
        currentState = (State)state;
        if (agent is null)
            return;
        agent.Warp(position);
        agent.Speed = speed;
        // Enter comes before the destination because it clears the path of an idle Figure; for the
        // same reason an idle one is given no destination.
        Enter(currentState);
        if (currentState != State.Idle && !crossEffect)
            agent.SetDestination(destination);
    }

    /// <summary>
    /// The client of a player in the hearing volume says whether that player is heard, and where. Taken
    /// only from that player's own client, for a living player, while the hunt runs.
    /// </summary>
    [RemoteCall]
    public void RPC_UpdatePlayerHeard(bool state, int playerViewId, Vector3 heardPosition, RemoteCallInfo info)
    {
        // The named view must belong to the sender, so a client can report only on its own player.
        if (Client.GetView(playerViewId) is not { } view || view.OwnerActor != info.SenderActor
            || view.GetComponent<ExampleCharacterController>() is not { } character
            || view.GetComponent<PlayerHealth>() is { isDead: true } || !IsFinite(heardPosition))
        {
            World.Log.Warning($"Refused a hearing report for '{Name}' from #{info.SenderActor}: view {playerViewId} is not a living player of theirs.");
            return;
        }
        if (!start || crossEffect)
            return;
        if (!state)
        {
            // Only the player now followed can end the hearing. If B was heard after A, A's report
            // of silence changes nothing.
            if (playerController == character)
            {
                isPlayerHeard = false;
                playerController = null;
            }
            return;
        }
        isPlayerHeard = true;
        playerController = character;
        // Stored before ChangeState, which sends this position to the others along with the new
        // state.
        lastHeardPosition = heardPosition;
        // A chase already running is not entered again; the new player and position alone redirect
        // it.
        if (Client.IsMasterClient && currentState != State.Chasing)
            ChangeState(State.Chasing);
    }

    [RemoteCall]
    public void ActiveEffect(int holderViewId, RemoteCallInfo info)
    {
        if (Client.GetView(holderViewId) is not { } view || view.OwnerActor != info.SenderActor
            || view.GetComponent<PlayerController>() is null || view.GetComponent<PlayerHealth>() is { isDead: true })
        {
            World.Log.Warning($"Refused a stun of '{Name}' from #{info.SenderActor}: view {holderViewId} is not a living player of theirs.");
            return;
        }
        // A second cross during a stun is ignored, so the first stunner keeps the right to end it.
        if (crossEffect)
            return;
        crossEffect = true;
        stunnerActor = info.SenderActor;
        // Without this the Figure would come out of the stun still holding the player it heard
        // before.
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
    [RemoteCall]
    public void StopEffect(RemoteCallInfo info)
    {
        // The stunner's timer and the master may both send the end; the later call finds the stun
        // over and does nothing.
        if (!crossEffect)
            return;
        if (info.SenderActor != stunnerActor && !info.SenderWasMaster)
        {
            World.Log.Warning($"Refused the end of the stun of '{Name}' from #{info.SenderActor}: only the stunner or the master ends it.");
            return;
        }
        animator?.SetTrigger(StunEndTrigger);
        if (agent is not null)
            agent.IsStopped = false;
        // Must be cleared before ChangeState, which returns at once while a stun is on.
        crossEffect = false;
        stunnerActor = 0;
        // The idle lasts for what is left of stateTimer, which stands still during a stun. Stunned
        // with 3 s of a search left, the Figure idles 3 s before patrolling; with none left it
        // patrols at the next update.
        ChangeState(State.Idle);
    }

    /// <summary>
    /// One NaN or infinite part is enough to refuse the whole vector.
    /// </summary>
    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
