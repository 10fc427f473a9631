using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.UI;

/// <summary>
/// Text in an element's rect: size, colour, style, alignment, wrapping at the rect's width and, when
/// <see cref="RichText"/> is on, the tags of <see cref="UI.RichText"/>. Text may overflow the rect; it is not clipped.
/// </summary>
public sealed class TextLabel : UiGraphic, ILayoutSizeSource
{
    private string text = string.Empty;
    private float fontSize = 24f;
    private float lineSpacing = 1.15f;

    // The last parse and layout, with what they were made from. Never modified once made, so a cloned
    // label may share them until its own text changes.
    private ParsedText? parsed;
    private string? parsedFrom;
    private bool parsedRich;
    private TextLayout? layout;
    private LayoutKey layoutKey;
    private (TextLayout? Layout, int Index, float X, int Line) caretCache;

    public TextLabel() => BlocksPointer = false;

    public string Text
    {
        get => text;
        set => text = value ?? string.Empty;
    }

    public float FontSize
    {
        get => fontSize;
        set
        {
            if (float.IsFinite(value) && value > 0f)
                fontSize = value;
        }
    }

    public FontStyle Style { get; set; }

    public HorizontalAlignment HorizontalAlignment { get; set; }

    public VerticalAlignment VerticalAlignment { get; set; }

    public bool WrapText { get; set; } = true;

    public bool RichText { get; set; } = true;

    /// <summary>Distance between lines, in font sizes.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set
        {
            if (float.IsFinite(value) && value > 0f)
                lineSpacing = value;
        }
    }

    /// <summary>The text as shown, without its tags.</summary>
    public string PlainText => Parse().Plain;

    /// <summary>Plain-text index before which a caret is drawn; negative for none. Set by input fields.</summary>
    internal int CaretIndex { get; set; } = -1;

    internal Color CaretColor { get; set; } = Color.White;

    /// <summary>Real time the caret last moved; it shows steadily then and blinks once a second after.</summary>
    internal float CaretShownSince { get; set; }

    /// <summary>The size the text needs: its widest line and all its lines, wrapped at <paramref name="maxWidth"/>.</summary>
    public Vector2 GetPreferredSize(float maxWidth = float.PositiveInfinity)
    {
        TextLayout laidOut = GetLayout(maxWidth, UiSystem.Of(World).TextMeasurer);
        return new Vector2(laidOut.Width, laidOut.Height);
    }

    Vector2 ILayoutSizeSource.GetPreferredSize(float availableWidth) => GetPreferredSize(availableWidth);

    internal TextLayout GetLayout(float width, ITextMeasurer measurer)
    {
        ParsedText current = Parse();
        float wrapWidth = WrapText && float.IsFinite(width) ? MathF.Max(width, 0f) : float.PositiveInfinity;
        var key = new LayoutKey(current, fontSize, lineSpacing, Style, wrapWidth, measurer);
        if (layout is null || layoutKey != key)
        {
            layout = TextLayout.Build(current, fontSize, lineSpacing, Style, wrapWidth, measurer);
            layoutKey = key;
        }
        return layout;
    }

    /// <summary>The extent of the laid-out text inside an element of <paramref name="size"/>, in the element's units; empty text gives none.</summary>
    internal Rect? TextBounds(Vector2 size, ITextMeasurer measurer)
    {
        TextLayout laidOut = GetLayout(size.X, measurer);
        if (laidOut.Lines.Count == 0 || laidOut.Width <= 0f)
            return null;
        float top = VerticalAlignment switch
        {
            VerticalAlignment.Middle => (size.Y - laidOut.Height) / 2f,
            VerticalAlignment.Bottom => size.Y - laidOut.Height,
            _ => 0f,
        };
        return new Rect(LineLeft(laidOut.Width, size.X), top, laidOut.Width, laidOut.Height);
    }

    protected internal override void Draw(in UiDrawContext context)
    {
        Color baseColor = EffectiveColor(context);
        TextLayout laidOut = GetLayout(context.Size.X, context.Painter);
        // An empty field with a caret still has one line, so the caret sits where text will appear.
        float height = CaretIndex >= 0 ? MathF.Max(laidOut.Height, laidOut.LineHeight) : laidOut.Height;
        float top = VerticalAlignment switch
        {
            VerticalAlignment.Middle => (context.Size.Y - height) / 2f,
            VerticalAlignment.Bottom => context.Size.Y - height,
            _ => 0f,
        };
        float glyphOffset = (laidOut.LineHeight - fontSize) / 2f;
        float drawSize = fontSize * context.Scale;
        for (int i = 0; i < laidOut.Lines.Count; i++)
        {
            TextLine line = laidOut.Lines[i];
            float left = LineLeft(line.Width, context.Size.X);
            float y = top + i * laidOut.LineHeight + glyphOffset;
            foreach (TextPiece piece in line.Pieces)
            {
                Color color = piece.Color is { } tagColor
                    ? Multiply(tagColor.WithAlpha(tagColor.A * Color.A), context)
                    : baseColor;
                if (color.A > 0f)
                    context.Painter.DrawText(piece.Text, context.ToScreen(new Vector2(left + piece.X, y)), drawSize, color, piece.Style);
            }
        }
        if (CaretIndex >= 0 && (context.RealTime - CaretShownSince) % 1f < 0.5f)
            DrawCaret(context, laidOut, top + glyphOffset);
    }

    private void DrawCaret(in UiDrawContext context, TextLayout laidOut, float top)
    {
        if (!ReferenceEquals(caretCache.Layout, laidOut) || caretCache.Index != CaretIndex)
        {
            var (caretX, caretLine) = laidOut.CaretPosition(CaretIndex, Style, context.Painter);
            caretCache = (laidOut, CaretIndex, caretX, caretLine);
        }
        var (x, lineIndex) = (caretCache.X, caretCache.Line);
        float lineWidth = laidOut.Lines.Count > 0 ? laidOut.Lines[lineIndex].Width : 0f;
        var local = new Rect(LineLeft(lineWidth, context.Size.X) + x, top + lineIndex * laidOut.LineHeight, MathF.Max(1f, fontSize / 12f), fontSize);
        Color color = Multiply(CaretColor, context);
        if (color.A > 0f)
            context.Painter.FillRect(context.ToScreen(local), color);
    }

    private float LineLeft(float lineWidth, float width) => HorizontalAlignment switch
    {
        HorizontalAlignment.Center => (width - lineWidth) / 2f,
        HorizontalAlignment.Right => width - lineWidth,
        _ => 0f,
    };

    private ParsedText Parse()
    {
        if (parsed is null || !ReferenceEquals(parsedFrom, text) || parsedRich != RichText)
        {
            parsed = RichText ? UI.RichText.Parse(text) : UI.RichText.Plain(text);
            parsedFrom = text;
            parsedRich = RichText;
        }
        return parsed;
    }

    private readonly record struct LayoutKey(ParsedText Text, float Size, float LineSpacing, FontStyle Style,
        float WrapWidth, ITextMeasurer Measurer);
}
