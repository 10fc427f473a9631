/*
 * Ties a shop button to one skin: Setup keeps the skin object itself, so UpdateState can reread
 * its unlock flag after the manager changes it.
 */
namespace EndlessHotel.Game.Progression;

/// <summary>One skin's button in the shop.</summary>
public sealed class SkinShopButton : ShopItemButton
{
    private int skinIndex;
    private SkinShopManager.Skin? skinData;

    public void Setup(int index, SkinShopManager.Skin skin, SkinShopManager shop)
    {
        skinIndex = index;
        skinData = skin;
        if (picture is not null)
            picture.Sprite = skin.skinSprite;
        if (button is not null)
            button.Clicked += () => shop.SelectSkin(skinIndex);
        UpdateState();
    }

    /// <summary>
    /// Before Setup there is no skin, the pattern fails and ShowLock gets false.
    /// </summary>
    public void UpdateState() => ShowLock(skinData is { isUnlocked: false });

    public void SetSkin() => FlashWon();
}
