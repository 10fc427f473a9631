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
/// The menu's shop: a "Shop" button at the lower left opens a panel with the skin tab (a button per skin,
/// the cups and the two rolls) beside a preview model of the player standing in the corridor.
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
        var controller = canvas.SceneObject.AddComponent<ShopController>();
        controller.model = PreviewModel(scene.Root, out ActiveSkinController preview);

        UiButton open = UiFactory.CreateButton(canvas.SceneObject, "ShopButton", texts[GameText.Shop], 20f);
        open.Layout.PlaceAt(new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(140f, 48f));

        // Over the lobby: a dim layer that takes the pointer, the panel on the right, the preview model left.
        UiImage screen = UiFactory.CreateImage(canvas.SceneObject, "ShopScreen", new Color(0f, 0f, 0f, 0.35f));
        screen.Layout.FillParent();
        controller.currentContainer = screen.SceneObject.AddComponent<CanvasGroup>();
        UiImage panel = UiFactory.CreateImage(screen.SceneObject, "ShopPanel", UiFactory.PanelColor with { A = 0.97f });
        // Below the menu's title and clear of the buttons in the bottom corners.
        panel.Layout.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-20f, 45f), new Vector2(800f, 480f));
        open.Clicked += () => controller.ActiveContainer(true);
        UiButton close = UiFactory.CreateButton(panel.SceneObject, "ShopClose", texts[GameText.Close], 20f);
        close.Layout.PlaceAt(new Vector2(1f, 0f), new Vector2(-12f, 12f), new Vector2(130f, 40f));
        close.Clicked += () => controller.ActiveContainer(false);
        controller.skinShopButton = UiFactory.CreateButton(panel.SceneObject, "SkinTab", texts[GameText.ShopSkins], 20f);
        controller.skinShopButton.Layout.PlaceAt(new Vector2(0f, 0f), new Vector2(12f, 12f), new Vector2(130f, 40f));

        RectLayout tab = UiFactory.CreateElement(panel.SceneObject, "SkinShop");
        tab.FillParent(new UiPadding(20f, 64f, 20f, 20f));
        controller.skinShopGroup = tab.SceneObject.AddComponent<CanvasGroup>();
        SkinTab(tab.SceneObject, texts, preview);

        new SceneObject(world, "DataShop", scene.Root).AddComponent<DataShop>().skins = SkinCatalog.Skins();
        // The shop starts closed, the preview model with it, once every part has woken.
        controller.currentContainer.SetShown(false);
        controller.model.SetActive(false);
    }

    private static void SkinTab(SceneObject tab, GameTexts texts, ActiveSkinController preview)
    {
        var manager = tab.AddComponent<SkinShopManager>();
        manager.activeSkinController = preview;
        manager.effectShop = tab.AddComponent<AudioSource>();
        manager.effectShop.Clip = InterfaceSounds.Tick;
        TextLabel cupsCaption = UiFactory.CreateLabel(tab, "CupsCaption", texts[GameText.ShopCups], 22f);
        cupsCaption.Layout.PlaceAt(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(120f, 32f));
        manager.moneyText = UiFactory.CreateLabel(tab, "Cups", "0", 22f);
        manager.moneyText.Layout.PlaceAt(new Vector2(0f, 0f), new Vector2(120f, 0f), new Vector2(120f, 32f));

        RectLayout grid = UiFactory.CreateElement(tab, "Skins");
        grid.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(704f, 290f));
        var cells = grid.SceneObject.AddComponent<GridLayoutGroup>();
        cells.CellSize = new Vector2(160f, 136f);
        cells.Spacing = new Vector2(16f, 16f);
        cells.Constraint = GridConstraint.FixedColumnCount;
        cells.ConstraintCount = 4;
        manager.buttonContainer = grid.SceneObject;
        manager.skinButtonPrefab = SkinButton;

        manager.randomizeButton = UiFactory.CreateButton(tab, "Roll", texts[GameText.ShopRoll], 20f);
        manager.randomizeButton.Layout.PlaceAt(new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(250f, 52f));
        manager.rewardButton = UiFactory.CreateButton(tab, "RollAdvert", texts[GameText.ShopRollAdvert], 20f);
        manager.rewardButton.Layout.PlaceAt(new Vector2(1f, 1f), new Vector2(0f, 0f), new Vector2(250f, 52f));
    }

    private static SkinShopButton SkinButton(SceneObject container)
    {
        UiImage background = UiFactory.CreateImage(container, "SkinButton", UiFactory.ControlColor);
        SceneObject root = background.SceneObject;
        var skinButton = root.AddComponent<SkinShopButton>();
        skinButton.outline = UiFactory.CreateImage(root, "Outline", OutlineColor);
        skinButton.outline.Layout.FillParent();
        skinButton.outline.BlocksPointer = false;
        skinButton.outline.SceneObject.SetActive(false);
        skinButton.skinImage = UiFactory.CreateImage(root, "Picture", Color.White);
        skinButton.skinImage.Layout.FillParent(new UiPadding(8f, 8f, 8f, 8f));
        skinButton.skinImage.BlocksPointer = false;
        UiImage locked = UiFactory.CreateImage(root, "Lock", new Color(0f, 0f, 0f, 0.65f));
        locked.Layout.FillParent(new UiPadding(8f, 8f, 8f, 8f));
        locked.BlocksPointer = false;
        UiFactory.CreateLabel(locked.SceneObject, "LockMark", "?", 40f).Layout.FillParent();
        skinButton.lockIcon = locked.SceneObject;
        UiImage mark = UiFactory.CreateImage(root, "Selected", SelectedColor);
        mark.Layout.PlaceAt(new Vector2(1f, 0f), new Vector2(-4f, 4f), new Vector2(20f, 20f));
        mark.BlocksPointer = false;
        skinButton.selectIcon = mark.SceneObject;
        mark.SceneObject.SetActive(false);
        skinButton.button = root.AddComponent<UiButton>();
        skinButton.button.TargetGraphic = background;
        return skinButton;
    }

    private static SceneObject PreviewModel(SceneObject sceneRoot, out ActiveSkinController preview)
    {
        var model = new SceneObject(sceneRoot.World, "ShopPreview", sceneRoot);
        model.Transform.Position = new Vector3(-0.95f, 0.45f, 0.55f);
        model.Transform.Rotation = Rotations.FromEuler(0f, 200f, 0f);
        model.Transform.LocalScale = new Vector3(0.3f);
        PlayerTemplate.Figure(model);
        preview = model.AddComponent<ActiveSkinController>();
        preview.meshRenderers = PlayerTemplate.SkinRenderers(model);
        return model;
    }
}
