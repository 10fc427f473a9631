/*
 * Assembles a wardrobe as a tree of scene objects and hands its moving and hidden parts to the
 * ShelfHide component on the root. Build is the entry: it sets up the root and its trigger, calls
 * Shell for the fixed body and Leaf once per door, then returns the root. Sizes are in the root's
 * frame, with the floor at y 0 and the open front towards +Z. Meshes are fetched from the world's
 * shared store by key, while the objects, colliders and wood material are made for each closet.
 */
using System.Numerics;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Content.Player;

/// <summary>
/// A wardrobe big enough for the three-metre player: a body open at the front, two louvred doors on their
/// hinges that let the hider see out, a solid inside that nobody walks into, the prompt, the door sound,
/// and the volume in front where a player can get in. Its forward axis points out of the doors.
/// </summary>
internal static class ClosetTemplate
{
    public const float Width = 1.8f;
    public const float Height = 3.7f;
    public const float Depth = 1.4f;
    private const float Wall = 0.08f;
    /// <summary>
    /// One centimetre short of half the width, 0.89, so the closed leaves keep a gap of 0.02
    /// between them instead of overlapping.
    /// </summary>
    private const float LeafWidth = Width / 2f - 0.01f;
    private const float LeafHeight = Height - 2f * Wall;

    private static readonly Color WoodColor = Color.FromBytes(0x4E, 0x30, 0x1C);

    public static SceneObject Build(SceneObject parent, string name, Vector3 position, float yaw, AudioClip doorSound)
    {
        World world = parent.World;
        var root = new SceneObject(world, name, parent);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = Rotations.FromEuler(0f, yaw, 0f);
        root.AddComponent<NetworkView>();
        ShelfHide closet = root.AddComponent<ShelfHide>();
        BoxCollider volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 1.5f, 0.9f);
        // At 3.2 deep around z 0.9, the trigger runs from the closet's back at -0.7 to 2.5, which
        // is 1.8 beyond the doors. It covers the inside too, so the standing place lies within it.
        volume.Size = new Vector3(Width, 3f, Depth + 1.8f);

        var wood = new Material("ClosetWood", WoodColor) { Texture = HotelTextures.Of(world).WoodGrain };
        Shell(root, wood);

        var inside = new SceneObject(world, "Inside", root);
        BoxCollider block = inside.AddComponent<BoxCollider>();
        block.Center = new Vector3(0f, Height / 2f, 0f);
        // Fills the cavity between the boards, 1.62 wide against 1.64, which leaves 0.01 free at
        // each side. It has its own object, so ShelfHide can be given it apart from the shell's
        // colliders.
        block.Size = new Vector3(Width - 2f * Wall - 0.02f, Height - 2f * Wall, Depth - 2f * Wall);
        closet.inSideCollider = block;

        closet.leftDrawer = Leaf(root, "LeftDoor", -1, wood);
        closet.rightDrawer = Leaf(root, "RightDoor", 1, wood);
        // The signs differ because the leaves mirror each other, each turning about its own outer
        // edge.
        closet.leftOpenRotation = new Vector3(0f, -100f, 0f);
        closet.rightOpenRotation = new Vector3(0f, 100f, 0f);

        var stay = new SceneObject(world, "PosStayPlayer", root);
        stay.Transform.LocalPosition = new Vector3(0f, 0.05f, -0.05f);
        closet.posStayPlayer = stay.Transform;

        var prompt = new SceneObject(world, "Prompt", root);
        prompt.Transform.LocalPosition = new Vector3(0f, 1.9f, Depth / 2f + 0.3f);
        prompt.AddComponent<WorldPrompt>().Text = "E";
        prompt.SetActive(false);
        closet.canvasUi = prompt;

