using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Platform.Input.OnScreen;

/// <summary>
/// The root of an overlay of on-screen controls. It is shown or hidden as a whole through its canvas
/// group: hidden, it is invisible, lets the pointer through and lets go of any control that was held.
/// </summary>
public sealed class OnScreenControls : Component
{
    private CanvasGroup? group;

    public CanvasGroup Group => group ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    public bool Shown
    {
        get => Group.Alpha > 0f && Group.BlocksPointer;
        set => Group.SetShown(value);
    }

    public void Toggle() => Shown = !Shown;

    /// <summary>The first stick of the overlay, if any.</summary>
    public VirtualJoystick? Joystick => SceneObject.GetComponentInChildren<VirtualJoystick>(includeInactive: true);

    public VirtualLookArea? LookArea => SceneObject.GetComponentInChildren<VirtualLookArea>(includeInactive: true);

    /// <summary>The first button of the overlay that holds the named input button, if any.</summary>
    public VirtualButton? GetButton(string buttonName)
    {
        foreach (VirtualButton button in SceneObject.GetComponentsInChildren<VirtualButton>(includeInactive: true))
            if (button.ButtonName == buttonName)
                return button;
        return null;
    }

    protected override void OnWake()
    {
        RectLayout.Ensure(SceneObject);
        group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
    }
}
