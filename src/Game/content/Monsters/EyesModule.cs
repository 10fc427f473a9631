/*
 * Registers the Eyes as a world template and adds a fitting that puts a spawner for them into
 * eligible rooms. Register makes the sound clips once and passes them to Build through the
 * template's delegate. The spawner is given the template's name, not an object, so both sides must
 * use the same constant. Build assembles the object under one root and hands EnemyEyes the voice,
 * body, light and death burst it works with, while Eye adds one eyeball at a time.
 */
using System.Numerics;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Content.Monsters;

/// <summary>
/// The Eyes: a dark knot of flesh studded with staring eyeballs in a violet glow, with its own drone and
/// the burst of its undoing; and the spawner fitted into every room past the start and the quests, with
/// three points over its floor.
/// </summary>
public sealed class EyesModule : IContentModule
{
    public const string Template = "Eyes";

    /// <summary>The chance that an opened room holds the Eyes.</summary>
    public const float RoomChance = 0.3f;

    public static readonly Color Glow = Color.FromBytes(0xB0, 0x50, 0xFF);

    public void Register(ContentRegistry content)
    {
        World world = content.World;
        // Made once here and captured by the delegate below, so building another Eyes reuses these
        // clips instead of generating them again.
        AudioClip drone = HauntSounds.EyesDrone(), undone = MonsterSounds.Undone();
        world.Templates.Register(Template, w => Build(w, drone, undone));
        RoomFittings.Of(world).Add(FitSpawner);
    }

    private static void FitSpawner(SceneObject room, RoomLayout layout)
    {
        // Quest rooms and rooms without an entry get no spawner at all, so RoomChance applies only
        // to the rest.
        if (layout.Quest || !layout.HasEntry)
            return;
        var holder = new SceneObject(room.World, "SpawnerEnemyEyes", room);
        holder.AddComponent<NetworkView>();
        var spawner = holder.AddComponent<SpawnerEnemyEyes>();
        spawner.enemyEyesPrefab = Template;
        spawner.spawnChance = RoomChance;
        // The points scale with the room: a width of 6 and a length of 10 give x of -1.5, 1.5 and
        // 0 at z of 4.5, 5.5 and 7.
        float side = layout.Width * 0.25f;
        Point(holder, "Point0", new Vector3(-side, 0f, layout.Length * 0.45f));
        Point(holder, "Point1", new Vector3(side, 0f, layout.Length * 0.55f));
        Point(holder, "Point2", new Vector3(0f, 0f, layout.Length * 0.7f));
    }

    private static void Point(SceneObject holder, string name, Vector3 position) =>
        new SceneObject(holder.World, name, holder).Transform.LocalPosition = position;

    internal static SceneObject Build(World world, AudioClip drone, AudioClip undone)
    {
        var root = new SceneObject(world, Template);
        root.AddComponent<NetworkView>();
        var eyes = root.AddComponent<EnemyEyes>();
        root.AddComponent<SphereCollider>().Radius = 0.8f;

        AudioSource voice = root.AddComponent<AudioSource>();
        voice.Clip = drone;
        voice.Loop = true;
        voice.Spatial = true;
        voice.MinDistance = 1.5f;
        voice.MaxDistance = 20f;
        voice.PlayOnEnable = true;
        eyes.audioSource = voice;

        // Only the flesh and eyeballs go under Body. The voice, glow and death burst hang from the
        // root, so hiding Body leaves them working.
        var body = new SceneObject(world, "Body", root);
        eyes.enemyObj = body;
        var flesh = new Material("EyesFlesh", Color.FromBytes(0x2A, 0x10, 0x22)) { Emission = Color.FromBytes(0x20, 0x04, 0x18) };
        var white = new Material("EyesWhite", Color.FromBytes(0xF2, 0xEE, 0xE0)) { Emission = Color.FromBytes(0x50, 0x48, 0x40) };
        var iris = new Material("EyesIris", Color.FromBytes(0xC0, 0x10, 0x20)) { Emission = Color.FromBytes(0xA0, 0x08, 0x10) };
        var pupil = new Material("EyesPupil", Color.FromBytes(0x05, 0x02, 0x02)) { Lit = false };
        MeshParts.Placed(body, "Knot", Primitives.Sphere, flesh, Vector3.Zero, new Vector3(1.3f, 1.1f, 1.1f));
        Eye(body, 0, new Vector3(0f, 0.05f, 0.48f), 0.62f, white, iris, pupil);
        Eye(body, 1, new Vector3(-0.42f, 0.3f, 0.32f), 0.36f, white, iris, pupil);
        Eye(body, 2, new Vector3(0.44f, 0.28f, 0.3f), 0.4f, white, iris, pupil);
        Eye(body, 3, new Vector3(-0.36f, -0.32f, 0.36f), 0.3f, white, iris, pupil);
        Eye(body, 4, new Vector3(0.34f, -0.34f, 0.36f), 0.32f, white, iris, pupil);
        Eye(body, 5, new Vector3(0f, 0.5f, 0.2f), 0.26f, white, iris, pupil);

        var glow = new SceneObject(world, "Glow", root);
        // Stands ahead of the front eyeball, which ends near z = 0.48 + 0.31 = 0.79, so the light
        // falls on the staring side.
        glow.Transform.LocalPosition = new Vector3(0f, 0f, 1.2f);
        LightSource light = glow.AddComponent<LightSource>();
        light.Color = Glow;
        light.Intensity = 1.6f;
        light.Range = 6f;
        // Starts dark; EnemyEyes holds the reference through which the light can be switched on.
        light.Enabled = false;
        eyes.light = light;

        eyes.particleDeath = MonsterEffects.Burst(root, "DeathEffect", Vector3.Zero, 0.15f, Glow, undone);
        return root;
    }

    /// <summary>
    /// Iris and pupil are children of the scaled ball, so their offsets and sizes are fractions of
    /// it: at size 0.62 the iris is about 0.34 wide. Their fronts reach 0.51 and 0.525 against the
    /// ball's 0.5, which keeps each layer showing through the one behind.
    /// </summary>
    private static void Eye(SceneObject body, int index, Vector3 at, float size, Material white, Material iris, Material pupil)
    {
        SceneObject ball = MeshParts.Placed(body, "Eye" + index, Primitives.Sphere, white, at, new Vector3(size));
        MeshParts.Placed(ball, "Iris", Primitives.Sphere, iris, new Vector3(0f, 0f, 0.36f), new Vector3(0.55f, 0.55f, 0.3f));
        MeshParts.Placed(ball, "Pupil", Primitives.Sphere, pupil, new Vector3(0f, 0f, 0.45f), new Vector3(0.25f, 0.25f, 0.15f));
    }
}
