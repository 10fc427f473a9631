/*
 * Drives the world one frame at a time. Step makes the world current on this thread, advances the
 * clock and runs the phases in a set order, with RunFixedSteps bringing fixed time up to frame
 * time before the updates. StepFrames and RunFor repeat Step. A system that throws is logged and
 * the next one still runs, while an exception that leaves one of the other phase calls ends the
 * frame.
 */
namespace EndlessHotel.Platform.Core;

public sealed partial class World
{
    /// <summary>At most this many fixed steps run in one frame; a longer stall drops the rest.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    /// <summary>The frame delta used by <see cref="StepFrames"/> and <see cref="RunFor"/> when none is given.</summary>
    public float DefaultFrameDelta { get; set; } = 1f / 60f;

    /// <summary>Steps one frame: input, fixed steps, updates, routines, tweens, late updates, drawing, destroys.</summary>
    public void Step(float deltaTime)
    {
        if (IsStepping)
            throw new InvalidOperationException("A world cannot step inside its own step.");
        // NaN or infinity would stay in the clock's running sums for good, and a negative delta
        // would turn it back. The frame still runs, with no time passing.
        if (!float.IsFinite(deltaTime) || deltaTime < 0f)
        {
            Log.Warning($"Refused a frame delta of {deltaTime}; stepping with 0.");
            deltaTime = 0f;
        }
        using Scope scope = Enter();
        IsStepping = true;
        try
        {
            // Must come before the fixed steps, which fall due against the scaled time advanced
            // here.
            Time.BeginFrame(deltaTime);
            Input.BeginFrame(deltaTime);
            foreach (IFrameStartSystem system in Systems.FrameStart)
            {
                try { system.OnFrameStart(); }
                catch (Exception exception) { ReportSystemFailure(system, exception); }
            }
            RunFixedSteps();
            // Runs here as well as in the fixed steps, because a short frame may have had none of
            // them.
            Objects.RunPendingStarts();
            Objects.RunUpdates();
            Routines.ResumeAll();
            DelayedCalls.FireDue();
            Objects.RunDelayedDestroys();
            foreach (IAfterRoutinesSystem system in Systems.AfterRoutines)
            {
                try { system.AfterRoutines(Time.DeltaTime, Time.UnscaledDeltaTime); }
                catch (Exception exception) { ReportSystemFailure(system, exception); }
            }
            Objects.RunLateUpdates();
            foreach (IDrawSystem system in Systems.Draw)
            {
                try { system.Draw(); }
                catch (Exception exception) { ReportSystemFailure(system, exception); }
            }
            Objects.ProcessDestroys();
            Scenes.RunPendingLoad();
            foreach (IFrameEndSystem system in Systems.FrameEnd)
            {
                try { system.OnFrameEnd(); }
                catch (Exception exception) { ReportSystemFailure(system, exception); }
            }
        }
        finally
        {
            // Cleared even after an exception, or every later Step would be refused.
            IsStepping = false;
        }
    }

    public void StepFrames(int frames, float? deltaTime = null)
    {
        for (int i = 0; i < frames; i++)
            Step(deltaTime ?? DefaultFrameDelta);
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void RunFor(float seconds, float? deltaTime = null)
    {
        // Read once because the frame count depends on it: 0.05 seconds at 0.02 gives 2.499, so 3
        // frames run and 0.06 seconds pass.
        float delta = deltaTime ?? DefaultFrameDelta;
        // The margin keeps float quotients such as 0.98 / 0.02 = 49.000004 from adding a frame.
        int frames = (int)Math.Ceiling(seconds / (double)delta - 1e-3);
        StepFrames(frames, delta);
    }

    private void RunFixedSteps()
    {
        // After a one-second stall at a fixed delta of 0.02, 50 steps would be due; fixed time
        // jumps from 0 to 0.84, which leaves 8.
        Time.SkipFixedStepsBeyond(MaxFixedStepsPerFrame);
        while (Time.FixedStepDue)
        {
            Time.EnterFixedStep();
            try
            {
                Objects.RunPendingStarts();
                float dt = Time.FixedDeltaTime;
                foreach (ISimulationSystem system in Systems.Simulation)
                {
                    try { system.Simulate(dt); }
                    catch (Exception exception) { ReportSystemFailure(system, exception); }
                }
                Objects.RunFixedUpdates();
                foreach (IAfterFixedStepSystem system in Systems.AfterFixedStep)
                {
                    try { system.AfterFixedStep(dt); }
                    catch (Exception exception) { ReportSystemFailure(system, exception); }
                }
            }
            finally
            {
                // Gives DeltaTime its frame value back, even when the step throws.
                Time.ExitFixedStep();
            }
        }
    }

    /// <summary>
    /// The failing system stays registered, so it is called again the next time its phase runs.
    /// </summary>
    private void ReportSystemFailure(object system, Exception exception) =>
        Log.Error($"{system.GetType().Name} failed: {exception}");
}
