using System.Numerics;
using EndlessHotel.Platform.Input;

namespace EndlessHotel.Platform.Backends.Raylib;

/// <summary>
/// The game's named controls on a desktop keyboard and mouse, from the raw keys and mouse of a frame:
/// W/A/S/D or the arrows give "Horizontal" and "Vertical" (−1..1), a locked cursor's movement gives
/// "LookX" and "LookY" (up is positive), E, X and C their buttons, F (or the left button while the cursor
/// is locked) "Active", and each wheel notch a press of "Up" (away from the user) or "Down".
/// </summary>
internal static class DesktopControls
{
    /// <summary>Look units per pixel of mouse movement.</summary>
    public const float LookPerPixel = 0.1f;

    public static void Fill(InputFrame frame, bool cursorLocked, Vector2 mouseDelta, int wheelNotches)
    {
        ArgumentNullException.ThrowIfNull(frame);
        float horizontal = Held(frame, Key.D, Key.RightArrow) - Held(frame, Key.A, Key.LeftArrow);
        float vertical = Held(frame, Key.W, Key.UpArrow) - Held(frame, Key.S, Key.DownArrow);
        if (horizontal != 0f)
            frame.SetAxis("Horizontal", horizontal);
        if (vertical != 0f)
            frame.SetAxis("Vertical", vertical);
        if (cursorLocked && mouseDelta != Vector2.Zero)
        {
            frame.SetAxis("LookX", mouseDelta.X * LookPerPixel);
            frame.SetAxis("LookY", -mouseDelta.Y * LookPerPixel);
        }
        if (frame.IsKeyHeld(Key.E))
            frame.HoldButton("E");
        if (frame.IsKeyHeld(Key.X))
            frame.HoldButton("X");
        if (frame.IsKeyHeld(Key.C))
            frame.HoldButton("C");
        if (frame.IsKeyHeld(Key.F) || (cursorLocked && frame.IsMouseButtonHeld(MouseButton.Left)))
            frame.HoldButton("Active");
        if (wheelNotches > 0)
            frame.PressButton("Up", wheelNotches);
        else if (wheelNotches < 0)
            frame.PressButton("Down", -wheelNotches);
    }

    private static float Held(InputFrame frame, Key first, Key second) =>
        frame.IsKeyHeld(first) || frame.IsKeyHeld(second) ? 1f : 0f;
}
