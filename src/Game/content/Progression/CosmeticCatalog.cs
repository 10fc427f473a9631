/*
 * Keeps one table of pieces per cosmetic slot and derives two things from it: the item list with
 * its pictures, and the meshes worn by a figure. Items turns a table into fresh item objects that
 * share the pictures already painted. Dress finds the figure's arms, head and legs by name and has
 * Glove, Hat and Shoe build each piece there from primitives, handing the results to a
 * CosmeticWearer. Both walk the tables in the same order, so the nth item and the nth worn piece
 * of a slot belong together. A piece's Shape selects its meshes in one switch and its picture in
 * another, so the two must be changed together.
 */
using System.Numerics;
using EndlessHotel.Game.Content.Death;
using EndlessHotel.Game.Progression;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Content.Progression;

/// <summary>
/// The gloves, headwear and shoes, built in code: each piece a few primitives in its own colours on the
/// figure's hands, head or feet, and a shop picture painted in the same colours.
/// </summary>
internal static class CosmeticCatalog
{
    /// <summary>
    /// Side of the square shop picture in pixels. Paint uses fixed coordinates that assume 32, so
    /// changing this alone does not scale the drawings.
    /// </summary>
    private const int Size = 32;

    /// <summary>
    /// Each builder has a default branch that draws one particular shape: cuffed in Glove, horns in
    /// Hat, sneaker in Shoe and Paint. A new shape without its own case, or one used in the wrong
    /// slot's table, silently takes that look instead of failing.
    /// </summary>
    private enum Shape { Fist, Mitten, Cuffed, TopHat, Cap, Crown, Beanie, Chef, Horns, Sneaker, Boot, Slipper }

    private sealed record Piece(string Name, Shape Shape, Color Main, Color Accent)
    {
        /// <summary>
        /// Painted once, when the piece is constructed, and then shared by every item list. The
        /// tables are static, so the pictures of all three slots are painted together when the
        /// tables are initialised, even if only one slot is asked for.
        /// </summary>
        public Sprite Picture { get; } = Paint(Name, Shape, Main, Accent);
    }

    private static readonly Piece[] Gloves =
    [
        new("Glove/Leather", Shape.Fist, Color.FromBytes(0x6B, 0x3E, 0x1E), Color.FromBytes(0x3A, 0x20, 0x10)),
        new("Glove/Rubber", Shape.Mitten, Color.FromBytes(0xF2, 0xD0, 0x1E), Color.FromBytes(0xC8, 0xA0, 0x10)),
        new("Glove/Boxing", Shape.Mitten, Color.FromBytes(0xD0, 0x20, 0x20), Color.FromBytes(0xF0, 0xF0, 0xF0)),
        new("Glove/Wool", Shape.Cuffed, Color.FromBytes(0x2E, 0x8A, 0x3C), Color.FromBytes(0xF4, 0xF4, 0xF0)),
        new("Glove/Gold", Shape.Cuffed, Color.FromBytes(0xF2, 0xC8, 0x3A), Color.FromBytes(0x9A, 0x6A, 0x10)),
        new("Glove/Surgeon", Shape.Fist, Color.FromBytes(0x5A, 0xB8, 0xE8), Color.FromBytes(0x2A, 0x6A, 0x9A)),
    ];

    private static readonly Piece[] Headwear =
    [
        new("Headwear/TopHat", Shape.TopHat, Color.FromBytes(0x18, 0x18, 0x1C), Color.FromBytes(0xB0, 0x20, 0x28)),
        new("Headwear/Cap", Shape.Cap, Color.FromBytes(0x1F, 0x5F, 0xD0), Color.FromBytes(0xF4, 0xF4, 0xF0)),
        new("Headwear/Crown", Shape.Crown, Color.FromBytes(0xF2, 0xC8, 0x3A), Color.FromBytes(0xD0, 0x20, 0x40)),
        new("Headwear/Beanie", Shape.Beanie, Color.FromBytes(0xE0, 0x60, 0x20), Color.FromBytes(0xF4, 0xF4, 0xF0)),
        new("Headwear/Chef", Shape.Chef, Color.FromBytes(0xF6, 0xF6, 0xF6), Color.FromBytes(0xC0, 0xC0, 0xC8)),
        new("Headwear/Horns", Shape.Horns, Color.FromBytes(0xA0, 0x10, 0x18), Color.FromBytes(0x30, 0x08, 0x08)),
    ];

