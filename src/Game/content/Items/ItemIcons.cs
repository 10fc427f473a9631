/*
 * Paints an icon by drawing simple shapes onto a clear canvas, picked by item type, and wraps the
 * result as a sprite. Shapes are layered in call order, so later ones cover earlier ones. The
 * drawing calls change the canvas in place, which is why their results can be dropped and the
 * Flashlight helper returns nothing.
 */
using EndlessHotel.Game.Content.Death;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Content.Items;

/// <summary>The inventory icon of each item type, painted in code on a transparent square.</summary>
internal static class ItemIcons
{
    /// <summary>
    /// The shapes below use fixed pixel coordinates for a 48 pixel square with y growing downwards;
    /// changing this number alone would not rescale them.
    /// </summary>
    public const int Size = 48;

    private static readonly Color Brass = Color.FromBytes(0xE0, 0xB8, 0x48);
    private static readonly Color Steel = Color.FromBytes(0xB8, 0xC0, 0xC8);
    private static readonly Color Dark = Color.FromBytes(0x38, 0x38, 0x40);
    private static readonly Color Flame = Color.FromBytes(0xFF, 0x9A, 0x20);
    private static readonly Color FlameCore = Color.FromBytes(0xFF, 0xE8, 0x80);
    private static readonly Color Bone = Color.FromBytes(0xEE, 0xE6, 0xD0);
    private static readonly Color Red = Color.FromBytes(0xD0, 0x24, 0x24);
    private static readonly Color Green = Color.FromBytes(0x38, 0xC8, 0x58);
    private static readonly Color Orange = Color.FromBytes(0xE8, 0x94, 0x20);
    private static readonly Color Blue = Color.FromBytes(0x30, 0x70, 0xD0);
    private static readonly Color Lens = Color.FromBytes(0xFF, 0xF4, 0xA8);

    /// <summary>
    /// A type without a case gets a fully transparent icon, not an error.
    /// </summary>
    public static Sprite Paint(ItemType type)
    {
        var canvas = new PixelCanvas(Size, Size, Color.Clear);
        switch (type)
        {
            case ItemType.Key:
                // The clear circle has to follow the brass one, as it cuts the hole in the key's
                // bow. The last two rectangles are the teeth.
                canvas.Circle(14f, 24f, 9f, Brass).Circle(14f, 24f, 4f, Color.Clear)
                    .Rect(22f, 22f, 20f, 5f, Brass).Rect(34f, 27f, 3f, 7f, Brass).Rect(39f, 27f, 3f, 5f, Brass);
                break;
            case ItemType.Lighter:
                // The small bright ellipse comes last so that it shows inside the larger flame.
                canvas.Rect(15f, 20f, 18f, 24f, Red).Rect(15f, 14f, 18f, 7f, Steel)
                    .Ellipse(24f, 8f, 4f, 7f, Flame).Ellipse(24f, 10f, 2f, 4f, FlameCore);
                break;
            case ItemType.Cross:
                canvas.Rect(20f, 4f, 8f, 40f, Bone).Rect(10f, 13f, 28f, 8f, Bone);
                break;
            case ItemType.FlashLight:
                Flashlight(canvas, Dark);
                break;
            case ItemType.Bandage:
                // The red bars span 20 to 28 by 17 to 31 and the reverse, forming a cross centred
                // on (24, 24).
                canvas.Rect(6f, 14f, 36f, 20f, Bone).Rect(20f, 17f, 8f, 14f, Red).Rect(17f, 20f, 14f, 8f, Red);
                break;
            case ItemType.FlashLightNoLimits:
                Flashlight(canvas, Blue);
                // Three joined strokes form a lightning bolt over the blue body, setting this icon
                // apart from the plain flashlight.
                canvas.Line(14f, 36f, 20f, 28f, 3f, Lens).Line(20f, 28f, 17f, 28f, 3f, Lens).Line(17f, 28f, 23f, 20f, 3f, Lens);
                break;
            case ItemType.LockPick:
                canvas.Rect(8f, 30f, 14f, 10f, Dark).Line(20f, 34f, 40f, 14f, 3f, Steel).Line(40f, 14f, 36f, 10f, 3f, Steel);
                break;
            case ItemType.BottleSpeed:
                canvas.Ellipse(24f, 32f, 12f, 12f, Green).Rect(20f, 8f, 8f, 14f, Green).Rect(19f, 4f, 10f, 5f, Color.FromBytes(0x8A, 0x5A, 0x30))
                    .Line(27f, 24f, 21f, 33f, 3f, Color.White).Line(21f, 33f, 28f, 33f, 3f, Color.White).Line(28f, 33f, 22f, 42f, 3f, Color.White);
                break;
            case ItemType.Batteries:
                // The second battery repeats the first one's three rectangles 18 pixels to the
                // right.
                canvas.Rect(9f, 12f, 12f, 30f, Orange).Rect(12f, 8f, 6f, 4f, Steel).Rect(9f, 34f, 12f, 8f, Dark)
                    .Rect(27f, 12f, 12f, 30f, Orange).Rect(30f, 8f, 6f, 4f, Steel).Rect(27f, 34f, 12f, 8f, Dark);
                break;
        }
        // Sprite and texture share one name built from the type, such as Icon/Key.
        string name = "Icon/" + type;
        return new Sprite(name, canvas.ToTexture(name));
    }

    /// <summary>
    /// The lens is drawn over a head of radius 8 with radius 5, leaving a rim of 3 pixels in the
    /// body colour.
    /// </summary>
    private static void Flashlight(PixelCanvas canvas, Color body)
    {
        canvas.Line(8f, 40f, 30f, 18f, 10f, body).Circle(33f, 15f, 8f, body).Circle(33f, 15f, 5f, Lens);
    }
}
