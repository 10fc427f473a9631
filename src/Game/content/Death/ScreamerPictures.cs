/*
 * Paints the scare pictures and the panel's skull from plain shapes at run time, with no image
 * files. For picks the painter that matches the cause, then wraps the finished canvas in a texture
 * and a sprite; DeathPicture does the same for its own smaller canvas. The painters share the size
 * and colours below and rely on drawing order, with backgrounds first and details last. Nothing is
 * cached: each call paints again.
 */
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using static EndlessHotel.Game.Monsters.DeathScreenManager;

namespace EndlessHotel.Game.Content.Death;

/// <summary>The full-screen scare pictures, one of its own per cause, and the death panel's picture.</summary>
internal static class ScreamerPictures
{
    /// <summary>
    /// A 16:9 canvas. The painters use fixed coordinates built around its centre (128, 72), so
    /// changing the size means reworking them.
    /// </summary>
    public const int Width = 256;
    public const int Height = 144;

    private static readonly Color Black = new(0f, 0f, 0f, 1f);
    private static readonly Color White = new(1f, 1f, 1f, 1f);
    private static readonly Color Blood = new(0.6f, 0f, 0f, 1f);
    private static readonly Color Bone = new(0.95f, 0.92f, 0.8f, 1f);

    public static Sprite For(DeathType type)
    {
        PixelCanvas canvas = type switch
        {
            DeathType.Dazu => Dazu(),
            DeathType.Eyes => Eyes(),
            DeathType.Spider => Spider(),
            DeathType.Zive => Zive(),
            DeathType.Vuzuvo => Vuzuvo(),
            DeathType.Ridavad => Ridavad(),
            DeathType.Hider => Hider(),
            DeathType.Figure => Figure(),
            DeathType.Wall => Wall(),
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No picture for this cause."),
        };
        // Texture and sprite share this name, for example "Screamer/Dazu".
        string name = "Screamer/" + type;
        return new Sprite(name, canvas.ToTexture(name));
    }

    /// <summary>A skull-white face with a split grin, for the panel.</summary>
    public static Sprite DeathPicture()
    {
        // The clear background leaves the area around the skull see-through, unlike the opaque
        // scare pictures.
        var canvas = new PixelCanvas(128, 128, new Color(0f, 0f, 0f, 0f))
            .Ellipse(64f, 56f, 44f, 48f, Bone)
            .Ellipse(46f, 50f, 12f, 15f, Black).Ellipse(82f, 50f, 12f, 15f, Black)
            .Tooth(64f, 66f, 10f, 12f, Black)
            .Rect(36f, 88f, 56f, 16f, Bone);
        // Six dark slits, at x 38 to 83 in steps of 9, split the jaw into teeth. They start 2
        // pixels above it and end 2 below, so they cut right through.
        for (int i = 0; i < 6; i++)
            canvas.Rect(38f + i * 9f, 86f, 2f, 20f, Black);
        return new Sprite("DeathPicture", canvas.ToTexture("DeathPicture"));
    }

    // A pale face with huge black eyes and a screaming mouth.
    private static PixelCanvas Dazu()
    {
        var canvas = new PixelCanvas(Width, Height, Black)
            .Ellipse(128f, 76f, 70f, 66f, new Color(0.85f, 0.85f, 0.8f, 1f))
            .Ellipse(100f, 58f, 20f, 24f, Black).Ellipse(156f, 58f, 20f, 24f, Black)
            .Circle(100f, 60f, 4f, White).Circle(156f, 60f, 4f, White)
            .Ellipse(128f, 112f, 26f, 28f, Black);
        // The teeth must follow the black mouth or it would cover them. Their centres run from 108
        // to 148, within the mouth's span of 102 to 154.
        for (int i = 0; i < 5; i++)
            canvas.Tooth(108f + i * 10f, 86f, 8f, 10f, White);
        return canvas;
    }

