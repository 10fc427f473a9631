using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Progression;

/// <summary>One glove's button in its shop tab; a click selects it.</summary>
public sealed class GloveShopButton : CosmeticShopButton<GloveShopManager.Glove>
{
    public UiImage? gloveImage
    {
        get => picture;
        set => picture = value;
    }

    public int gloveIndex => index;

    public GloveShopManager? gloveShop { get; private set; }

    public GloveShopManager.Glove? gloveData => data;

    public void Setup(int index, GloveShopManager.Glove item, GloveShopManager shop)
    {
        gloveShop = shop;
        Bind(index, item, shop.SelectGlove);
    }

    /// <summary>The won item's flash: a green outline that fades out over a second.</summary>
    public void SetGlove() => FlashWon();
}
