using System.Numerics;

namespace EndlessHotel.Platform.Input;

/// <summary>
/// The input of one world. Each frame it asks its sources for a fresh <see cref="InputFrame"/>
/// and compares it with the last to find what went down or up. Steady frames allocate nothing.
/// While <see cref="TextEntryActive"/>, keys, named buttons and axes read as idle, so typed letters never
/// act in the game; the typed text, the mouse and the keys a text field edits with still come through.
/// </summary>
public sealed class InputState
{
    /// <summary>Units per second at which <see cref="GetAxis"/> follows the raw value.</summary>
    public const float AxisSpeed = 3f;

    /// <summary>The keys a text field edits, submits and leaves with; they read as usual while text is entered.</summary>
    private static readonly Key[] TextEntryKeys = [Key.Return, Key.Escape, Key.Backspace, Key.Delete, Key.LeftArrow, Key.RightArrow];

    private readonly List<IInputSource> sources = [];
    private readonly Dictionary<string, SmoothedAxis> smoothedAxes = new(StringComparer.Ordinal);
    private InputFrame current = new();
    private InputFrame previous = new();
    private string typedText = string.Empty;

    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseDelta => current.MouseDelta;

    public float ScrollDelta => current.ScrollDelta;

    /// <summary>The characters typed this frame, in order.</summary>
    public string TypedText => typedText;

    public bool CursorVisible { get; set; } = true;

    public CursorLockMode CursorLock { get; set; }

    /// <summary>Whether a text field takes the typing; the UI sets it as the typing moves between fields.</summary>
    public bool TextEntryActive { get; set; }

    public void AddSource(IInputSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!sources.Contains(source))
            sources.Add(source);
    }

    public bool RemoveSource(IInputSource source) => sources.Remove(source);

    public void BeginFrame(float deltaTime)
    {
        (previous, current) = (current, previous);
        current.Clear();
        for (int i = 0; i < sources.Count; i++)
            sources[i].Fill(current);

        if (current.HasMousePosition)
            MousePosition = current.MousePosition;
        typedText = current.Typed.Length == 0 ? string.Empty : current.Typed.ToString();
        SmoothAxes(float.IsFinite(deltaTime) && deltaTime > 0 ? deltaTime : 0f);
    }

    public bool GetKey(Key key) => Reads(key) && current.IsKeyHeld(key);

    public bool GetKeyDown(Key key) => Reads(key) && current.IsKeyHeld(key) && !previous.IsKeyHeld(key);

    public bool GetKeyUp(Key key) => Reads(key) && !current.IsKeyHeld(key) && previous.IsKeyHeld(key);

    public bool GetMouseButton(MouseButton button) => current.IsMouseButtonHeld(button);

    public bool GetMouseButtonDown(MouseButton button) =>
        current.IsMouseButtonHeld(button) && !previous.IsMouseButtonHeld(button);

    public bool GetMouseButtonUp(MouseButton button) =>
        !current.IsMouseButtonHeld(button) && previous.IsMouseButtonHeld(button);

    public bool GetButton(string name) => !TextEntryActive && current.IsButtonHeld(name);

    public bool GetButtonDown(string name) => GetButtonPresses(name) > 0;

    /// <summary>
    /// How often the button was pressed this frame: the presses a source counted (wheel notches, which
    /// may come in every frame), else 1 on the frame it went down, else 0.
    /// </summary>
    public int GetButtonPresses(string name)
    {
        if (TextEntryActive)
            return 0;
        int counted = current.GetButtonPresses(name);
        if (counted > 0)
            return counted;
        return current.IsButtonHeld(name) && !previous.IsButtonHeld(name) ? 1 : 0;
    }

    public bool GetButtonUp(string name) => !TextEntryActive && !current.IsButtonHeld(name) && previous.IsButtonHeld(name);

    /// <summary>The axis as the sources report it this frame; 0 when none does.</summary>
    public float GetAxisRaw(string name) => TextEntryActive ? 0f : current.GetAxis(name);

    /// <summary>The axis eased toward its raw value at <see cref="AxisSpeed"/> per second; 0 for an unknown axis.</summary>
    public float GetAxis(string name) => !TextEntryActive && smoothedAxes.TryGetValue(name, out SmoothedAxis? axis) ? axis.Value : 0f;

    private bool Reads(Key key) => !TextEntryActive || Array.IndexOf(TextEntryKeys, key) >= 0;

    private void SmoothAxes(float deltaTime)
    {
        foreach (KeyValuePair<string, float> raw in current.Axes)
        {
            if (!smoothedAxes.ContainsKey(raw.Key))
                smoothedAxes.Add(raw.Key, new SmoothedAxis());
        }

        float step = AxisSpeed * deltaTime;
        foreach (KeyValuePair<string, SmoothedAxis> pair in smoothedAxes)
        {
            SmoothedAxis axis = pair.Value;
            float target = current.GetAxis(pair.Key);
            // Reversing direction starts from rest rather than easing back through the old side.
            if (target != 0f && axis.Value != 0f && MathF.Sign(target) != MathF.Sign(axis.Value))
                axis.Value = 0f;
            axis.Value = MoveTowards(axis.Value, target, step);
        }
    }

    private static float MoveTowards(float value, float target, float step)
    {
        float difference = target - value;
        return MathF.Abs(difference) <= step ? target : value + MathF.Sign(difference) * step;
    }

    // A class, so its value can change while the dictionary is being walked.
    private sealed class SmoothedAxis
    {
        public float Value;
    }
}
