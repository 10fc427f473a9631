using System.Numerics;
using System.Text;

namespace EndlessHotel.Platform.Input;

/// <summary>
/// Input driven by code, for headless runs and tests. Holds last until released; taps, mouse
/// moves, scrolls and typing last exactly one frame: the next one the input state begins.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> heldKeys = [];
    private readonly List<Key> tappedKeys = [];
    private readonly HashSet<MouseButton> heldMouseButtons = [];
    private readonly HashSet<string> heldButtons = new(StringComparer.Ordinal);
    private readonly List<string> tappedButtons = [];
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private readonly StringBuilder typed = new();
    private Vector2? mousePosition;
    private Vector2 mouseDelta;
    private float scroll;

    public void Hold(Key key) => heldKeys.Add(key);

    public void Release(Key key) => heldKeys.Remove(key);

    /// <summary>Holds the key for the next frame only.</summary>
    public void TapKey(Key key) => tappedKeys.Add(key);

    public void HoldMouse(MouseButton button) => heldMouseButtons.Add(button);

    public void ReleaseMouse(MouseButton button) => heldMouseButtons.Remove(button);

    public void HoldButton(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        heldButtons.Add(name);
    }

    public void ReleaseButton(string name) => heldButtons.Remove(name);

    /// <summary>Holds the virtual button for the next frame only.</summary>
    public void TapButton(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        tappedButtons.Add(name);
    }

    /// <summary>Reports the axis at this value every frame until it is set again.</summary>
    public void SetAxis(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        axes[name] = value;
    }

    /// <summary>Reports a mouse delta for the next frame; the position is set separately.</summary>
    public void MoveMouse(Vector2 delta) => mouseDelta += delta;

    /// <summary>Reports this position every frame from now on.</summary>
    public void SetMousePosition(Vector2 position) => mousePosition = position;

    public void Scroll(float delta) => scroll += delta;

    public void Type(string text) => typed.Append(text);

    public void Fill(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        foreach (Key key in heldKeys)
            frame.HoldKey(key);
        foreach (Key key in tappedKeys)
            frame.HoldKey(key);
        foreach (MouseButton button in heldMouseButtons)
            frame.HoldMouseButton(button);
        foreach (string name in heldButtons)
            frame.HoldButton(name);
        foreach (string name in tappedButtons)
            frame.HoldButton(name);
        foreach (KeyValuePair<string, float> axis in axes)
            frame.SetAxis(axis.Key, axis.Value);
        if (mousePosition is { } position)
            frame.MousePosition = position;
        frame.MouseDelta += mouseDelta;
        frame.ScrollDelta += scroll;
        if (typed.Length > 0)
        {
            foreach (ReadOnlyMemory<char> chunk in typed.GetChunks())
                frame.Typed.Append(chunk.Span);
        }

        tappedKeys.Clear();
        tappedButtons.Clear();
        mouseDelta = Vector2.Zero;
        scroll = 0f;
        typed.Clear();
    }
}
