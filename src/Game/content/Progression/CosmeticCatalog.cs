/*
 * Holds the shop's three cosmetic collections as tables of name, shape and two colours, and paints
 * a 32 by 32 picture for each row. Creating a Piece calls Paint, so the pictures are made when the
 * static tables are initialised, before any list is returned. Gloves, Headwears and Boots then
 * wrap the finished pieces in new shop items on every call. Callers can therefore change their own
 * items freely, while the sprites behind them are shared.
 */
using EndlessHotel.Game.Content.Death;
using EndlessHotel.Game.Progression;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Content.Progression;

/// <summary>The gloves, headwear and shoes of the shop, each with a picture painted in code in its own colours.</summary>
internal static class CosmeticCatalog
{
    /// <summary>
    /// Paint's coordinates are written for a canvas of 32 and do not scale with this value; a
    /// smaller size would cut the drawings off.
    /// </summary>
    private const int Size = 32;

    /// <summary>
    /// Picks the drawing in Paint. A value added here without its own case there is drawn as a
    /// sneaker, with no error.
    /// </summary>
    private enum Shape { Fist, Mitten, Cuffed, TopHat, Cap, Crown, Beanie, Chef, Horns, Sneaker, Boot, Slipper }

    private sealed record Piece(string Name, Shape Shape, Color Main, Color Accent)
    {
        /// <summary>
        /// Painted once, in the constructor, and then kept. A copy made by a with expression would
        /// keep the old picture even if its shape or colours were changed, because this initialiser
        /// does not run for copies.
        /// </summary>
        public Sprite Picture { get; } = Paint(Name, Shape, Main, Accent);
    }

    /// <summary>
    /// The three tables are initialised together, so the first use of one collection also pays for
    /// painting the other two, 18 pictures in all.
    /// </summary>
    private static readonly Piece[] GlovePieces =
    [
        new("Glove/Leather", Shape.Fist, Color.FromBytes(0x6B, 0x3E, 0x1E), Color.FromBytes(0x3A, 0x20, 0x10)),
        new("Glove/Rubber", Shape.Mitten, Color.FromBytes(0xF2, 0xD0, 0x1E), Color.FromBytes(0xC8, 0xA0, 0x10)),
        new("Glove/Boxing", Shape.Mitten, Color.FromBytes(0xD0, 0x20, 0x20), Color.FromBytes(0xF0, 0xF0, 0xF0)),
        new("Glove/Wool", Shape.Cuffed, Color.FromBytes(0x2E, 0x8A, 0x3C), Color.FromBytes(0xF4, 0xF4, 0xF0)),
        new("Glove/Gold", Shape.Cuffed, Color.FromBytes(0xF2, 0xC8, 0x3A), Color.FromBytes(0x9A, 0x6A, 0x10)),
        new("Glove/Surgeon", Shape.Fist, Color.FromBytes(0x5A, 0xB8, 0xE8), Color.FromBytes(0x2A, 0x6A, 0x9A)),
    ];

    private static readonly Piece[] HeadwearPieces =
    [
        new("Headwear/TopHat", Shape.TopHat, Color.FromBytes(0x18, 0x18, 0x1C), Color.FromBytes(0xB0, 0x20, 0x28)),
        new("Headwear/Cap", Shape.Cap, Color.FromBytes(0x1F, 0x5F, 0xD0), Color.FromBytes(0xF4, 0xF4, 0xF0)),
        new("Headwear/Crown", Shape.Crown, Color.FromBytes(0xF2, 0xC8, 0x3A), Color.FromBytes(0xD0, 0x20, 0x40)),
        new("Headwear/Beanie", Shape.Beanie, Color.FromBytes(0xE0, 0x60, 0x20), Color.FromBytes(0xF4, 0xF4, 0xF0)),
        new("Headwear/Chef", Shape.Chef, Color.FromBytes(0xF6, 0xF6, 0xF6), Color.FromBytes(0xC0, 0xC0, 0xC8)),
        new("Headwear/Horns", Shape.Horns, Color.FromBytes(0xA0, 0x10, 0x18), Color.FromBytes(0x30, 0x08, 0x08)),
    ];

