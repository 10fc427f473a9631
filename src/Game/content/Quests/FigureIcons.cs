/*
 * Paints the book figure icons in code when asked for them. All runs Paint for each BookFigureType
 * and pairs the sprite with its type; Paint lays down paper and an ink frame, takes a tint from
 * ColourOf and draws the shape in one switch case, with Regular and Star working out corner lists.
 * Nothing is cached, so a second call paints again and makes new textures. Later shapes cover
 * earlier ones, so the order of the drawing calls matters.
 */
using EndlessHotel.Game.Content.Death;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using static EndlessHotel.Game.Hotel.Quests.BookManager;

namespace EndlessHotel.Game.Content.Quests;

/// <summary>The sixteen figures of the library, each painted in code in its own colour on a square of paper.</summary>
internal static class FigureIcons
{
    /// <summary>
    /// Side of the square canvas. The frame follows this value, but the shapes and their centre at
    /// 32 are written out for 64, so a new size means redoing those too.
    /// </summary>
    public const int Size = 64;

    /// <summary>
    /// Besides being the background, this colour works as an eraser: Moon and Eye paint over part
    /// of their own shape with it.
    /// </summary>
    private static readonly Color Paper = Color.FromBytes(0xF2, 0xEA, 0xD6);
    private static readonly Color Ink = Color.FromBytes(0x2A, 0x24, 0x20);

    /// <summary>
    /// The array follows the numeric order of the enum values, and each entry carries its type, so
    /// a lookup need not rely on the index.
    /// </summary>
    public static SpriteFigure[] All() => [.. Enum.GetValues<BookFigureType>().Select(type => new SpriteFigure(type, Paint(type)))];

    /// <summary>
    /// The switch has no default, so a type without a case would still give a sprite, showing just
    /// the framed paper.
    /// </summary>
    public static Sprite Paint(BookFigureType type)
    {
        var canvas = new PixelCanvas(Size, Size, Paper);
        canvas.Rect(0f, 0f, Size, 3f, Ink).Rect(0f, Size - 3f, Size, 3f, Ink).Rect(0f, 0f, 3f, Size, Ink).Rect(Size - 3f, 0f, 3f, Size, Ink);
        Color c = ColourOf(type);
        switch (type)
        {
            case BookFigureType.Square:
                canvas.Rect(14f, 14f, 36f, 36f, c);
                break;
            case BookFigureType.Hexagon:
                canvas.Polygon(c, Regular(6, 20f, 0f));
                break;
            case BookFigureType.Triangle:
                canvas.Polygon(c, 32f, 10f, 54f, 52f, 10f, 52f);
                break;
            case BookFigureType.Circle:
                canvas.Circle(32f, 32f, 20f, c);
                break;
            case BookFigureType.Cross:
                canvas.Rect(26f, 10f, 12f, 44f, c).Rect(10f, 26f, 44f, 12f, c);
                break;
            case BookFigureType.Rhombus:
                canvas.Polygon(c, 32f, 8f, 52f, 32f, 32f, 56f, 12f, 32f);
                break;
            case BookFigureType.Pentagon:
                canvas.Polygon(c, Regular(5, 22f, -90f));
                break;
            case BookFigureType.Star:
                canvas.Polygon(c, Star());
                break;
            case BookFigureType.Heart:
                canvas.Circle(23f, 25f, 11f, c).Circle(41f, 25f, 11f, c).Polygon(c, 13f, 29f, 51f, 29f, 32f, 52f);
                break;
            case BookFigureType.Arrow:
                canvas.Rect(10f, 27f, 26f, 10f, c).Polygon(c, 34f, 14f, 56f, 32f, 34f, 50f);
                break;
            case BookFigureType.Cloud:
                // The bar fills the gaps under the three puffs and ends at y = 46, level with the
                // bottoms of the outer two (36 + 10).
                canvas.Circle(22f, 36f, 10f, c).Circle(32f, 28f, 13f, c).Circle(44f, 36f, 10f, c).Rect(22f, 34f, 22f, 12f, c);
                break;
            case BookFigureType.Moon:
                // The paper disc must come second: it bites the crescent out of the first. It ends
                // at x = 42 + 17 = 59, just short of the frame at 61.
                canvas.Circle(32f, 32f, 20f, c).Circle(42f, 26f, 17f, Paper);
                break;
            case BookFigureType.Sun:
                for (int ray = 0; ray < 8; ray++)
                {
                    float angle = ray * MathF.PI / 4f;
                    canvas.Line(32f, 32f, 32f + 25f * MathF.Cos(angle), 32f + 25f * MathF.Sin(angle), 4f, c);
                }
                // Drawn after the rays to hide where they meet; of each ray's 25 units, the outer
                // 12 stay visible.
                canvas.Circle(32f, 32f, 13f, c);
                break;
            case BookFigureType.Lightning:
                canvas.Polygon(c, 38f, 6f, 16f, 36f, 30f, 36f, 24f, 58f, 48f, 26f, 34f, 26f);
                break;
            case BookFigureType.Drop:
                canvas.Circle(32f, 40f, 14f, c).Polygon(c, 32f, 8f, 45f, 34f, 19f, 34f);
                break;
            case BookFigureType.Eye:
                canvas.Ellipse(32f, 32f, 24f, 14f, c).Ellipse(32f, 32f, 20f, 10f, Paper).Circle(32f, 32f, 8f, c).Circle(32f, 32f, 3f, Ink);
                break;
        }
        string name = "Figure/" + type;
        return new Sprite(name, canvas.ToTexture(name));
    }

