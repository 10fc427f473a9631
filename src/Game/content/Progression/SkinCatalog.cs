/*
 * Paints a small texture for each skin once, when the class is first used, and keeps the sprites
 * in a static array. Skins wraps them in new Skin objects on each call, so callers get separate
 * lock and selection state but share the pictures.
 */
using EndlessHotel.Game.Content.Death;
using EndlessHotel.Game.Progression;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Content.Progression;

/// <summary>The skins, painted in code: each a base colour with a pattern that tells it apart on the model.</summary>
internal static class SkinCatalog
{
    private const int Size = 32;

    /// <summary>
    /// The position in this array becomes the skin's id, so inserting or moving an entry renumbers
    /// those after it.
    /// </summary>
    private static readonly Sprite[] Pictures =
    [
        Paint("Skin/Night", Color.FromBytes(0x2E, 0x3A, 0x48), Color.FromBytes(0x3E, 0x4C, 0x5C), Pattern.Plain),
        Paint("Skin/Crimson", Color.FromBytes(0xA8, 0x1E, 0x26), Color.FromBytes(0xF0, 0xD0, 0x60), Pattern.Stripes),
        Paint("Skin/Forest", Color.FromBytes(0x2F, 0x6B, 0x34), Color.FromBytes(0x9C, 0xD0, 0x70), Pattern.Dots),
        Paint("Skin/Ocean", Color.FromBytes(0x1F, 0x5F, 0xB0), Color.FromBytes(0xE8, 0xF4, 0xFF), Pattern.Stripes),
        Paint("Skin/Sunset", Color.FromBytes(0xF0, 0x8A, 0x24), Color.FromBytes(0x7A, 0x1E, 0x5A), Pattern.Checks),
        Paint("Skin/Ghost", Color.FromBytes(0xE6, 0xE6, 0xEA), Color.FromBytes(0x50, 0x50, 0x60), Pattern.Dots),
        Paint("Skin/Royal", Color.FromBytes(0x5A, 0x2A, 0x9A), Color.FromBytes(0xF2, 0xC8, 0x3A), Pattern.Checks),
        Paint("Skin/Toxic", Color.FromBytes(0xB4, 0xE8, 0x1E), Color.FromBytes(0x20, 0x20, 0x20), Pattern.Stripes),
    ];

    private enum Pattern { Plain, Stripes, Dots, Checks }

    /// <summary>A fresh list of the skins, ids equal to positions, all locked and unselected until loaded.</summary>
    public static List<SkinShopManager.Skin> Skins() =>
        [.. Pictures.Select((picture, i) => new SkinShopManager.Skin { id = i, skinSprite = picture })];

    /// <summary>
    /// Starts from a canvas filled with the base colour and draws the marks on an 8-pixel step,
    /// with i taking 0, 8, 16 and 24. Plain matches no case and keeps the bare base.
    /// </summary>
    private static Sprite Paint(string name, Color baseColor, Color mark, Pattern pattern)
    {
        var canvas = new PixelCanvas(Size, Size, baseColor);
        for (int i = 0; i < Size; i += 8)
        {
            switch (pattern)
            {
                case Pattern.Stripes: canvas.Rect(0f, i, Size, 3f, mark); break;
                // The offset of 4 centres a dot in each 8-pixel cell, giving 4 * 4 = 16 dots.
                case Pattern.Dots:
                    for (int j = 0; j < Size; j += 8)
                        canvas.Circle(i + 4f, j + 4f, 2f, mark);
                    break;
                case Pattern.Checks:
                    // The start alternates between columns: i = 0 gives 0 and marks 0 and 16,
                    // while i = 8 gives 8 and marks 8 and 24, which makes the checkerboard.
                    for (int j = (i / 8) % 2 * 8; j < Size; j += 16)
                        canvas.Rect(i, j, 8f, 8f, mark);
                    break;
            }
        }
        return new Sprite(name, canvas.ToTexture(name));
    }
}
