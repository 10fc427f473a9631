using System.Numerics;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Content.Monsters;

/// <summary>
/// The two running monsters. Dazu is a tall black shape with spines, long arms and red eyes in a red glow;
/// Vuzuvo a wide pale body on six legs with a cluster of yellow eyes in a cold green glow. Both carry a
/// contact volume that reaches the ceiling lamps, a wider volume ahead where a cross stops them, their own
/// sound, which swells as they come near, and the effect of their undoing.
/// </summary>
internal static class MonsterTemplates
{
    /// <summary>
    /// Both the template key that MonstersModule registers and hands to DashManager, and the name
    /// of the root object, so these uses have to change together.
    /// </summary>
    public const string Dazu = "Dazu";
    public const string Vuzuvo = "Vuzuvo";

    public static SceneObject BuildDazu(World world, AudioClip roar, AudioClip undone)
    {
        (SceneObject root, DazuOrVuzuvoEnemy monster) = Root(world, Dazu, roar, undone, Color.FromBytes(0xFF, 0x30, 0x20));
        var skin = new Material("DazuSkin", Color.FromBytes(0x12, 0x0C, 0x0E)) { Emission = Color.FromBytes(0x30, 0x04, 0x04) };
        var glow = new Material("DazuEyes", Color.FromBytes(0xFF, 0x20, 0x10)) { Emission = Color.FromBytes(0xFF, 0x30, 0x10) };
        // Built at full height, then stooped to pass under the hotel's doorways.
        var body = new SceneObject(world, "Figure", monster.enemyObj);
        body.Transform.LocalScale = new Vector3(0.82f);
        MeshParts.Placed(body, "Torso", Primitives.Capsule, skin, new Vector3(0f, 2.3f, 0f), new Vector3(1.1f, 1.9f, 0.8f));
        MeshParts.Placed(body, "Head", Primitives.Sphere, skin, new Vector3(0f, 3.75f, 0.15f), new Vector3(0.9f, 1.05f, 0.85f));
        MeshParts.Placed(body, "LeftEye", Primitives.Sphere, glow, new Vector3(-0.2f, 3.85f, 0.52f), new Vector3(0.26f));
        MeshParts.Placed(body, "RightEye", Primitives.Sphere, glow, new Vector3(0.2f, 3.85f, 0.52f), new Vector3(0.26f));
        MeshParts.Placed(body, "Mouth", Primitives.Box, glow, new Vector3(0f, 3.5f, 0.56f), new Vector3(0.45f, 0.08f, 0.05f));
        for (int side = -1; side <= 1; side += 2)
        {
            SceneObject arm = MeshParts.Placed(body, side < 0 ? "LeftArm" : "RightArm", Primitives.Box, skin,
                new Vector3(side * 0.85f, 1.9f, 0.35f), new Vector3(0.22f, 2.4f, 0.22f));
            arm.Transform.LocalRotation = Rotations.FromEuler(30f, 0f, side * 18f);
        }
        for (int i = 0; i < 5; i++)
        {
            SceneObject spine = MeshParts.Placed(body, $"Spine{i}", Primitives.Box, skin,
                new Vector3(0f, 1.7f + i * 0.45f, -0.45f), new Vector3(0.12f, 0.5f, 0.12f));
            spine.Transform.LocalRotation = Rotations.FromEuler(-50f, 0f, 0f);
        }
        return root;
    }

