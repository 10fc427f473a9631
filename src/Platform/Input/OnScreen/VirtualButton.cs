using EndlessHotel.Platform.UI;

namespace EndlessHotel.Platform.Input.OnScreen;

/// <summary>
/// An on-screen button: the named input button is held from the press until the release, wherever the
/// pointer goes meanwhile, as a finger on a touch screen would.
/// </summary>
public sealed class VirtualButton : UiSelectable, IOnScreenControl
{
    public string ButtonName { get; set; } = InputNames.Interact;

    /// <summary>An image over the button for a picture (the held item's icon), if any.</summary>
    public UiImage? Icon { get; set; }

    public bool IsHeld => IsPressed && IsInteractableNow;

    void IOnScreenControl.Report(InputFrame frame)
    {
        if (IsHeld && !string.IsNullOrEmpty(ButtonName))
            frame.HoldButton(ButtonName);
    }

    protected override void OnEnable() => OnScreenInput.Of(World).Add(this);

    protected override void OnDisable()
    {
        base.OnDisable();
        OnScreenInput.Of(World).Remove(this);
    }
}