    private static readonly Piece[] Shoes =
    [
        new("Shoes/Sneakers", Shape.Sneaker, Color.FromBytes(0xF4, 0xF4, 0xF4), Color.FromBytes(0xD0, 0x20, 0x20)),
        new("Shoes/Boots", Shape.Boot, Color.FromBytes(0x3A, 0x24, 0x14), Color.FromBytes(0x18, 0x10, 0x08)),
        new("Shoes/Rain", Shape.Boot, Color.FromBytes(0xF2, 0xD0, 0x1E), Color.FromBytes(0x30, 0x30, 0x30)),
        new("Shoes/Runners", Shape.Sneaker, Color.FromBytes(0x20, 0xA0, 0xE0), Color.FromBytes(0xF4, 0xF4, 0xF4)),
        new("Shoes/Slippers", Shape.Slipper, Color.FromBytes(0xF0, 0x80, 0xC0), Color.FromBytes(0xFF, 0xE0, 0xF0)),
        new("Shoes/Gold", Shape.Sneaker, Color.FromBytes(0xF2, 0xC8, 0x3A), Color.FromBytes(0x60, 0x40, 0x10)),
    ];

    /// <summary>
    /// Any value other than gloves or headwear ends up with the shoes, so a new slot needs its own
    /// arm here.
    /// </summary>
    private static Piece[] Of(CosmeticSlot slot) => slot switch
    {
        CosmeticSlot.Gloves => Gloves,
        CosmeticSlot.Headwear => Headwear,
        _ => Shoes,
    };

    /// <summary>A fresh authored list of a slot's collection: every item locked and unselected until loaded.</summary>
    public static List<CosmeticItem> Items(CosmeticSlot slot) =>
        [.. Of(slot).Select(piece => new CosmeticItem { name = piece.Name, sprite = piece.Picture })];

    /// <summary>Builds every piece onto a figure made by the player template, hidden until worn.</summary>
    public static CosmeticWearer Dress(SceneObject model)
    {
        var wearer = model.AddComponent<CosmeticWearer>();
        // The lookups are by name and without a null check: a model lacking "Figure", or a figure
        // lacking one of the five parts named below, stops here with a null reference.
        SceneObject figure = model.Transform.Find("Figure")!.SceneObject;
        SceneObject Part(string name) => figure.Transform.Find(name)!.SceneObject;
        // Every piece of every slot is built for each figure, not just the one worn. Gloves and
        // shoes pass a left and a right object as a single piece, so both belong to one entry;
        // with six pieces per slot that makes 12 + 6 + 12 = 30 roots.
        foreach (Piece piece in Gloves)
            wearer.AddPiece(CosmeticSlot.Gloves, Glove(Part("ArmL"), piece), Glove(Part("ArmR"), piece));
        foreach (Piece piece in Headwear)
            wearer.AddPiece(CosmeticSlot.Headwear, Hat(Part("Head"), piece));
        foreach (Piece piece in Shoes)
            wearer.AddPiece(CosmeticSlot.Shoes, Shoe(Part("LegL"), piece), Shoe(Part("LegR"), piece));
        return wearer;
    }

