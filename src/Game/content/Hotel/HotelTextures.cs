using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Content.Hotel;

/// <summary>
/// The hotel's surfaces, drawn in code in light greys so that a material's colour tints them: a damask
/// wallpaper, a patterned carpet and wood grain. The same pixels on every machine; drawn once per world
/// and shared by every material that shows them.
/// </summary>
internal sealed class HotelTextures
{
    private const int Size = 64;

    public Texture Wallpaper { get; } = DrawWallpaper();
    public Texture Carpet { get; } = DrawCarpet();
    public Texture WoodGrain { get; } = DrawWoodGrain();

    public static HotelTextures Of(World world) => world.Services.GetOrAdd(() => new HotelTextures());

    private static Texture DrawWallpaper() => Draw("Wallpaper", (x, y) =>
    {
        // Vertical stripes with a diamond of damask between each pair.
        float u = x / (float)Size, v = y / (float)Size;
        float stripe = MathF.Abs(u - 0.5f) < 0.03f ? -0.18f : 0f;
        float dx = MathF.Abs(u - 0.5f) * 2f, dy = MathF.Abs(v - 0.5f) * 2f;
        float diamond = dx + dy;
        float damask = diamond is > 0.55f and < 0.7f ? -0.12f : diamond < 0.25f ? -0.08f : 0f;
        return 0.92f + stripe + damask;
    });

    private static Texture DrawCarpet() => Draw("Carpet", (x, y) =>
    {
        // A lattice of lighter lines with a medallion in each cell, over a faint weave.
        int cx = x % 32, cy = y % 32;
        float weave = ((x + y) & 1) == 0 ? 0.03f : 0f;
        float line = cx < 2 || cy < 2 ? 0.3f : 0f;
        float r = MathF.Sqrt((cx - 16) * (cx - 16) + (cy - 16) * (cy - 16));
        float medallion = r is > 6f and < 8f ? 0.22f : r < 3f ? 0.15f : 0f;
        return 0.62f + weave + line + medallion;
    });

    private static Texture DrawWoodGrain() => Draw("WoodGrain", (x, y) =>
    {
        // Rings that wander across the board, and a knot.
        float u = x / (float)Size, v = y / (float)Size;
        float wander = 0.05f * MathF.Sin(v * MathF.Tau * 2f) + 0.03f * MathF.Sin(v * MathF.Tau * 7f + 1.3f);
        float rings = 0.5f + 0.5f * MathF.Sin((u + wander) * MathF.Tau * 9f);
        float kx = u - 0.7f, ky = (v - 0.3f) * 0.5f;
        float knot = MathF.Max(0f, 1f - MathF.Sqrt(kx * kx + ky * ky) * 14f);
        return 0.72f + 0.22f * rings - 0.35f * knot;
    });

    private static Texture Draw(string name, Func<int, int, float> shade)
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                byte grey = (byte)Math.Clamp(shade(x, y) * 255f, 0f, 255f);
                int at = (y * Size + x) * 4;
                pixels[at] = pixels[at + 1] = pixels[at + 2] = grey;
                pixels[at + 3] = 255;
            }
        }
        return new Texture(name, Size, Size, pixels);
    }
}
