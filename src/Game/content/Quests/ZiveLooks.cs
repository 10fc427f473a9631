/*
 * Builds the chasing creature from primitive parts and supplies its animator controller and its
 * three sounds. BuildBody makes the body, torso and legs, and BuildArm then hangs an arm on that
 * same body, once for each side. The clips behind Animations find these objects by path, so object
 * names, hierarchy and path constants have to change together. Poses are keyed as absolute values,
 * which ties the clips to the rest position and lean given at building. The sounds stand apart
 * from the model: ZiveChaseModule makes each once while registering and passes the set on to the
 * room's fitting.
 */
using System.Numerics;
using EndlessHotel.Game.Content.Monsters;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Content.Quests;

/// <summary>
/// Zive's look, motion and sounds: a gaunt grey body bent forward on two legs, a long skull with a wide lit
/// mouth and white eyes, arms that reach far ahead; it waits hunched, runs with its arms flailing, recoils from
/// the cross and slumps at its route's end. Its rasp loops while it is about.
/// </summary>
internal static class ZiveLooks
{
    /// <summary>
    /// Paths the animation tracks use to reach the moving parts, starting at the child that
    /// BuildBody adds under its root. Renaming or re-parenting a part without changing its path
    /// leaves its tracks without their target.
    /// </summary>
    public const string Body = "Body";
    public const string Torso = Body + "/Torso";
    public const string LeftArm = Body + "/LeftArm";
    public const string RightArm = Body + "/RightArm";

    /// <summary>
    /// Each name serves both the animator state and the clip it plays.
    /// </summary>
    public const string IdleState = "Idle";
    public const string RunState = "Run";
    public const string StunnedState = "Stunned";
    public const string FinishState = "Finish";

    /// <summary>
    /// Shared by BuildBody and the position tracks of Idle and Run, which key offsets from it, so a
    /// new rest height carries the breathing and the stride jolts along.
    /// </summary>
    private static readonly Vector3 TorsoRest = new(0f, 2.3f, 0f);

    /// <summary>
    /// Returns the body object, not the root, because the arms must become its children to match
    /// their paths. Head and chest pieces hang from the torso and follow its lean: the skull, 1.45
    /// up and 0.25 ahead in the torso's frame, ends about 3.5 up and 0.84 ahead in the body's. Legs
    /// stay on the body, so torso motion leaves them still.
    /// </summary>
    public static SceneObject BuildBody(SceneObject root)
    {
        World world = root.World;
        var skin = new Material("ZiveSkin", Color.FromBytes(0x5A, 0x5E, 0x62)) { Emission = Color.FromBytes(0x0C, 0x10, 0x12) };
        var dark = new Material("ZiveHollow", Color.FromBytes(0x10, 0x0A, 0x0A));
        var glow = new Material("ZiveGlow", Color.FromBytes(0xF0, 0xFF, 0xFF)) { Emission = Color.FromBytes(0xC0, 0xF8, 0xFF) };
        var body = new SceneObject(world, Body, root);
        var torso = new SceneObject(world, "Torso", body);
        torso.Transform.LocalPosition = TorsoRest;
        torso.Transform.LocalRotation = Rotations.FromEuler(25f, 0f, 0f);
        MeshParts.Placed(torso, "Chest", Primitives.Capsule, skin, new Vector3(0f, 0.2f, 0f), new Vector3(0.9f, 1.6f, 0.6f));
        MeshParts.Placed(torso, "Skull", Primitives.Sphere, skin, new Vector3(0f, 1.45f, 0.25f), new Vector3(0.75f, 1.1f, 0.9f));
        MeshParts.Placed(torso, "Mouth", Primitives.Box, glow, new Vector3(0f, 1.15f, 0.68f), new Vector3(0.5f, 0.22f, 0.05f));
        MeshParts.Placed(torso, "LeftEye", Primitives.Sphere, glow, new Vector3(-0.18f, 1.62f, 0.64f), new Vector3(0.16f));
        MeshParts.Placed(torso, "RightEye", Primitives.Sphere, glow, new Vector3(0.18f, 1.62f, 0.64f), new Vector3(0.16f));
        MeshParts.Placed(torso, "Ribs", Primitives.Box, dark, new Vector3(0f, 0.3f, 0.29f), new Vector3(0.55f, 0.7f, 0.04f));
        // Runs twice, with side -1 for the left leg and 1 for the right. A centre at 0.85 and a
        // height of 1.7 put the feet at about floor level.
        for (int side = -1; side <= 1; side += 2)
        {
            SceneObject leg = MeshParts.Placed(body, side < 0 ? "LeftLeg" : "RightLeg", Primitives.Box, skin,
                new Vector3(side * 0.3f, 0.85f, 0f), new Vector3(0.2f, 1.7f, 0.2f));
            // The sign of side mirrors the tilt, -6 degrees on the left and 6 on the right.
            leg.Transform.LocalRotation = Rotations.FromEuler(0f, 0f, side * 6f);
        }
        return body;
    }