    // On an arm's pivot: the arm ends 1.1 below its shoulder.
    private static SceneObject Glove(SceneObject arm, Piece piece)
    {
        var root = new SceneObject(arm.World, piece.Name, arm);
        // Puts the origin 0.05 above the arm's end, so the shapes below are placed around the hand
        // and not around the shoulder.
        root.Transform.LocalPosition = new Vector3(0f, -1.05f, 0f);
        Material main = new(piece.Name, piece.Main), accent = new(piece.Name + "Accent", piece.Accent);
        switch (piece.Shape)
        {
            case Shape.Fist:
                Add(root, Primitives.Box, main, new Vector3(0f, 0f, 0f), new Vector3(0.36f, 0.34f, 0.36f));
                Add(root, Primitives.Box, accent, new Vector3(0f, 0.2f, 0f), new Vector3(0.38f, 0.08f, 0.38f));
                break;
            case Shape.Mitten:
                Add(root, Primitives.Sphere, main, Vector3.Zero, new Vector3(0.46f));
                // Positive z is the figure's front, as with the cap's peak and the shoes' toes, so
                // this patch sits on the front of the hand.
                Add(root, Primitives.Sphere, accent, new Vector3(0f, -0.02f, 0.2f), new Vector3(0.16f));
                break;
            // Reached by the cuffed gloves, wool and gold.
            default:
                Add(root, Primitives.Sphere, main, Vector3.Zero, new Vector3(0.38f));
                Add(root, Primitives.Cylinder, accent, new Vector3(0f, 0.22f, 0f), new Vector3(0.36f, 0.08f, 0.36f));
                break;
        }
        return root;
    }

    // On the head, whose sphere has a radius of 0.5 in its own units.
    private static SceneObject Hat(SceneObject head, Piece piece)
    {
        // The root keeps the head's own origin, so heights count from the centre of the head and
        // its top is at 0.5. The pieces also follow any scaling of the head.
        var root = new SceneObject(head.World, piece.Name, head);
        Material main = new(piece.Name, piece.Main), accent = new(piece.Name + "Accent", piece.Accent);
        switch (piece.Shape)
        {
            case Shape.TopHat:
                Add(root, Primitives.Cylinder, main, new Vector3(0f, 0.4f, 0f), new Vector3(1.3f, 0.03f, 1.3f));
                Add(root, Primitives.Cylinder, main, new Vector3(0f, 0.75f, 0f), new Vector3(0.75f, 0.35f, 0.75f));
                // Slightly wider than the hat's body, 0.77 against 0.75, so the band shows outside
                // it instead of being buried.
                Add(root, Primitives.Cylinder, accent, new Vector3(0f, 0.5f, 0f), new Vector3(0.77f, 0.07f, 0.77f));
                break;
            case Shape.Cap:
                // A scale just over 1 keeps the cap outside the head's surface, and raising the
                // centre by 0.18 leaves the lower face free.
                Add(root, Primitives.Sphere, main, new Vector3(0f, 0.18f, 0f), new Vector3(1.06f, 0.75f, 1.06f));
                Add(root, Primitives.Box, accent, new Vector3(0f, 0.2f, 0.55f), new Vector3(0.7f, 0.05f, 0.45f));
                break;
            case Shape.Crown:
                Add(root, Primitives.Cylinder, main, new Vector3(0f, 0.48f, 0f), new Vector3(0.8f, 0.12f, 0.8f));
                for (int i = 0; i < 5; i++)
                {
                    // Five points 72 degrees apart, starting at the front. Point 0 is at x 0, z
                    // 0.36; point 1 at about x 0.34, z 0.11. The last is at 288 degrees, so none
                    // falls on the first.
                    float angle = i * MathF.Tau / 5f;
                    Vector3 at = new(MathF.Sin(angle) * 0.36f, 0.68f, MathF.Cos(angle) * 0.36f);
                    Add(root, Primitives.Box, main, at, new Vector3(0.12f, 0.22f, 0.12f));
                    // The jewel is placed relative to its point, 0.14 above the centre, which puts
                    // it at a height of 0.82.
                    Add(root, Primitives.Sphere, accent, at + new Vector3(0f, 0.14f, 0f), new Vector3(0.1f));
                }
                break;
            case Shape.Beanie:
                Add(root, Primitives.Sphere, main, new Vector3(0f, 0.16f, -0.02f), new Vector3(1.08f, 0.9f, 1.08f));
                Add(root, Primitives.Cylinder, accent, new Vector3(0f, 0.2f, -0.02f), new Vector3(1.1f, 0.06f, 1.1f));
                Add(root, Primitives.Sphere, accent, new Vector3(0f, 0.66f, -0.02f), new Vector3(0.28f));
                break;
            case Shape.Chef:
                Add(root, Primitives.Cylinder, main, new Vector3(0f, 0.55f, 0f), new Vector3(0.8f, 0.2f, 0.8f));
                Add(root, Primitives.Sphere, main, new Vector3(0f, 0.9f, 0f), new Vector3(1.05f, 0.6f, 1.05f));
                Add(root, Primitives.Cylinder, accent, new Vector3(0f, 0.38f, 0f), new Vector3(0.82f, 0.04f, 0.82f));
                break;
            default:
                // Reached by the horns, built as a mirrored pair where side flips both the offset
                // and the tilt.
                foreach (float side in new[] { -1f, 1f })
                {
                    SceneObject horn = Add(root, Primitives.Capsule, main, new Vector3(side * 0.3f, 0.5f, 0f), new Vector3(0.16f, 0.26f, 0.16f));
                    // The sign is opposite to the side so that each horn leans outwards: the one
                    // at +0.3 turns by -30 degrees and its tip moves towards +x. The accent ball
                    // at 0.42, 0.72 lies along that lean, so it has to move if the angle changes.
                    horn.Transform.LocalRotation = Rotations.FromEuler(0f, 0f, -side * 30f);
                    Add(root, Primitives.Sphere, accent, new Vector3(side * 0.42f, 0.72f, 0f), new Vector3(0.1f));
                }
                break;
        }
        return root;
    }

