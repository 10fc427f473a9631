namespace EndlessHotel.Game.Progression;

/// <summary>What a glove's, headwear's or shoe's button shares: its position, its record, the click that selects it and the lock.</summary>
public abstract class CosmeticShopButton<TItem> : ShopItemButton where TItem : CosmeticItem
{
    protected int index;
    protected TItem? data;

    public void UpdateState() => ShowLock(data is { isUnlocked: false });

    protected void Bind(int itemIndex, TItem item, Action<int> select)
    {
        index = itemIndex;
        data = item;
        if (picture is not null)
            picture.Sprite = item.Picture;
        if (button is not null)
            button.Clicked += () => select(index);
        UpdateState();
    }
}
