/*
 * Builds the Figure's state machine and the clips it plays. Build links the three moving states by
 * the Stay number and lets a trigger break into the stunned state from any of them; a second
 * trigger leads out again. The clips only rotate joints, which they find by object path, so they
 * depend on the names that FigureTemplate gives its body parts. Swing is the shared building block
 * for the legs and arms of both walking clips.
 */
using System.Numerics;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Content.Monsters;

/// <summary>
/// The Figure's animator: it stands swaying, stalks on its long legs while it patrols, lunges at double pace
/// while it chases or searches ("Stay" 0, 1, 2), and cowers with its arms over its head while stunned.
/// </summary>
internal static class FigureAnimations
{
    /// <summary>
    /// These paths start below the animated root and must match the object names in
    /// FigureTemplate.BuildBody. If one side is renamed alone, the track no longer finds its joint
    /// and that part stays still.
    /// </summary>
    public const string Body = "Body";
    public const string Head = Body + "/Head";
    public const string LeftArm = Body + "/ArmL";
    public const string RightArm = Body + "/ArmR";
    public const string LeftLeg = Body + "/LegL";
    public const string RightLeg = Body + "/LegR";
    public const string IdleState = "Idle";
    public const string PatrolState = "Patrol";
    public const string ChaseState = "Chase";
    public const string StunnedState = "Stunned";

    private const float BlendSeconds = 0.2f;

    public static AnimatorController Build()
    {
        var controller = new AnimatorController("Figure")
            .AddParameter(FigureAI.StayParameter, AnimatorParameterType.Int)
            .AddParameter(FigureAI.StunTrigger, AnimatorParameterType.Trigger)
            .AddParameter(FigureAI.StunEndTrigger, AnimatorParameterType.Trigger);
        AnimatorLayer layer = controller.AddLayer("Base");
        AnimatorState idle = layer.AddState(IdleState, Sway());
        AnimatorState patrol = layer.AddState(PatrolState, Stride("Patrol", 1.1f, 24f));
        // Half the patrol's cycle, 0.55 against 1.1 seconds, gives twice the steps, and the wider
        // swing makes them longer.
        AnimatorState chase = layer.AddState(ChaseState, Stride("Chase", 0.55f, 38f));
        AnimatorState stunned = layer.AddState(StunnedState, Cower());
        // The position in this array is the Stay value that selects the state, so the order must
        // stay in step with the values FigureAI sets.
        AnimatorState[] byStay = [idle, patrol, chase];
        // Each state gets a direct transition to both others, six in all, so a change from patrol
        // to chase need not pass through idle. A state gets none to itself, which would restart
        // its clip while Stay is unchanged.
        for (int from = 0; from < byStay.Length; from++)
            for (int to = 0; to < byStay.Length; to++)
                if (from != to)
                    byStay[from].AddTransition(byStay[to], BlendSeconds, null,
                        new AnimatorCondition(FigureAI.StayParameter, ConditionMode.Equals, to));
        layer.AddAnyStateTransition(stunned, 0.1f, new AnimatorCondition(FigureAI.StunTrigger, ConditionMode.If));
        // The stun always ends in idle, and the Stay conditions take over from there: with Stay at
        // 2 the Figure blends on from idle to chase.
        stunned.AddTransition(idle, 0.4f, null, new AnimatorCondition(FigureAI.StunEndTrigger, ConditionMode.If));
        return controller;
    }

    /// <summary>
    /// The first and last keys are equal, so the loop closes without a jump. The head turns against
    /// the body's roll over the same 3.2 seconds.
    /// </summary>
    private static AnimationClip Sway() => new AnimationClip("Sway", loop: true)
        .AddTrack(new TransformTrack(Body, AnimatedProperty.Rotation,
            new(0f, new Vector3(8f, 0f, -3f)), new(1.6f, new Vector3(10f, 0f, 3f)), new(3.2f, new Vector3(8f, 0f, -3f))))
        .AddTrack(new TransformTrack(Head, AnimatedProperty.Rotation,
            new(0f, new Vector3(0f, -12f, 0f)), new(1.6f, new Vector3(0f, 12f, 0f)), new(3.2f, new Vector3(0f, -12f, 0f))));

    // Legs swing against each other and the arms hang and swing against the legs, the body leaning in.
    private static AnimationClip Stride(string name, float cycle, float swing) => new AnimationClip(name, loop: true)
        .AddTrack(Swing(LeftLeg, swing, cycle))
        .AddTrack(Swing(RightLeg, -swing, cycle))
        .AddTrack(Swing(LeftArm, -swing * 0.7f, cycle))
        .AddTrack(Swing(RightArm, swing * 0.7f, cycle))
        .AddTrack(new TransformTrack(Body, AnimatedProperty.Rotation,
            new(0f, new Vector3(swing * 0.5f, 0f, 0f)), new(cycle, new Vector3(swing * 0.5f, 0f, 0f))));

    /// <summary>
    /// A full swing goes to the opposite angle at half the cycle and back at its end. Patrol's left
    /// leg is at 24 degrees at 0 s, -24 at 0.55 s and 24 at 1.1 s; a negative angle gives the
    /// opposite phase, as on the right leg.
    /// </summary>
    private static TransformTrack Swing(string path, float degrees, float cycle) =>
        new(path, AnimatedProperty.Rotation,
            new(0f, new Vector3(degrees, 0f, 0f)), new(cycle / 2f, new Vector3(-degrees, 0f, 0f)), new(cycle, new Vector3(degrees, 0f, 0f)));

    /// <summary>
    /// The body trembles, rolling 4 degrees to either side within 0.3 seconds, while equal start
    /// and end angles hold the arms still. The arms hang down at rest, so -150 degrees about X
    /// brings them up by the head.
    /// </summary>
    private static AnimationClip Cower() => new AnimationClip("Cower", loop: true)
        .AddTrack(new TransformTrack(Body, AnimatedProperty.Rotation,
            new(0f, new Vector3(30f, 0f, -4f)), new(0.15f, new Vector3(32f, 0f, 4f)), new(0.3f, new Vector3(30f, 0f, -4f))))
        .Rotate(LeftArm, new Vector3(-150f, 0f, 20f), new Vector3(-150f, 0f, 20f), 0.3f)
        .Rotate(RightArm, new Vector3(-150f, 0f, -20f), new Vector3(-150f, 0f, -20f), 0.3f);
}