    public static SceneObject BuildVuzuvo(World world, AudioClip wail, AudioClip undone)
    {
        (SceneObject root, DazuOrVuzuvoEnemy monster) = Root(world, Vuzuvo, wail, undone, Color.FromBytes(0x50, 0xFF, 0xC0));
        monster.vuzuvo = true;
        var skin = new Material("VuzuvoSkin", Color.FromBytes(0xC8, 0xE0, 0xD0)) { Emission = Color.FromBytes(0x20, 0x60, 0x48) };
        var eyes = new Material("VuzuvoEyes", Color.FromBytes(0xFF, 0xE0, 0x30)) { Emission = Color.FromBytes(0xFF, 0xD0, 0x20) };
        SceneObject body = monster.enemyObj!;
        MeshParts.Placed(body, "Body", Primitives.Sphere, skin, new Vector3(0f, 1.6f, 0f), new Vector3(2.3f, 1.5f, 2.0f));
        for (int i = 0; i < 7; i++)
        {
            float angle = (i - 3) * 0.28f;
            float height = 1.75f + (i % 2) * 0.35f;
            MeshParts.Placed(body, $"Eye{i}", Primitives.Sphere, eyes, new Vector3(MathF.Sin(angle) * 1.05f, height, MathF.Cos(angle) * 0.95f), new Vector3(0.26f));
        }
        for (int i = 0; i < 6; i++)
        {
            int side = i < 3 ? -1 : 1;
            float z = (i % 3 - 1) * 0.7f;
            SceneObject leg = MeshParts.Placed(body, $"Leg{i}", Primitives.Box, skin, new Vector3(side * 1.35f, 0.7f, z), new Vector3(0.16f, 1.6f, 0.16f));
            leg.Transform.LocalRotation = Rotations.FromEuler(0f, 0f, side * 35f);
        }
        return root;
    }

    /// <summary>
    /// Returns the component beside the root so that a builder can reach enemyObj and set its flags
    /// without looking the component up.
    /// </summary>
    private static (SceneObject, DazuOrVuzuvoEnemy) Root(World world, string name, AudioClip sound, AudioClip undone, Color glow)
    {
        var root = new SceneObject(world, name);
        root.AddComponent<NetworkView>();
        root.AddComponent<NetworkPoseSync>();
        DazuOrVuzuvoEnemy monster = root.AddComponent<DazuOrVuzuvoEnemy>();
        BoxCollider contact = root.AddComponent<BoxCollider>();
        contact.IsTrigger = true;
        // Half the height, so the box rises from the floor at 0 to 4.5.
        contact.Center = new Vector3(0f, 2.25f, 0f);
        // As wide as the widest room, so nobody in a room it crosses is out of its reach but by cover or a closet.
        contact.Size = new Vector3(7f, 4.5f, 2.5f);

        AudioSource voice = root.AddComponent<AudioSource>();
        voice.Clip = sound;
        voice.Loop = true;
        voice.Spatial = true;
        voice.MinDistance = 2f;
        voice.MaxDistance = 45f;
        voice.PlayOnEnable = true;
        monster.audioSource = voice;

        // The shapes and the glow hang under this object, while the triggers, voice and burst hang
        // on the root, so switching it off takes the visible monster away without silencing the
        // others.
        monster.enemyObj = new SceneObject(world, "Body", root);
        var light = new SceneObject(world, "Glow", monster.enemyObj);
        light.Transform.LocalPosition = new Vector3(0f, 2.5f, 0.9f);
        LightSource lamp = light.AddComponent<LightSource>();
        lamp.Color = glow;
        lamp.Intensity = 1.4f;
        lamp.Range = 7f;

        var cross = new SceneObject(world, "CrossVolume", root);
        BoxCollider ahead = cross.AddComponent<BoxCollider>();
        ahead.IsTrigger = true;
        // Reaches from z -1.5 to 6.5, while the contact volume ends at 1.25, so a cross ahead is
        // met 5.25 units before the monster's own reach.
        ahead.Center = new Vector3(0f, 2f, 2.5f);
        ahead.Size = new Vector3(7f, 4f, 8f);
        // The volume has an object of its own, apart from the contact trigger on the root, so its
        // component needs this reference to find the monster.
        cross.AddComponent<TriggerDazuCross>().dazuOrVuzuvoEnemy = monster;

        monster.particleDeath = MonsterEffects.Burst(root, "DeathEffect", new Vector3(0f, 2f, 0f), 0.18f, glow, undone);
        return (root, monster);
    }
}
