/*
 * Builds the switch as one tree: the root holds the network view, ButtonSwitch, aim volume,
 * animator and sound, the steel box and stripe stay still, and the arm and grip hang on a lever
 * pivot. Animations turns only that pivot, which its clips find by the Lever name, and starts the
 * throw on the trigger named by ButtonSwitch. The caller supplies the sound, which Clunk can make.
 */
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content.Items;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Content.Quests;

/// <summary>
/// The basement switch's network template: a steel box on the wall with a red lever that throws from down to
/// up when the switch is pressed, a clunk, and the hint over it while aimed at. The root faces out of the wall.
/// </summary>
internal static class SwitchTemplate
{
    public const string Name = "ButtonSwitch";
    public const string Lever = "Lever";
    public const string OffState = "Off";
    public const string OnState = "On";

    /// <summary>
    /// Used with both signs: the lever rests at +40 degrees and ends at -40, a swing of 80.
    /// </summary>
    private const float OffAngle = 40f;
    private const float ThrowSeconds = 0.35f;

    public static SceneObject Build(World world, AudioClip clunk)
    {
        var root = new SceneObject(world, Name);
        root.AddComponent<NetworkView>();
        ButtonSwitch button = root.AddComponent<ButtonSwitch>();

        SceneObject box = MeshParts.Add(root, "Box", Primitives.Box, new Material("SwitchSteel", Color.FromBytes(0x5A, 0x60, 0x64)));
        box.Transform.LocalPosition = new Vector3(0f, 0f, 0.06f);
        box.Transform.LocalScale = new Vector3(0.45f, 0.65f, 0.12f);
        SceneObject stripe = MeshParts.Add(root, "Stripe", Primitives.Box, new Material("SwitchWarning", Color.FromBytes(0xE0, 0xB0, 0x20)));
        stripe.Transform.LocalPosition = new Vector3(0f, 0.26f, 0.125f);
        stripe.Transform.LocalScale = new Vector3(0.4f, 0.06f, 0.01f);

        var lever = new SceneObject(world, Lever, root);
        lever.Transform.LocalPosition = new Vector3(0f, -0.05f, 0.13f);
        // The same pose as the Off clip holds, so the lever looks right before the animator has
        // played anything.
        lever.Transform.LocalRotation = Rotations.FromEuler(new Vector3(OffAngle, 0f, 0f));
        SceneObject arm = MeshParts.Add(lever, "Arm", Primitives.Box, new Material("SwitchArm", Color.FromBytes(0x30, 0x30, 0x30)));
        // Half the arm's length of 0.28, which puts its lower end on the pivot; the arm then
        // swings about its foot, not its middle. The grip spans 0.26 to 0.34 and so overlaps the
        // arm's top.
        arm.Transform.LocalPosition = new Vector3(0f, 0.14f, 0f);
        arm.Transform.LocalScale = new Vector3(0.05f, 0.28f, 0.05f);
        SceneObject grip = MeshParts.Add(lever, "Grip", Primitives.Box, new Material("SwitchGrip", Color.FromBytes(0xC0, 0x20, 0x18)));
        grip.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        grip.Transform.LocalScale = new Vector3(0.16f, 0.08f, 0.08f);

        var aimVolume = root.AddComponent<BoxCollider>();
        aimVolume.IsTrigger = true;
        aimVolume.Center = new Vector3(0f, 0f, 0.15f);
        // Wider than the 0.45 by 0.65 box by 0.125 on each side, which makes aiming forgiving. In
        // depth it runs from the wall plane at 0 out to 0.3.
        aimVolume.Size = new Vector3(0.7f, 0.9f, 0.3f);

        button.animator = root.AddComponent<Animator>();
        button.animator.Controller = Animations();
        button.audioSource = root.AddComponent<AudioSource>();
        button.audioSource.Clip = clunk;
        button.audioSource.Spatial = true;
        button.canvasUi = Prompts.Add(root, GameTexts.Of(world)[GameText.PromptSwitch], new Vector3(0f, 0.6f, 0.2f));
        return root;
    }

    public static AudioClip Clunk() => new AudioClipBuilder("SwitchClunk", seed: 21)
        .Noise(0.12f, 0.4f, NoiseKind.Brown, Envelope.Pluck)
        .At(0.02f).Tone(70f, 0.25f, Waveform.Square, 0.2f)
        .Build();

    private static AnimatorController Animations()
    {
        var controller = new AnimatorController("Switch").AddParameter(ButtonSwitch.ActiveTrigger, AnimatorParameterType.Trigger);
        AnimatorLayer layer = controller.AddLayer("Base");
        layer.AddState(OffState, new AnimationClip(OffState).Rotate(Lever, new Vector3(OffAngle, 0f, 0f), new Vector3(OffAngle, 0f, 0f), 0.1f));
        // Begins at the angle where Off holds the lever, so the transition's zero blend time
        // causes no jump. No transition leads back to Off: in this graph the throw is one-way.
        AnimatorState on = layer.AddState(OnState, new AnimationClip(OnState).Rotate(Lever, new Vector3(OffAngle, 0f, 0f), new Vector3(-OffAngle, 0f, 0f), ThrowSeconds));
        layer.AddAnyStateTransition(on, 0f, new AnimatorCondition(ButtonSwitch.ActiveTrigger, ConditionMode.If));
        return controller;
    }
}
