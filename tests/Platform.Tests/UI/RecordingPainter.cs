/*
 * Takes the place of a real painter in the UI tests, so that they can check what was drawn, where
 * and in what order. Drawing and clipping calls go into one list, which keeps their order across
 * kinds, while MeasureText only returns a size and records nothing.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Platform.Tests.UI;

/// <summary>A painter that writes down every call, measuring text like the headless measurer.</summary>
internal sealed class RecordingPainter(Vector2 screenSize) : IUiPainter
{
    private readonly ApproximateTextMeasurer measurer = new();

    public Vector2 ScreenSize { get; } = screenSize;

    public List<Command> Commands { get; } = [];

    public IEnumerable<Command> Texts => Commands.Where(c => c.Kind == CommandKind.Text);

    public void FillRect(Rect rect, Color color) => Commands.Add(new Command(CommandKind.Fill, rect, color));

    /// <summary>
    /// The thickness is not recorded, so tests can't check it through this painter.
    /// </summary>
    public void DrawRectOutline(Rect rect, Color color, float thickness) => Commands.Add(new Command(CommandKind.Outline, rect, color));

    public void DrawSprite(Sprite sprite, Rect rect, Color tint, ImageFill fill) =>
        Commands.Add(new Command(CommandKind.Sprite, rect, tint) { Sprite = sprite, Fill = fill });

    /// <summary>
    /// The rect holds the text's position, with width 0 and the font size as height; it isn't the
    /// measured extent.
    /// </summary>
    public void DrawText(string text, Vector2 position, float size, Color color, FontStyle style) =>
        Commands.Add(new Command(CommandKind.Text, new Rect(position.X, position.Y, 0f, size), color) { Text = text, Style = style });

    public Vector2 MeasureText(string text, float size, FontStyle style) => measurer.MeasureText(text, size, style);

    public void PushClip(Rect rect) => Commands.Add(new Command(CommandKind.PushClip, rect, Color.Clear));

    /// <summary>
    /// Has no rect of its own; its place in the list shows where clipping ends.
    /// </summary>
    public void PopClip() => Commands.Add(new Command(CommandKind.PopClip, default, Color.Clear));

    internal enum CommandKind
    {
        Fill,
        Outline,
        Sprite,
        Text,
        PushClip,
        PopClip,
    }

    /// <summary>
    /// The properties below are set only for the kinds that use them and otherwise keep their
    /// defaults.
    /// </summary>
    internal sealed record Command(CommandKind Kind, Rect Rect, Color Color)
    {
        public Sprite? Sprite { get; init; }
        public ImageFill Fill { get; init; }
        public string? Text { get; init; }
        public FontStyle Style { get; init; }
    }
}