    // Dozens of yellow eyes staring out of purple dark.
    private static PixelCanvas Eyes()
    {
        var canvas = new PixelCanvas(Width, Height, new Color(0.12f, 0.02f, 0.16f, 1f));
        for (int row = 0; row < 4; row++)
        {
            for (int column = 0; column < 7; column++)
            {
                // Odd rows shift by 18, half the column step of 36, to stagger the eyes. Their
                // last eye is centred at 254 and runs past the right edge, where Fill simply cuts
                // it off.
                float x = 20f + column * 36f + (row % 2) * 18f, y = 20f + row * 34f;
                canvas.Ellipse(x, y, 14f, 8f, new Color(0.95f, 0.9f, 0.3f, 1f)).Ellipse(x, y, 4f, 8f, Black);
            }
        }
        // The large central eye is drawn last so that it covers the small ones beneath it.
        return canvas.Ellipse(128f, 72f, 40f, 24f, White).Circle(128f, 72f, 18f, Blood).Circle(128f, 72f, 8f, Black);
    }

    // A black spider with eight legs and red eyes on a sickly orange.
    private static PixelCanvas Spider()
    {
        var canvas = new PixelCanvas(Width, Height, new Color(0.75f, 0.45f, 0.1f, 1f));
        for (int leg = 0; leg < 4; leg++)
        {
            // Each pass draws one leg per side, mirrored around x 128: a thick upper part out to
            // the knee and a thinner one down to the foot. For leg 0, y is 50, so the knee is at
            // 20 and the foot at 80; for leg 3 they are at 86 and 128.
            float y = 50f + leg * 16f;
            canvas.Line(128f, 72f, 40f, y - 30f + leg * 6f, 6f, Black).Line(40f, y - 30f + leg * 6f, 20f, y + 30f, 5f, Black)
                .Line(128f, 72f, 216f, y - 30f + leg * 6f, 6f, Black).Line(216f, y - 30f + leg * 6f, 236f, y + 30f, 5f, Black);
        }
        // Abdomen and head cover the point where the legs meet; the red eyes must come after them.
        canvas.Ellipse(128f, 92f, 36f, 30f, Black).Ellipse(128f, 60f, 24f, 20f, Black);
        for (int eye = 0; eye < 4; eye++)
            canvas.Circle(116f + eye * 8f, 56f, 3f, new Color(1f, 0.1f, 0.1f, 1f));
        return canvas;
    }

    // A towering grin of jagged teeth on red.
    private static PixelCanvas Zive()
    {
        var canvas = new PixelCanvas(Width, Height, new Color(0.4f, 0f, 0f, 1f))
            .Ellipse(128f, 90f, 110f, 40f, Black);
        for (int i = 0; i < 12; i++)
        {
            // The upper teeth reach down from 54 to 84 and the lower ones up from 128 to 100. The
            // lower row is shifted by 9, half the step of 18, so the points fall between each
            // other with 16 pixels of open mouth left.
            canvas.Tooth(28f + i * 18f, 54f, 16f, 30f, Bone);
            canvas.Tooth(37f + i * 18f, 128f, 16f, -28f, Bone);
        }
        return canvas.Ellipse(70f, 28f, 16f, 8f, new Color(1f, 1f, 0.6f, 1f)).Ellipse(186f, 28f, 16f, 8f, new Color(1f, 1f, 0.6f, 1f));
    }

    // A green ghost with hollow eyes and a long wailing mouth.
    private static PixelCanvas Vuzuvo()
    {
        var glow = new Color(0.4f, 1f, 0.6f, 1f);
        // The body runs from y -10 to 150, so the canvas crops it at top and bottom. The arms use
        // the same colour and end inside the body, which hides the joint.
        return new PixelCanvas(Width, Height, new Color(0f, 0.1f, 0.05f, 1f))
            .Ellipse(128f, 70f, 60f, 80f, glow)
            .Ellipse(104f, 50f, 14f, 22f, Black).Ellipse(152f, 50f, 14f, 22f, Black)
            .Ellipse(128f, 110f, 14f, 30f, Black)
            .Line(40f, 144f, 80f, 100f, 10f, glow).Line(216f, 144f, 176f, 100f, 10f, glow);
    }

