/*
 * Checks when tweens start, finish, die and call back, by stepping a world in fixed 0.05 s frames.
 * A test builds its own TweenTestKit, creates tweens on a value or a transform, advances frames
 * and then reads the tween's state flags. Run turns seconds into a frame count, so expected frames
 * follow by division: 0.5 s is 10 frames and 1 s is 20. The nested components let a test act from
 * inside the world's own update and routine passes.
 */
using System.Collections;
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Tweening;

namespace EndlessHotel.Platform.Tests.Tweening;

public class TweenLifetimeTests
{
    private sealed class StartsTweenOnUpdate : Component
    {
        public int StartFrame = -1;
        public int DoneFrame = -1;
        public float Value;

        protected override void OnUpdate()
        {
            // The third step is frame 3, so the tween is born in the middle of a frame's updates.
            // StartFrame then stops a second start.
            if (StartFrame >= 0 || World.Time.FrameCount != 3)
                return;
            StartFrame = World.Time.FrameCount;
            Tween.To(() => Value, v => Value = v, 1f, 1f).WhenDone(() => DoneFrame = World.Time.FrameCount);
        }
    }

    [Fact]
    public void ATweenStartedDuringAFrameEndsExactlyItsDurationLater()
    {
        var kit = new TweenTestKit();
        var host = new SceneObject(kit.World, "Host").AddComponent<StartsTweenOnUpdate>();

        // 22 steps end on frame 22, 19 frames after the start in frame 3; the tween needs 20, so
        // the next single step must finish it. The frame it starts in does not count towards its
        // duration.
        kit.World.StepFrames(3 + 19, TweenTestKit.Frame);
        Assert.Equal(-1, host.DoneFrame);
        Assert.True(host.Value < 1f);
        kit.World.Step(TweenTestKit.Frame);

        Assert.Equal(host.StartFrame + 20, host.DoneFrame);
        Assert.Equal(1f, host.Value);
    }

    [Fact]
    public void TheCompletionCallbackRunsOnceAndTheRunnerLetsTheTweenGo()
    {
        var kit = new TweenTestKit();
        int calls = 0;
        Tween tween = kit.TweenValue(5f, 0.5f).WhenDone(() => calls++);

        // Runs 40 frames where the tween needs 10, so a callback repeated after the end would show
        // in the count.
        kit.Run(2f);

        Assert.Equal(1, calls);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(0, kit.Runner.ActiveCount);
    }

    [Fact]
    public void KillingStopsWhereTheTweenIsAndSkipsItsCallback()
    {
        var kit = new TweenTestKit();
        bool done = false;
        Tween tween = kit.TweenValue(1f, 1f).Eased(Easing.Linear).WhenDone(() => done = true);
        // Ten of twenty frames with linear easing put Value at half; the second that runs after
        // the kill would carry it to 1 if the tween were still going.
        kit.Run(0.5f);

        tween.Kill();
        kit.Run(1f);

        Assert.Equal(0.5f, kit.Value, 4);
        Assert.False(done);
        Assert.True(tween.IsKilled);
    }

