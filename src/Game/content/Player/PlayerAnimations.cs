using System.Numerics;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Content.Player;

/// <summary>
/// The player model's animator: standing, walking, crouching, crouch-walking and dying, moved by the
/// parameters "Stay" (1 while moving), "Sit" (crouched) and the triggers "Death" and "Respawn". The clips
/// swing the legs and arms under the model's figure; the model itself is left alone, since the character
/// squashes it while crouched. Walking steps raise "PlayWalkAll", heard on every copy; crouched steps raise
/// "PlayWalk", heard by the walking player alone. The hand layer (layer 1, weight 0 until an item is held)
/// holds the right arm still over the walk's swing: straight down with a light, so its beam keeps to the
/// view, a little forward with anything else; the triggers "LightHand" and "AllHand" choose the grip.
/// </summary>
public static class PlayerAnimations
{
    public const string Figure = "Figure";
    public const string Body = Figure + "/Body";
    public const string LeftLeg = Figure + "/LegL";
    public const string RightLeg = Figure + "/LegR";
    public const string LeftArm = Figure + "/ArmL";
    public const string RightArm = Figure + "/ArmR";

    public const string IdleState = "Idle";
    public const string WalkState = "Walk";
    public const string CrouchState = "Crouch";
    public const string CrouchWalkState = "CrouchWalk";
    public const string DeathState = "Death";
    public const string LightHandState = "LightHand";
    public const string AllHandState = "AllHand";

    /// <summary>Where the body rests; the walk bobs it up from here.</summary>
    public static readonly Vector3 BodyRest = new(0f, 1.9f, 0f);

    private const float BlendSeconds = 0.15f;

    public static AnimatorController Build()
    {
        var controller = new AnimatorController("Player")
            .AddParameter("Stay", AnimatorParameterType.Int)
            .AddParameter("Sit", AnimatorParameterType.Bool)
            .AddParameter("Death", AnimatorParameterType.Trigger)
            .AddParameter("Respawn", AnimatorParameterType.Trigger)
            .AddParameter(LightHandState, AnimatorParameterType.Trigger)
            .AddParameter(AllHandState, AnimatorParameterType.Trigger);
        AnimatorLayer layer = controller.AddLayer("Base");
        AnimatorState idle = layer.AddState(IdleState, Idle());
        AnimatorState walk = layer.AddState(WalkState, Steps("Walk", 0.6f, 32f, 0f, "PlayWalkAll"));
        AnimatorState crouch = layer.AddState(CrouchState, Crouch());
        AnimatorState crouchWalk = layer.AddState(CrouchWalkState, Steps("CrouchWalk", 0.8f, 20f, 20f, "PlayWalk"));
        AnimatorState death = layer.AddState(DeathState, Death());

        (AnimatorState State, bool Moving, bool Crouched)[] postures =
            [(idle, false, false), (walk, true, false), (crouch, false, true), (crouchWalk, true, true)];
        foreach (var (from, _, _) in postures)
            foreach (var (to, moving, crouched) in postures)
                if (from != to)
                    from.AddTransition(to, BlendSeconds, null,
                        new AnimatorCondition("Stay", moving ? ConditionMode.Greater : ConditionMode.Equals, 0f),
                        new AnimatorCondition("Sit", crouched ? ConditionMode.If : ConditionMode.IfNot));
        layer.AddAnyStateTransition(death, 0.1f, new AnimatorCondition("Death", ConditionMode.If));
        death.AddTransition(idle, 0.3f, null, new AnimatorCondition("Respawn", ConditionMode.If));
        AddHandLayer(controller);
        return controller;
    }

    private static void AddHandLayer(AnimatorController controller)
    {
        AnimatorLayer hand = controller.AddLayer("Hand", defaultWeight: 0f);
        AnimatorState light = hand.AddState(LightHandState, HoldArm(LightHandState, Vector3.Zero));
        AnimatorState any = hand.AddState(AllHandState, HoldArm(AllHandState, new Vector3(-15f, 0f, 0f)));
        hand.AddAnyStateTransition(light, BlendSeconds, new AnimatorCondition(LightHandState, ConditionMode.If));
        hand.AddAnyStateTransition(any, BlendSeconds, new AnimatorCondition(AllHandState, ConditionMode.If));
    }

