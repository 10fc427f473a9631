/*
 * Checks the container that holds one frame of raw input: writers fill it with holds, presses,
 * axes, mouse data and text, readers query it, and Clear makes it ready for reuse. Bad values are
 * dropped on writing, so queries need not expect them.
 */
using System.Numerics;
using EndlessHotel.Platform.Input;

namespace EndlessHotel.Platform.Tests.Input;

public sealed class InputFrameTests
{
    [Fact]
    public void ClearEmptiesEverything()
    {
        InputFrame frame = new();
        frame.HoldKey(Key.F12);
        frame.HoldMouseButton(MouseButton.Left);
        frame.HoldButton("Jump");
        frame.PressButton("Up", 2);
        frame.SetAxis("Horizontal", 1f);
        frame.MousePosition = new Vector2(1, 2);
        frame.MouseDelta = Vector2.One;
        frame.ScrollDelta = 1f;
        frame.AddTypedText("abc");

        frame.Clear();

        Assert.False(frame.IsKeyHeld(Key.F12));
        Assert.False(frame.IsMouseButtonHeld(MouseButton.Left));
        Assert.False(frame.IsButtonHeld("Jump"));
        Assert.Equal(0, frame.GetButtonPresses("Up"));
        Assert.Equal(0f, frame.GetAxis("Horizontal"));
        // Assigning a position, even (0, 0), is different from having none, so the flag is what
        // Clear must reset.
        Assert.False(frame.HasMousePosition);
        Assert.Equal(Vector2.Zero, frame.MouseDelta);
        Assert.Equal(0f, frame.ScrollDelta);
        Assert.Equal(0, frame.Typed.Length);
    }

    [Fact]
    public void OutOfRangeKeysAndButtonsAreIgnored()
    {
        InputFrame frame = new();

        // C# lets a cast produce enum values that have no member, so both the write and the query
        // must cope with them without throwing.
        frame.HoldKey((Key)999);
        frame.HoldMouseButton((MouseButton)(-1));

        Assert.False(frame.IsKeyHeld((Key)999));
        Assert.False(frame.IsMouseButtonHeld((MouseButton)(-1)));
    }

    [Fact]
    public void NaNAxisValuesAreDropped()
    {
        InputFrame frame = new();
        frame.SetAxis("Look", 0.5f);

        // A refused write keeps the earlier value of that axis, 0.5, and leaves an axis that was
        // not set before reading 0.
        frame.SetAxis("Look", float.NaN);
        frame.SetAxis("Other", float.NaN);

        Assert.Equal(0.5f, frame.GetAxis("Look"));
        Assert.Equal(0f, frame.GetAxis("Other"));
    }
}
