/*
 * Runs actions once their due time on the world's clock has come, once or at an interval. Schedule
 * turns a delay into an absolute due time and lists the call; FireDue invokes what is due.
 * Cancelling only clears IsPending, and FireDue alone removes entries, so an action may schedule
 * or cancel calls while the list is being walked.
 */
namespace EndlessHotel.Platform.Core;

/// <summary>A call scheduled on a component after a delay, optionally repeating; cancel it at will.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Component owner, Action action, double dueAt, float? repeatInterval)
    {
        Owner = owner;
        Action = action;
        DueAt = dueAt;
        RepeatInterval = repeatInterval;
    }

    public Component Owner { get; }
    internal Action Action { get; }
    internal double DueAt { get; set; }
    internal float? RepeatInterval { get; }
    public bool IsPending { get; internal set; } = true;

    public void Cancel() => IsPending = false;
}

/// <summary>Fires the delayed calls of one world in the routine phase of each frame.</summary>
public sealed class DelayedCallScheduler
{
    private readonly World world;
    private readonly List<DelayedCall> calls = [];

    internal DelayedCallScheduler(World world) => this.world = world;

    internal DelayedCall Schedule(Component owner, Action action, float delay, float? repeatInterval)
    {
        // NaN, infinite or negative delays become 0; an interval that is not finite and positive
        // makes the call one-shot.
        float safeDelay = float.IsFinite(delay) ? Math.Max(0f, delay) : 0f;
        float? safeInterval = repeatInterval is { } interval && float.IsFinite(interval) && interval > 0f ? interval : null;
        var call = new DelayedCall(owner, action, world.Time.TimeSinceStartPrecise + safeDelay, safeInterval);
        if (owner.IsDestroyed)
            call.IsPending = false;
        else
            calls.Add(call);
        return call;
    }

    internal void CancelAllOf(Component owner)
    {
        foreach (DelayedCall call in calls)
            if (call.Owner == owner)
                call.IsPending = false;
    }

    internal void FireDue()
    {
        double now = world.Time.TimeSinceStartPrecise;
        // Calls added by an action lie past this count and wait for the next pass, so a zero-delay
        // call that reschedules itself cannot loop here forever.
        int count = calls.Count;
        bool anyDone = false;
        for (int i = 0; i < count; i++)
        {
            DelayedCall call = calls[i];
            if (!call.IsPending || call.DueAt > now + TimeTolerance.Seconds)
            {
                anyDone |= !call.IsPending;
                continue;
            }
            // State changes before the action runs, so a Cancel inside it sticks and a throw
            // leaves a repeat scheduled. Due 1.0, interval 0.5, pass at 1.7: the next due time is
            // 1.5, which fires on the following pass.
            if (call.RepeatInterval is { } interval)
                call.DueAt += interval;
            else
                call.IsPending = false;
            try
            {
                call.Action();
            }
            catch (Exception exception)
            {
                world.Log.Error($"A delayed call on '{call.Owner.Name}' failed: {exception}");
            }
            anyDone |= !call.IsPending;
        }
        if (anyDone)
            calls.RemoveAll(static c => !c.IsPending);
    }
}
