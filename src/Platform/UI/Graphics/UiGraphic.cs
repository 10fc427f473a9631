using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.UI;

/// <summary>
/// Something drawn in an element's rect: an image or a text. A graphic that blocks the pointer is what
/// the pointer hits; the hit then goes to the nearest handler on it or its ancestors.
/// </summary>
public abstract class UiGraphic : Component
{
    private RectLayout? layout;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer hits this graphic (and stops there) or passes through it.</summary>
    public bool BlocksPointer { get; set; } = true;

    public RectLayout Layout => layout ??= RectLayout.Ensure(SceneObject);

    /// <summary>The control whose state tints this graphic, if any.</summary>
    internal UiSelectable? TintSource { get; set; }

    /// <summary>The colour to draw with: own colour, times the control's state tint, times the group alpha.</summary>
    protected Color EffectiveColor(in UiDrawContext context) => Multiply(Color, context);

    protected Color Multiply(Color color, in UiDrawContext context)
    {
        if (TintSource.IsAlive())
            color *= TintSource.CurrentTint;
        return color.WithAlpha(color.A * context.Alpha);
    }

    protected override void OnWake() => layout = RectLayout.Ensure(SceneObject);

    protected internal abstract void Draw(in UiDrawContext context);
}
