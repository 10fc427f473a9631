/*
 * Drives routines and delayed calls on a component by stepping a world by hand, so each resume can
 * be pinned to an exact frame or time. A test starts a routine on the host, whose body records
 * frames, counts or marks in captured locals, then steps the world and checks them. The cases
 * cover timed and conditional waits, nesting, stopping, and the end of routines along with their
 * object.
 */
using System.Collections;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component
    {
    }

    private static (World World, Host Host) Setup()
    {
        World world = TestWorlds.Create();
        var host = new SceneObject(world, "Host").AddComponent<Host>();
        return (world, host);
    }

    /// <summary>
    /// The frame count is the wait divided by the delta: 2 / 0.02 = 100, 2 / (1/60) = 120 and 0.5 /
    /// 0.02 = 25. Neither delta is exact as a float, so a wait that simply summed them could end a
    /// frame early or late.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 2f, 100)]
    [InlineData(1f / 60f, 2f, 120)]
    [InlineData(0.02f, 0.5f, 25)]
    public void ASecondsWaitResumesOnTheRightFrame(float delta, float seconds, int expectedFrames)
    {
        var (world, host) = Setup();
        int startFrame = -1, resumedFrame = -1;
        host.StartRoutine(WaitThenMark());

        IEnumerator WaitThenMark()
        {
            startFrame = world.Time.FrameCount;
            yield return Wait.Seconds(seconds);
            resumedFrame = world.Time.FrameCount;
        }

        // Stops one frame short, where the -1 set at the start shows that the body has not
        // resumed; the single step after it must resume it.
        world.StepFrames(expectedFrames - 1, delta);
        Assert.Equal(-1, resumedFrame);
        world.Step(delta);
        Assert.Equal(startFrame + expectedFrames, resumedFrame);
    }

    [Fact]
    public void RealTimeWaitIgnoresTimeScale()
    {
        var (world, host) = Setup();
        // With a scale of zero, scaled time stands still, so a wait measured in it would not end
        // however long the world ran.
        world.Time.TimeScale = 0f;
        bool done = false;
        host.StartRoutine(Body());

        IEnumerator Body()
        {
            yield return Wait.RealSeconds(1f);
            done = true;
        }

        world.RunFor(1.01f);
        Assert.True(done);
    }

    [Fact]
    public void TheFirstStepRunsAtOnceAndANullYieldWaitsOneFrame()
    {
        var (world, host) = Setup();
        var marks = new List<int>();
        host.StartRoutine(Body());

        IEnumerator Body()
        {
            marks.Add(world.Time.FrameCount);
            yield return null;
            marks.Add(world.Time.FrameCount);
            yield return Wait.Until(() => world.Time.FrameCount >= 5);
            marks.Add(world.Time.FrameCount);
        }

        world.StepFrames(6);
        // Frame 0 is marked inside StartRoutine, before any step; the null yield resumes on frame
        // 1, and the condition first holds on frame 5, which the six steps reach.
        Assert.Equal([0, 1, 5], marks);
    }

    [Fact]
    public void StoppingTheOuterRoutineStopsTheNestedOne()
    {
        var (world, host) = Setup();
        int innerTicks = 0;
        bool outerResumed = false;
        Routine outer = host.StartRoutine(Outer());

        IEnumerator Outer()
        {
            yield return Inner();
            outerResumed = true;
        }

        IEnumerator Inner()
        {
            while (true)
            {
                innerTicks++;
                yield return null;
            }
        }

        world.StepFrames(3);
        host.StopRoutine(outer);
        // Inner loops forever, so the count can stay at this value over the next three frames only
        // if stopping the outer routine stopped the nested one too.
        int ticksAtStop = innerTicks;
        world.StepFrames(3);

        Assert.Equal(ticksAtStop, innerTicks);
        Assert.False(outerResumed);
        Assert.False(outer.IsRunning);
    }

    [Fact]
    public void ANestedRoutineMayStopItsOwnCaller()
    {
        var (world, host) = Setup();
        Routine? outer = null;
        bool afterStop = false, outerResumed = false;
        outer = host.StartRoutine(Outer());

        IEnumerator Outer()
        {
            yield return Inner();
            outerResumed = true;
        }

        IEnumerator Inner()
        {
            // The first step runs inside StartRoutine, before its result is assigned to outer.
            // Yielding once here puts the stop on a later frame, when outer holds the routine.
            yield return null;
            host.StopRoutine(outer);
            // The stop does not cut off code already running, so Inner goes on to this yield; what
            // must not happen is a resume after it.
            yield return null;
            afterStop = true;
        }

        world.StepFrames(4);
        Assert.False(afterStop);
        Assert.False(outerResumed);
    }

    [Fact]
    public void TheCallerResumesWhenTheNestedRoutineEnds()
    {
        var (world, host) = Setup();
        var order = new List<string>();
        host.StartRoutine(Outer());

        IEnumerator Outer()
        {
            order.Add("outer");
            yield return Inner();
            order.Add("outer again");
        }

        IEnumerator Inner()
        {
            order.Add("inner");
            yield return Wait.Seconds(0.1f);
            order.Add("inner done");
        }

        world.RunFor(0.2f);
        Assert.Equal(["outer", "inner", "inner done", "outer again"], order);
    }

    [Fact]
    public void RoutinesEndWhenTheirObjectIsDeactivatedOrDestroyed()
    {
        var (world, host) = Setup();
        int ticks = 0;
        Routine routine = host.StartRoutine(Ticking());

        IEnumerator Ticking()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        world.StepFrames(2);
        host.SceneObject.SetActive(false);
        world.StepFrames(2);
        // One tick comes from the start and two from the two frames before deactivation; the two
        // frames after it add none, hence 3.
        Assert.Equal(3, ticks);
        Assert.False(routine.IsRunning);

        host.SceneObject.SetActive(true);
        // The first routine has already ended, so a new one is started to test destruction
        // separately from deactivation.
        Routine second = host.StartRoutine(Ticking());
        host.SceneObject.Destroy();
        world.StepFrames(2);
        Assert.False(second.IsRunning);
    }

    [Fact]
    public void DelayedCallsFireOnTimeRepeatAndCancel()
    {
        var (world, host) = Setup();
        int once = 0, repeated = 0, cancelled = 0;
        host.Invoke(() => once++, 1f);
        DelayedCall repeating = host.InvokeRepeating(() => repeated++, 0.5f, 0.5f);
        DelayedCall toCancel = host.Invoke(() => cancelled++, 1f);
        toCancel.Cancel();

        // Runs to just under one second, then just past it, to bracket the single call. By 2.02 s
        // in total the repeating call has fired at 0.5, 1, 1.5 and 2 s, which makes 4.
        world.RunFor(0.98f);
        Assert.Equal(0, once);
        world.RunFor(0.04f);
        Assert.Equal(1, once);
        world.RunFor(1.0f);
        Assert.Equal(4, repeated);
        repeating.Cancel();
        world.RunFor(1f);
        Assert.Equal(4, repeated);
        Assert.Equal(0, cancelled);
    }
}