    /// <summary>
    /// Figures share colours in pairs, so colour alone does not identify one. Star and Sun take the
    /// last arm.
    /// </summary>
    private static Color ColourOf(BookFigureType type) => type switch
    {
        BookFigureType.Square or BookFigureType.Arrow => Color.FromBytes(0x2E, 0x5E, 0xA8),
        BookFigureType.Hexagon or BookFigureType.Cloud => Color.FromBytes(0x5A, 0x8A, 0xB8),
        BookFigureType.Triangle or BookFigureType.Lightning => Color.FromBytes(0xD8, 0x9A, 0x18),
        BookFigureType.Circle or BookFigureType.Heart => Color.FromBytes(0xB8, 0x2A, 0x2A),
        BookFigureType.Cross or BookFigureType.Drop => Color.FromBytes(0x2A, 0x8A, 0x4A),
        BookFigureType.Rhombus or BookFigureType.Eye => Color.FromBytes(0x7A, 0x3A, 0x9A),
        BookFigureType.Pentagon or BookFigureType.Moon => Color.FromBytes(0x3A, 0x3A, 0x4A),
        _ => Color.FromBytes(0xC8, 0x6A, 0x18),
    };

    /// <summary>
    /// Returns x, y pairs for a regular polygon around (32, 32). Six corners, radius 20 and start 0
    /// give (52, 32) first, then about (42, 49.3).
    /// </summary>
    private static float[] Regular(int corners, float radius, float startDegrees)
    {
        float[] points = new float[corners * 2];
        for (int i = 0; i < corners; i++)
        {
            float angle = (startDegrees + 360f * i / corners) * MathF.PI / 180f;
            points[2 * i] = 32f + radius * MathF.Cos(angle);
            points[2 * i + 1] = 32f + radius * MathF.Sin(angle);
        }
        return points;
    }

    private static float[] Star()
    {
        float[] points = new float[20];
        for (int i = 0; i < 10; i++)
        {
            // Even points are tips and odd ones notches, 36 degrees apart: point 0 is (32, 8),
            // point 1 about (37.9, 23.9).
            float radius = i % 2 == 0 ? 24f : 10f;
            float angle = (-90f + 36f * i) * MathF.PI / 180f;
            points[2 * i] = 32f + radius * MathF.Cos(angle);
            points[2 * i + 1] = 32f + radius * MathF.Sin(angle);
        }
        return points;
    }
}
