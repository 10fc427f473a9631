/*
 * Checks how raw desktop input becomes the named axes and buttons of the game. The Frame helpers
 * put held keys and the left button into an InputFrame, let DesktopControls.Fill translate them,
 * and return the same frame for inspection. Two further tests cover the wheel over time: one runs
 * Fill through an InputState across several frames, the other feeds raw wheel values to
 * WheelNotches.
 */
using System.Numerics;
using EndlessHotel.Platform.Backends.Raylib;
using EndlessHotel.Platform.Input;

namespace EndlessHotel.Platform.Tests.Window;

public class DesktopControlsTests
{
    private static InputFrame Frame(bool locked, Vector2 delta, int wheel, params Key[] keys) =>
        Frame(locked, delta, wheel, mouse: false, keys);

    /// <summary>
    /// Keys and the mouse button must be held before Fill runs, because Fill derives axes and
    /// buttons from what the frame already contains.
    /// </summary>
    private static InputFrame Frame(bool locked, Vector2 delta, int wheel, bool mouse, params Key[] keys)
    {
        var frame = new InputFrame();
        foreach (Key key in keys)
            frame.HoldKey(key);
        if (mouse)
            frame.HoldMouseButton(MouseButton.Left);
        DesktopControls.Fill(frame, locked, delta, wheel);
        return frame;
    }

    /// <summary>
    /// Two keys for one direction do not add up (A with LeftArrow stays at -1), and opposite keys
    /// cancel to 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.UpArrow }, 0f, 1f)]
    [InlineData(new[] { Key.S, Key.D }, 1f, -1f)]
    [InlineData(new[] { Key.A, Key.LeftArrow, Key.DownArrow }, -1f, -1f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    public void Movement_keys_make_the_two_axes(Key[] keys, float horizontal, float vertical)
    {
        InputFrame frame = Frame(false, Vector2.Zero, 0, keys);
        Assert.Equal(horizontal, frame.GetAxis("Horizontal"));
        Assert.Equal(vertical, frame.GetAxis("Vertical"));
    }

    [Fact]
    public void The_mouse_looks_only_while_the_cursor_is_locked_and_up_is_positive()
    {
        InputFrame free = Frame(false, new Vector2(30f, -20f), 0);
        Assert.Equal(0f, free.GetAxis("LookX"));

        // A mouse delta of -20 in Y is an upward move and must come out as +20 times LookPerPixel,
        // so the sign is flipped for Y but not for X.
        InputFrame locked = Frame(true, new Vector2(30f, -20f), 0);
        Assert.Equal(30f * DesktopControls.LookPerPixel, locked.GetAxis("LookX"), 5);
        Assert.Equal(20f * DesktopControls.LookPerPixel, locked.GetAxis("LookY"), 5);
    }

    [Theory]
    [InlineData(Key.E, "E")]
    [InlineData(Key.X, "X")]
    [InlineData(Key.C, "C")]
    [InlineData(Key.F, "Active")]
    public void Action_keys_press_their_buttons(Key key, string button)
    {
        InputFrame frame = Frame(false, Vector2.Zero, 0, key);
        Assert.True(frame.IsButtonHeld(button));
        // Exactly one of the six names may be held, which also catches a key that presses a second
        // button.
        Assert.Single(new[] { "E", "X", "C", "Active", "Up", "Down" }, frame.IsButtonHeld);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_left_button_uses_the_held_item_only_while_the_cursor_is_locked(bool locked, bool active)
    {
        InputFrame frame = Frame(locked, Vector2.Zero, 0, mouse: true);
        Assert.Equal(active, frame.IsButtonHeld("Active"));
    }

    [Theory]
    [InlineData(1, "Up")]
    [InlineData(-2, "Down")]
    public void Each_wheel_notch_presses_up_or_down(int notches, string button)
    {
        InputFrame frame = Frame(false, Vector2.Zero, notches);
        Assert.True(frame.IsButtonHeld(button));
        // The held flag cannot tell one notch from two, so the press count carries the number: -2
        // gives two presses of Down.
        Assert.Equal(Math.Abs(notches), frame.GetButtonPresses(button));
        Assert.False(frame.IsButtonHeld(button == "Up" ? "Down" : "Up"));
    }

    [Fact]
    public void Notches_in_consecutive_frames_are_each_a_press()
    {
        int[] notches = [1, 1, 2, 0, -1, -1];
        int frame = 0;
        var input = new InputState();
        // The lambda captures the variable frame itself, so each BeginFrame reads the notches of
        // the loop's current index.
        input.AddSource(new WheelSource(f => DesktopControls.Fill(f, false, Vector2.Zero, notches[frame])));
        var ups = new List<int>();
        var downs = new List<int>();
        for (; frame < notches.Length; frame++)
        {
            input.BeginFrame(1f / 60f);
            ups.Add(input.GetButtonPresses("Up"));
            downs.Add(input.GetButtonPresses("Down"));
            // A notch right after another must still register as a new press, though the button
            // was already held in the frame before.
            Assert.Equal(ups[^1] + downs[^1] > 0, input.GetButtonDown("Up") || input.GetButtonDown("Down"));
        }
        Assert.Equal([1, 1, 2, 0, 0, 0], ups);
        Assert.Equal([0, 0, 0, 0, 1, 1], downs);
    }

    /// <summary>
    /// Fractions carry over: 0.4 three times reaches 1.2, giving one notch and leaving 0.2. A
    /// change of direction drops the remainder, so 0.8, -0.5, -0.5 ends in -1 where a plain sum
    /// would give none. Values that are not finite count as 0 without spoiling later ones, and one
    /// call gives at most 100 notches.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f, 1f, 3f }, new[] { 1, 1, 3 })]
    [InlineData(new[] { -1f, 0f, -2f }, new[] { -1, 0, -2 })]
    [InlineData(new[] { 0.4f, 0.4f, 0.4f, 0.4f, 0.4f }, new[] { 0, 0, 1, 0, 1 })]
    [InlineData(new[] { 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f }, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 1 })]
    [InlineData(new[] { 0.8f, -0.5f, -0.5f }, new[] { 0, 0, -1 })]
    [InlineData(new[] { float.NaN, float.PositiveInfinity, 1e30f }, new[] { 0, 0, 100 })]
    public void The_wheel_gives_whole_notches_and_fractions_add_up(float[] wheel, int[] expected)
    {
        // One instance takes the values in order, since the remainder lives in it between calls.
        var notches = new WheelNotches();
        Assert.Equal(expected, wheel.Select(notches.Take));
    }

    private sealed class WheelSource(Action<InputFrame> fill) : IInputSource
    {
        public void Fill(InputFrame frame) => fill(frame);
    }
}
