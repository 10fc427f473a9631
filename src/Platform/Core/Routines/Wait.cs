namespace EndlessHotel.Platform.Core;

/// <summary>What a routine can wait for. Yield <c>null</c> to wait one frame.</summary>
public abstract class WaitInstruction
{
    internal abstract void Begin(WorldTime time);
    internal abstract bool IsDone(WorldTime time);
}

public static class Wait
{
    /// <summary>Waits the given seconds of game time (scaled).</summary>
    public static WaitInstruction Seconds(float seconds) => new WaitSeconds(seconds, realTime: false);

    /// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
    public static WaitInstruction RealSeconds(float seconds) => new WaitSeconds(seconds, realTime: true);

    public static WaitInstruction Until(Func<bool> condition) => new WaitCondition(condition, until: true);

    public static WaitInstruction While(Func<bool> condition) => new WaitCondition(condition, until: false);

    /// <summary>Waits until the end of the current frame's routine phase is passed: the next frame.</summary>
    public static WaitInstruction? NextFrame => null;
}

internal sealed class WaitSeconds(float seconds, bool realTime) : WaitInstruction
{
    private double resumeAt;

    internal override void Begin(WorldTime time) =>
        resumeAt = Now(time) + (float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f);

    internal override bool IsDone(WorldTime time) => Now(time) >= resumeAt - TimeTolerance.Seconds;

    private double Now(WorldTime time) => realTime ? time.RealTimeSinceStartPrecise : time.TimeSinceStartPrecise;
}

internal sealed class WaitCondition(Func<bool> condition, bool until) : WaitInstruction
{
    internal override void Begin(WorldTime time)
    {
    }

    internal override bool IsDone(WorldTime time) => condition() == until;
}
