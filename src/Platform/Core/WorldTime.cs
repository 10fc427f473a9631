namespace EndlessHotel.Platform.Core;

/// <summary>The clock of one world. Time since start keeps running across scene loads.</summary>
public sealed class WorldTime
{
    private double scaledTime;
    private double unscaledTime;
    private double fixedTime;
    private float frameDelta;
    private float unscaledFrameDelta;

    public float FixedDeltaTime { get; set; } = 0.02f;
    public float TimeScale { get; set; } = 1f;
    public int FrameCount { get; private set; }

    /// <summary>True while the world runs its fixed steps; delta time then reads the fixed delta.</summary>
    public bool InFixedStep { get; private set; }

    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDelta;
    public float UnscaledDeltaTime => unscaledFrameDelta;
    public float TimeSinceStart => (float)(InFixedStep ? fixedTime : scaledTime);
    public double TimeSinceStartPrecise => InFixedStep ? fixedTime : scaledTime;
    public float RealTimeSinceStart => (float)unscaledTime;
    public double RealTimeSinceStartPrecise => unscaledTime;

    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        unscaledFrameDelta = unscaledDelta;
        frameDelta = unscaledDelta * TimeScale;
        unscaledTime += unscaledDelta;
        scaledTime += frameDelta;
    }

    /// <summary>Fixed time trails frame time; the world steps it until it catches up.</summary>
    internal bool FixedStepDue => fixedTime + FixedDeltaTime <= scaledTime + TimeTolerance.Seconds;

    internal void EnterFixedStep()
    {
        InFixedStep = true;
        fixedTime += FixedDeltaTime;
    }

    internal void ExitFixedStep() => InFixedStep = false;

    /// <summary>Drops fixed steps that fell too far behind, so a long stall does not replay seconds of physics.</summary>
    internal void SkipFixedStepsBeyond(int maxSteps)
    {
        double limit = scaledTime - maxSteps * (double)FixedDeltaTime;
        if (fixedTime < limit)
            fixedTime = limit;
    }
}