    [Fact]
    public void KillingWithCompletionJumpsToTheEndAndRunsTheCallback()
    {
        var kit = new TweenTestKit();
        int calls = 0;
        Tween tween = kit.TweenValue(1f, 1f).WhenDone(() => calls++);
        kit.Run(0.2f);

        tween.Kill(complete: true);
        // The second kill finds a tween that has already ended and must not run the callback
        // again.
        tween.Kill(complete: true);
        kit.Run(1f);

        Assert.Equal(1f, kit.Value);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ATweenWhoseTargetIsDestroyedDiesSilently()
    {
        var kit = new TweenTestKit();
        var box = new SceneObject(kit.World, "Box");
        bool done = false;
        Tween tween = box.Transform.MoveTo(new Vector3(0, 0, 10), 1f).WhenDone(() => done = true);
        kit.Run(0.3f);

        // Nothing kills the tween here: the runner has to drop it because its target is gone, with
        // no callback and no logged warning or error.
        box.Destroy();
        kit.Run(1f);

        Assert.False(done);
        Assert.False(tween.IsActive);
        Assert.False(kit.LoggedProblems);
        Assert.Equal(0, kit.Runner.ActiveCount);
    }

    [Fact]
    public void ALinkedComponentThatIsDestroyedEndsAGetterSetterTween()
    {
        var kit = new TweenTestKit();
        var owner = new SceneObject(kit.World, "Owner").AddComponent<StartsTweenOnUpdate>();
        // The kit's tween works through two delegates, which name no scene object, so LinkedTo
        // supplies the owner whose destruction ends it.
        Tween tween = kit.TweenValue(1f, 1f).LinkedTo(owner);
        kit.Run(0.2f);

        owner.Destroy();
        kit.Run(0.2f);

        Assert.True(tween.IsKilled);
    }

    [Fact]
    public void ANewTweenOnAValueDoesNotKillTheRunningOneAndWritesLast()
    {
        var kit = new TweenTestKit();
        // Falls 5 units a second, so Value is -2.5 when the newer tween is created.
        Tween older = kit.TweenValue(-10f, 2f).Eased(Easing.Linear);
        kit.Run(0.5f);
        Tween newer = kit.TweenValue(10f, 0.5f).Eased(Easing.Linear);

        // Five frames bring the newer tween halfway through its 0.5 s, while the older one keeps
        // writing first and is overwritten.
        kit.Run(0.25f);
        Assert.True(older.IsActive);
        Assert.True(newer.IsActive);
        // The newer starts in the next frame, after the older wrote -2.75 there.
        Assert.Equal((-2.75f + 10f) / 2f, kit.Value, 3);

        kit.Run(0.5f);
        Assert.True(newer.IsComplete);
        Assert.True(older.IsActive);
        Assert.Equal(-6.25f, kit.Value, 3); // back on the older tween's line at 1.25 s of 2 s
    }

    [Fact]
    public void KillAllOfEndsOnlyTheTweensOfThatObject()
    {
        var kit = new TweenTestKit();
        var a = new SceneObject(kit.World, "A");
        var b = new SceneObject(kit.World, "B");
        Tween moveA = a.Transform.MoveTo(Vector3.One, 1f);
        Tween scaleA = a.Transform.ScaleTo(2f, 1f);
        Tween moveB = b.Transform.MoveTo(Vector3.One, 1f);

        // No frame has run yet, so Position can equal One only because a completing kill writes
        // the end value.
        int killed = kit.Runner.KillAllOf(a.Transform, complete: true);

        Assert.Equal(2, killed);
        Assert.True(moveA.IsKilled && scaleA.IsKilled);
        Assert.Equal(Vector3.One, a.Transform.Position);
        Assert.True(moveB.IsActive);
    }

    [Fact]
    public void ADelayedTweenTakesItsStartingValueWhenTheDelayEnds()
    {
        var kit = new TweenTestKit();
        Tween tween = kit.TweenValue(10f, 1f).Eased(Easing.Linear).Delayed(0.5f);
        kit.Run(0.25f);
        // Five frames of delay pass before this change and five after it; the remaining ten cover
        // half of 6 to 10, giving 8. A start value taken at creation would give 5.
        kit.Value = 6f;

        kit.Run(0.25f + 0.5f);

        Assert.True(tween.HasStarted);
        Assert.Equal(8f, kit.Value, 3);
    }

    [Fact]
    public void DelayedCallsCountGameTimeUnlessMadeRealTime()
    {
        var kit = new TweenTestKit();
        int gameFrame = -1, realFrame = -1;
        kit.Runner.DelayedCall(0.5f, () => gameFrame = kit.World.Time.FrameCount);
        kit.Runner.DelayedCall(0.5f, () => realFrame = kit.World.Time.FrameCount).InRealTime();
        // Stops game time for the next 20 frames while FrameCount goes on. The game-time call
        // gathers its 0.5 s only afterwards, so it fires in frame 20 + 10 = 30.
        kit.World.Time.TimeScale = 0f;

        kit.Run(1f);
        Assert.Equal(-1, gameFrame);
        Assert.Equal(10, realFrame);

        kit.World.Time.TimeScale = 1f;
        kit.Run(0.5f);
        Assert.Equal(30, gameFrame);
    }

    [Fact]
    public void ARealTimeTweenMovesWhileTheGameIsPausedAndAGameTimeTweenWaits()
    {
        var kit = new TweenTestKit();
        float real = 0f;
        Tween realTime = kit.Runner.To(() => real, v => real = v, 1f, 1f).InRealTime();
        Tween gameTime = kit.TweenValue(1f, 1f);
        kit.World.Time.TimeScale = 0f;

        kit.Run(1f);

        Assert.True(realTime.IsComplete);
        Assert.Equal(1f, real);
        Assert.True(gameTime.IsActive);
        Assert.Equal(0f, kit.Value);
    }

    private sealed class Waiter : Component
    {
        public int ResumedFrame = -1;

        public IEnumerator WaitFor(Tween tween)
        {
            yield return tween.WaitUntilDone();
            ResumedFrame = World.Time.FrameCount;
        }
    }

    [Fact]
    public void ARoutineCanWaitForATween()
    {
        var kit = new TweenTestKit();
        var waiter = new SceneObject(kit.World, "Waiter").AddComponent<Waiter>();
        Tween tween = kit.TweenValue(1f, 0.5f);
        int doneFrame = -1;
        tween.WhenDone(() => doneFrame = kit.World.Time.FrameCount);
        // Started before the first frame, so the routine is already waiting when the tween ends in
        // frame 10 (0.5 s / 0.05 s).
        waiter.StartRoutine(waiter.WaitFor(tween));

        kit.Run(1f);

        // Tweens run after routines, so the routine sees the end on the next frame.
        Assert.Equal(10, doneFrame);
        Assert.Equal(11, waiter.ResumedFrame);
    }
}
