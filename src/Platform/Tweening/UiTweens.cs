using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Platform.Tweening;

/// <summary>Tweens of UI values (group fades, graphic colours, image fills), tied to their object's life.</summary>
public static class UiTweens
{
    public static Tween FadeTo(this CanvasGroup group, float endAlpha, float duration) =>
        Runner(group).To(() => group.Alpha, a => group.Alpha = a, endAlpha, duration).LinkedTo(group);

    /// <summary>Fades a graphic's own colour alpha, keeping its hue.</summary>
    public static Tween FadeTo(this UiGraphic graphic, float endAlpha, float duration) =>
        Runner(graphic).To(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), endAlpha, duration)
            .LinkedTo(graphic);

    public static Tween ColorTo(this UiGraphic graphic, Color end, float duration) =>
        Runner(graphic).To(() => graphic.Color, c => graphic.Color = c, end, duration).LinkedTo(graphic);

    public static Tween FillTo(this UiImage image, float endAmount, float duration) =>
        Runner(image).To(() => image.FillAmount, f => image.FillAmount = f, endAmount, duration).LinkedTo(image);

    private static TweenRunner Runner(Component component) => TweenRunner.Of(component.World);
}
