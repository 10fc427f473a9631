namespace EndlessHotel.Platform.Input.OnScreen;

/// <summary>The axis and button names the game reads; the on-screen controls and the keyboard feed the same ones.</summary>
public static class InputNames
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string LookX = "LookX";
    public const string LookY = "LookY";
    public const string Interact = "E";
    public const string Active = "Active";
    public const string Drop = "X";
    public const string Crouch = "C";
    public const string ZoomIn = "Up";
    public const string ZoomOut = "Down";
}
