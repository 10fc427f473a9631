/*
 * Registers four furniture templates with the world, each under the shelf folder plus its name,
 * for the furniture points to draw from. Register must run before a template is asked for; the
 * builders it stores then make a new piece per call. Each builder starts from Root, which adds the
 * shared components, and places its parts in the point's local space, with +Z into the room. The
 * closet and chest are delegated to their own builders, while the bookcase and nightstand are
 * assembled here from boxes, one collider and prop groups.
 */
using System.Numerics;
using EndlessHotel.Game.Content.Items;
using EndlessHotel.Game.Content.Player;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Content.Hotel;

/// <summary>
/// The pieces a furniture point takes, as network templates under "Shelf/": each stands on its point's floor,
/// its front along the point's forward axis and its back <see cref="BackOffset"/> behind the point, against the wall.
/// </summary>
internal static class FurnitureTemplates
{
    /// <summary>
    /// These names serve both as the template key's last part and as the root object's name.
    /// FurniturePoints lists them without the folder, so key and list must change together.
    /// </summary>
    public const string Closet = "Closet";
    public const string Chest = "Chest";
    public const string Bookcase = "Bookcase";
    public const string Nightstand = "Nightstand";

    /// <summary>How far behind its point a piece's back stands: half a closet's depth.</summary>
    public const float BackOffset = ClosetTemplate.Depth / 2f;

    private static readonly Vector3 BookcaseSize = new(1.4f, 2.7f, 0.5f);
    private static readonly Vector3 NightstandSize = new(0.8f, 1.0f, 0.6f);

    public static void Register(World world)
    {
        // Made once and captured by the closet builder, so all closets built in this world share
        // one clip.
        AudioClip doors = ClosetTemplate.DoorSound();
        world.Templates.Register(ShelfSpawner.TemplateFolder + Closet, w =>
        {
            SceneObject root = Root(w, Closet);
            ClosetTemplate.Build(root, "Wardrobe", Vector3.Zero, 0f, doors);
            return root;
        });
        world.Templates.Register(ShelfSpawner.TemplateFolder + Chest, w =>
        {
            SceneObject root = Root(w, Chest);
            // Moves the chest forward by half its own depth from the back plane, so a body
            // shallower than a closet still touches the wall instead of standing centred on the
            // point.
            DrawerChest.Build(root, "Drawers", new Vector3(0f, 0f, DrawerChest.BodySize.Z / 2f - BackOffset), 0f);
            return root;
        });
        world.Templates.Register(ShelfSpawner.TemplateFolder + Bookcase, BuildBookcase);
        world.Templates.Register(ShelfSpawner.TemplateFolder + Nightstand, BuildNightstand);
    }

    private static SceneObject Root(World world, string name)
    {
        var root = new SceneObject(world, name);
        root.AddComponent<NetworkView>();
        root.AddComponent<ShelfPiece>();
        return root;
    }

    private static SceneObject BuildBookcase(World world)
    {
        SceneObject root = Root(world, Bookcase);
        FurnitureLooks looks = FurnitureLooks.Of(world);
        // The depth centre is half the 0.5 m depth in front of the wall plane, so the collider,
        // sides and shelves all end at the back.
        float back = -BackOffset, z = back + BookcaseSize.Z / 2f;
        Solid(root, new Vector3(0f, BookcaseSize.Y / 2f, z), BookcaseSize);
        MeshParts.Box(root, "Back", looks.Wood, new Vector3(0f, BookcaseSize.Y / 2f, back + 0.02f), BookcaseSize with { Z = 0.04f });
        // Side panels are inset by half their 0.06 m thickness: centres at x = ±0.67 put the outer
        // faces at ±0.7, flush with the 1.4 m collider.
        MeshParts.Box(root, "Left", looks.Wood, new Vector3(-BookcaseSize.X / 2f + 0.03f, BookcaseSize.Y / 2f, z), BookcaseSize with { X = 0.06f });
        MeshParts.Box(root, "Right", looks.Wood, new Vector3(BookcaseSize.X / 2f - 0.03f, BookcaseSize.Y / 2f, z), BookcaseSize with { X = 0.06f });
        // Heights of the board centres. Boards are 0.06 m thick, so things standing on one start
        // 0.03 m higher; the 0.79 m clear above the second board leaves room for props up to 0.5 m
        // tall.
        float[] shelves = [0.05f, 0.9f, 1.75f, 2.65f];
        foreach (float y in shelves)
            MeshParts.Box(root, "Shelf", looks.Wood, new Vector3(0f, y, z), BookcaseSize with { Y = 0.06f });
        // The middle and upper shelves each show a prop of their own, drawn by each player alone.
        Props(root, "MiddleProps", new Vector3(0f, shelves[1] + 0.03f, z), looks);
        Props(root, "UpperProps", new Vector3(0f, shelves[2] + 0.03f, z), looks);
        Globe(root, new Vector3(0.4f, shelves[3] + 0.03f, z), looks);
        return root;
    }

