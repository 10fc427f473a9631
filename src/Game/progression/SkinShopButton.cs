using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Tweening;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Progression;

/// <summary>One skin's button in the shop: its picture, a lock while locked, the roll's outline and the selected mark.</summary>
public sealed class SkinShopButton : GameComponent
{
    public UiImage? skinImage;
    public UiButton? button;
    public SceneObject? lockIcon;
    public UiImage? outline;
    public SceneObject? selectIcon;

    private int skinIndex;
    private SkinShopManager.Skin? skinData;

    public void Setup(int index, SkinShopManager.Skin skin, SkinShopManager shop)
    {
        skinIndex = index;
        skinData = skin;
        if (skinImage is not null)
            skinImage.Sprite = skin.skinSprite;
        if (button is not null)
            button.Clicked += () => shop.SelectSkin(skinIndex);
        UpdateState();
    }

    public void UpdateState() => lockIcon?.SetActive(skinData is { isUnlocked: false });

    public void SelectButton(bool select) => selectIcon?.SetActive(select);

    public void SetHighlight(bool isActive) => outline?.SceneObject.SetActive(isActive);

    /// <summary>The won skin's flash: a green outline that fades out over a second.</summary>
    public void SetSkin()
    {
        if (outline is null)
            return;
        outline.SceneObject.SetActive(true);
        outline.Color = new Color(0f, 1f, 0f, 1f);
        outline.FadeTo(0f, 1f);
    }
}
