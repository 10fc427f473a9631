/*
 * Assembles the Figure from code under one root whose origin is at its feet. Build first adds the
 * walking agent, animator and FigureAI, because the later pieces need that FigureAI to refer to.
 * BuildBody then makes the visible shape, with Limb hanging the arms and legs from pivots. Two
 * child trigger volumes follow, one for touch and one for hearing, each with its own handler that
 * points back to the same FigureAI. The voice and the cross effect come last, and the finished
 * root is returned.
 */
using System.Numerics;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Navigation;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Content.Monsters;

/// <summary>
/// The Figure: a gaunt, eyeless giant of raw red flesh, ribbed and stooped, whose head is mostly a wide
/// mouth of teeth lit from inside, with long arms to its knees. It carries its walking agent, its touch
/// (a volume the size of its body), its ears (a wide volume as far as it hears), its rasping voice and
/// the golden burst of the cross stunning it.
/// </summary>
internal static class FigureTemplate
{
    public const string Name = "Figure";
    public const float Height = 2.6f;
    /// <summary>
    /// Sets both the trigger's radius and the range told to FigureAI, so the two cannot drift
    /// apart.
    /// </summary>
    public const float HearingRadius = 10f;
    public const float StoppingDistance = 0.5f;

    public static readonly Color MouthGlow = Color.FromBytes(0xFF, 0x50, 0x20);
    public static readonly Color CrossGlow = Color.FromBytes(0xFF, 0xD8, 0x60);

    public static SceneObject Build(World world, AudioClip rasp, AudioClip stunned)
    {
        var root = new SceneObject(world, Name);
        root.AddComponent<NetworkView>();
        NavAgent agent = root.AddComponent<NavAgent>();
        // Starts at FigureAI's own patrol speed, so a change to that constant reaches the agent
        // too.
        agent.Speed = FigureAI.PatrolSpeed;
        agent.Acceleration = 24f;
        agent.AngularSpeed = 540f;
        agent.StoppingDistance = StoppingDistance;
        Animator animator = root.AddComponent<Animator>();
        animator.Controller = FigureAnimations.Build();
        FigureAI figure = root.AddComponent<FigureAI>();
        figure.agent = agent;
        figure.animator = animator;

        BuildBody(root);

        // Touch and hearing sit on separate children, so each handler is paired with one volume
        // and a player who is merely heard is not taken for one who is touched.
        var touch = new SceneObject(world, "Touch", root);
        BoxCollider body = touch.AddComponent<BoxCollider>();
        body.IsTrigger = true;
        // Centred at half the height, so the box runs from the floor at 0 up to 2.6. The 0.2
        // forward shift makes it reach 0.85 ahead but only 0.45 behind.
        body.Center = new Vector3(0f, Height / 2f, 0.2f);
        body.Size = new Vector3(1.3f, Height, 1.3f);
        touch.AddComponent<FigureDeathTrigger>().figureAI = figure;

        var ears = new SceneObject(world, "Hearing", root);
        SphereCollider range = ears.AddComponent<SphereCollider>();
        range.IsTrigger = true;
        range.Center = new Vector3(0f, 1f, 0f);
        range.Radius = HearingRadius;
        ears.AddComponent<FigureHearing>().figureAI = figure;
        figure.hearingRange = HearingRadius;

        AudioSource voice = root.AddComponent<AudioSource>();
        voice.Clip = rasp;
        voice.Loop = true;
        voice.Spatial = true;
        voice.MinDistance = 2f;
        voice.MaxDistance = 30f;
        voice.PlayOnEnable = true;

        // Hangs from the root at chest height, not from the body, so the animator's movement of
        // the body parts does not carry it along.
        figure.effectCross = MonsterEffects.Burst(root, "CrossEffect", new Vector3(0f, 1.8f, 0.3f), 0.16f, CrossGlow, stunned);
        return root;
    }

