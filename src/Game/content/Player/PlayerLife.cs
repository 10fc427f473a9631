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
/// What the player carries and how long it lives: the inventory with a hand object per item type in the
/// figure's right hand, the health, and the HUD (health bar, gold, cups, deaths and the red damage flash).
/// </summary>
internal static class PlayerLife
{
    /// <summary>Where items are held: at the end of the right arm, a little in front, so the arm's swing carries them.</summary>
    public static readonly Vector3 HandPosition = new(0.12f, -0.9f, 0.35f);
    public const float HandItemSize = 1.8f;
    private static readonly Color FlashColor = new(0.8f, 0f, 0f, 0.55f);

    /// <summary>Adds the inventory, the health and the HUD; gives the HUD component that needs the network view.</summary>
    public static PlayerUI Add(SceneObject root, SceneObject model, PlayerController controller)
    {
        ItemSwitcher inventory = Inventory(root, model, controller.animator);
        var health = root.AddComponent<PlayerHealth>();
        health.playerController = controller;
        health.itemSwitcher = inventory;
        controller.playerHealth = health;
        (health.playerUI, health.damageScreen) = Hud(root);
        health.hideUiContainer = HideVignette.Build(root);
        return health.playerUI;
    }

    private static ItemSwitcher Inventory(SceneObject root, SceneObject model, Animator? animator)
    {
        SceneObject arm = model.Transform.Find(PlayerAnimations.RightArm)?.SceneObject
            ?? throw new InvalidOperationException("The player figure has no right arm to hold items.");
        var hand = new SceneObject(root.World, "Hand", arm);
        hand.Transform.LocalPosition = HandPosition;
        var inventory = root.AddComponent<ItemSwitcher>();
        inventory.animator = animator;
        foreach (ItemType type in ItemLooks.Carried)
        {
            SceneObject handObject = ItemLooks.Build(hand, "Hand" + type, type, HandItemSize);
            handObject.SetActive(false);
            inventory.items.Add(new Item { itemType = type, itemObject = handObject, maxQuantity = MaxQuantity(type) });
            inventory.itemSprites.Add(new ItemSprite { itemType = type, sprite = ItemIcons.Paint(type) });
        }
        return inventory;
    }

    /// <summary>Keys, crosses, bandages and batteries stack; the rest are carried one at a time.</summary>
    private static int MaxQuantity(ItemType type) => type switch
    {
        ItemType.Key or ItemType.Cross or ItemType.Bandage or ItemType.Batteries => 3,
        _ => 1,
    };

    private static (PlayerUI, CanvasGroup) Hud(SceneObject root)
    {
        World world = root.World;
        GameTexts texts = GameTexts.Of(world);
        var canvasObject = new SceneObject(world, "StatsHUD", root);
        RectLayout.Ensure(canvasObject);
        canvasObject.AddComponent<Canvas>().SortOrder = 4;
        var ui = canvasObject.AddComponent<PlayerUI>();
        var stats = canvasObject.AddComponent<PlayerStatsUI>();
        ui.playerStatsUI = stats;

        UiImage flash = UiFactory.CreateImage(canvasObject, "DamageScreen", FlashColor);
        flash.Layout.FillParent(UiPadding.All(0f));
        flash.BlocksPointer = false;
        var flashGroup = flash.SceneObject.AddComponent<CanvasGroup>();
        flashGroup.Alpha = 0f;
        flashGroup.BlocksPointer = false;

        (UiImage barBack, UiImage fill) = FillBars.Add(canvasObject, "HealthBar", "Fill", new Color(0.1f, 0.02f, 0.02f, 0.8f), new Color(0.8f, 0.1f, 0.1f, 1f), 3f);
        barBack.Layout.PlaceAt(Vector2.Zero, new Vector2(20f, 20f), new Vector2(320f, 26f));
        ui.healthBar = fill;

        stats.textMoney = Counter(canvasObject, "Gold", texts[GameText.HudGold], 0, new Color(1f, 0.84f, 0.2f, 1f));
        stats.cupText = Counter(canvasObject, "Cups", texts[GameText.HudCups], 1, new Color(0.75f, 0.85f, 1f, 1f));
        stats.deathText = Counter(canvasObject, "Deaths", texts[GameText.HudDeaths], 2, new Color(0.9f, 0.9f, 0.9f, 1f));
        return (ui, flashGroup);
    }

    /// <summary>A caption and its number on one row below the health bar.</summary>
    private static TextLabel Counter(SceneObject canvas, string name, string caption, int row, Color color)
    {
        var position = new Vector2(20f, 56f + row * 30f);
        TextLabel label = UiFactory.CreateLabel(canvas, name + "Caption", caption, 20f, HorizontalAlignment.Left);
        label.Layout.PlaceAt(Vector2.Zero, position, new Vector2(110f, 28f));
        label.Color = color;
        TextLabel value = UiFactory.CreateLabel(canvas, name, "0", 20f, HorizontalAlignment.Left);
        value.Layout.PlaceAt(Vector2.Zero, position + new Vector2(115f, 0f), new Vector2(120f, 28f));
        value.Color = color;
        return value;
    }
}