    // On a leg's pivot: the foot rests 1.3 below the hip.
    private static SceneObject Shoe(SceneObject leg, Piece piece)
    {
        var root = new SceneObject(leg.World, piece.Name, leg);
        // Puts the origin at the sole, so heights below count up from the ground and the soles sit
        // close to 0.
        root.Transform.LocalPosition = new Vector3(0f, -1.3f, 0f);
        Material main = new(piece.Name, piece.Main), accent = new(piece.Name + "Accent", piece.Accent);
        switch (piece.Shape)
        {
            case Shape.Boot:
                Add(root, Primitives.Box, main, new Vector3(0f, 0.3f, 0f), new Vector3(0.46f, 0.5f, 0.46f));
                // The foot is longer than the shaft and shifted forward, which gives the boot its
                // toe.
                Add(root, Primitives.Box, main, new Vector3(0f, 0.1f, 0.15f), new Vector3(0.46f, 0.2f, 0.7f));
                Add(root, Primitives.Box, accent, new Vector3(0f, 0.02f, 0.1f), new Vector3(0.48f, 0.06f, 0.78f));
                break;
            case Shape.Slipper:
                Add(root, Primitives.Sphere, main, new Vector3(0f, 0.1f, 0.12f), new Vector3(0.5f, 0.28f, 0.8f));
                Add(root, Primitives.Sphere, accent, new Vector3(0f, 0.22f, 0.42f), new Vector3(0.24f));
                break;
            // Reached by the sneakers: body, sole, and a small accent on top near the toe.
            default:
                Add(root, Primitives.Box, main, new Vector3(0f, 0.12f, 0.12f), new Vector3(0.44f, 0.24f, 0.72f));
                Add(root, Primitives.Box, accent, new Vector3(0f, 0.02f, 0.12f), new Vector3(0.46f, 0.06f, 0.76f));
                Add(root, Primitives.Box, accent, new Vector3(0f, 0.25f, 0.3f), new Vector3(0.3f, 0.04f, 0.2f));
                break;
        }
        return root;
    }