    private static void BuildBody(SceneObject root)
    {
        World world = root.World;
        var flesh = new Material("FigureFlesh", Color.FromBytes(0x8A, 0x2A, 0x22)) { Emission = Color.FromBytes(0x22, 0x06, 0x04) };
        var rib = new Material("FigureRibs", Color.FromBytes(0xB8, 0x50, 0x40)) { Emission = Color.FromBytes(0x28, 0x0A, 0x06) };
        var teeth = new Material("FigureTeeth", Color.FromBytes(0xF0, 0xE8, 0xC8)) { Emission = Color.FromBytes(0x60, 0x50, 0x40) };
        var maw = new Material("FigureMaw", Color.FromBytes(0xFF, 0x60, 0x20)) { Emission = MouthGlow };

        var bodyObject = new SceneObject(world, "Body", root);
        // Lifts the body's origin to hip height. Legs 1.25 long hang from here and end at the
        // floor, so change this height and the leg length together.
        bodyObject.Transform.LocalPosition = new Vector3(0f, 1.25f, 0f);
        MeshParts.Placed(bodyObject, "Torso", Primitives.Capsule, flesh, new Vector3(0f, 0.45f, 0f), new Vector3(0.75f, 1.05f, 0.5f));
        // Ribs rise by 0.18 and narrow by 0.04 each: the first is 0.62 wide at y = 0.2, the last
        // 0.5 wide at 0.74. At z = 0.24 they stand slightly proud of the torso, whose front is at
        // 0.25.
        for (int i = 0; i < 4; i++)
            MeshParts.Placed(bodyObject, $"Rib{i}", Primitives.Box, rib, new Vector3(0f, 0.2f + i * 0.18f, 0.24f), new Vector3(0.62f - i * 0.04f, 0.05f, 0.06f));

        var head = new SceneObject(world, "Head", bodyObject);
        head.Transform.LocalPosition = new Vector3(0f, 1.1f, 0.12f);
        MeshParts.Placed(head, "Skull", Primitives.Sphere, flesh, Vector3.Zero, new Vector3(0.6f, 0.7f, 0.6f));
        MeshParts.Placed(head, "Maw", Primitives.Sphere, maw, new Vector3(0f, -0.05f, 0.22f), new Vector3(0.42f, 0.34f, 0.22f));
        for (int i = 0; i < 6; i++)
        {
            // Six teeth spread evenly from -0.16 to 0.16, centred on the mouth. The step of 0.064
            // less a width of 0.035 leaves gaps of 0.029.
            float x = -0.16f + i * 0.064f;
            MeshParts.Placed(head, $"UpperTooth{i}", Primitives.Box, teeth, new Vector3(x, 0.08f, 0.32f), new Vector3(0.035f, 0.09f, 0.03f));
            MeshParts.Placed(head, $"LowerTooth{i}", Primitives.Box, teeth, new Vector3(x, -0.18f, 0.32f), new Vector3(0.035f, 0.09f, 0.03f));
        }
        // A child of the head, so the light follows the mouth when the head moves. It stands at z
        // = 0.6, clear of the maw's front at 0.33, so the glow is cast from outside the mesh.
        var glow = new SceneObject(world, "MawLight", head);
        glow.Transform.LocalPosition = new Vector3(0f, -0.05f, 0.6f);
        LightSource light = glow.AddComponent<LightSource>();
        light.Color = MouthGlow;
        light.Intensity = 1.2f;
        light.Range = 5f;

        // The shoulders are at 1.25 + 0.9 = 2.15 above the floor, so arms 1.45 long end at about
        // 0.7, near the knees.
        Limb(bodyObject, "ArmL", new Vector3(-0.46f, 0.9f, 0f), 1.45f, 0.14f, flesh);
        Limb(bodyObject, "ArmR", new Vector3(0.46f, 0.9f, 0f), 1.45f, 0.14f, flesh);
        Limb(bodyObject, "LegL", new Vector3(-0.2f, 0f, 0f), 1.25f, 0.2f, flesh);
        Limb(bodyObject, "LegR", new Vector3(0.2f, 0f, 0f), 1.25f, 0.2f, flesh);
    }

    // A limb hangs from its joint, so the animator swings it about the shoulder or the hip.
    private static void Limb(SceneObject body, string name, Vector3 joint, float length, float thickness, Material material)
    {
        var pivot = new SceneObject(body.World, name, body);
        pivot.Transform.LocalPosition = joint;
        // Dropping the mesh by half its length puts its top end at the pivot: an arm of 1.45 is
        // centred at -0.725 and runs from 0 down to -1.45.
        MeshParts.Placed(pivot, "Bone", Primitives.Capsule, material, new Vector3(0f, -length / 2f, 0f), new Vector3(thickness, length, thickness));
    }
}
