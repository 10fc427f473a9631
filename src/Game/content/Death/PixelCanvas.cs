/*
 * Rasterises simple shapes into a byte array that becomes a texture. Each shape method only
 * supplies a test for whether a point lies inside it; Fill runs that test over the whole canvas
 * and blends the colour into the pixels that pass. Shapes return the canvas for chaining, and
 * later ones paint over earlier ones, so call order is layer order. Call ToTexture after the last
 * shape.
 */
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Content.Death;

/// <summary>A small RGBA picture painted in code with filled shapes; coordinates are pixels, y down. A clear background stays see-through.</summary>
internal sealed class PixelCanvas
{
    /// <summary>
    /// Four bytes per pixel in the order R, G, B, A, row by row from the top.
    /// </summary>
    private readonly byte[] pixels;

    public PixelCanvas(int width, int height, Color background)
    {
        Width = width;
        Height = height;
        pixels = new byte[width * height * 4];
        // A new array is all zeros, which already means transparent, so a clear background needs
        // no fill. Rect must come after the size and array are set, because Fill uses them.
        if (background.A > 0f)
            Rect(0, 0, width, height, background);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// The right and bottom edges are excluded, so rectangles that share an edge neither overlap
    /// nor leave a seam.
    /// </summary>
    public PixelCanvas Rect(float x, float y, float width, float height, Color color) =>
        Fill(color, (px, py) => px >= x && px < x + width && py >= y && py < y + height);

    /// <summary>
    /// A zero radius paints nothing: the division gives infinity or NaN, and neither passes the
    /// test.
    /// </summary>
    public PixelCanvas Ellipse(float cx, float cy, float rx, float ry, Color color) =>
        Fill(color, (px, py) => Square((px - cx) / rx) + Square((py - cy) / ry) <= 1f);

    public PixelCanvas Circle(float cx, float cy, float r, Color color) => Ellipse(cx, cy, r, r, color);

    /// <summary>A straight stroke of the given thickness between two points.</summary>
    public PixelCanvas Line(float x0, float y0, float x1, float y1, float thickness, Color color)
    {
        float dx = x1 - x0, dy = y1 - y0, length2 = dx * dx + dy * dy;
        return Fill(color, (px, py) =>
        {
            // Finds the nearest point of the segment; clamping t to 0..1 rounds the stroke's ends.
            // Equal end points would divide by zero, so t stays 0 and a dot is drawn.
            float t = length2 == 0f ? 0f : Math.Clamp(((px - x0) * dx + (py - y0) * dy) / length2, 0f, 1f);
            return Square(px - (x0 + t * dx)) + Square(py - (y0 + t * dy)) <= thickness * thickness * 0.25f;
        });
    }

    /// <summary>A triangle pointing down (a tooth hanging from its top edge) or up.</summary>
    public PixelCanvas Tooth(float x, float y, float width, float height, Color color) =>
        Fill(color, (px, py) =>
        {
            // The base lies at y and the sign of height sets the direction: y 128 with height -28
            // puts the tip at 100.
            float along = height > 0f ? (py - y) / height : (y - py) / -height;
            return along >= 0f && along <= 1f && Math.Abs(px - x) <= width * 0.5f * (1f - along);
        });

    /// <summary>A filled polygon through the given corners (x0, y0, x1, y1, ...), by the even-odd rule.</summary>
    public PixelCanvas Polygon(Color color, params float[] corners) =>
        Fill(color, (px, py) =>
        {
            // Starting j at the last corner closes the outline. Horizontal edges fail the first
            // comparison, so yj - yi is never zero in the division.
            bool inside = false;
            for (int i = 0, j = corners.Length - 2; i < corners.Length; j = i, i += 2)
            {
                float xi = corners[i], yi = corners[i + 1], xj = corners[j], yj = corners[j + 1];
                if ((yi > py) != (yj > py) && px < (xj - xi) * (py - yi) / (yj - yi) + xi)
                    inside = !inside;
            }
            return inside;
        });

    public Texture ToTexture(string name) => new(name, Width, Height, pixels);

    private PixelCanvas Fill(Color color, Func<float, float, bool> inside)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                // Tests the pixel's centre, not its corner.
                if (!inside(x + 0.5f, y + 0.5f))
                    continue;
                int i = (y * Width + x) * 4;
                float a = color.A;
                pixels[i] = Blend(pixels[i], color.R, a);
                pixels[i + 1] = Blend(pixels[i + 1], color.G, a);
                pixels[i + 2] = Blend(pixels[i + 2], color.B, a);
                // Alpha keeps the larger value, so translucent paint never makes an opaque pixel
                // see-through.
                pixels[i + 3] = (byte)Math.Max(pixels[i + 3], a * 255f);
            }
        }
        return this;
    }

    private static byte Blend(byte under, float over, float alpha) => (byte)Math.Clamp(under * (1f - alpha) + over * 255f * alpha, 0f, 255f);

    private static float Square(float value) => value * value;
}
