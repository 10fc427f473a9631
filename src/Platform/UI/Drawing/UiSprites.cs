using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Platform.UI;

/// <summary>Small sprites made in code for the default widgets, one set per world.</summary>
public sealed class UiSprites
{
    private Sprite? white;
    private Sprite? circle;

    /// <summary>A white pixel: tinted, it draws any plain colour.</summary>
    public Sprite White => white ??= new Sprite("UI/White", new Texture("UI/White", 1, 1, [255, 255, 255, 255]));

    /// <summary>A white disc with a soft edge on a clear ground, 128 pixels across.</summary>
    public Sprite Circle => circle ??= CreateCircle("UI/Circle", 128);

    /// <summary>A white disc of the given diameter in pixels, its edge smoothed over about one pixel.</summary>
    public static Sprite CreateCircle(string name, int diameter)
    {
        if (diameter <= 0)
            throw new ArgumentOutOfRangeException(nameof(diameter), "A circle needs a positive diameter.");
        var pixels = new byte[diameter * diameter * 4];
        float radius = diameter / 2f;
        for (int y = 0; y < diameter; y++)
        {
            for (int x = 0; x < diameter; x++)
            {
                float dx = x + 0.5f - radius, dy = y + 0.5f - radius;
                float coverage = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                int at = (y * diameter + x) * 4;
                pixels[at] = pixels[at + 1] = pixels[at + 2] = 255;
                pixels[at + 3] = (byte)MathF.Round(coverage * 255f);
            }
        }
        return new Sprite(name, new Texture(name, diameter, diameter, pixels));
    }
}
