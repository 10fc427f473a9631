using System.Numerics;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Navigation;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;
using static EndlessHotel.Game.Content.Hotel.HotelRooms;
namespace EndlessHotel.Game.Content.Quests;

/// <summary>
/// The chase room's quest, fitted into its template: the start volume just inside the entry, the start points
/// a little further in, the cutscene camera looking back at Zive in the doorway, Zive's way points down the
/// hall to just short of the exit, and one of two crate stacks along a wall, drawn by the master.
/// </summary>
internal static class ZiveRoom
{
    public const string Name = "Zive";

    /// <summary>The chase room's network template.</summary>
    public const string Template = LevelGenerator.TemplateFolder + Name;

    /// <summary>Where a player stands on the start volume, in the room's own frame.</summary>
    public static readonly Vector3 OnTheStart = new(0f, 0.05f, 2.5f);

    // A long hall that Zive runs down, lit so the group sees where to flee; low pieces along the walls give cover.
    internal static readonly RoomLayout Layout = new()
    {
        Name = Name, Width = 7f, Length = 30f, Wall = WallLook.Teal, LampZ = [3f, 9f, 15f, 21f, 27f],
        Furniture =
        [
            F(-2.9f, 0.35f, 6f, 1.0f, 0.7f, 1.6f, FurnitureLook.Fabric),
            F(2.9f, 0.35f, 12.5f, 1.0f, 0.7f, 1.6f, FurnitureLook.Wood),
            F(-2.9f, 0.35f, 24f, 1.0f, 0.7f, 1.4f, FurnitureLook.Wood),
        ],
        Quest = true, StartLit = true,
    };

    internal static readonly QuestRoom Entry = new(Layout, _ =>
    {
        var sounds = new Sounds(ZiveLooks.Rasp(), ZiveLooks.Groan(), ZiveLooks.Shriek());
        return (room, layout) => Fit(room, layout, sounds);
    })
    {
        Doors = (12, 13),
    };

    // A little slower than a walking player, who gets away when running at once.
    public const float Speed = 5.5f;
    /// <summary>
    /// Radius of the sight sphere, whose centre is 2 above the floor, so at floor level it reaches
    /// less far: sqrt(9 - 4), about 2.24.
    /// </summary>
    public const float SightRadius = 3f;

    /// <summary>
    /// Nearer the entry than the start volume, which begins at z 1.5.
    /// </summary>
    public static readonly Vector3 ZiveStart = new(0f, 0f, 1f);

    /// <summary>Where the players are put: two rows of four, the middle ones first.</summary>
    public static readonly Vector3[] StartPoints =
    [
        new(-0.7f, 0.05f, 13f), new(0.7f, 0.05f, 13f), new(-2.1f, 0.05f, 13f), new(2.1f, 0.05f, 13f),
        new(-0.7f, 0.05f, 14.5f), new(0.7f, 0.05f, 14.5f), new(-2.1f, 0.05f, 14.5f), new(2.1f, 0.05f, 14.5f),
    ];

    /// <summary>
    /// Order matters: the index becomes the position in zive.exitPos. The path swings 1.6 to each
    /// side of the middle, and its second point, at z 14, lies between the two rows of start points
    /// at 13 and 14.5.
    /// </summary>
    public static readonly Vector3[] WayPoints = [new(0f, 0f, 8f), new(-1.6f, 0f, 14f), new(1.6f, 0f, 20f), new(0f, 0f, 28f)];

    /// <summary>
    /// Rasp loops on the body, Groan becomes the finish clip, and Shriek belongs to the cross
    /// effect.
    /// </summary>
    public readonly record struct Sounds(AudioClip Rasp, AudioClip Groan, AudioClip Shriek);

