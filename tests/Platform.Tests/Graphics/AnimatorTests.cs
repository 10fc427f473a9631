/*
 * Drives an Animator with controllers assembled in code and checks the state it reaches, the
 * transforms it poses and the events it raises. A test declares parameters, layers, states and
 * transitions, assigns the controller to the component, then sets parameters and lets time pass.
 * Time passes either through the world, with Step, StepFrames or RunFor, or through Advance on the
 * animator alone, which gives exact control over a single jump. Clip tracks find their target by
 * name below the animator's object, and an empty path means that object itself.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Tests.Core;

namespace EndlessHotel.Platform.Tests.Graphics;

public class AnimatorTests
{
    /// <summary>A door: "Closed" until the trigger "Open", then a one-second swing to 90°, with an event at its end.</summary>
    private static (World World, Animator Animator, Transform Leaf, MemoryLogSink Log) Door()
    {
        World world = TestWorlds.Create(out MemoryLogSink log);
        var controller = new AnimatorController("Door")
            .AddParameter("Open", AnimatorParameterType.Trigger)
            .AddParameter("Stay", AnimatorParameterType.Int)
            .AddParameter("Sit", AnimatorParameterType.Bool);
        // The first state added to a layer is the one it begins in, so Closed must be added before
        // Open.
        AnimatorLayer layer = controller.AddLayer("Base");
        AnimatorState closed = layer.AddState("Closed");
        // The track's "Leaf" must match the name of the child object created below, or the swing
        // has nothing to turn.
        AnimatorState open = layer.AddState("Open", new AnimationClip("Swing").Rotate("Leaf", Vector3.Zero, new Vector3(0f, 90f, 0f), 1f).AddEvent(1f, "Opened"));
        // The condition names the trigger parameter, which shares the name "Open" with the target
        // state but is a separate thing.
        closed.AddTransition(open, conditions: new AnimatorCondition("Open", ConditionMode.If));

        var root = new SceneObject(world, "Door");
        var leaf = new SceneObject(world, "Leaf", root);
        Animator animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return (world, animator, leaf.Transform, log);
    }

    [Fact]
    public void A_trigger_moves_to_its_state_once_and_is_used_up()
    {
        var (world, animator, leaf, _) = Door();
        world.StepFrames(3);
        Assert.True(animator.IsInState("Closed"));

        animator.SetTrigger("Open");
        world.Step(0.02f);

        Assert.True(animator.IsInState("Open"));
        // Taking the transition clears the trigger, so one call to SetTrigger causes one move.
        Assert.False(animator.IsTriggerSet("Open"));
        world.RunFor(0.5f);
        // The expected angle comes from the animator's own state time, so the check does not
        // depend on whether the frame that changed state also advanced the clip. A state time of
        // 0.5 gives 45°.
        Assert.Equal(animator.StateTime() * 90f, Rotations.ToEuler(leaf.LocalRotation).Y, 2);
        world.RunFor(1f);
        // By now the clip has run past its one-second end; it does not loop, so it holds its last
        // pose.
        Assert.Equal(90f, Rotations.ToEuler(leaf.LocalRotation).Y, 1);
    }

    [Fact]
    public void Events_are_raised_once_when_the_clip_passes_them_and_reach_receivers_on_the_object()
    {
        var (world, animator, _, _) = Door();
        var heard = new List<string>();
        animator.EventRaised += heard.Add;
        Receiver receiver = animator.SceneObject.AddComponent<Receiver>();

        animator.SetTrigger("Open");
        // Three seconds go well beyond the event at 1 s, which would expose an event raised again
        // while the finished clip is being held.
        world.RunFor(3f);

        Assert.Equal(["Opened"], heard);
        Assert.Equal(["Opened"], receiver.Heard);
    }

    [Fact]
    public void A_looping_clip_raises_its_events_every_loop_even_when_a_frame_skips_several()
    {
        World world = TestWorlds.Create();
        var controller = new AnimatorController("Walk");
        // The clip has events but no tracks, so its length is set by hand to fix where the loop
        // wraps.
        controller.AddLayer("Base").AddState("Walk", new AnimationClip("Steps", loop: true) { Length = 1f }.AddEvent(0.25f, "Step").AddEvent(0.75f, "Step"));
        var walker = new SceneObject(world, "Walker");
        Animator animator = walker.AddComponent<Animator>();
        animator.Controller = controller;
        int steps = 0;
        animator.EventRaised += _ => steps++;

        // One jump of 2 s crosses the events at 0.25, 0.75, 1.25 and 1.75, giving 4. Going on to
        // 2.3 crosses only the one at 2.25, giving 5.
        animator.Advance(2.0f);
        Assert.Equal(4, steps);
        animator.Advance(0.3f);
        Assert.Equal(5, steps);
    }

    [Theory]
    [InlineData(0, false, "Idle")]
    [InlineData(1, false, "Walk")]
    [InlineData(1, true, "Crouch")]
    [InlineData(2, true, "Crouch")]
    public void Int_and_bool_conditions_pick_the_state(int stay, bool sit, string expected)
    {
        World world = TestWorlds.Create();
        var controller = new AnimatorController("Body")
            .AddParameter("Stay", AnimatorParameterType.Int)
            .AddParameter("Sit", AnimatorParameterType.Bool);
        AnimatorLayer layer = controller.AddLayer("Base");
        AnimatorState idle = layer.AddState("Idle");
        AnimatorState walk = layer.AddState("Walk");
        AnimatorState crouch = layer.AddState("Crouch");
        // An any-state transition needs no particular source state, so Crouch is reachable from
        // Idle and Walk without a transition from each.
        layer.AddAnyStateTransition(crouch, 0f, new AnimatorCondition("Sit", ConditionMode.If));
        // Walk asks for Stay above 0 and Sit false. With Stay 1 and Sit true this transition is
        // barred, and the any-state one leads to Crouch.
        idle.AddTransition(walk, conditions: [new("Stay", ConditionMode.Greater, 0), new("Sit", ConditionMode.IfNot)]);
        walk.AddTransition(idle, conditions: new AnimatorCondition("Stay", ConditionMode.Equals, 0));
        crouch.AddTransition(idle, conditions: new AnimatorCondition("Sit", ConditionMode.IfNot));
        var body = new SceneObject(world, "Body");
        Animator animator = body.AddComponent<Animator>();
        animator.Controller = controller;

        animator.SetInteger("Stay", stay);
        animator.SetBool("Sit", sit);
        // Setting parameters only stores them; transitions are taken while the world steps. The
        // extra frames also show that the chosen state is stable and does not flip back.
        world.StepFrames(3);

        Assert.Equal(expected, animator.CurrentStateName());
    }

    [Fact]
    public void An_exit_time_holds_the_state_until_its_clip_has_played_that_far()
    {
        World world = TestWorlds.Create();
        var controller = new AnimatorController("Jump");
        AnimatorLayer layer = controller.AddLayer("Base");
        AnimatorState jump = layer.AddState("Jump", new AnimationClip("Up").Move("", Vector3.Zero, Vector3.UnitY, 1f));
        // There is no condition here, so the exit time alone holds the transition back. A value of
        // 1 means the end of the clip, reached after 1 s: 0.9 s is still Jump, 1.1 s is Land.
        jump.AddTransition(layer.AddState("Land"), exitTime: 1f);
        var body = new SceneObject(world, "Body");
        Animator animator = body.AddComponent<Animator>();
        animator.Controller = controller;

        world.RunFor(0.9f);
        Assert.True(animator.IsInState("Jump"));
        world.RunFor(0.2f);
        Assert.True(animator.IsInState("Land"));
        // Land has no clip to move the body, so the position goes back to its rest value and does
        // not stay at the height where Jump ended.
        Assert.Equal(Vector3.Zero, body.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void A_layer_blends_over_the_ones_below_by_its_weight(float weight, float expectedHeight)
    {
        World world = TestWorlds.Create();
        var controller = new AnimatorController("Hands");
        controller.AddLayer("Base").AddState("Rest");
        // The clip lasts 0.1 s and the test runs 0.5 s, so the hand is holding its final height of
        // 1 when it is measured. The result is then the weight itself: at 0.5 it is 0 × 0.5 + 1 ×
        // 0.5 = 0.5.
        controller.AddLayer("Hand", defaultWeight: 0f).AddState("Raise", new AnimationClip("Raise").Move("Hand", Vector3.Zero, Vector3.UnitY, 0.1f));
        var body = new SceneObject(world, "Body");
        var hand = new SceneObject(world, "Hand", body);
        Animator animator = body.AddComponent<Animator>();
        animator.Controller = controller;
        Assert.Equal(0f, animator.GetLayerWeight(1));

        // Layers are indexed in the order they were added, so Base is 0 and Hand is 1.
        animator.SetLayerWeight(animator.GetLayerIndex("Hand"), weight);
        world.RunFor(0.5f);

        Assert.Equal(expectedHeight, hand.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_cross_fade_blends_from_the_old_pose_to_the_new()
    {
        World world = TestWorlds.Create();
        var controller = new AnimatorController("Lift");
        AnimatorLayer layer = controller.AddLayer("Base");
        layer.AddState("Low", new AnimationClip("Low").Move("", Vector3.Zero, Vector3.Zero, 1f));
        // Start and end are equal in both clips, so each pose is constant and the measured height
        // depends on the fade alone.
        layer.AddState("High", new AnimationClip("High").Move("", new Vector3(0f, 2f, 0f), new Vector3(0f, 2f, 0f), 1f));
        var body = new SceneObject(world, "Body");
        Animator animator = body.AddComponent<Animator>();
        animator.Controller = controller;

        animator.CrossFade("High", 1f);
        // Halfway through the fade the height is 0 × 0.5 + 2 × 0.5 = 1. After 1.1 s the fade is
        // over and only the new pose counts.
        animator.Advance(0.5f);
        Assert.Equal(1f, body.Transform.LocalPosition.Y, 3);
        animator.Advance(0.6f);
        Assert.Equal(2f, body.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Mistakes_are_logged_and_change_nothing()
    {
        var (world, animator, _, log) = Door();
        // Three separate mistakes: a float written to an Int parameter, a state that does not
        // exist, and layer index 3 where only layer 0 exists. Each must log one warning, hence the
        // count of 3.
        animator.SetFloat("Stay", 2f);
        animator.Play("Missing");
        animator.SetLayerWeight(3, 1f);

        Assert.Equal(0, animator.GetInteger("Stay"));
        Assert.True(animator.IsInState("Closed"));
        Assert.Equal(3, log.Entries.Count(entry => entry.Level == LogLevel.Warning));
        // Stepping afterwards shows that the rejected calls left the animator able to run.
        world.StepFrames(2);
    }

    [Fact]
    public void Without_a_controller_parameters_are_still_kept()
    {
        World world = TestWorlds.Create();
        Animator animator = new SceneObject(world, "Model").AddComponent<Animator>();
        animator.SetInteger("Stay", 1);
        animator.SetBool("Sit", true);
        animator.SetTrigger("Death");
        world.StepFrames(2);

        Assert.Equal(1, animator.GetInteger("Stay"));
        Assert.True(animator.GetBool("Sit"));
        // With no controller there is no transition to use the trigger up, so it stays set across
        // frames.
        Assert.True(animator.IsTriggerSet("Death"));
        Assert.Equal("", animator.CurrentStateName());
    }

    /// <summary>
    /// Found by the animator through its interface on the same object; nothing in the test
    /// subscribes it.
    /// </summary>
    private sealed class Receiver : Component, IAnimationEventReceiver
    {
        public List<string> Heard { get; } = [];

        public void OnAnimationEvent(string name) => Heard.Add(name);
    }
}
