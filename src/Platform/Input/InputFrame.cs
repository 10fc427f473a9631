using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;

namespace EndlessHotel.Platform.Input;

/// <summary>
/// The raw input of one frame as the sources report it. Several sources fill the same frame:
/// held keys and buttons combine, deltas add up, and for an axis the larger magnitude wins.
/// </summary>
public sealed class InputFrame
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int MouseButtonCount = Enum.GetValues<MouseButton>().Length;

    private readonly bool[] keys = new bool[KeyCount];
    private readonly bool[] mouseButtons = new bool[MouseButtonCount];
    private Vector2 mousePosition;

    internal Dictionary<string, float> Axes { get; } = new(StringComparer.Ordinal);

    internal HashSet<string> Buttons { get; } = new(StringComparer.Ordinal);

    internal Dictionary<string, int> Presses { get; } = new(StringComparer.Ordinal);

    internal StringBuilder Typed { get; } = new();

    /// <summary>Pixels from the window's top-left corner, y down.</summary>
    public Vector2 MousePosition
    {
        get => mousePosition;
        set
        {
            mousePosition = value;
            HasMousePosition = true;
        }
    }

    /// <summary>Whether a source reported the position this frame; if none did, the last one stands.</summary>
    public bool HasMousePosition { get; private set; }

    /// <summary>Pixels moved this frame, y down. Sources add to it.</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>Wheel notches this frame, positive away from the user. Sources add to it.</summary>
    public float ScrollDelta { get; set; }

    public void HoldKey(Key key)
    {
        if ((uint)key < (uint)keys.Length)
            keys[(int)key] = true;
    }

    public bool IsKeyHeld(Key key) => (uint)key < (uint)keys.Length && keys[(int)key];

    public void HoldMouseButton(MouseButton button)
    {
        if ((uint)button < (uint)mouseButtons.Length)
            mouseButtons[(int)button] = true;
    }

    public bool IsMouseButtonHeld(MouseButton button) =>
        (uint)button < (uint)mouseButtons.Length && mouseButtons[(int)button];

    /// <summary>Reports a raw axis value; when several sources report one axis, the larger magnitude wins (the first on a tie).</summary>
    public void SetAxis(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (float.IsNaN(value))
            return;
        if (Axes.TryGetValue(name, out float current) && MathF.Abs(current) >= MathF.Abs(value))
            return;
        Axes[name] = value;
    }

    public float GetAxis(string name) => Axes.TryGetValue(name, out float value) ? value : 0f;

    public void HoldButton(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Buttons.Add(name);
    }

    public bool IsButtonHeld(string name) => Buttons.Contains(name);

    /// <summary>
    /// Holds the button and counts <paramref name="count"/> separate presses within this frame, as wheel
    /// notches are: they arrive frame after frame with no release between, yet each one counts. Sources add up.
    /// </summary>
    public void PressButton(string name, int count = 1)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (count <= 0)
            return;
        Buttons.Add(name);
        CollectionsMarshal.GetValueRefOrAddDefault(Presses, name, out _) += count;
    }

    /// <summary>The presses counted this frame through <see cref="PressButton"/>; 0 when none were.</summary>
    public int GetButtonPresses(string name) => Presses.TryGetValue(name, out int count) ? count : 0;

    public void AddTypedText(string text) => Typed.Append(text);

    public void AddTypedCharacter(char character) => Typed.Append(character);

    /// <summary>Empties the frame, keeping its storage.</summary>
    public void Clear()
    {
        Array.Clear(keys);
        Array.Clear(mouseButtons);
        Axes.Clear();
        Buttons.Clear();
        Presses.Clear();
        Typed.Clear();
        mousePosition = Vector2.Zero;
        HasMousePosition = false;
        MouseDelta = Vector2.Zero;
        ScrollDelta = 0f;
    }
}
