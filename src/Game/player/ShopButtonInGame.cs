using System.Globalization;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Player;

/// <summary>
/// One offer of the in-run shop: a number of units of one item type for a price in cups, sold once a run.
/// A purchase the player cannot pay for or cannot carry whole is refused and spends nothing.
/// </summary>
public sealed class ShopButtonInGame : GameComponent
{
    public UiImage? icon;
    public ItemSwitcher.ItemType itemType;
    public UiButton? currentButton;
    public int count = 1;
    public int cost;
    public TextLabel? countText;
    public TextLabel? costText;
    public ShopManagerInGame? shopManagerInGame;

    public bool IsSold => currentButton is { Interactable: false };

    public void BuyClick()
    {
        if (shopManagerInGame is not { OnOwnersCopy: true } shop || IsSold)
            return;
        if (shop.Cups < cost)
        {
            World.Log.Info($"Not enough cups for {count} × {itemType}: {cost} asked, {shop.Cups} held.");
            return;
        }
        if (!shop.CanCarry(itemType, count))
        {
            World.Log.Info($"No room in the inventory for {count} × {itemType}; nothing bought.");
            return;
        }
        for (int i = 0; i < count; i++)
            shop.AddItem(itemType);
        if (currentButton is not null)
        {
            currentButton.Interactable = false;
            if (currentButton.GetComponentInChildren<TextLabel>() is { } caption)
                caption.Text = Texts[GameText.ShopSold];
        }
        shop.MinusMoney(cost);
    }

    protected override void OnStart()
    {
        if (currentButton is not null)
            currentButton.Clicked += BuyClick;
        if (countText is not null)
            countText.Text = "X" + count.ToString(CultureInfo.InvariantCulture);
        if (costText is not null)
            costText.Text = cost.ToString(CultureInfo.InvariantCulture);
    }
}
