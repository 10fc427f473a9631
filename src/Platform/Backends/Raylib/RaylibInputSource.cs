using System.Numerics;
using EndlessHotel.Platform.Input;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using EngineKey = EndlessHotel.Platform.Input.Key;
using EngineMouseButton = EndlessHotel.Platform.Input.MouseButton;
using RayMouseButton = Raylib_cs.MouseButton;

namespace EndlessHotel.Platform.Backends.Raylib;

/// <summary>
/// The keyboard and mouse, as raylib polled them at the end of the last frame: raw keys and buttons, the
/// pointer, typed text, and the game's named controls: W/A/S/D and the arrows for "Horizontal" and
/// "Vertical", mouse movement with a locked cursor for "LookX" and "LookY", E for "E", F for "Active"
/// (and the left button while the cursor is locked, so clicks on visible UI never fire the held item),
/// X, C, and each wheel notch for "Up" or "Down". It also shows, hides and locks the system cursor as the
/// input state asks.
/// </summary>
internal sealed class RaylibInputSource(InputState state) : IInputSource
{

    private static readonly (EngineKey Engine, KeyboardKey Ray)[] KeyMap = BuildKeyMap();

    private readonly WheelNotches wheelNotches = new();
    private bool cursorLocked;
    private bool cursorHidden;
    private bool skipNextDelta;

    public void Fill(InputFrame frame)
    {
        foreach ((EngineKey engine, KeyboardKey ray) in KeyMap)
            if (RaylibApi.IsKeyDown(ray))
                frame.HoldKey(engine);
        if (RaylibApi.IsMouseButtonDown(RayMouseButton.Left))
            frame.HoldMouseButton(EngineMouseButton.Left);
        if (RaylibApi.IsMouseButtonDown(RayMouseButton.Right))
            frame.HoldMouseButton(EngineMouseButton.Right);
        if (RaylibApi.IsMouseButtonDown(RayMouseButton.Middle))
            frame.HoldMouseButton(EngineMouseButton.Middle);

        Vector2 delta = skipNextDelta ? Vector2.Zero : RaylibApi.GetMouseDelta();
        skipNextDelta = false;
        frame.MousePosition = RaylibApi.GetMousePosition();
        frame.MouseDelta += delta;
        float wheel = RaylibApi.GetMouseWheelMove();
        frame.ScrollDelta += wheel;
        ReadTypedText(frame);
        DesktopControls.Fill(frame, cursorLocked, delta, wheelNotches.Take(wheel));
    }

    /// <summary>Brings the system cursor in line with the input state; call once a frame.</summary>
    public void ApplyCursor()
    {
        bool wantLocked = state.CursorLock == CursorLockMode.Locked;
        if (wantLocked != cursorLocked)
        {
            if (wantLocked)
                RaylibApi.DisableCursor();
            else
                RaylibApi.EnableCursor();
            cursorLocked = wantLocked;
            cursorHidden = wantLocked;
            // The jump of the pointer to or from the centre is not a look.
            skipNextDelta = true;
        }
        bool wantHidden = wantLocked || !state.CursorVisible;
        if (wantHidden != cursorHidden)
        {
            if (wantHidden)
                RaylibApi.HideCursor();
            else
                RaylibApi.ShowCursor();
            cursorHidden = wantHidden;
        }
    }

    private static void ReadTypedText(InputFrame frame)
    {
        for (int codepoint = RaylibApi.GetCharPressed(); codepoint > 0; codepoint = RaylibApi.GetCharPressed())
            if (codepoint <= 0x10FFFF && !(codepoint is >= 0xD800 and <= 0xDFFF))
                frame.AddTypedText(char.ConvertFromUtf32(codepoint));
    }

    private static (EngineKey, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(EngineKey, KeyboardKey)>();
        for (int i = 0; i < 26; i++)
            map.Add((EngineKey.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++)
            map.Add((EngineKey.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++)
            map.Add((EngineKey.F1 + i, KeyboardKey.F1 + i));
        map.AddRange([
            (EngineKey.Space, KeyboardKey.Space), (EngineKey.Return, KeyboardKey.Enter), (EngineKey.Return, KeyboardKey.KpEnter),
            (EngineKey.Escape, KeyboardKey.Escape), (EngineKey.Tab, KeyboardKey.Tab), (EngineKey.Backspace, KeyboardKey.Backspace),
            (EngineKey.LeftShift, KeyboardKey.LeftShift), (EngineKey.RightShift, KeyboardKey.RightShift),
            (EngineKey.LeftControl, KeyboardKey.LeftControl), (EngineKey.RightControl, KeyboardKey.RightControl),
            (EngineKey.LeftAlt, KeyboardKey.LeftAlt), (EngineKey.UpArrow, KeyboardKey.Up), (EngineKey.DownArrow, KeyboardKey.Down),
            (EngineKey.LeftArrow, KeyboardKey.Left), (EngineKey.RightArrow, KeyboardKey.Right), (EngineKey.Delete, KeyboardKey.Delete),
        ]);
        return [.. map];
    }
}
