using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Platform.UI;

/// <summary>A sprite, or a plain colour where there is none, stretched over the element; optionally filled in part.</summary>
public sealed class UiImage : UiGraphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>None shows the whole image; the others show <see cref="FillAmount"/> of it.</summary>
    public ImageFillMethod FillMethod { get; set; }

    public ImageFillOrigin FillOrigin { get; set; }

    /// <summary>The part shown in a filled mode, 0..1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? fillAmount : Math.Clamp(value, 0f, 1f);
    }

    protected internal override void Draw(in UiDrawContext context)
    {
        Color color = EffectiveColor(context);
        if (color.A <= 0f)
            return;
        if (Sprite is null && FillMethod == ImageFillMethod.None)
        {
            context.Painter.FillRect(context.ScreenRect, color);
            return;
        }
        var fill = FillMethod == ImageFillMethod.None ? ImageFill.Whole : new ImageFill(FillMethod, fillAmount, FillOrigin);
        context.Painter.DrawSprite(Sprite ?? context.WhiteSprite, context.ScreenRect, color, fill);
    }
}
