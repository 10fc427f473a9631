namespace EndlessHotel.Platform.UI;

/// <summary>A control that raises <see cref="Clicked"/> when pressed and released over it while interactable.</summary>
public sealed class UiButton : UiSelectable
{
    public event Action? Clicked;

    /// <summary>Drops every click listener (a row rebound to new data, say).</summary>
    public void ClearClickListeners() => Clicked = null;

    /// <summary>Clicks the button from code, as the pointer would (nothing happens while it is not interactable).</summary>
    public void Click()
    {
        if (IsInteractableNow)
            UiCallbacks.Invoke(this, Clicked);
    }

    protected override void OnClick(PointerEvent pointer) => UiCallbacks.Invoke(this, Clicked);
}
