/*
 * Builds the two halves of the inventory display: Build puts the row and its hint on a player's
 * HUD, and Icon makes the template for a single entry. They meet through IconTemplate, the name
 * ItemsModule registers Icon under and Build hands to InventoryUI. IconSize is shared too, so the
 * row's height and the hint's position follow the icon's size.
 */
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Content.Items;

/// <summary>
/// The inventory bar on the player's own screen: a row of icons at the bottom middle with the hint above it,
/// and the template of one icon (frame, picture, position, count, charge bar).
/// </summary>
internal static class InventoryBar
{
    public const string IconTemplate = "UI/ItemIcon";
    public const float IconSize = 76f;

    private static readonly Color FrameColor = new(0.12f, 0.11f, 0.1f, 0.9f);
    private static readonly Color HighlightColor = new(0.95f, 0.8f, 0.45f, 1f);

    public static InventoryUI Build(SceneObject hudCanvas, ItemSwitcher inventory)
    {
        World world = hudCanvas.World;
        var ui = hudCanvas.AddComponent<InventoryUI>();
        ui.itemSwitcher = inventory;
        ui.itemIconPrefab = IconTemplate;

        RectLayout row = UiFactory.CreateElement(hudCanvas, "InventoryBar");
        // The row is as tall as an icon at its selected scale, which leaves room for the enlarged
        // one.
        row.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(900f, IconSize * ItemUi.SelectedScale));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ChildAlignment = ChildAlignment.MiddleCenter;
        // With child size control off, each icon keeps the size set on its own root instead of
        // being stretched to the row.
        layout.ControlChildWidth = false;
        layout.ControlChildHeight = false;
        ui.gridParent = row.SceneObject;

        TextLabel hint = UiFactory.CreateLabel(hudCanvas, "ItemHint", GameTexts.Of(world)[GameText.ItemHint], 20f);
        // The offset repeats the row's 22 margin and its height, then adds a gap of 8. A selected
        // scale of 1.25 would give -22 - 95 - 8 = -125. Change it together with the row's
        // placement.
        hint.Layout.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -22f - IconSize * ItemUi.SelectedScale - 8f), new Vector2(600f, 28f));
        hint.Color = new Color(0.95f, 0.92f, 0.85f, 1f);
        hint.SceneObject.SetActive(false);
        ui.textInfo = hint.SceneObject;
        return ui;
    }

    /// <summary>One icon; the bar makes one per owned type.</summary>
    public static SceneObject Icon(World world)
    {
        var root = new SceneObject(world, "ItemIcon");
        RectLayout.Ensure(root).SizeDelta = new Vector2(IconSize, IconSize);
        var itemUi = root.AddComponent<ItemUi>();

        // Everything visible hangs under this child, so scaling it leaves the root's size, which
        // the row arranges by, unchanged.
        RectLayout container = UiFactory.CreateElement(root, "Container");
        container.FillParent();
        itemUi.containerScale = container.SceneObject;

        UiImage frame = UiFactory.CreateImage(container.SceneObject, "Background", HighlightColor);
        frame.Layout.FillParent();
        itemUi.backGround = frame.SceneObject.AddComponent<CanvasGroup>();
        // Inset by 3 on each side, the dark inner image covers 70 of the 76 units and leaves the
        // highlight colour showing as a border.
        UiImage inner = UiFactory.CreateImage(frame.SceneObject, "Inner", FrameColor);
        inner.Layout.FillParent(UiPadding.All(3f));

        UiImage picture = UiFactory.CreateImage(container.SceneObject, "Icon", Color.White);
        picture.Layout.FillParent(UiPadding.All(10f));
        itemUi.icon = picture;
        // The button sits on the picture, whose inset of 10 leaves a clickable square of 56 units.
        var button = picture.SceneObject.AddComponent<UiButton>();
        button.TargetGraphic = picture;
        button.Colors = new SelectableColors(Color.White, new Color(1f, 1f, 0.85f, 1f), new Color(0.8f, 0.8f, 0.7f, 1f), Color.White);
        itemUi.currentItemButton = button;

        TextLabel index = UiFactory.CreateLabel(container.SceneObject, "Index", "", 16f, HorizontalAlignment.Left, VerticalAlignment.Top);
        index.Layout.FillParent(new UiPadding(6f, 2f, 6f, 2f));
        // The label fills nearly the whole icon and is created after the picture, so it must let
        // the pointer through to the button. The count label does the same.
        index.BlocksPointer = false;
        itemUi.indexText = index;

        TextLabel count = UiFactory.CreateLabel(container.SceneObject, "Count", "", 18f, HorizontalAlignment.Right, VerticalAlignment.Bottom);
        count.Layout.FillParent(new UiPadding(6f, 2f, 6f, 4f));
        count.BlocksPointer = false;
        count.SceneObject.SetActive(false);
        itemUi.countText = count;

        (UiImage barBack, UiImage bar) = FillBars.Add(container.SceneObject, "BarBack", "Bar", new Color(0.05f, 0.05f, 0.05f, 0.9f), new Color(0.98f, 0.85f, 0.3f, 1f), 1f);
        // The bar is 62 units wide, 7 short of the icon's edge on either side.
        barBack.Layout.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -5f), new Vector2(IconSize - 14f, 7f));
        itemUi.bar = bar;
        itemUi.backBar = barBack.SceneObject;
        barBack.SceneObject.SetActive(false);
        return root;
    }
}
