/*
 * Drives enumerator bodies as cooperative routines. Start runs a body up to its first yield, and
 * ResumeAll later steps each routine whose nested routine, awaited routine or wait no longer holds
 * it. Advance does every step and records what the yielded value asks to wait for. A yielded
 * enumerator becomes a nested routine linked to its caller, and Finish hands control back along
 * that link. Ending a routine only flags it; ResumeAll drops flagged entries after its loop, so
 * indexes stay valid while bodies start or stop others.
 */
using System.Collections;

namespace EndlessHotel.Platform.Core;

/// <summary>Resumes the routines of one world once a frame, after the updates.</summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> running = [];
    private bool needsCompaction;

    internal RoutineScheduler(World world) => this.world = world;

    /// <summary>
    /// Includes routines that have ended but are not yet compacted away.
    /// </summary>
    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            world.Log.Warning($"A routine cannot start on '{owner.Name}': the object is inactive or destroyed.");
            routine.IsRunning = false;
            return routine;
        }
        running.Add(routine);
        using World.Scope scope = world.Enter();
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine? routine)
    {
        if (routine is null || !routine.IsRunning)
            return;
        // Goes down to the nested routines only. A caller above stays running and continues when
        // ResumeAll sees that its nested routine has ended.
        for (Routine? r = routine; r is not null; r = r.Nested)
            End(r);
    }

    internal void StopAllOf(Component owner)
    {
        foreach (Routine routine in running)
            if (routine.IsRunning && routine.Owner == owner)
                Stop(routine);
    }

    internal void ResumeAll()
    {
        int frame = world.Time.FrameCount;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Routine routine = running[i];
            // The frame check keeps a routine already stepped this frame, by Start or by a
            // finishing nested routine, from advancing twice.
            if (!routine.IsRunning || routine.LastStepFrame == frame)
                continue;
            if (routine.Nested is { } nested)
            {
                if (nested.IsRunning)
                    continue;
                routine.Nested = null; // the nested routine was stopped: its caller goes on
            }
            if (routine.AwaitedRoutine is { IsRunning: true })
                continue;
            if (routine.Waiting is not null && !IsDone(routine))
                continue;
            Advance(routine);
        }
        if (needsCompaction)
        {
            needsCompaction = false;
            running.RemoveAll(static r => !r.IsRunning);
        }
    }

    private bool IsDone(Routine routine)
    {
        try
        {
            return routine.Waiting!.IsDone(world.Time);
        }
        catch (Exception exception)
        {
            world.Log.Error($"A routine's wait on '{routine.Owner.Name}' failed: {exception}");
            // Ends without Finish, so a caller is not resumed from here but by a later ResumeAll.
            End(routine);
            return false;
        }
    }

    private void Advance(Routine routine)
    {
        routine.LastStepFrame = world.Time.FrameCount;
        routine.Waiting = null;
        routine.AwaitedRoutine = null;
        bool more;
        try
        {
            more = routine.Body.MoveNext();
        }
        catch (Exception exception)
        {
            world.Log.Error($"A routine on '{routine.Owner.Name}' ({routine.Owner.GetType().Name}) failed: {exception}");
            more = false;
        }
        // The body may have stopped its own routine during MoveNext; what it yielded is then
        // ignored.
        if (!routine.IsRunning)
            return;
        if (!more)
        {
            Finish(routine);
            return;
        }
        switch (routine.Body.Current)
        {
            case null:
                break;
            case WaitInstruction wait:
                // The wait is timed from this yield, not from when the instruction was created.
                wait.Begin(world.Time);
                routine.Waiting = wait;
                break;
            case IEnumerator nestedBody:
                StartNested(routine, nestedBody);
                break;
            case Routine other:
                routine.AwaitedRoutine = other;
                break;
            default:
                world.Log.Warning($"A routine on '{routine.Owner.Name}' yielded {routine.Body.Current.GetType().Name}; waiting one frame.");
                break;
        }
    }

    private void StartNested(Routine caller, IEnumerator body)
    {
        var nested = new Routine(caller.Owner, body) { Caller = caller };
        caller.Nested = nested;
        running.Add(nested);
        // The nested body takes its first step at once; if it ends without yielding, the caller is
        // advanced again before this returns.
        Advance(nested);
    }

    private void Finish(Routine routine)
    {
        End(routine);
        Routine? caller = routine.Caller;
        if (caller is null || !caller.IsRunning)
            return;
        // Cleared before advancing, because the caller's next step may set a new nested routine.
        // The caller goes on in the same frame, so nesting costs no extra frame.
        caller.Nested = null;
        Advance(caller);
    }

    private void End(Routine routine)
    {
        routine.IsRunning = false;
        needsCompaction = true;
    }
}