    private static readonly Piece[] ShoePieces =
    [
        new("Shoes/Sneakers", Shape.Sneaker, Color.FromBytes(0xF4, 0xF4, 0xF4), Color.FromBytes(0xD0, 0x20, 0x20)),
        new("Shoes/Boots", Shape.Boot, Color.FromBytes(0x3A, 0x24, 0x14), Color.FromBytes(0x18, 0x10, 0x08)),
        new("Shoes/Rain", Shape.Boot, Color.FromBytes(0xF2, 0xD0, 0x1E), Color.FromBytes(0x30, 0x30, 0x30)),
        new("Shoes/Runners", Shape.Sneaker, Color.FromBytes(0x20, 0xA0, 0xE0), Color.FromBytes(0xF4, 0xF4, 0xF4)),
        new("Shoes/Slippers", Shape.Slipper, Color.FromBytes(0xF0, 0x80, 0xC0), Color.FromBytes(0xFF, 0xE0, 0xF0)),
        new("Shoes/Gold", Shape.Sneaker, Color.FromBytes(0xF2, 0xC8, 0x3A), Color.FromBytes(0x60, 0x40, 0x10)),
    ];

    /// <summary>Fresh authored lists of the collections: every item locked and unselected until loaded.</summary>
    public static List<GloveShopManager.Glove> Gloves() => [.. GlovePieces.Select(piece => new GloveShopManager.Glove { gloveName = piece.Name, gloveSprite = piece.Picture })];

    /// <summary>
    /// The name goes into the item as well as the sprite and its texture, so renaming a row changes
    /// all three.
    /// </summary>
    public static List<HeadShopManager.Headwear> Headwears() =>
        [.. HeadwearPieces.Select(piece => new HeadShopManager.Headwear { headwearName = piece.Name, headwearSprite = piece.Picture })];

    public static List<BootsShopManager.Boots> Boots() => [.. ShoePieces.Select(piece => new BootsShopManager.Boots { shoesName = piece.Name, shoesSprite = piece.Picture })];

    private static Sprite Paint(string name, Shape shape, Color main, Color accent)
    {
        // Starts fully transparent, so whatever the shapes leave uncovered stays see-through in
        // the shop. Y grows downwards: hat brims and soles have the larger values.
        var canvas = new PixelCanvas(Size, Size, new Color(0f, 0f, 0f, 0f));
        switch (shape)
        {
            case Shape.Fist or Shape.Mitten or Shape.Cuffed:
                // Three shapes share this hand, thumb and cuff, so gloves differ by their colours
                // alone. The cuff comes last because it overlaps the bottom of the palm, at y 22
                // to 23.
                canvas.Ellipse(16f, 13f, 9f, 10f, main).Ellipse(7f, 16f, 3f, 5f, main).Rect(9f, 22f, 14f, 6f, accent);
                break;
            case Shape.TopHat:
                // The crown of the hat ends at y 22, exactly where the brim begins. The band is
                // painted after it, since it lies wholly on top of it.
                canvas.Rect(10f, 6f, 12f, 16f, main).Rect(4f, 22f, 24f, 3f, main).Rect(10f, 17f, 12f, 3f, accent);
                break;
            case Shape.Cap:
                canvas.Ellipse(14f, 16f, 10f, 7f, main).Rect(4f, 16f, 20f, 6f, main).Rect(20f, 19f, 10f, 3f, accent);
                break;
            case Shape.Crown:
                // Three prongs stand on a band that starts at y 16, and the middle one is 2
                // taller. The jewel sits at the band's centre, x = 6 + 20 / 2 = 16 and y = 16 + 8
                // / 2 = 20.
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
                // The horns mirror each other about x = 16, as 10 pairs with 22 and 5 with 27, so
                // moving one means moving the other. The accent circles cap the ends of the lines
                // at the tips.
                canvas.Line(10f, 24f, 5f, 8f, 4f, main).Line(22f, 24f, 27f, 8f, 4f, main).Circle(5f, 8f, 2f, accent).Circle(27f, 8f, 2f, accent);
                break;
            case Shape.Boot:
                // The shaft and the foot overlap from y 18 to 24 to form one L shape, and the sole
                // reaches 1 further forward than the foot.
                canvas.Rect(8f, 6f, 10f, 18f, main).Rect(8f, 18f, 18f, 6f, main).Rect(8f, 24f, 19f, 3f, accent);
                break;
            case Shape.Slipper:
                canvas.Ellipse(16f, 20f, 12f, 6f, main).Circle(24f, 17f, 3f, accent);
                break;
            default:
                // Serves Sneaker, which has no case of its own, along with any shape not named
                // above. The toe is an ellipse overlapping the heel block, and the sole and lace
                // follow so that they stay visible.
                canvas.Rect(6f, 14f, 14f, 8f, main).Ellipse(20f, 19f, 8f, 4f, main).Rect(5f, 22f, 23f, 3f, accent).Line(11f, 15f, 17f, 15f, 1.5f, accent);
                break;
        }
        return new Sprite(name, canvas.ToTexture(name));
    }
}
