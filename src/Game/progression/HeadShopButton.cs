using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Progression;

/// <summary>One headwear's button in its shop tab; a click selects it.</summary>
public sealed class HeadShopButton : CosmeticShopButton<HeadShopManager.Headwear>
{
    public UiImage? headwearImage
    {
        get => picture;
        set => picture = value;
    }

    public int headwearIndex => index;

    public HeadShopManager? headShop { get; private set; }

    public HeadShopManager.Headwear? headwearData => data;

    public void Setup(int index, HeadShopManager.Headwear item, HeadShopManager shop)
    {
        headShop = shop;
        Bind(index, item, shop.SelectHeadwear);
    }

    /// <summary>The won item's flash: a green outline that fades out over a second.</summary>
    public void SetHeadwear() => FlashWon();
}