    // Slit yellow eyes and a forked tongue out of the dark.
    private static PixelCanvas Ridavad()
    {
        var eye = new Color(1f, 0.85f, 0f, 1f);
        return new PixelCanvas(Width, Height, new Color(0.02f, 0.06f, 0.02f, 1f))
            .Ellipse(84f, 50f, 34f, 18f, eye).Ellipse(84f, 50f, 4f, 17f, Black)
            .Ellipse(172f, 50f, 34f, 18f, eye).Ellipse(172f, 50f, 4f, 17f, Black)
            .Line(128f, 90f, 128f, 120f, 6f, new Color(0.8f, 0.1f, 0.3f, 1f))
            .Line(128f, 120f, 116f, 138f, 5f, new Color(0.8f, 0.1f, 0.3f, 1f))
            .Line(128f, 120f, 140f, 138f, 5f, new Color(0.8f, 0.1f, 0.3f, 1f));
    }

    // Seen from inside a closet: wooden slats, white eyes peering through the gaps.
    private static PixelCanvas Hider()
    {
        var canvas = new PixelCanvas(Width, Height, Black);
        // Slats are 10 high in steps of 16, leaving gaps of 6. The eyes are centred at 61 with a
        // vertical radius of 3, which exactly fills the gap from 58 to 64; move the slats and the
        // eyes must move too.
        for (int slat = 0; slat < 9; slat++)
            canvas.Rect(0f, slat * 16f, Width, 10f, new Color(0.35f, 0.2f, 0.1f, 1f));
        return canvas.Ellipse(104f, 61f, 10f, 3f, White).Circle(104f, 61f, 2f, Black)
            .Ellipse(152f, 61f, 10f, 3f, White).Circle(152f, 61f, 2f, Black);
    }

    // A faceless head that is all mouth.
    private static PixelCanvas Figure()
    {
        var canvas = new PixelCanvas(Width, Height, new Color(0.08f, 0.04f, 0.02f, 1f))
            .Ellipse(128f, 80f, 66f, 78f, new Color(0.55f, 0.25f, 0.2f, 1f))
            .Ellipse(128f, 82f, 50f, 40f, Blood);
        for (int i = 0; i < 8; i++)
        {
            // Both rows share the same x, so the teeth meet point to point, with the tips at 62
            // and 104.
            canvas.Tooth(90f + i * 11f, 46f, 9f, 16f, Bone);
            canvas.Tooth(90f + i * 11f, 120f, 9f, -16f, Bone);
        }
        return canvas;
    }

    // A wall of bricks closing in, bleeding.
    private static PixelCanvas Wall()
    {
        var canvas = new PixelCanvas(Width, Height, new Color(0.15f, 0.05f, 0.04f, 1f));
        for (int row = 0; row < 9; row++)
            for (int column = 0; column < 9; column++)
                canvas.Rect(column * 32f - (row % 2) * 16f + 1f, row * 16f + 1f, 30f, 14f, new Color(0.5f, 0.18f, 0.12f, 1f));
        // The multiplication is done before the remainder, so the lengths look irregular yet
        // repeat on every run: 40, 53, 66, 79, 92, 45, 58. The circle repeats the same expression
        // to sit at the strip's lower end, centred on its width of 5; change both together.
        for (int drip = 0; drip < 7; drip++)
            canvas.Rect(20f + drip * 36f, 0f, 5f, 40f + drip * 13f % 60f, Blood).Circle(22.5f + drip * 36f, 40f + drip * 13f % 60f, 4f, Blood);
        return canvas;
    }
}
