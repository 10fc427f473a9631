using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Tweening;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Progression;

/// <summary>One item's button in a shop tab: its picture, a lock while locked, the roll's outline and the selected mark.</summary>
public abstract class ShopItemButton : GameComponent
{
    public UiImage? picture;
    public UiButton? button;
    public SceneObject? lockIcon;
    public UiImage? outline;
    public SceneObject? selectIcon;

    public void SelectButton(bool select) => selectIcon?.SetActive(select);

    public void SetHighlight(bool isActive) => outline?.SceneObject.SetActive(isActive);

    protected void ShowLock(bool locked) => lockIcon?.SetActive(locked);

    /// <summary>The won item's flash: a green outline that fades out over a second.</summary>
    protected void FlashWon()
    {
        if (outline is null)
            return;
        outline.SceneObject.SetActive(true);
        outline.Color = new Color(0f, 1f, 0f, 1f);
        outline.FadeTo(0f, 1f);
    }
}
