using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;
using static EndlessHotel.Platform.Tests.UI.RecordingPainter;

namespace EndlessHotel.Platform.Tests.UI;

public sealed class PanelStackTests
{
    private static readonly Vector2 Shared = new(300f, 300f);
    private static readonly Color ShopColor = new(0f, 1f, 0f, 0.5f);
    private static readonly Color SettingsColor = new(0f, 0f, 1f, 0.5f);
    private static readonly Color Opaque = new(0.06f, 0.06f, 0.075f, 1f);

    [Fact]
    public void ThePanelShownLastCoversTheOthersAndAloneTakesThePointerUntilItHides()
    {
        using var ui = new UiHarness();
        Canvas high = UiFactory.CreateCanvas(ui.World, "High", sortOrder: 5);
        high.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        // The shop sits on the higher layer, so only the stack can bring the settings above it.
        var shop = AddPanel(ui, high.SceneObject, "Shop", new Rect(100f, 200f, 600f, 200f), ShopColor);
        ui.Step();
        var settings = AddPanel(ui, ui.Root, "Settings", new Rect(200f, 250f, 300f, 120f), SettingsColor);

        ui.Click(Shared);
        var shown = Fills(ui);
        Assert.Equal((0, 1), (shop.Clicks(), settings.Clicks()));
        Assert.Same(settings.Panel, ui.Ui.TopPanel);
        Assert.DoesNotContain(ShopColor, shown);
        Assert.Equal([Opaque, SettingsColor], shown.SkipWhile(c => c != Opaque).Take(2));
        Assert.False(ui.Ui.ShowsText("Shop"));

        settings.Group.SetShown(false);
        ui.Click(Shared);
        Assert.Equal((1, 1), (shop.Clicks(), settings.Clicks()));
        Assert.Contains(ShopColor, Fills(ui));
        Assert.Same(shop.Panel, ui.Ui.TopPanel);
    }

    [Fact]
    public void TheTopPanelRisesOverControlsOfItsLayerButStaysUnderHigherLayers()
    {
        using var ui = new UiHarness();
        var list = AddPanel(ui, ui.Root, "List", new Rect(100f, 100f, 600f, 400f), ShopColor);
        var (_, hudClicks) = ui.AddButton(ui.Root, "Player list", new Rect(250f, 250f, 100f, 100f));
        Canvas loading = UiFactory.CreateCanvas(ui.World, "Loading", sortOrder: 100);
        loading.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        UiImage cover = UiFactory.CreateImage(loading.SceneObject, "Cover", Color.Red);
        UiHarness.Place(cover.Layout, new Rect(0f, 0f, 50f, 50f));

        ui.Click(Shared);
        var fills = Fills(ui);

        Assert.Equal((1, 0), (list.Clicks(), hudClicks()));
        Assert.Equal(Color.Red, fills[^1]);
        ShownControl hud = ui.Ui.ShownControls().Single(c => c.Element.Name == "Player list");
        Assert.True(hud.Covered);
        Assert.DoesNotContain(ui.Ui.ShownControls(), c => c.Element.Name == "Cover" && c.Covered);
    }

    [Fact]
    public void APanelWithoutBackdropKeepsItsOwnLookAndTwoShownAtOnceStackInDrawOrder()
    {
        using var ui = new UiHarness();
        var first = AddPanel(ui, ui.Root, "First", new Rect(100f, 100f, 400f, 400f), ShopColor);
        var second = AddPanel(ui, ui.Root, "Second", new Rect(100f, 100f, 400f, 400f), SettingsColor);
        second.Panel.Backdrop = null;

        ui.Click(Shared);

        Assert.Same(second.Panel, ui.Ui.TopPanel);
        Assert.Equal((0, 1), (first.Clicks(), second.Clicks()));
        Assert.DoesNotContain(Opaque, Fills(ui));
    }

    private static List<Color> Fills(UiHarness ui) =>
        ui.Render().Commands.Where(c => c.Kind == CommandKind.Fill).Select(c => c.Color).Where(c => c != UiFactory.ControlColor).ToList();

    private static (UiPanel Panel, CanvasGroup Group, Func<int> Clicks) AddPanel(UiHarness ui, SceneObject parent, string name, Rect rect, Color color)
    {
        UiImage image = UiFactory.CreateImage(parent, name + "Panel", color);
        UiHarness.Place(image.Layout, rect);
        var panel = image.SceneObject.AddComponent<UiPanel>();
        var group = image.SceneObject.AddComponent<CanvasGroup>();
        var (_, clicks) = ui.AddButton(image.SceneObject, name, new Rect(0f, 0f, rect.Width, rect.Height));
        return (panel, group, clicks);
    }
}
