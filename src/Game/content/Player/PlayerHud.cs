/*
 * Builds the settings canvas under the player object and wires its controls into a
 * SensitivitySettings component. Build creates the opening button and a hidden panel with a slider
 * and a close button, then returns the canvas's two components for the caller to connect further.
 * The opening button, panel group and slider are handed over as fields, while the close button is
 * bound here.
 */
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Content.Player;

/// <summary>The player's own screen controls on the template: the settings button and the sensitivity panel.</summary>
public static class PlayerHud
{
    /// <summary>
    /// Above zero, so the slider's lowest setting still leaves some look movement.
    /// </summary>
    public const float MinSensitivity = 0.05f;
    public const float MaxSensitivity = 2f;

    /// <summary>Above the touch overlay, whose look pad covers the right half of the screen, and below the loading screen.</summary>
    public const int SortOrder = 20;

    public static (PlayerHudRoot Root, SensitivitySettings Settings) Build(SceneObject player)
    {
        World world = player.World;
        GameTexts texts = GameTexts.Of(world);
        var canvasObject = new SceneObject(world, "HUD", player);
        RectLayout.Ensure(canvasObject);
        canvasObject.AddComponent<Canvas>().SortOrder = SortOrder;
        var root = canvasObject.AddComponent<PlayerHudRoot>();
        var settings = canvasObject.AddComponent<SensitivitySettings>();

        UiButton open = UiFactory.CreateButton(canvasObject, "SettingButton", texts[GameText.Settings], 22f);
        open.Layout().PlaceAt(new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(160f, 48f));
        settings.settingButton = open;

        UiImage panel = UiFactory.CreateImage(canvasObject, "SensitivityPanel", UiFactory.PanelColor);
        panel.Layout.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 200f));
        panel.SceneObject.AddComponent<UiPanel>();
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        // The panel starts hidden through its group and stays an active object; the same group
        // goes to the settings as the container to show and hide.
        group.SetShown(false);
        settings.container = group;

        TextLabel title = UiFactory.CreateLabel(panel.SceneObject, "Title", texts[GameText.LookSensitivity], 24f);
        title.Layout.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(380f, 36f));
        UiSlider slider = UiFactory.CreateSlider(panel.SceneObject, "Sensitivity", MinSensitivity, MaxSensitivity, SensitivitySettings.DefaultSensitivity);
        slider.Layout().PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340f, 32f));
        settings.sensitivitySlider = slider;

        UiButton close = UiFactory.CreateButton(panel.SceneObject, "Close", texts[GameText.Close], 22f);
        close.Layout().PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(160f, 44f));
        // Closing goes through the settings component, not straight to the group, so that
        // component stays in charge of the panel's state.
        close.Clicked += () => settings.ActiveContainer(false);
        return (root, settings);
    }

    /// <summary>
    /// Gives buttons and sliders the short placing call that images and labels have through their
    /// Layout property.
    /// </summary>
    private static RectLayout Layout(this Component component) => RectLayout.Ensure(component.SceneObject);
}
