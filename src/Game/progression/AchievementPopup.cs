/*
 * Setup starts the fade-in, fills the texts and schedules ClosePopup, which fades out and then
 * destroys the object. The display time counts from Setup, so it includes the fade-in: at 3 s the
 * popup is fully visible for about 2.5 s and gone after about 3.5 s.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Tweening;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Progression;

/// <summary>The popup of a fresh unlock: it fades in, shows the achievement for a while, fades out and goes.</summary>
public sealed class AchievementPopup : GameComponent
{
    public const float FadeSeconds = 0.5f;

    public CanvasGroup? currentContainer;
    public UiImage? icon;
    public TextLabel? titleText;
    public TextLabel? descriptionText;
    public TextLabel? howToGetText;
    public float displayTime = 3f;

    public void Setup(Achievement achievement)
    {
        if (currentContainer is not null)
        {
            currentContainer.Alpha = 0f;
            currentContainer.FadeTo(1f, FadeSeconds).LinkedTo(this);
        }
        AchievementBorder.Fill(achievement, Texts, icon, titleText, descriptionText, howToGetText);
        Invoke(ClosePopup, displayTime);
    }

    public void ClosePopup()
    {
        // Without a group no fade runs whose end could destroy the object, so it goes at once.
        if (currentContainer is null)
        {
            SceneObject.Destroy();
            return;
        }
        currentContainer.FadeTo(0f, FadeSeconds).LinkedTo(this).WhenDone(() => SceneObject.Destroy());
    }
}
