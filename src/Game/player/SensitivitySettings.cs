using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Player;

/// <summary>
/// The settings panel with the look-sensitivity slider. The slider starts at the stored preference
/// "MouseSensitivity" and writes every change back at once; the camera reads the slider every frame.
/// </summary>
public sealed class SensitivitySettings : GameComponent
{
    public const string SensitivityKey = "MouseSensitivity";
    public const float DefaultSensitivity = 0.5f;

    public CanvasGroup? container;
    public UiButton? settingButton;
    public UiSlider? sensitivitySlider;
    public IChatInput? chatInput;

    public float GetSensitivity() => sensitivitySlider.IsAlive() ? sensitivitySlider.Value : DefaultSensitivity;

    /// <summary>Opens or closes the panel; the settings button shows exactly while the panel is closed.</summary>
    public void ActiveContainer(bool active)
    {
        CursorManagerPlayer.Instance?.ToggleCursor(active);
        container?.SetShown(active);
        settingButton?.SceneObject.SetActive(!active);
    }

    protected override void OnStart()
    {
        if (sensitivitySlider is not null)
        {
            sensitivitySlider.Value = World.Preferences.GetFloat(SensitivityKey, DefaultSensitivity);
            sensitivitySlider.ValueChanged += value => World.Preferences.SetFloat(SensitivityKey, value);
        }
        if (settingButton is not null)
            settingButton.Clicked += () => ActiveContainer(true);
        chatInput = World.Objects.FindFirst<IChatInput>();
    }

    protected override void OnUpdate()
    {
        if (!World.Input.GetKeyDown(Key.O) || chatInput is null || chatInput.chatActive)
            return;
        ActiveContainer(container is not null && container.Alpha == 0f);
    }
}