        AudioSource sound = root.AddComponent<AudioSource>();
        sound.Clip = doorSound;
        sound.Spatial = true;
        closet.audioSource = sound;
        return root;
    }

    public static AudioClip DoorSound() => new AudioClipBuilder("ClosetDoors", seed: 31)
        .Sweep(240f, 160f, 0.35f, Waveform.Square, volume: 0.08f)
        .At(0f).Noise(0.4f, 0.12f, NoiseKind.Brown, Envelope.Pluck)
        .Build();

    /// <summary>
    /// Back, two sides, top and floor; nothing stands at +Z, which keeps the front open. Shell
    /// reads this list for both colliders and mesh, so a changed box alters what blocks and what is
    /// seen together.
    /// </summary>
    private static readonly (Vector3 Center, Vector3 Size)[] ShellBoxes =
    [
        (new Vector3(0f, Height / 2f, -Depth / 2f + Wall / 2f), new Vector3(Width, Height, Wall)),
        (new Vector3(-Width / 2f + Wall / 2f, Height / 2f, 0f), new Vector3(Wall, Height, Depth)),
        (new Vector3(Width / 2f - Wall / 2f, Height / 2f, 0f), new Vector3(Wall, Height, Depth)),
        (new Vector3(0f, Height - Wall / 2f, 0f), new Vector3(Width, Wall, Depth)),
        (new Vector3(0f, Wall / 2f, 0f), new Vector3(Width, Wall, Depth)),
    ];

    private static void Shell(SceneObject root, Material wood)
    {
        var body = new SceneObject(root.World, "Shell", root);
        foreach ((Vector3 center, Vector3 size) in ShellBoxes)
        {
            BoxCollider solid = body.AddComponent<BoxCollider>();
            solid.Center = center;
            solid.Size = size;
        }
        MeshRenderer renderer = body.AddComponent<MeshRenderer>();
        // The factory uses nothing of the closet at hand, so one mesh under this key fits them
        // all.
        renderer.Mesh = SharedMeshes.Of(root.World).Get("ClosetShell", static () =>
        {
            var mesh = new MeshBuilder();
            foreach ((Vector3 center, Vector3 size) in ShellBoxes)
                mesh.AddBox(center, size, cellSize: MeshBuilder.LightCell);
            return mesh.Build("ClosetShell");
        });
        renderer.SharedMaterial = wood;
    }

    /// <summary>A door on its hinge at a front corner (side -1 left, 1 right): a frame with slats and gaps between them.</summary>
    private static Transform Leaf(SceneObject root, string name, int side, Material wood)
    {
        var hinge = new SceneObject(root.World, name, root);
        // The object's origin is the hinge line, at x -0.9 or 0.9, so turning the object swings
        // the leaf. Raising it by Wall stands the leaf on the floor board.
        hinge.Transform.LocalPosition = new Vector3(side * Width / 2f, Wall, Depth / 2f);
        MeshRenderer renderer = hinge.AddComponent<MeshRenderer>();
        // The key carries the name but not the side, so a name must keep to one side or a door
        // could get the mirrored mesh.
        renderer.Mesh = SharedMeshes.Of(root.World).Get("Closet" + name, () => LeafMesh(name, side));
        renderer.SharedMaterial = wood;
        return hinge.Transform;
    }

    private static Mesh LeafMesh(string name, int side)
    {
        // The leaf reaches from the hinge towards the closet's middle, against the sign of side:
        // for the left door, side -1, its centre is at x 0.445.
        float x = -side * LeafWidth / 2f;
        var leaf = new MeshBuilder()
            .AddBox(new Vector3(-side * 0.05f, LeafHeight / 2f, 0f), new Vector3(0.1f, LeafHeight, 0.05f))
            .AddBox(new Vector3(-side * (LeafWidth - 0.05f), LeafHeight / 2f, 0f), new Vector3(0.1f, LeafHeight, 0.05f))
            .AddBox(new Vector3(x, 0.2f, 0f), new Vector3(LeafWidth, 0.4f, 0.05f))
            .AddBox(new Vector3(x, LeafHeight - 0.1f, 0f), new Vector3(LeafWidth, 0.2f, 0.05f));
        // Slats 0.09 high at steps of 0.17 leave gaps of 0.08. With LeafHeight 3.54 the loop ends
        // below 3.29, giving 17 slats from 0.5 to 3.22, clear of the rails that end at 0.4 and
        // begin at 3.34.
        for (float y = 0.5f; y < LeafHeight - 0.25f; y += 0.17f)
            leaf.AddBox(new Vector3(x, y, 0f), new Vector3(LeafWidth - 0.2f, 0.09f, 0.03f));
        return leaf.Build(name);
    }
}