    private static AnimationClip HoldArm(string name, Vector3 angles) =>
        new AnimationClip(name, loop: true).Rotate(RightArm, angles, angles, 1f);

    // A slow breath of the body.
    private static AnimationClip Idle() => new AnimationClip("Idle", loop: true)
        .AddTrack(new TransformTrack(Body, AnimatedProperty.Position,
            new(0f, BodyRest), new(1.2f, BodyRest + new Vector3(0f, 0.03f, 0f)), new(2.4f, BodyRest)));

    // Legs swing against each other, the arms against the legs, the body bobs twice a cycle; a step sounds
    // as each foot comes down.
    private static AnimationClip Steps(string name, float cycle, float swing, float lean, string stepEvent)
    {
        float half = cycle / 2f, quarter = cycle / 4f;
        Vector3 bob = new(0f, 0.06f, 0f);
        return new AnimationClip(name, loop: true)
            .AddTrack(Swing(LeftLeg, swing, cycle))
            .AddTrack(Swing(RightLeg, -swing, cycle))
            .AddTrack(Swing(LeftArm, -swing * 0.8f, cycle))
            .AddTrack(Swing(RightArm, swing * 0.8f, cycle))
            .AddTrack(new TransformTrack(Body, AnimatedProperty.Position,
                new(0f, BodyRest), new(quarter, BodyRest + bob), new(half, BodyRest), new(half + quarter, BodyRest + bob), new(cycle, BodyRest)))
            .AddTrack(new TransformTrack(Body, AnimatedProperty.Rotation, new(0f, new Vector3(lean, 0f, 0f)), new(cycle, new Vector3(lean, 0f, 0f))))
            .AddEvent(half - 0.02f, stepEvent)
            .AddEvent(cycle - 0.02f, stepEvent);
    }

    private static TransformTrack Swing(string path, float degrees, float cycle) =>
        new(path, AnimatedProperty.Rotation,
            new(0f, new Vector3(degrees, 0f, 0f)), new(cycle / 2f, new Vector3(-degrees, 0f, 0f)), new(cycle, new Vector3(degrees, 0f, 0f)));

    // Bent forward with the arms reaching ahead.
    private static AnimationClip Crouch() => new AnimationClip("Crouch", loop: true)
        .Rotate(Body, new Vector3(20f, 0f, 0f), new Vector3(20f, 0f, 0f), 1f)
        .Rotate(LeftArm, new Vector3(-35f, 0f, 0f), new Vector3(-35f, 0f, 0f), 1f)
        .Rotate(RightArm, new Vector3(-35f, 0f, 0f), new Vector3(-35f, 0f, 0f), 1f)
        .Rotate(LeftLeg, new Vector3(-25f, 0f, 0f), new Vector3(-25f, 0f, 0f), 1f)
        .Rotate(RightLeg, new Vector3(-25f, 0f, 0f), new Vector3(-25f, 0f, 0f), 1f);

    // The figure topples backwards about its feet and lies on the floor, arms thrown out.
    private static AnimationClip Death() => new AnimationClip("Death")
        .AddTrack(new TransformTrack(Figure, AnimatedProperty.Rotation,
            new(0f, Vector3.Zero), new(0.5f, new Vector3(-60f, 0f, 0f)), new(0.8f, new Vector3(-90f, 0f, 0f))))
        .Move(Figure, Vector3.Zero, new Vector3(0f, 0.45f, 0f), 0.8f)
        .Rotate(LeftArm, Vector3.Zero, new Vector3(0f, 0f, -70f), 0.8f)
        .Rotate(RightArm, Vector3.Zero, new Vector3(0f, 0f, 70f), 0.8f);
}
