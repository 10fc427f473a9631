/*
 * Lets code read input without holding a world, by forwarding to the input state of the current
 * one. That state is looked up again on each access, so after a switch of world the same call
 * answers from the other world's input. Nothing is cached or checked here, and names and keys are
 * passed on unchanged.
 */
using System.Numerics;
using EndlessHotel.Platform.Input;

namespace EndlessHotel.Platform.Core;

/// <summary>The current world's input: keys, mouse, named axes and the on-screen layer's named buttons.</summary>
public static class GameInput
{
    private static InputState State => World.Current.Input;

    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
    public static bool GetMouseButton(MouseButton button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(MouseButton button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(MouseButton button) => State.GetMouseButtonUp(button);
    public static Vector2 MousePosition => State.MousePosition;
    public static Vector2 MouseDelta => State.MouseDelta;
    public static string TypedText => State.TypedText;
    public static float ScrollDelta => State.ScrollDelta;
    public static float GetAxis(string name) => State.GetAxis(name);
    public static float GetAxisRaw(string name) => State.GetAxisRaw(name);
    public static bool GetButton(string name) => State.GetButton(name);
    public static bool GetButtonDown(string name) => State.GetButtonDown(name);
    public static bool GetButtonUp(string name) => State.GetButtonUp(name);

    /// <summary>
    /// Setting this, like CursorLock, writes to the current world's input state only; another world
    /// keeps its own value.
    /// </summary>
    public static bool CursorVisible
    {
        get => State.CursorVisible;
        set => State.CursorVisible = value;
    }

    public static CursorLockMode CursorLock
    {
        get => State.CursorLock;
        set => State.CursorLock = value;
    }
}
