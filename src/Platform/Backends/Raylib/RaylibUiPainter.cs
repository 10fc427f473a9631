/*
 * Turns UI drawing requests into immediate raylib 2D calls, so what is drawn later covers what
 * came before. Requests with no area or no opacity return before a font or texture is looked up.
 * Partial radial fills are built from triangles by hand, while the straight fills crop the texture
 * and the screen rectangle together. Clips sit on a stack whose top is the scissor rectangle in
 * force, so each push needs a matching pop.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.UI;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using EngineColor = EndlessHotel.Platform.Core.Color;

namespace EndlessHotel.Platform.Backends.Raylib;

/// <summary>The UI painter on raylib's 2D drawing: rectangles, sprites (whole or filled), text in the game font, nested clips.</summary>
internal sealed class RaylibUiPainter(FontLibrary fonts, TextureCache textures) : IUiPainter
{
    /// <summary>
    /// Triangles in a full turn; a partial fill takes its share of them.
    /// </summary>
    private const int RadialSegments = 48;
    private readonly Stack<Rect> clips = new();

    public Vector2 ScreenSize { get; set; }

    public void FillRect(Rect rect, EngineColor color)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || color.A <= 0f)
            return;
        RaylibApi.DrawRectangleRec(ToRay(rect), RaylibColors.ToRay(color));
    }

    public void DrawRectOutline(Rect rect, EngineColor color, float thickness)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || color.A <= 0f || thickness <= 0f)
            return;
        RaylibApi.DrawRectangleLinesEx(ToRay(rect), thickness, RaylibColors.ToRay(color));
    }

    public void DrawSprite(Sprite sprite, Rect rect, EngineColor tint, ImageFill fill)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || tint.A <= 0f)
            return;
        float amount = Math.Clamp(fill.Amount, 0f, 1f);
        // The amount counts only when there is a fill method, so a sprite with None and amount 0
        // is still drawn whole.
        if (fill.Method != ImageFillMethod.None && amount <= 0f)
            return;
        Texture2D texture = textures.Get(sprite.Texture);
        Rect source = sprite.Region;
        // A full radial fill is just the whole sprite, so amount 1 falls through to the plain quad
        // below.
        if (fill.Method == ImageFillMethod.Radial360 && amount < 1f)
        {
            DrawRadial(texture, source, rect, tint, amount, fill.Origin);
            return;
        }
        (source, rect) = fill.Method switch
        {
            ImageFillMethod.Horizontal => CropHorizontal(source, rect, amount, fill.Origin),
            ImageFillMethod.Vertical => CropVertical(source, rect, amount, fill.Origin),
            _ => (source, rect),
        };
        RaylibApi.DrawTexturePro(texture, ToRay(source), ToRay(rect), Vector2.Zero, 0f, RaylibColors.ToRay(tint));
    }

    public void DrawText(string text, Vector2 position, float size, EngineColor color, FontStyle style)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f || color.A <= 0f)
            return;
        Font font = fonts.Get(style, size);
        RaylibApi.DrawTextEx(font, text, position, size, fonts.Spacing(font, size), RaylibColors.ToRay(color));
    }

    public Vector2 MeasureText(string text, float size, FontStyle style) => fonts.Measure(text, size, style);

    public void PushClip(Rect rect)
    {
        // Each entry is stored already cut by the ones beneath it, so looking at the top alone
        // keeps a nested clip inside its parents, and a pop can reapply the entry as it stands.
        Rect clip = clips.Count > 0 ? clips.Peek().Intersect(rect) : rect;
        clips.Push(clip);
        ApplyClip(clip);
    }

    public void PopClip()
    {
        // An unmatched pop is ignored, where Stack.Pop would throw.
        if (clips.Count == 0)
            return;
        // raylib keeps a single scissor rectangle, not a stack, so the outer clip has to be set
        // again here.
        clips.Pop();
        if (clips.Count > 0)
            ApplyClip(clips.Peek());
        else
            RaylibApi.EndScissorMode();
    }

    /// <summary>Drops clips an overlay left pushed, so one overlay's mistake does not hide the next.</summary>
    public void ResetClips()
    {
        if (clips.Count == 0)
            return;
        clips.Clear();
        RaylibApi.EndScissorMode();
    }

    private static void ApplyClip(Rect clip)
    {
        // Rounds outward so partly covered pixels stay visible: X 10.4 to XMax 20.2 gives x 10 and
        // width 11. An inverted clip becomes width or height 0.
        int x = (int)MathF.Floor(clip.X), y = (int)MathF.Floor(clip.Y);
        int width = Math.Max(0, (int)MathF.Ceiling(clip.XMax) - x), height = Math.Max(0, (int)MathF.Ceiling(clip.YMax) - y);
        RaylibApi.BeginScissorMode(x, y, width, height);
    }

    private static (Rect Source, Rect Dest) CropHorizontal(Rect source, Rect dest, float amount, ImageFillOrigin origin)
    {
        // Both rectangles lose the same share, so the picture is cut and not squeezed: at 0.25 a
        // 200-wide destination shows 50 pixels, at its left for Start and at its right otherwise.
        float sw = source.Width * amount, dw = dest.Width * amount;
        return origin == ImageFillOrigin.Start
            ? (source with { Width = sw }, dest with { Width = dw })
            : (source with { X = source.XMax - sw, Width = sw }, dest with { X = dest.XMax - dw, Width = dw });
    }

    // Vertical fills grow from the bottom (Start) or the top (End).
    private static (Rect Source, Rect Dest) CropVertical(Rect source, Rect dest, float amount, ImageFillOrigin origin)
    {
        // Y grows downward, so keeping the bottom means moving Y as well: a height of 100 from Y 0
        // at 0.3 starts at 70.
        float sh = source.Height * amount, dh = dest.Height * amount;
        return origin == ImageFillOrigin.Start
            ? (source with { Y = source.YMax - sh, Height = sh }, dest with { Y = dest.YMax - dh, Height = dh })
            : (source with { Height = sh }, dest with { Height = dh });
    }

    // A pie from 12 o'clock, clockwise for Start and counter-clockwise for End, covering the fill's share of the turn.
    private static void DrawRadial(Texture2D texture, Rect source, Rect dest, EngineColor tint, float amount, ImageFillOrigin origin)
    {
        Raylib_cs.Color color = RaylibColors.ToRay(tint);
        float direction = origin == ImageFillOrigin.Start ? 1f : -1f;
        // Steps follow the fill, 12 for a quarter turn, and rounding up leaves at least one for a
        // sliver such as 0.01.
        int segments = Math.Max(1, (int)MathF.Ceiling(RadialSegments * amount));
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < segments; i++)
        {
            float a0 = direction * MathF.Tau * amount * i / segments;
            float a1 = direction * MathF.Tau * amount * (i + 1) / segments;
            Vertex(texture, source, dest, 0.5f, 0.5f);
            // For End the angles run negative, which would reverse the triangle's winding;
            // swapping the two points keeps it the same both ways, so face culling treats both
            // alike.
            Edge(texture, source, dest, direction > 0 ? a1 : a0);
            Edge(texture, source, dest, direction > 0 ? a0 : a1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // The point where a ray from the centre at this angle (0 up, clockwise) leaves the rectangle, as fractions of it.
    private static void Edge(Texture2D texture, Rect source, Rect dest, float angle)
    {
        float dx = MathF.Sin(angle), dy = -MathF.Cos(angle);
        // Stretches the direction until its longer part is half the rectangle. At 45 degrees both
        // parts are about 0.707, the scale is 0.707, and the point is (1, 0), the top right
        // corner. The divisor cannot reach 0, since sine and cosine are never both 0.
        float scale = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        Vertex(texture, source, dest, 0.5f + dx * scale, 0.5f + dy * scale);
    }

    private static void Vertex(Texture2D texture, Rect source, Rect dest, float fx, float fy)
    {
        // The same fractions place the point in the source and the destination, which keeps them
        // aligned. The texture coordinate must come first, because Vertex2f takes the one last
        // set.
        Rlgl.TexCoord2f((source.X + source.Width * fx) / texture.Width, (source.Y + source.Height * fy) / texture.Height);
        Rlgl.Vertex2f(dest.X + dest.Width * fx, dest.Y + dest.Height * fy);
    }

    private static Rectangle ToRay(Rect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);
}
