using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Progression;

/// <summary>One pair of shoes's button in its shop tab; a click selects it.</summary>
public sealed class BootsShopButton : CosmeticShopButton<BootsShopManager.Boots>
{
    public UiImage? shoesImage
    {
        get => picture;
        set => picture = value;
    }

    public int shoesIndex => index;

    public BootsShopManager? bootsShop { get; private set; }

    public BootsShopManager.Boots? bootsData => data;

    public void Setup(int index, BootsShopManager.Boots item, BootsShopManager shop)
    {
        bootsShop = shop;
        Bind(index, item, shop.SelectShoes);
    }

    /// <summary>The won item's flash: a green outline that fades out over a second.</summary>
    public void SetShoes() => FlashWon();
}
