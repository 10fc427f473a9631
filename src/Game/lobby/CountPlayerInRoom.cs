/*
 * Turns a room-size click into the connection controller's Maxplayer and a highlighted button,
 * with sizes of 8 and up held back until rewardButton is set by the advert's callback.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Portal;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Lobby;

/// <summary>The create form's room-size buttons; the eight-player size is unlocked by a rewarded advert, for the life of the menu scene.</summary>
public sealed class CountPlayerInRoom : GameComponent
{
    public const string AdvertPlacement = "213123";
    public const int EightPlayerButton = 4;

    public Connexion? connexion;
    public UiImage[] imageButton = [];
    public Color[] colorsButton = [UiFactory.ControlColor, UiFactory.AccentColor];
    public bool rewardButton;
    public SceneObject? iconReward;

    public void SetCount(int count)
    {
        if (!rewardButton && count >= 8)
        {
            // Nothing changes until the callback runs: the old size and highlight stay. The
            // callback then applies the count of the click that opened the advert.
            Portal.ShowRewardedAdvert(AdvertPlacement, () =>
            {
                rewardButton = true;
                iconReward?.SetActive(false);
                Choose(EightPlayerButton, count);
            });
            return;
        }
        // A count of 2 lights index 1, while 8 lights index 4 instead of 7.
        Choose(count >= 8 ? EightPlayerButton : count - 1, count);
    }

    private void Choose(int buttonIndex, int count)
    {
        foreach (UiImage image in imageButton)
            image.Color = colorsButton[0];
        // An index with no button lights nothing, yet the count is still stored.
        if (buttonIndex >= 0 && buttonIndex < imageButton.Length)
            imageButton[buttonIndex].Color = colorsButton[1];
        if (connexion is not null)
            connexion.Maxplayer = count;
    }
}
