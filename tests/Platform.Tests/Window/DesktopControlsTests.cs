using System.Numerics;
using EndlessHotel.Platform.Backends.Raylib;
using EndlessHotel.Platform.Input;

namespace EndlessHotel.Platform.Tests.Window;

public class DesktopControlsTests
{
    private static InputFrame Frame(bool locked, Vector2 delta, float wheel, params Key[] keys) =>
        Frame(locked, delta, wheel, mouse: false, keys);

    private static InputFrame Frame(bool locked, Vector2 delta, float wheel, bool mouse, params Key[] keys)
    {
        var frame = new InputFrame();
        foreach (Key key in keys)
            frame.HoldKey(key);
        if (mouse)
            frame.HoldMouseButton(MouseButton.Left);
        DesktopControls.Fill(frame, locked, delta, wheel);
        return frame;
    }

    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.UpArrow }, 0f, 1f)]
    [InlineData(new[] { Key.S, Key.D }, 1f, -1f)]
    [InlineData(new[] { Key.A, Key.LeftArrow, Key.DownArrow }, -1f, -1f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    public void Movement_keys_make_the_two_axes(Key[] keys, float horizontal, float vertical)
    {
        InputFrame frame = Frame(false, Vector2.Zero, 0f, keys);
        Assert.Equal(horizontal, frame.GetAxis("Horizontal"));
        Assert.Equal(vertical, frame.GetAxis("Vertical"));
    }

    [Fact]
    public void The_mouse_looks_only_while_the_cursor_is_locked_and_up_is_positive()
    {
        InputFrame free = Frame(false, new Vector2(30f, -20f), 0f);
        Assert.Equal(0f, free.GetAxis("LookX"));

        InputFrame locked = Frame(true, new Vector2(30f, -20f), 0f);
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
        InputFrame frame = Frame(false, Vector2.Zero, 0f, key);
        Assert.True(frame.IsButtonHeld(button));
        Assert.Single(new[] { "E", "X", "C", "Active", "Up", "Down" }, frame.IsButtonHeld);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_left_button_uses_the_held_item_only_while_the_cursor_is_locked(bool locked, bool active)
    {
        InputFrame frame = Frame(locked, Vector2.Zero, 0f, mouse: true);
        Assert.Equal(active, frame.IsButtonHeld("Active"));
    }

    [Theory]
    [InlineData(1f, "Up")]
    [InlineData(-2f, "Down")]
    public void The_wheel_presses_up_or_down(float wheel, string button)
    {
        InputFrame frame = Frame(false, Vector2.Zero, wheel);
        Assert.True(frame.IsButtonHeld(button));
        Assert.False(frame.IsButtonHeld(button == "Up" ? "Down" : "Up"));
    }
}
