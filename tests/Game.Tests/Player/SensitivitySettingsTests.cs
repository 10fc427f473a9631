/*
 * Drives the sensitivity panel as a player would, with simulated mouse and keys, and reads the
 * result from the panel's alpha, the settings button's active state and the UI system's top panel.
 * The tests cover opening by click and by the O key, the panel lying over the in-run shop, and the
 * stored value passing to the next run. Input takes effect as frames run, so the tests step frames
 * after each press before they check.
 */
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Lobby;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input;
using EndlessHotel.Platform.Portal;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Tests.Player;

public sealed class SensitivitySettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("eh-prefs-").FullName;

    private static SensitivitySettings Settings(OfflinePlayerFixture player) => player.World.Objects.FindFirst<SensitivitySettings>()!;

    /// <summary>
    /// Moving, pressing and releasing get a frame apiece, so the UI sees the pointer arrive before
    /// the button goes down and sees the press before the release.
    /// </summary>
    private static void Click(OfflinePlayerFixture player, Vector2 at)
    {
        player.Input.SetMousePosition(at);
        player.Frames(1);
        player.Input.HoldMouse(MouseButton.Left);
        player.Frames(1);
        player.Input.ReleaseMouse(MouseButton.Left);
        player.Frames(1);
    }

    /// <summary>
    /// The points are fractions of the button's screen rectangle: its centre and two spots near
    /// opposite corners. On a button 100 wide, 0.1 lies 10 in from its left edge.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.1f, 0.2f)]
    [InlineData(0.9f, 0.8f)]
    public void ClickingTheSettingsButtonOpensThePanel(float across, float down)
    {
        using var player = new OfflinePlayerFixture();
        player.UntilTheHotelStands();
        // The first game's tutorial has closed the in-run shop, which locks the cursor: Tab frees it.
        player.Input.TapKey(Key.Tab);
        player.Frames(2);
        SensitivitySettings settings = Settings(player);
        Rect button = settings.settingButton!.SceneObject.GetComponent<RectLayout>()!.ScreenRect;
        Click(player, new Vector2(button.X + button.Width * across, button.Y + button.Height * down));

        // The panel is shown and hidden through its alpha, while the button is switched off as an
        // object; the two change in opposite directions.
        Assert.Equal(1f, settings.container!.Alpha);
        Assert.False(settings.settingButton.SceneObject.ActiveSelf);
        Assert.True(player.World.Input.CursorVisible);

        Rect close = settings.container.SceneObject.Transform.Find("Close")!.SceneObject.GetComponent<RectLayout>()!.ScreenRect;
        Click(player, close.Center);
        Assert.Equal(0f, settings.container.Alpha);
        Assert.True(settings.settingButton.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Each array holds the alpha expected after the first and second press, so a closed chat gives
    /// 1 then 0, and an open one leaves the panel at 0 twice.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 1f, 0f })] // O opens, O again closes
    [InlineData(true, new[] { 0f, 0f })] // the chat is open: O is a letter
    public void OTogglesThePanelOnlyWhileTheChatIsClosed(bool chatOpen, float[] alphaAfterEachPress)
    {
        using var player = new OfflinePlayerFixture();
        player.UntilTheHotelStands();
        SensitivitySettings settings = Settings(player);
        if (chatOpen)
            player.Do(() => player.World.Objects.FindFirst<ChatInput>()!.ToggleChat(true));

        foreach (float alpha in alphaAfterEachPress)
        {
            player.Input.TapKey(Key.O);
            player.Frames(2);
            Assert.Equal(alpha, settings.container!.Alpha);
            Assert.Equal(alpha == 0f, settings.settingButton!.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void OOverTheOpenShopCoversItAndTakesThePointerAndClosingShowsTheShopAgain()
    {
        // The tutorial flag has to be set before the scene loads, or the tutorial closes the shop
        // this test needs open. UseRecord comes first so that Current has a record of that type to
        // return.
        using var player = new OfflinePlayerFixture(beforeScene: world =>
        {
            GamePortal portal = GamePortal.Of(world);
            portal.UseRecord<PlayerSaves>();
            portal.Current<PlayerSaves>().Tutorial = true;
        });
        player.UntilTheHotelStands();
        UiSystem ui = UiSystem.Of(player.World);
        ShopManagerInGame shop = player.World.Objects.FindFirst<ShopManagerInGame>()!;
        Assert.NotNull(ui.FindControlLabelled("Start the run"));

        player.Input.TapKey(Key.O);
        player.Frames(2);
        // Being on top is not enough: the shop's text and its button must also be out of reach
        // while the settings cover it.
        Assert.Same(Settings(player).container!.GetComponent<UiPanel>(), ui.TopPanel);
        Assert.False(ui.ShowsText("Start the run"), "the settings cover the shop");
        Assert.Null(ui.FindControlLabelled("Start the run"));
        Assert.NotNull(ui.FindControlLabelled("Close"));

        player.Input.TapKey(Key.O);
        player.Frames(2);
        Assert.Same(shop.currentContainer!.GetComponent<UiPanel>(), ui.TopPanel);
        // Closing the settings hid the cursor, as it does over the bare game: Tab frees it again.
        player.Input.TapKey(Key.Tab);
        player.Frames(2);
        Vector2 start = ui.FindControlLabelled("Start the run")!.Value;
        // The click proves that the shop takes input again after being covered, since starting the
        // run brings its alpha to 0.
        Click(player, start);
        Assert.Equal(0f, shop.currentContainer.Alpha);
    }

    [Fact]
    public void TheSensitivityIsStoredAtOnceAndTheNextRunStartsFromIt()
    {
        string preferences = Path.Combine(folder, "prefs.json");
        using (var first = new OfflinePlayerFixture(preferencesPath: preferences))
        {
            SensitivitySettings settings = Settings(first);
            Assert.Equal(SensitivitySettings.DefaultSensitivity, settings.GetSensitivity());
            settings.sensitivitySlider!.Value = 1.25f;
            // The preference is read straight after the slider moves, with no frame run and the
            // game still open, so storing cannot depend on a later tick or on shutdown.
            Assert.Equal(1.25f, first.World.Preferences.GetFloat(SensitivitySettings.SensitivityKey));
        }

        using var next = new OfflinePlayerFixture(preferencesPath: preferences);
        Assert.Equal(1.25f, Settings(next).GetSensitivity());
        // The slider is checked as well as the value, since a slider left at its default would
        // show the player a wrong setting.
        Assert.Equal(1.25f, Settings(next).sensitivitySlider!.Value);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
