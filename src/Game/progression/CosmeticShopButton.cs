/*
 * Ties one list position to a button, forwarding clicks to the shop's Select, which ignores locked
 * items.
 */
namespace EndlessHotel.Game.Progression;

/// <summary>One glove's, headwear's or shoe's button in its shop tab.</summary>
public sealed class CosmeticShopButton : ShopItemButton
{
    private int itemIndex;
    private CosmeticItem? itemData;

    public void Setup(int index, CosmeticItem item, CosmeticShopManager shop)
    {
        itemIndex = index;
        itemData = item;
        if (picture is not null)
            picture.Sprite = item.sprite;
        // Each Setup call adds another handler, so GenerateButtons calls it once per new button.
        if (button is not null)
            button.Clicked += () => shop.Select(itemIndex);
        UpdateState();
    }

    public void UpdateState() => ShowLock(itemData is { isUnlocked: false });

    public void SetWon() => FlashWon();
}
