using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Input;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Player;

/// <summary>
/// The game scene's touch overlay and the one device test of every input road. The test answers true
/// from its first call on, so the overlay's named axes and buttons are what the game reads; the keyboard
/// and mouse feed the same names.
/// </summary>
public sealed class MobileInputManager : Singleton<MobileInputManager>
{
    public CanvasGroup? mobileInputContainer;
    public CanvasGroup? fireContainer;
    public bool activeContainer;
    public bool activeFireContainer;
    public CanvasGroup? buttonActive;
    public UiImage? iconButton;

    /// <summary>The use button's own caption, hidden while the held item's icon shows on it.</summary>
    public SceneObject? captionButton;
    public SceneObject? buttonX;

    public bool Mobile { get; private set; }
    public int FirstCheckMobile { get; private set; }

    public bool IsMobileDevice()
    {
        if (FirstCheckMobile == 0)
        {
            // Touch needs a free, visible pointer.
            World.Input.CursorLock = CursorLockMode.None;
            World.Input.CursorVisible = true;
            Mobile = true;
            FirstCheckMobile = 1;
        }
        return Mobile;
    }

    /// <summary>Flips the overlay between shown (catching touches) and hidden (letting them through).</summary>
    public void ActiveMobileContainer()
    {
        activeContainer = !activeContainer;
        if (IsMobileDevice())
            mobileInputContainer?.SetShown(activeContainer);
    }

    public void ActiveContainerFire(bool active)
    {
        activeFireContainer = active;
        fireContainer?.SetShown(active);
    }

    /// <summary>Shows the held item's use button with its icon, or hides it.</summary>
    public void ActiveButton(bool active, Sprite? sprite)
    {
        if (iconButton is not null)
        {
            iconButton.Sprite = sprite;
            iconButton.Enabled = sprite is not null;
        }
        captionButton?.SetActive(iconButton is null || sprite is null);
        buttonActive?.SetShown(active);
    }

    public void ActiveXButton(bool active) => buttonX?.SetActive(active);
}