    /// <summary>An arm from the shoulder, its claws far ahead; the arm's volume covers the limb and moves with it, always short of the sight's reach.</summary>
    public static SceneObject BuildArm(SceneObject body, Zive zive, int side)
    {
        // A negative side builds the left arm, any other the right; side also scales the
        // shoulder's offset, so callers should pass -1 or 1.
        var skin = new Material("ZiveArm", Color.FromBytes(0x4E, 0x52, 0x56));
        var arm = new SceneObject(body.World, side < 0 ? "LeftArm" : "RightArm", body);
        arm.Transform.LocalPosition = new Vector3(side * 0.6f, 3.0f, 0.2f);
        MeshParts.Placed(arm, "Limb", Primitives.Box, skin, new Vector3(0f, -0.3f, 0.8f), new Vector3(0.16f, 0.16f, 1.8f));
        // Gives Claw0 to Claw2, fanned at -12, 0 and 12 degrees.
        for (int finger = -1; finger <= 1; finger++)
        {
            SceneObject claw = MeshParts.Placed(arm, "Claw" + (finger + 1), Primitives.Box, skin,
                new Vector3(finger * 0.09f, -0.35f, 1.9f), new Vector3(0.05f, 0.05f, 0.5f));
            claw.Transform.LocalRotation = Rotations.FromEuler(20f, finger * 12f, 0f);
        }
        // Sits on the arm object itself, so the clips that turn the arm swing the volume too. It
        // spans 0 to 2.2 ahead of the shoulder, past the claws' 2.15 (1.9 plus half of 0.5, before
        // their tilt), and hangs 1.6 below it.
        var reach = arm.AddComponent<Platform.Physics.BoxCollider>();
        reach.IsTrigger = true;
        reach.Center = new Vector3(0f, -0.8f, 1.1f);
        reach.Size = new Vector3(0.5f, 1.6f, 2.2f);
        arm.AddComponent<ZiveArm>().zive = zive;
        return arm;
    }

    /// <summary>
    /// Parameter names come from Zive's own constants, so both sides agree on them. No transition
    /// leads back to Idle.
    /// </summary>
    public static AnimatorController Animations()
    {
        var controller = new AnimatorController("Zive")
            .AddParameter(Zive.RunTrigger, AnimatorParameterType.Trigger)
            .AddParameter(Zive.FinishTrigger, AnimatorParameterType.Trigger)
            .AddParameter(Zive.CrossActiveTrigger, AnimatorParameterType.Trigger)
            .AddParameter(Zive.CrossEndTrigger, AnimatorParameterType.Trigger);
        AnimatorLayer layer = controller.AddLayer("Base");
        AnimatorState idle = layer.AddState(IdleState, Idle());
        AnimatorState run = layer.AddState(RunState, Run());
        AnimatorState stunned = layer.AddState(StunnedState, Stunned());
        AnimatorState finish = layer.AddState(FinishState, Finish());
        idle.AddTransition(run, 0.2f, null, new AnimatorCondition(Zive.RunTrigger, ConditionMode.If));
        // Starts from any state, so the cross can interrupt waiting as well as running.
        layer.AddAnyStateTransition(stunned, 0.1f, new AnimatorCondition(Zive.CrossActiveTrigger, ConditionMode.If));
        // The stun's own way out leads to Run, even when it began in Idle.
        stunned.AddTransition(run, 0.3f, null, new AnimatorCondition(Zive.CrossEndTrigger, ConditionMode.If));
        layer.AddAnyStateTransition(finish, 0.3f, new AnimatorCondition(Zive.FinishTrigger, ConditionMode.If));
        return controller;
    }