    public static void Fit(SceneObject room, RoomLayout layout, Sounds sounds)
    {
        World world = room.World;
        var quest = new SceneObject(world, "ZiveChase", room);
        NavSurface floor = quest.AddComponent<NavSurface>();
        floor.Center = new Vector3(0f, 0f, layout.Length / 2f);
        floor.Size = new Vector2(layout.Width - 0.4f, layout.Length - 0.4f);

        Zive zive = BuildZive(quest, room.GetComponent<Level>(), sounds);
        zive.exitPos = [.. WayPoints.Select((p, i) => Point(quest, "WayPoint" + i, p).Transform)];

        var start = new SceneObject(world, "ZiveStart", quest);
        start.AddComponent<NetworkView>();
        BoxCollider volume = start.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, RoomLayout.Height / 2f, 2.5f);
        volume.Size = new Vector3(layout.Width, RoomLayout.Height, 2f);
        QuestZiveTrigger trigger = start.AddComponent<QuestZiveTrigger>();
        trigger.teleportPoints = [.. StartPoints.Select((p, i) => Point(quest, "StartPoint" + i, p).Transform)];
        trigger.monster = zive;
        trigger.cutsceneCamera = CutsceneCamera(quest);
        Alternatives(quest);
    }

    /// <summary>
    /// Creates an empty object that marks a place; callers keep its Transform, so the position
    /// follows the room.
    /// </summary>
    private static SceneObject Point(SceneObject parent, string name, Vector3 position)
    {
        var point = new SceneObject(parent.World, name, parent);
        point.Transform.LocalPosition = position;
        return point;
    }

    /// <summary>
    /// Assembles the monster in two layers: the root carries the networking, movement, sight and
    /// animator, and the body below it carries the looks, voice and cross effect. Hiding the body
    /// therefore leaves the root's components in place.
    /// </summary>
    private static Zive BuildZive(SceneObject quest, Level? level, Sounds sounds)
    {
        World world = quest.World;
        var root = new SceneObject(world, "Zive", quest);
        root.Transform.LocalPosition = ZiveStart;
        root.AddComponent<NetworkView>();
        Zive zive = root.AddComponent<Zive>();
        zive.currentLevel = level;
        NavAgent agent = root.AddComponent<NavAgent>();
        agent.Speed = Speed;
        // High against the speed of 5.5, so full speed is reached in about 0.18 seconds.
        agent.Acceleration = 30f;
        agent.AngularSpeed = 540f;
        agent.StoppingDistance = 0.3f;
        zive.agent = agent;
        SphereCollider sight = root.AddComponent<SphereCollider>();
        sight.IsTrigger = true;
        sight.Center = new Vector3(0f, 2f, 0f);
        sight.Radius = SightRadius;

        // The body must exist before the arms, which are built onto it, one for each side (-1 and
        // 1).
        SceneObject body = ZiveLooks.BuildBody(root);
        ZiveLooks.BuildArm(body, zive, -1);
        ZiveLooks.BuildArm(body, zive, 1);
        zive.body = body;
        zive.animator = root.AddComponent<Animator>();
        zive.animator.Controller = ZiveLooks.Animations();

        AudioSource voice = body.AddComponent<AudioSource>();
        voice.Clip = sounds.Rasp;
        voice.Loop = true;
        voice.Spatial = true;
        voice.MinDistance = 2f;
        voice.MaxDistance = 40f;
        // Together with the inactive body this ties the rasp to the body's appearance: activating
        // the body starts the loop.
        voice.PlayOnEnable = true;
        zive.audioSource = voice;
        zive.finishAudioClip = sounds.Groan;

        var effect = new SceneObject(world, "CrossEffect", body);
        effect.Transform.LocalPosition = new Vector3(0f, 3f, 0.6f);
        ParticleEffect burst = effect.AddComponent<ParticleEffect>();
        burst.Burst = 80;
        // Taken from the monster's own stun time, so that a change there carries over to the
        // effect.
        burst.Duration = Zive.StunSeconds;
        burst.Rate = 25f;
        burst.Lifetime = 1.2f;
        burst.Speed = 2.5f;
        burst.SpreadAngle = 180f;
        burst.StartSize = 0.14f;
        burst.StartColor = Color.FromBytes(0xFF, 0xF0, 0xB0);
        // The start colour at zero alpha, so particles fade out without changing hue.
        burst.EndColor = Color.FromBytes(0xFF, 0xF0, 0xB0).WithAlpha(0f);
        AudioSource shriek = effect.AddComponent<AudioSource>();
        shriek.Clip = sounds.Shriek;
        shriek.Spatial = true;
        zive.effectCross = burst;
        // Comes last, once everything below the body is built; the cross effect is a child and is
        // hidden with it.
        body.SetActive(false);
        return zive;
    }

    // Behind the players' start, above their heads, looking back past them at the doorway.
    private static Camera CutsceneCamera(SceneObject quest)
    {
        Camera camera = CameraPriorities.Cutscene(quest, CameraPriorities.ZiveCutscene);
        Transform view = camera.SceneObject.Transform;
        view.LocalPosition = new Vector3(2.6f, 3.8f, 18f);
        view.LocalRotation = Rotations.LookRotation(Vector3.Normalize(new Vector3(0f, 2.2f, 1f) - view.LocalPosition));
        return camera;
    }

    // A stack of crates against one wall or the other, beside Zive's way.
    private static void Alternatives(SceneObject quest)
    {
        var holder = new SceneObject(quest.World, "Crates", quest);
        holder.AddComponent<NetworkView>();
        var wood = new Material("ZiveCrates", Color.FromBytes(0x6A, 0x4A, 0x2A));
        SceneObject Stack(string name, float x)
        {
            // The stack's origin is on the floor. At x 2.95 a crate 0.9 wide covers 2.5 to 3.4,
            // and at z 17.5 it covers 16.6 to 18.4, which leaves the middle of the hall open for
            // the way points.
            var stack = new SceneObject(quest.World, name, holder);
            stack.Transform.LocalPosition = new Vector3(x, 0f, 17.5f);
            var size = new Vector3(0.9f, 1.2f, 1.8f);
            SceneObject crate = MeshParts.Add(stack, "Crate", Primitives.Box, wood);
            crate.Transform.LocalPosition = new Vector3(0f, size.Y / 2f, 0f);
            crate.Transform.LocalScale = size;
            // The collider sits on the unscaled stack rather than on the crate, whose scale would
            // multiply the size a second time.
            BoxCollider solid = stack.AddComponent<BoxCollider>();
            solid.Center = new Vector3(0f, size.Y / 2f, 0f);
            solid.Size = size;
            return stack;
        }
        holder.AddComponent<RandomQuestZive>().objects = [Stack("CratesLeft", -2.95f), Stack("CratesRight", 2.95f)];
    }
}
