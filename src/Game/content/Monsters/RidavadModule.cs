/*
 * Registers Ridavad as a world template and builds it from simple shapes around its face. Register
 * makes the three clips once, and each has its own use: the hiss loops on the voice, the attack
 * clip is handed to the Ridavad component, and the last goes into the death burst. Build puts the
 * visible parts under Body and the light and burst beside it under the root, then gives the
 * component its references to the body and the burst.
 */
using System.Numerics;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Content.Monsters;

/// <summary>
/// Ridavad: a gaunt grey face with black hollows for eyes and a gaping red mouth on a thin dark body,
/// hissing while it waits, shrieking when it lunges, with the burst of its undoing. Its origin is its face,
/// which comes beside the camera.
/// </summary>
public sealed class RidavadModule : IContentModule
{
    public const string Template = "Ridavad";

    /// <summary>
    /// Shared by the light and the death burst, so both change colour together.
    /// </summary>
    public static readonly Color Glow = Color.FromBytes(0xFF, 0x40, 0x30);

    public void Register(ContentRegistry content)
    {
        AudioClip hiss = HauntSounds.RidavadHiss(), attack = HauntSounds.RidavadAttack(), undone = MonsterSounds.Undone();
        content.World.Templates.Register(Template, w => Build(w, hiss, attack, undone));
    }

    internal static SceneObject Build(World world, AudioClip hiss, AudioClip attack, AudioClip undone)
    {
        var root = new SceneObject(world, Template);
        var ridavad = root.AddComponent<Ridavad>();
        ridavad.ridavadAttack = attack;
        AudioSource voice = root.AddComponent<AudioSource>();
        voice.Clip = hiss;
        voice.Loop = true;
        voice.PlayOnEnable = true;

        var body = new SceneObject(world, "Body", root);
        ridavad.enemyObj = body;
        var skin = new Material("RidavadSkin", Color.FromBytes(0x9A, 0x9C, 0x94)) { Emission = Color.FromBytes(0x30, 0x30, 0x2C) };
        var dark = new Material("RidavadDark", Color.FromBytes(0x10, 0x0E, 0x10)) { Lit = false };
        var cloth = new Material("RidavadCloth", Color.FromBytes(0x1C, 0x18, 0x1E));
        var mouth = new Material("RidavadMouth", Color.FromBytes(0x70, 0x06, 0x08)) { Emission = Color.FromBytes(0x50, 0x02, 0x04) };
        var teeth = new Material("RidavadTeeth", Color.FromBytes(0xE8, 0xE2, 0xC8)) { Emission = Color.FromBytes(0x40, 0x3C, 0x30) };
        // The head sits exactly on the origin, so whatever places the root places the face; neck,
        // torso and arms all hang at negative heights.
        MeshParts.Placed(body, "Head", Primitives.Sphere, skin, Vector3.Zero, new Vector3(0.5f, 0.72f, 0.5f));
        // The hollows reach z = 0.25, while the head's surface at that spot curves back to about
        // 0.21, so they show as dark patches instead of being buried in the skin.
        MeshParts.Placed(body, "LeftHollow", Primitives.Sphere, dark, new Vector3(-0.11f, 0.1f, 0.21f), new Vector3(0.13f, 0.16f, 0.08f));
        MeshParts.Placed(body, "RightHollow", Primitives.Sphere, dark, new Vector3(0.11f, 0.1f, 0.21f), new Vector3(0.13f, 0.16f, 0.08f));
        MeshParts.Placed(body, "Mouth", Primitives.Sphere, mouth, new Vector3(0f, -0.17f, 0.21f), new Vector3(0.2f, 0.2f, 0.08f));
        // Four teeth from x = -0.06 to 0.06, as wide as the gaps between them. They span y from
        // -0.125 to -0.075, just under the mouth's upper edge at -0.07.
        for (int i = 0; i < 4; i++)
            MeshParts.Placed(body, "Tooth" + i, Primitives.Box, teeth, new Vector3(-0.06f + i * 0.04f, -0.1f, 0.245f), new Vector3(0.02f, 0.05f, 0.01f));
        MeshParts.Placed(body, "Neck", Primitives.Capsule, cloth, new Vector3(0f, -0.55f, -0.05f), new Vector3(0.16f, 0.3f, 0.16f));
        MeshParts.Placed(body, "Torso", Primitives.Capsule, cloth, new Vector3(0f, -1.3f, -0.1f), new Vector3(0.55f, 0.8f, 0.35f));
        // Runs twice, with side -1 and then 1, so the position and the 15 degree roll are mirrored
        // while the 40 degree pitch is the same for both arms.
        for (int side = -1; side <= 1; side += 2)
        {
            SceneObject arm = MeshParts.Placed(body, side < 0 ? "LeftArm" : "RightArm", Primitives.Capsule, cloth,
                new Vector3(side * 0.36f, -1.1f, 0.15f), new Vector3(0.1f, 0.75f, 0.1f));
            arm.Transform.LocalRotation = Rotations.FromEuler(-40f, 0f, side * 15f);
        }

        var glow = new SceneObject(world, "Glow", root);
        // In front of the face, whose surface ends at z = 0.25, so the light falls on the features
        // and not from inside the head.
        glow.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
        LightSource light = glow.AddComponent<LightSource>();
        light.Color = Glow;
        light.Intensity = 0.8f;
        light.Range = 2.5f;

        ridavad.particleDeath = MonsterEffects.Burst(root, "DeathEffect", Vector3.Zero, 0.15f, Glow, undone);
        return root;
    }
}
