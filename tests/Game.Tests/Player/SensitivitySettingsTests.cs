using System.Numerics;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Tests.Player;

public class SensitivitySettingsTests
{
    private static SensitivitySettings Settings(OfflinePlayer player) => player.World.Objects.FindFirst<SensitivitySettings>()!;

    private static void Click(OfflinePlayer player, Vector2 at)
    {
        player.Input.SetMousePosition(at);
        player.Frames(1);
        player.Input.HoldMouse(MouseButton.Left);
        player.Frames(1);
        player.Input.ReleaseMouse(MouseButton.Left);
        player.Frames(1);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.1f, 0.2f)]
    [InlineData(0.9f, 0.8f)]
    public void ClickingTheSettingsButtonOpensThePanel(float across, float down)
    {
        using var player = new OfflinePlayer();
        player.UntilTheHotelStands();
        SensitivitySettings settings = Settings(player);
        Rect button = settings.settingButton!.SceneObject.GetComponent<RectLayout>()!.ScreenRect;
        Click(player, new Vector2(button.X + button.Width * across, button.Y + button.Height * down));

        Assert.Equal(1f, settings.container!.Alpha);
        Assert.False(settings.settingButton.SceneObject.ActiveSelf);
        Assert.True(player.World.Input.CursorVisible);

        Rect close = settings.container.SceneObject.Transform.Find("Close")!.SceneObject.GetComponent<RectLayout>()!.ScreenRect;
        Click(player, close.Center);
        Assert.Equal(0f, settings.container.Alpha);
        Assert.True(settings.settingButton.SceneObject.ActiveSelf);
    }
}
