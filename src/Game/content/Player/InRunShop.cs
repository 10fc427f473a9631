using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content.Items;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.UI;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Content.Player;

/// <summary>
/// The in-run shop panel on the player's own HUD: a row of offers bought with cups, the cups held and the
/// button that starts the run. It sits in the lower half of the screen, clear of the aim point and above the
/// inventory bar, so the room stays in sight while it is open.
/// </summary>
internal static class InRunShop
{
    public const float CardWidth = 128f;
    public const float CardSpacing = 8f;
    // Tall enough for a name on two lines: some names wrap in Russian.
    private static readonly Vector2 CardSize = new(CardWidth, 150f);
    private static readonly Color CupColor = new(0.75f, 0.85f, 1f, 1f);

    /// <summary>What the shop sells: units of an item type for a price in cups, each offer once a run.</summary>
    public static readonly (ItemType Type, int Count, int Cost)[] Offers =
    [
        (ItemType.LockPick, 1, 10), (ItemType.Bandage, 2, 5), (ItemType.Lighter, 1, 5),
        (ItemType.Batteries, 2, 5), (ItemType.BottleSpeed, 1, 8), (ItemType.Cross, 1, 15),
    ];

    public static ShopManagerInGame Add(SceneObject hudCanvas, ItemSwitcher inventory, PlayerUI playerUI)
    {
        World world = hudCanvas.World;
        GameTexts texts = GameTexts.Of(world);
        float width = Offers.Length * (CardWidth + CardSpacing) + CardSpacing + 16f;
        UiImage panel = UiFactory.CreateImage(hudCanvas, "InRunShop", UiFactory.PanelColor with { A = 0.93f });
        panel.Layout.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -165f), new Vector2(width, 52f + CardSize.Y + 10f));
        // Under the HUD's other controls, so the settings panel opened over it stays in reach.
        panel.Transform.SetAsFirstSibling();
        var shop = panel.SceneObject.AddComponent<ShopManagerInGame>();
        panel.SceneObject.AddComponent<UiPanel>();
        shop.currentContainer = panel.SceneObject.AddComponent<CanvasGroup>();
        shop.itemSwitcher = inventory;
        shop.playerUI = playerUI;

        TextLabel title = UiFactory.CreateLabel(panel.SceneObject, "Title", texts[GameText.ShopInRunTitle], 22f, HorizontalAlignment.Left);
        title.Layout.PlaceAt(Vector2.Zero, new Vector2(16f, 10f), new Vector2(300f, 32f));
        TextLabel cupCaption = UiFactory.CreateLabel(panel.SceneObject, "CupCaption", texts[GameText.HudCups], 20f, HorizontalAlignment.Right);
        cupCaption.Layout.PlaceAt(new Vector2(1f, 0f), new Vector2(-290f, 10f), new Vector2(120f, 32f));
        cupCaption.Color = CupColor;
        shop.cupText = UiFactory.CreateLabel(panel.SceneObject, "Cups", "0", 20f, HorizontalAlignment.Left);
        shop.cupText.Layout.PlaceAt(new Vector2(1f, 0f), new Vector2(-220f, 10f), new Vector2(60f, 32f));
        shop.cupText.Color = CupColor;
        shop.startButton = UiFactory.CreateButton(panel.SceneObject, "StartRun", texts[GameText.ShopInRunStart], 20f);
        shop.startButton.Layout.PlaceAt(new Vector2(1f, 0f), new Vector2(-12f, 8f), new Vector2(190f, 38f));

        for (int i = 0; i < Offers.Length; i++)
            Card(panel.SceneObject, shop, texts, i);
        return shop;
    }

    private static void Card(SceneObject panel, ShopManagerInGame shop, GameTexts texts, int index)
    {
        (ItemType type, int count, int cost) = Offers[index];
        UiImage card = UiFactory.CreateImage(panel, "Offer" + type, UiFactory.ControlColor with { A = 0.6f });
        card.Layout.PlaceAt(Vector2.Zero, new Vector2(16f + index * (CardWidth + CardSpacing), 52f), CardSize);
        var offer = card.SceneObject.AddComponent<ShopButtonInGame>();
        offer.itemType = type;
        offer.count = count;
        offer.cost = cost;
        offer.shopManagerInGame = shop;

        offer.icon = UiFactory.CreateImage(card.SceneObject, "Icon", Color.White, ItemIcons.Paint(type));
        offer.icon.Layout.PlaceAt(new Vector2(0f, 0f), new Vector2(6f, 4f), new Vector2(44f, 44f));
        offer.countText = UiFactory.CreateLabel(card.SceneObject, "Count", "", 20f, HorizontalAlignment.Right);
        offer.countText.Layout.PlaceAt(new Vector2(1f, 0f), new Vector2(-8f, 12f), new Vector2(60f, 28f));
        TextLabel name = UiFactory.CreateLabel(card.SceneObject, "Name", texts[GameText.ShopItem(type.ToString())], 17f);
        name.Layout.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(CardWidth - 8f, 40f));
        offer.costText = UiFactory.CreateLabel(card.SceneObject, "Cost", "", 18f, HorizontalAlignment.Right);
        offer.costText.Layout.PlaceAt(new Vector2(0.5f, 0f), new Vector2(-16f, 89f), new Vector2(44f, 22f));
        offer.costText.Color = CupColor;
        TextLabel costCaption = UiFactory.CreateLabel(card.SceneObject, "CostCaption", texts[GameText.HudCups], 16f, HorizontalAlignment.Left);
        costCaption.Layout.PlaceAt(new Vector2(0.5f, 0f), new Vector2(44f, 90f), new Vector2(64f, 22f));
        costCaption.Color = CupColor;
        offer.currentButton = UiFactory.CreateButton(card.SceneObject, "Buy", texts[GameText.ShopBuy], 18f);
        offer.currentButton.Layout.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(CardWidth - 16f, 32f));
    }
}