    // Hunched and breathing, arms hanging.
    private static AnimationClip Idle() => new AnimationClip(IdleState, loop: true)
        .AddTrack(new TransformTrack(Torso, AnimatedProperty.Position,
            new(0f, TorsoRest), new(1.5f, TorsoRest - new Vector3(0f, 0.06f, 0f)), new(3f, TorsoRest)))
        .Rotate(LeftArm, new Vector3(60f, 0f, 0f), new Vector3(60f, 0f, 0f), 1f)
        .Rotate(RightArm, new Vector3(60f, 0f, 0f), new Vector3(60f, 0f, 0f), 1f);

    // Arms thrash up and down against each other, the body jolts with each stride.
    private static AnimationClip Run() => new AnimationClip(RunState, loop: true)
        .AddTrack(Flail(LeftArm, 0f))
        .AddTrack(Flail(RightArm, 0.2f))
        .AddTrack(new TransformTrack(Torso, AnimatedProperty.Position,
            new(0f, TorsoRest), new(0.1f, TorsoRest + new Vector3(0f, 0.15f, 0f)), new(0.2f, TorsoRest),
            new(0.3f, TorsoRest + new Vector3(0f, 0.15f, 0f)), new(0.4f, TorsoRest)));

    /// <summary>
    /// Only the sign of offset counts, not its size: zero starts the arm at -15 degrees, a positive
    /// value at 25. Both swap at 0.2 s, which keeps the arms opposed, and the key at 0.4 s repeats
    /// the first so the loop closes without a jump.
    /// </summary>
    private static TransformTrack Flail(string arm, float offset) =>
        new(arm, AnimatedProperty.Rotation,
            new(0f, new Vector3(offset > 0f ? 25f : -15f, 0f, 0f)), new(0.2f, new Vector3(offset > 0f ? -15f : 25f, 0f, 0f)),
            new(0.4f, new Vector3(offset > 0f ? 25f : -15f, 0f, 0f)));

    // Reeling back with the arms up before the face, shaking.
    private static AnimationClip Stunned() => new AnimationClip(StunnedState, loop: true)
        .AddTrack(new TransformTrack(Torso, AnimatedProperty.Rotation,
            new(0f, new Vector3(-12f, 0f, -4f)), new(0.08f, new Vector3(-12f, 0f, 4f)), new(0.16f, new Vector3(-12f, 0f, -4f))))
        .Rotate(LeftArm, new Vector3(-70f, 0f, 20f), new Vector3(-70f, 0f, 20f), 1f)
        .Rotate(RightArm, new Vector3(-70f, 0f, -20f), new Vector3(-70f, 0f, -20f), 1f);

    // Slumped forward, arms down to the floor.
    private static AnimationClip Finish() => new AnimationClip(FinishState)
        .Rotate(Torso, new Vector3(25f, 0f, 0f), new Vector3(55f, 0f, 0f), 0.8f)
        .Rotate(LeftArm, new Vector3(0f, 0f, 0f), new Vector3(80f, 0f, 0f), 0.8f)
        .Rotate(RightArm, new Vector3(0f, 0f, 0f), new Vector3(80f, 0f, 0f), 0.8f);

    /// <summary>
    /// The two sweeps last 0.7 + 0.9 = 1.6 s and meet at 160; the noise, placed back at 0, has that
    /// same length and lies under both. Change the durations together.
    /// </summary>
    public static AudioClip Rasp() => new AudioClipBuilder("ZiveRasp", seed: 31)
        .Sweep(95f, 160f, 0.7f, Waveform.Square, volume: 0.18f)
        .Sweep(160f, 80f, 0.9f, Waveform.Square, volume: 0.18f)
        .At(0f).Noise(1.6f, 0.3f, NoiseKind.White)
        .Build();

    /// <summary>
    /// A single falling sweep, with noise of the same 2.2 s beneath it.
    /// </summary>
    public static AudioClip Groan() => new AudioClipBuilder("ZiveGroan", seed: 33)
        .Sweep(220f, 45f, 2.2f, Waveform.Sawtooth, volume: 0.3f)
        .At(0f).Noise(2.2f, 0.2f, NoiseKind.Brown)
        .Build();

    /// <summary>
    /// Rises for 0.4 s, then falls for 1.2 s from the same 1500, under 1.6 s of noise.
    /// </summary>
    public static AudioClip Shriek() => new AudioClipBuilder("ZiveShriek", seed: 35)
        .Sweep(900f, 1500f, 0.4f, Waveform.Triangle, volume: 0.3f)
        .Sweep(1500f, 400f, 1.2f, Waveform.Triangle, volume: 0.25f)
        .At(0f).Noise(1.6f, 0.25f, NoiseKind.White)
        .Build();
}