    private static SceneObject BuildNightstand(World world)
    {
        SceneObject root = Root(world, Nightstand);
        FurnitureLooks looks = FurnitureLooks.Of(world);
        float z = -BackOffset + NightstandSize.Z / 2f;
        Solid(root, new Vector3(0f, NightstandSize.Y / 2f, z), NightstandSize);
        MeshParts.Box(root, "Top", looks.Wood, new Vector3(0f, NightstandSize.Y - 0.03f, z), NightstandSize with { Y = 0.06f });
        // The with binds tighter than the multiplication, so the height is 1.0 × 0.94 = 0.94 m,
        // just meeting the underside of the top. Width and depth shrink to 0.72 and 0.54 m, which
        // leaves the top overhanging.
        MeshParts.Box(root, "Body", looks.Wood, new Vector3(0f, (NightstandSize.Y - 0.06f) / 2f, z), NightstandSize * new Vector3(0.9f, 1f, 0.9f) with { Y = NightstandSize.Y - 0.06f });
        // The body's front is 0.27 m ahead of z; a knob centred at 0.29 m with 0.05 m depth sinks
        // 5 mm into it, so no gap shows.
        MeshParts.Box(root, "Knob", looks.Brass, new Vector3(0f, NightstandSize.Y * 0.7f, z + NightstandSize.Z * 0.45f + 0.02f), new Vector3(0.08f, 0.08f, 0.05f));
        Props(root, "TopProps", new Vector3(0f, NightstandSize.Y, z), looks);
        return root;
    }

    /// <summary>A row of books, a vase or a candlestick on a shelf; four times in five one of them shows.</summary>
    private static void Props(SceneObject piece, string name, Vector3 at, FurnitureLooks looks)
    {
        var holder = new SceneObject(piece.World, name, piece);
        holder.Transform.LocalPosition = at;
        var books = new SceneObject(piece.World, "Books", holder);
        Material[] covers = [looks.Red, looks.Green, looks.Blue];
        // Odd books are 0.06 m taller and their centres 0.03 m higher, which keeps all the bottoms
        // at the holder's height: 0.22 - 0.44 / 2 = 0 and 0.25 - 0.50 / 2 = 0.
        for (int i = 0; i < 6; i++)
            MeshParts.Box(books, "Book", covers[i % covers.Length], new Vector3(-0.4f + i * 0.11f, 0.22f + (i % 2) * 0.03f, 0f), new Vector3(0.09f, 0.44f + (i % 2) * 0.06f, 0.3f));
        var vase = new SceneObject(piece.World, "Vase", holder);
        MeshParts.Box(vase, "Body", looks.Porcelain, new Vector3(0f, 0.2f, 0f), new Vector3(0.22f, 0.4f, 0.22f));
        MeshParts.Box(vase, "Neck", looks.Porcelain, new Vector3(0f, 0.45f, 0f), new Vector3(0.12f, 0.1f, 0.12f));
        var candle = new SceneObject(piece.World, "Candlestick", holder);
        MeshParts.Box(candle, "Stand", looks.Brass, new Vector3(0f, 0.15f, 0f), new Vector3(0.08f, 0.3f, 0.08f));
        MeshParts.Box(candle, "Candle", looks.Wax, new Vector3(0f, 0.4f, 0f), new Vector3(0.05f, 0.2f, 0.05f));
        // The three groups overlap around the same spot, so at most one may be visible at a time.
        holder.AddComponent<RandomObjectActive>().objects = [books, vase, candle];
    }

    /// <summary>A small globe on its stand that turns slowly.</summary>
    private static void Globe(SceneObject piece, Vector3 at, FurnitureLooks looks)
    {
        var stand = new SceneObject(piece.World, "Globe", piece);
        stand.Transform.LocalPosition = at;
        MeshParts.Box(stand, "Stand", looks.Brass, new Vector3(0f, 0.06f, 0f), new Vector3(0.06f, 0.12f, 0.06f));
        // The spin goes on this separate object, so the stand keeps still and the sphere's scale
        // stays on its own child.
        var ball = new SceneObject(piece.World, "Ball", stand);
        ball.Transform.LocalPosition = new Vector3(0f, 0.26f, 0f);
        SceneObject sphere = MeshParts.Add(ball, "Sphere", Primitives.Sphere, looks.Globe);
        sphere.Transform.LocalScale = new Vector3(0.3f);
        ball.AddComponent<RotateObject>().rotate = new Vector3(0f, 30f, 0f);
    }

    /// <summary>
    /// The collider sits on the root itself, so the centre is measured from the furniture point,
    /// and one box covers the whole piece, gaps between shelves included.
    /// </summary>
    private static void Solid(SceneObject root, Vector3 center, Vector3 size)
    {
        BoxCollider solid = root.AddComponent<BoxCollider>();
        solid.Center = center;
        solid.Size = size;
    }
}
