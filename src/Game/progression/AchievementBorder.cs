/*
 * Setup fills the entry through the static Fill, then sets the group's alpha from the flag its
 * caller passes. Fill takes its targets as parameters and touches no instance state, so the unlock
 * popup uses it too and both show an achievement alike. A target left null is skipped.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Progression;

/// <summary>One entry of the achievements list: bright when unlocked, faint when not.</summary>
public sealed class AchievementBorder : GameComponent
{
    public const float LockedAlpha = 0.1f;

    public CanvasGroup? currentContainer;
    public UiImage? icon;
    public TextLabel? titleText;
    public TextLabel? descriptionText;
    public TextLabel? howToGetText;

    /// <summary>
    /// The manager passes active from the player's saved states; achievement.isUnlocked is
    /// authoring data, so reading it here would show the wrong brightness.
    /// </summary>
    public void Setup(Achievement achievement, bool active)
    {
        Fill(achievement, Texts, icon, titleText, descriptionText, howToGetText);
        if (currentContainer is not null)
            currentContainer.Alpha = active ? 1f : LockedAlpha;
    }

    /// <summary>Shows an achievement's icon and its three texts in the game's language.</summary>
    internal static void Fill(Achievement achievement, GameTexts texts, UiImage? icon, TextLabel? title, TextLabel? description, TextLabel? howToGet)
    {
        AchievementLocalization ru = achievement.localizationRu, en = achievement.localizationEng;
        if (title is not null)
            title.Text = texts.Pick(ru.title, en.title);
        if (description is not null)
            description.Text = texts.Pick(ru.description, en.description);
        if (howToGet is not null)
            howToGet.Text = texts.Pick(ru.howToGet, en.howToGet);
        if (icon is not null)
            icon.Sprite = achievement.icon;
    }
}