    /// <summary>
    /// Position and scale are relative to the piece's root, not to the limb. All parts of one piece
    /// get the same name, such as "Glove/GoldPart", so a caller that wants to adjust one, as the
    /// horns do, must use the returned object.
    /// </summary>
    private static SceneObject Add(SceneObject root, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        SceneObject part = MeshParts.Add(root, root.Name + "Part", mesh, material);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        return part;
    }

    /// <summary>
    /// Draws on a transparent canvas where y grows downwards, and later shapes cover earlier ones,
    /// so accents come after the main colour they lie on.
    /// </summary>
    private static Sprite Paint(string name, Shape shape, Color main, Color accent)
    {
        var canvas = new PixelCanvas(Size, Size, new Color(0f, 0f, 0f, 0f));
        switch (shape)
        {
            // The three glove shapes share one drawing, a hand, a thumb and a cuff, so in the shop
            // gloves differ only by their colours.
            case Shape.Fist or Shape.Mitten or Shape.Cuffed:
                canvas.Ellipse(16f, 13f, 9f, 10f, main).Ellipse(7f, 16f, 3f, 5f, main).Rect(9f, 22f, 14f, 6f, accent);
                break;
            case Shape.TopHat:
                // The body covers y 6 to 22 and the brim starts at 22, so they meet without a gap;
                // the band at 17 to 20 is painted over the body.
                canvas.Rect(10f, 6f, 12f, 16f, main).Rect(4f, 22f, 24f, 3f, main).Rect(10f, 17f, 12f, 3f, accent);
                break;
            case Shape.Cap:
                canvas.Ellipse(14f, 16f, 10f, 7f, main).Rect(4f, 16f, 20f, 6f, main).Rect(20f, 19f, 10f, 3f, accent);
                break;
            case Shape.Crown:
                canvas.Rect(6f, 16f, 20f, 8f, main).Rect(6f, 8f, 4f, 8f, main).Rect(14f, 6f, 4f, 10f, main).Rect(22f, 8f, 4f, 8f, main)
                    .Circle(16f, 20f, 2.5f, accent);
                break;
            case Shape.Beanie:
                canvas.Ellipse(16f, 17f, 11f, 9f, main).Rect(5f, 19f, 22f, 5f, accent)
                    .Circle(16f, 7f, 3f, accent);
                break;
            case Shape.Chef:
                canvas.Ellipse(16f, 11f, 11f, 7f, main).Rect(9f, 14f, 14f, 10f, main).Rect(9f, 22f, 14f, 2f, accent);
                break;
            case Shape.Horns:
                // Mirrored around x 16: the horns start at 10 and 22 and end at 5 and 27, where
                // the accent tips are drawn.
                canvas.Line(10f, 24f, 5f, 8f, 4f, main).Line(22f, 24f, 27f, 8f, 4f, main).Circle(5f, 8f, 2f, accent).Circle(27f, 8f, 2f, accent);
                break;
            case Shape.Boot:
                // Shaft and foot both end at y 24, where the sole begins. The sole is one pixel
                // longer than the foot, reaching x 27 instead of 26.
                canvas.Rect(8f, 6f, 10f, 18f, main).Rect(8f, 18f, 18f, 6f, main).Rect(8f, 24f, 19f, 3f, accent);
                break;
            case Shape.Slipper:
                canvas.Ellipse(16f, 20f, 12f, 6f, main).Circle(24f, 17f, 3f, accent);
                break;
            default:
                canvas.Rect(6f, 14f, 14f, 8f, main).Ellipse(20f, 19f, 8f, 4f, main).Rect(5f, 22f, 23f, 3f, accent).Line(11f, 15f, 17f, 15f, 1.5f, accent);
                break;
        }
        return new Sprite(name, canvas.ToTexture(name));
    }
}
