using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Platform.UI;

/// <summary>
/// What the UI needs from a backend to draw itself, in screen pixels (x right, y down).
/// The window backend implements it with the real font; tests use a recording one.
/// </summary>
public interface IUiPainter : ITextMeasurer
{
    Vector2 ScreenSize { get; }

    void FillRect(Rect rect, Color color);

    void DrawRectOutline(Rect rect, Color color, float thickness);

    /// <summary>Draws a sprite stretched over <paramref name="rect"/>; with a fill below 1 only that part shows.</summary>
    void DrawSprite(Sprite sprite, Rect rect, Color tint, ImageFill fill);

    /// <summary>Draws one run of text with its top-left corner at <paramref name="position"/>.</summary>
    void DrawText(string text, Vector2 position, float size, Color color, FontStyle style);

    /// <summary>Limits drawing to <paramref name="rect"/> (intersected with any outer clip) until the matching pop.</summary>
    void PushClip(Rect rect);

    void PopClip();
}

/// <summary>How much of an image shows: the whole, or a fill from one side or radially.</summary>
public readonly record struct ImageFill(ImageFillMethod Method, float Amount, ImageFillOrigin Origin = ImageFillOrigin.Start)
{
    public static readonly ImageFill Whole = new(ImageFillMethod.None, 1f);
}

public enum ImageFillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}

public enum ImageFillOrigin
{
    /// <summary>Left for horizontal fills, bottom for vertical ones, top for radial ones.</summary>
    Start,
    End,
}
