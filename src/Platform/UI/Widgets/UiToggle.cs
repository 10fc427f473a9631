namespace EndlessHotel.Platform.UI;

/// <summary>A control that is on or off; a click flips it. Its checkmark graphic shows only while it is on.</summary>
public sealed class UiToggle : UiSelectable
{
    private bool isOn;
    private UiGraphic? checkmark;

    /// <summary>Raised with the new value whenever it changes, by a click or from code.</summary>
    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
                return;
            SetIsOnWithoutNotify(value);
            UiCallbacks.Invoke(this, ValueChanged, value);
        }
    }

    public UiGraphic? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            ShowCheckmark();
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowCheckmark();
    }

    public void ClearValueListeners() => ValueChanged = null;

    protected override void OnClick(PointerEvent pointer) => IsOn = !isOn;

    protected override void OnWake()
    {
        base.OnWake();
        ShowCheckmark();
    }

    private void ShowCheckmark()
    {
        if (checkmark is not null)
            checkmark.Enabled = isOn;
    }
}
