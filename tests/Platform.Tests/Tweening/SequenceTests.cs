using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Tweening;

namespace EndlessHotel.Platform.Tests.Tweening;

public class SequenceTests
{
    private static (TweenTestKit Kit, Transform Box, TweenSequence Sequence, List<string> Events) MoveScaleWaitCallMove()
    {
        var kit = new TweenTestKit();
        kit.Runner.DefaultEasing = Easing.Linear;
        Transform box = new SceneObject(kit.World, "Box").Transform;
        var events = new List<string>();
        TweenSequence sequence = kit.Runner.Sequence()
            .Then(box.MoveTo(new Vector3(1, 0, 0), 1f).WhenDone(() => events.Add("moved x")))
            .With(box.ScaleTo(2f, 0.5f))
            .ThenWait(0.5f)
            .ThenCall(() => events.Add($"call at {kit.World.Time.FrameCount}"))
            .Then(box.MoveTo(new Vector3(1, 2, 0), 1f))
            .WhenDone(() => events.Add("done"));
        return (kit, box, sequence, events);
    }

    [Fact]
    public void AppendedJoinedWaitingAndCallbackPiecesPlayOnOneTimeline()
    {
        var (kit, box, sequence, events) = MoveScaleWaitCallMove();
        Assert.Equal(2.5f, sequence.Duration, 5);

        kit.Run(0.25f);
        Assert.Equal(0.25f, box.Position.X, 4);
        Assert.Equal(1.5f, box.LocalScale.X, 4);

        kit.Run(0.5f);
        Assert.Equal(0.75f, box.Position.X, 4);
        Assert.Equal(2f, box.LocalScale.Y, 4);

        kit.Run(0.5f); // 1.25 s: in the wait
        Assert.Equal(new Vector3(1, 0, 0), box.Position);
        Assert.Equal(["moved x"], events);

        kit.Run(0.75f); // 2.0 s
        Assert.Equal(["moved x", "call at 30"], events);
        Assert.Equal(1f, box.Position.Y, 4);

        kit.Run(0.5f);
        Assert.Equal(new Vector3(1, 2, 0), box.Position);
        Assert.Equal(["moved x", "call at 30", "done"], events);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void KillingASequenceMidwayStopsItsLaterPiecesAndTheirCallbacks()
    {
        var (kit, box, sequence, events) = MoveScaleWaitCallMove();
        kit.Run(0.5f);

        sequence.Kill();
        kit.Run(3f);

        Assert.Equal(0.5f, box.Position.X, 4);
        Assert.Empty(events);
        Assert.Equal(0, kit.Runner.ActiveCount);
    }

    [Fact]
    public void KillingASequenceWithCompletionPlaysEveryPieceToItsEnd()
    {
        var (kit, box, sequence, events) = MoveScaleWaitCallMove();
        kit.Run(0.5f);

        sequence.Kill(complete: true);

        Assert.Equal(new Vector3(1, 2, 0), box.Position);
        Assert.Equal(new Vector3(2), box.LocalScale);
        Assert.Equal(3, events.Count);
        Assert.Equal("done", events[^1]);
    }

    [Theory]
    [InlineData(LoopMode.Yoyo, 2.5f, 1f, 0.5f)]    // second play runs backward: y first
    [InlineData(LoopMode.Yoyo, 3.5f, 0.5f, 0f)]
    [InlineData(LoopMode.Restart, 2.5f, 0.5f, 0f)] // second play starts over
    [InlineData(LoopMode.Restart, 3.5f, 1f, 0.5f)]
    public void ALoopedSequencePlaysItsPiecesBackOrAgain(LoopMode mode, float time, float x, float y)
    {
        var kit = new TweenTestKit();
        kit.Runner.DefaultEasing = Easing.Linear;
        Transform box = new SceneObject(kit.World, "Box").Transform;
        kit.Runner.Sequence()
            .Then(box.MoveXTo(1f, 1f))
            .Then(box.MoveYTo(1f, 1f))
            .Looped(2, mode);

        kit.Run(time);

        Assert.Equal(x, box.Position.X, 4);
        Assert.Equal(y, box.Position.Y, 4);
    }

    [Fact]
    public void ACallbackInAYoyoSequenceRunsOnEachForwardPassOnly()
    {
        var kit = new TweenTestKit();
        int calls = 0;
        TweenSequence sequence = kit.Runner.Sequence()
            .Then(kit.TweenValue(1f, 0.5f))
            .ThenCall(() => calls++)
            .Looped(3, LoopMode.Yoyo);

        kit.Run(1.5f);

        Assert.True(sequence.IsComplete);
        Assert.Equal(2, calls);
        Assert.Equal(1f, kit.Value);
    }

    [Fact]
    public void TweensThatCannotJoinASequenceAreRefusedWithAWarning()
    {
        var kit = new TweenTestKit();
        Tween started = kit.TweenValue(1f, 1f);
        kit.Run(0.1f);
        Tween endless = kit.TweenValue(1f, 1f).Looped(Tween.Endless);
        TweenSequence sequence = kit.Runner.Sequence();

        sequence.Then(started).Then(endless).Then(sequence);

        Assert.Equal(0, sequence.Count);
        Assert.Equal(3, kit.Log.Entries.Count(e => e.Level == LogLevel.Warning));
        Assert.True(started.IsActive);
    }

    [Fact]
    public void AnEmptySequenceCompletesAtOnce()
    {
        var kit = new TweenTestKit();
        bool done = false;
        kit.Runner.Sequence().WhenDone(() => done = true);

        kit.Run(TweenTestKit.Frame);

        Assert.True(done);
    }
}
