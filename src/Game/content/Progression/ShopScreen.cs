/*
 * Builds the menu's shop once as a tree of scene objects and leaves it closed. Build makes the
 * canvas, the preview model, the dim screen and the panel, then fills one area per tab, and the
 * helpers return what the next step needs: Tab gives an area, SkinTab and CosmeticTab put a shop
 * manager on it, and Grid and RollButton make its contents. Item buttons are not built here; each
 * manager receives ItemButton as a factory. ShopController ties the parts together, as it holds
 * the model, the tab list and the group that the open and close buttons switch.
 */
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content.Player;
using EndlessHotel.Game.Progression;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Content.Progression;

/// <summary>
/// The menu's shop: a "Shop" button opens a panel with the cups and four tabs (skins, with rolls for cups or an
/// advert; gloves, headwear and shoes, each with a free roll; every tab a button per item) beside a preview model
/// of the player standing in the corridor, which wears the selected skin.
/// </summary>
internal static class ShopScreen
{
    public const int SortOrder = 24;
    public static readonly Color OutlineColor = Color.FromBytes(0xF2, 0xC8, 0x3A);
    public static readonly Color SelectedColor = Color.FromBytes(0x4C, 0xD0, 0x5A);

    public static void Build(SceneBuild scene)
    {
        World world = scene.World;
        GameTexts texts = GameTexts.Of(world);
        Canvas canvas = UiFactory.CreateCanvas(world, "Shop", SortOrder);
        canvas.Transform.SetParent(scene.Root.Transform);
        // The controller and the open button sit on the canvas itself, outside the group that is
        // hidden at the end of Build, so the shop can still be opened while its screen is hidden.
        var controller = canvas.SceneObject.AddComponent<ShopController>();
        controller.model = PreviewModel(scene.Root, out ActiveSkinController preview);

        UiButton open = UiFactory.CreateButton(canvas.SceneObject, "ShopButton", texts[GameText.Shop], 20f);
        // Top right, left of the sound button, clear of the room list and its status line.
        open.Layout.PlaceAt(new Vector2(1f, 0f), new Vector2(-160f, 20f), new Vector2(140f, 48f));

        // Over the lobby: a dim layer that takes the pointer, the panel on the right, the preview model left.
        UiImage screen = UiFactory.CreateImage(canvas.SceneObject, "ShopScreen", new Color(0f, 0f, 0f, 0.35f));
        screen.Layout.FillParent();
        // A dim layer, not a backdrop: the preview model stands behind it on the left.
        screen.SceneObject.AddComponent<UiPanel>().Backdrop = null;
        controller.currentContainer = screen.SceneObject.AddComponent<CanvasGroup>();
        // The "with" expression makes a changed copy, so the shared PanelColor keeps its own
        // opacity.
        UiImage panel = UiFactory.CreateImage(screen.SceneObject, "ShopPanel", UiFactory.PanelColor with { A = 0.97f });
        // Below the menu's title and clear of the buttons in the bottom corners.
        panel.Layout.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-20f, 45f), new Vector2(800f, 480f));
        open.Clicked += () => controller.ActiveContainer(true);
        UiButton close = UiFactory.CreateButton(panel.SceneObject, "ShopClose", texts[GameText.Close], 20f);
        close.Layout.PlaceAt(new Vector2(1f, 0f), new Vector2(-12f, 12f), new Vector2(130f, 40f));
        close.Clicked += () => controller.ActiveContainer(false);
        TextLabel cupsCaption = UiFactory.CreateLabel(panel.SceneObject, "CupsCaption", texts[GameText.ShopCups], 22f);
        cupsCaption.Layout.PlaceAt(new Vector2(0f, 0f), new Vector2(20f, 64f), new Vector2(120f, 32f));
        TextLabel cups = UiFactory.CreateLabel(panel.SceneObject, "Cups", "0", 22f);
        cups.Layout.PlaceAt(new Vector2(0f, 0f), new Vector2(140f, 64f), new Vector2(120f, 32f));

        // Only the skin tab is given the cups label and the preview, since it is the one whose
        // roll costs cups and whose choice the model wears.
        SkinTab(Tab(controller, panel.SceneObject, "SkinShop", texts[GameText.ShopSkins]), texts, cups, preview);
        var gloves = CosmeticTab<GloveShopManager, GloveShopButton>(Tab(controller, panel.SceneObject, "GloveShop", texts[GameText.ShopGloves]), "gloves", texts);
        gloves.gloves = CosmeticCatalog.Gloves();
        // The method is handed over without being called, so the manager can make a button for a
        // container it chooses. The catalogue and factory fields have different names on each
        // manager type, which is why they are set here and not in the generic CosmeticTab.
        gloves.gloveButtonPrefab = ItemButton<GloveShopButton>;
        var headwear = CosmeticTab<HeadShopManager, HeadShopButton>(Tab(controller, panel.SceneObject, "HeadShop", texts[GameText.ShopHeadwear]), "headwears", texts);
        headwear.headwears = CosmeticCatalog.Headwears();
        headwear.headwearButtonPrefab = ItemButton<HeadShopButton>;
        var shoes = CosmeticTab<BootsShopManager, BootsShopButton>(Tab(controller, panel.SceneObject, "BootsShop", texts[GameText.ShopShoes]), "shoes", texts);
        shoes.boots = CosmeticCatalog.Boots();
        shoes.shoesButtonPrefab = ItemButton<BootsShopButton>;

        new SceneObject(world, "DataShop", scene.Root).AddComponent<DataShop>().skins = SkinCatalog.Skins();
        // The shop starts closed, the preview model with it, once every part has woken.
        controller.currentContainer.SetShown(false);
        controller.model.SetActive(false);
    }

    /// <summary>A tab's area of the panel, below the cups, and its button in the row along the top.</summary>
    private static SceneObject Tab(ShopController controller, SceneObject panel, string name, string title)
    {
        UiButton button = UiFactory.CreateButton(panel, name + "Tab", title, 20f);
        // The place comes from the number of tabs already added, so this must run before the Add
        // below, and the order of the calls in Build is the order on screen. The four tabs start
        // at 12, 152, 292 and 432; the last ends at 562, clear of the close button, which starts
        // at 658.
        button.Layout.PlaceAt(new Vector2(0f, 0f), new Vector2(12f + controller.tabs.Count * 140f, 12f), new Vector2(130f, 40f));
        RectLayout tab = UiFactory.CreateElement(panel, name);
        // The top padding of 64 keeps the area under the row of tab buttons, which ends at 52.
        tab.FillParent(new UiPadding(20f, 64f, 20f, 20f));
        controller.tabs.Add((button, tab.SceneObject.AddComponent<CanvasGroup>()));
        return tab.SceneObject;
    }

    private static void SkinTab(SceneObject tab, GameTexts texts, TextLabel cups, ActiveSkinController preview)
    {
        var manager = tab.AddComponent<SkinShopManager>();
        manager.activeSkinController = preview;
        manager.effectShop = tab.AddComponent<AudioSource>();
        manager.effectShop.Clip = InterfaceSounds.Tick;
        // The manager writes to the label that Build placed on the panel, outside this tab's area,
        // so the cups stay in view when another tab is chosen.
        manager.moneyText = cups;
        manager.buttonContainer = Grid(tab, "Skins");
        manager.skinButtonPrefab = ItemButton<SkinShopButton>;
        manager.randomizeButton = RollButton(tab, texts[GameText.ShopRoll], new Vector2(0f, 1f));
        manager.rewardButton = RollButton(tab, texts[GameText.ShopRollAdvert], new Vector2(1f, 1f));
    }

    /// <summary>A glove, headwear or shoe tab: its grid, its tick and its one free roll.</summary>
    private static TManager CosmeticTab<TManager, TButton>(SceneObject tab, string gridName, GameTexts texts)
        where TManager : ShopTabManager<TButton>, new()
        where TButton : ShopItemButton
    {
        // Sets just the fields that the three cosmetic managers share through ShopTabManager; the
        // caller adds the catalogue and the button factory to the returned manager.
        var manager = tab.AddComponent<TManager>();
        manager.effectShop = tab.AddComponent<AudioSource>();
        manager.effectShop.Clip = InterfaceSounds.Tick;
        manager.buttonContainer = Grid(tab, gridName);
        manager.randomizeButton = RollButton(tab, texts[GameText.ShopRollFree], new Vector2(0f, 1f));
        return manager;
    }

    private static SceneObject Grid(SceneObject tab, string name)
    {
        RectLayout grid = UiFactory.CreateElement(tab, name);
        // Four columns need 4 x 160 + 3 x 16 = 688 of the 704 width, and two rows need 2 x 136 +
        // 16 = 288 of the 290 height, so eight items fit. The 48 at the top leaves the cups line
        // free, and the grid ends just above the roll buttons.
        grid.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(704f, 290f));
        var cells = grid.SceneObject.AddComponent<GridLayoutGroup>();
        cells.CellSize = new Vector2(160f, 136f);
        cells.Spacing = new Vector2(16f, 16f);
        cells.Constraint = GridConstraint.FixedColumnCount;
        cells.ConstraintCount = 4;
        return grid.SceneObject;
    }

    private static UiButton RollButton(SceneObject tab, string title, Vector2 corner)
    {
        // The corner also picks the object's name: the left corner (0, 1) gives "Roll" and the
        // right corner (1, 1) gives "RollAdvert".
        UiButton roll = UiFactory.CreateButton(tab, corner.X > 0f ? "RollAdvert" : "Roll", title, 20f);
        roll.Layout.PlaceAt(corner, Vector2.Zero, new Vector2(250f, 52f));
        return roll;
    }

    private static TButton ItemButton<TButton>(SceneObject container) where TButton : ShopItemButton, new()
    {
        UiImage background = UiFactory.CreateImage(container, "ItemButton", UiFactory.ControlColor);
        SceneObject root = background.SceneObject;
        var itemButton = root.AddComponent<TButton>();
        // The outline fills the whole button while the picture is inset by 8 on each side, so an
        // active outline shows as a frame around the picture.
        itemButton.outline = UiFactory.CreateImage(root, "Outline", OutlineColor);
        itemButton.outline.Layout.FillParent();
        // The images laid over the button let the pointer through, so a click anywhere on it
        // reaches the background.
        itemButton.outline.BlocksPointer = false;
        itemButton.outline.SceneObject.SetActive(false);
        itemButton.picture = UiFactory.CreateImage(root, "Picture", Color.White);
        itemButton.picture.Layout.FillParent(new UiPadding(8f, 8f, 8f, 8f));
        itemButton.picture.BlocksPointer = false;
        UiImage locked = UiFactory.CreateImage(root, "Lock", new Color(0f, 0f, 0f, 0.65f));
        locked.Layout.FillParent(new UiPadding(8f, 8f, 8f, 8f));
        locked.BlocksPointer = false;
        UiFactory.CreateLabel(locked.SceneObject, "LockMark", "?", 40f).Layout.FillParent();
        // Unlike the outline and the selection mark, the lock is left active, so a new button
        // looks locked until its item's state is applied.
        itemButton.lockIcon = locked.SceneObject;
        UiImage mark = UiFactory.CreateImage(root, "Selected", SelectedColor);
        mark.Layout.PlaceAt(new Vector2(1f, 0f), new Vector2(-4f, 4f), new Vector2(20f, 20f));
        mark.BlocksPointer = false;
        itemButton.selectIcon = mark.SceneObject;
        mark.SceneObject.SetActive(false);
        itemButton.button = root.AddComponent<UiButton>();
        itemButton.button.TargetGraphic = background;
        return itemButton;
    }

    private static SceneObject PreviewModel(SceneObject sceneRoot, out ActiveSkinController preview)
    {
        var model = new SceneObject(sceneRoot.World, "ShopPreview", sceneRoot);
        // Position is in world space while the scale is local. The figure is built at full size
        // under this object, so the 0.3 shrinks all of its parts together.
        model.Transform.Position = new Vector3(-0.95f, 0.45f, 0.55f);
        model.Transform.Rotation = Rotations.FromEuler(0f, 200f, 0f);
        model.Transform.LocalScale = new Vector3(0.3f);
        PlayerTemplate.Figure(model);
        preview = model.AddComponent<ActiveSkinController>();
        // The renderers are looked up on the model, so the figure has to be built first.
        preview.meshRenderers = PlayerTemplate.SkinRenderers(model);
        return model;
    }
}
