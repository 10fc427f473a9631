/*
 * Checks how input from several sources becomes per-frame state. Tests script a ScriptedInput,
 * call BeginFrame to collect and merge what the sources report, and then query; nothing scripted
 * shows before that call. Held state and down or up edges come from comparing a frame with the one
 * before, while GetAxis moves toward the raw axis value at a limited speed. The class is built
 * anew for each test case, so the two fields start empty and the script is the first source.
 */
using System.Numerics;
using EndlessHotel.Platform.Input;

namespace EndlessHotel.Platform.Tests.Input;

public sealed class InputStateTests
{
    // 1/16 s frames: 3 units per second moves exactly 0.1875 a frame, so values compare exactly.
    private const float Frame = 0.0625f;

    private readonly InputState input = new();
    private readonly ScriptedInput script = new();

    public InputStateTests() => input.AddSource(script);

    /// <summary>
    /// Selects which device a theory case drives. It is public because a public test method takes
    /// it as a parameter.
    /// </summary>
    public enum Kind
    {
        Key,
        Mouse,
        Button,
    }

    [Theory]
    [InlineData(Kind.Key)]
    [InlineData(Kind.Mouse)]
    [InlineData(Kind.Button)]
    public void DownAndUpFireOnlyOnTheFrameTheHoldChanges(Kind kind)
    {
        input.BeginFrame(Frame);
        Assert.Equal((false, false, false), Read(kind));

        Hold(kind);
        input.BeginFrame(Frame);
        Assert.Equal((true, true, false), Read(kind));

        // Two more frames with the hold unchanged: the down edge must be gone while the hold
        // remains.
        input.BeginFrame(Frame);
        input.BeginFrame(Frame);
        Assert.Equal((true, false, false), Read(kind));

        Release(kind);
        input.BeginFrame(Frame);
        Assert.Equal((false, false, true), Read(kind));

        input.BeginFrame(Frame);
        Assert.Equal((false, false, false), Read(kind));
    }

    [Fact]
    public void OtherKeysAndButtonsStayUntouched()
    {
        script.Hold(Key.W);
        script.HoldButton("Jump");
        input.BeginFrame(Frame);

        Assert.False(input.GetKey(Key.S));
        Assert.False(input.GetKeyDown(Key.S));
        // Button names are case-sensitive: "jump" is not "Jump".
        Assert.False(input.GetButton("jump"));
        Assert.False(input.GetButton("Crouch"));
    }

    /// <summary>
    /// A tap waits for the next BeginFrame, counts as held for that frame, and is released by the
    /// following one, so it yields a down edge and then an up edge, even though nobody calls a
    /// release.
    /// </summary>
    [Fact]
    public void TapsLastExactlyOneFrame()
    {
        script.TapKey(Key.E);
        script.TapButton("Use");

        input.BeginFrame(Frame);
        Assert.True(input.GetKey(Key.E) && input.GetKeyDown(Key.E));
        Assert.True(input.GetButton("Use") && input.GetButtonDown("Use"));

        input.BeginFrame(Frame);
        Assert.True(!input.GetKey(Key.E) && input.GetKeyUp(Key.E));
        Assert.True(!input.GetButton("Use") && input.GetButtonUp("Use"));

        input.BeginFrame(Frame);
        Assert.False(input.GetKeyUp(Key.E) || input.GetButtonUp("Use"));
    }

    /// <summary>
    /// Movement, scrolling and text add up between frames and are used up by one BeginFrame: (3,
    /// -2) and (1, 1) arrive as (4, -1). The position is a state instead of a change, so it stays.
    /// </summary>
    [Fact]
    public void MouseMovesScrollsAndTypingLastOneFrameWhileThePositionStays()
    {
        script.SetMousePosition(new Vector2(100, 50));
        script.MoveMouse(new Vector2(3, -2));
        script.MoveMouse(new Vector2(1, 1));
        script.Scroll(1.5f);
        script.Type("dи");
        script.Type("!");

        input.BeginFrame(Frame);
        Assert.Equal(new Vector2(4, -1), input.MouseDelta);
        Assert.Equal(1.5f, input.ScrollDelta);
        Assert.Equal("dи!", input.TypedText);
        Assert.Equal(new Vector2(100, 50), input.MousePosition);

        input.BeginFrame(Frame);
        Assert.Equal(Vector2.Zero, input.MouseDelta);
        Assert.Equal(0f, input.ScrollDelta);
        Assert.Equal("", input.TypedText);
        Assert.Equal(new Vector2(100, 50), input.MousePosition);
    }

    [Fact]
    public void MousePositionIsKeptWhenNoSourceReportsIt()
    {
        ScriptedInput pointer = new();
        pointer.SetMousePosition(new Vector2(10, 20));
        input.AddSource(pointer);
        input.BeginFrame(Frame);

        // The remaining source has not set a position, so the next frame carries none, and the
        // last known one must survive instead of falling back to zero.
        input.RemoveSource(pointer);
        input.BeginFrame(Frame);

        Assert.Equal(new Vector2(10, 20), input.MousePosition);
    }

    /// <summary>
    /// Magnitudes are compared without the sign, and the winner keeps its own: 0.3 against -0.8
    /// gives -0.8 in either order. On a tie, as with 0.5 and -0.5, the source added first wins.
    /// </summary>
    [Theory]
    [InlineData(0.3f, -0.8f, -0.8f)]
    [InlineData(-0.8f, 0.3f, -0.8f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0f, -0.2f, -0.2f)]
    [InlineData(0.5f, -0.5f, 0.5f)]
    public void TwoSourcesMergeAnAxisByTheLargerMagnitude(float first, float second, float expected)
    {
        ScriptedInput other = new();
        input.AddSource(other);
        script.SetAxis("Horizontal", first);
        other.SetAxis("Horizontal", second);

        input.BeginFrame(Frame);

        Assert.Equal(expected, input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void TwoSourcesCombineHeldInputsAndAddDeltas()
    {
        ScriptedInput touch = new();
        input.AddSource(touch);
        script.HoldButton("Run");
        script.Hold(Key.Space);
        script.MoveMouse(new Vector2(1, 0));
        touch.HoldButton("Run");
        touch.HoldButton("Crouch");
        touch.MoveMouse(new Vector2(0, 2));
        touch.Scroll(-1);
        script.Scroll(3);

        input.BeginFrame(Frame);
        Assert.True(input.GetButton("Run") && input.GetButton("Crouch") && input.GetKey(Key.Space));
        Assert.Equal(new Vector2(1, 2), input.MouseDelta);
        // Deltas are summed across the sources, so -1 and 3 give 2, whereas a hold counts once
        // however many sources report it.
        Assert.Equal(2f, input.ScrollDelta);

        // Still held by the other source: no release edge.
        touch.ReleaseButton("Run");
        input.BeginFrame(Frame);
        Assert.True(input.GetButton("Run"));
        Assert.False(input.GetButtonUp("Run"));

        script.ReleaseButton("Run");
        input.BeginFrame(Frame);
        Assert.True(input.GetButtonUp("Run"));
    }

    /// <summary>
    /// Removal takes effect like a release: the next frame no longer sees the key and reports the
    /// up edge. The second removal returns false because the source is not registered any more.
    /// </summary>
    [Fact]
    public void RemovingASourceReleasesWhatItHeld()
    {
        script.Hold(Key.LeftShift);
        input.BeginFrame(Frame);

        Assert.True(input.RemoveSource(script));
        input.BeginFrame(Frame);

        Assert.True(input.GetKeyUp(Key.LeftShift));
        Assert.False(input.RemoveSource(script));
    }

    [Fact]
    public void SmoothedAxisReachesTheRawValueAtThreeUnitsPerSecond()
    {
        script.SetAxis("Vertical", 1f);

        float[] values = Frames(6, "Vertical");

        // 1 / 3 s to travel a unit: the sixth 1/16 s frame arrives.
        Assert.Equal([0.1875f, 0.375f, 0.5625f, 0.75f, 0.9375f, 1f], values);
        Assert.Equal(1f, input.GetAxisRaw("Vertical"));
        // Once the raw value is reached, the axis rests there and does not overshoot.
        Assert.Equal([1f], Frames(1, "Vertical"));
    }

    /// <summary>
    /// On a change of sign the smoothed value drops from 1 to 0 and moves on in the same frame, so
    /// the first reading is already -0.1875. The third step would reach -0.5625 and is held at the
    /// raw -0.5.
    /// </summary>
    [Fact]
    public void SmoothedAxisSnapsToZeroWhenTheRawValueReverses()
    {
        script.SetAxis("Horizontal", 1f);
        Frames(6, "Horizontal");

        script.SetAxis("Horizontal", -0.5f);

        Assert.Equal([-0.1875f, -0.375f, -0.5f], Frames(3, "Horizontal"));
    }

    /// <summary>
    /// A raw value of zero is no reversal, so the axis walks back by 0.1875 a frame: -1, -0.8125,
    /// -0.625. GetAxisRaw drops to zero at once.
    /// </summary>
    [Fact]
    public void SmoothedAxisEasesBackToZeroWhenReleasedWithoutSnapping()
    {
        script.SetAxis("Horizontal", -1f);
        Frames(6, "Horizontal");

        script.SetAxis("Horizontal", 0f);

        Assert.Equal([-0.8125f, -0.625f], Frames(2, "Horizontal"));
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
    }

    /// <summary>
    /// The target 0.375 is exactly two steps away, so after the removal two steps lead back to
    /// exactly 0.
    /// </summary>
    [Fact]
    public void AxisFallsBackToZeroWhenNoSourceReportsItAnymore()
    {
        ScriptedInput stick = new();
        input.AddSource(stick);
        stick.SetAxis("Look", 0.375f);
        Frames(2, "Look");

        input.RemoveSource(stick);

        Assert.Equal([0.1875f, 0f], Frames(2, "Look"));
    }

    /// <summary>
    /// One normal frame brings the axis to 0.1875. A frame time of zero, below zero or NaN must add
    /// nothing, or the value would run backwards or turn into NaN for good.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void FrameWithoutPositiveTimeLeavesTheSmoothedAxisWhereItIs(float deltaTime)
    {
        script.SetAxis("Horizontal", 1f);
        input.BeginFrame(Frame);

        input.BeginFrame(deltaTime);

        Assert.Equal(0.1875f, input.GetAxis("Horizontal"));
    }

    [Fact]
    public void UnknownAxesReadZeroAndTheCursorStartsVisibleAndFree()
    {
        input.BeginFrame(Frame);

        Assert.Equal(0f, input.GetAxis("Nothing"));
        Assert.Equal(0f, input.GetAxisRaw("Nothing"));
        Assert.True(input.CursorVisible);
        Assert.Equal(CursorLockMode.None, input.CursorLock);
    }

    /// <summary>
    /// The first 20 rounds let one-time allocations happen before the count begins. After that, 200
    /// frames must allocate no managed memory on this thread, so a boxed value or a new string per
    /// frame fails the test.
    /// </summary>
    [Fact]
    public void SteadyFramesDoNotAllocate()
    {
        script.Hold(Key.W);
        script.HoldMouse(MouseButton.Right);
        script.HoldButton("Run");
        script.SetAxis("Vertical", 1f);
        script.SetAxis("Horizontal", -0.25f);
        script.SetMousePosition(new Vector2(5, 5));
        for (int i = 0; i < 20; i++)
            StepAndQuery();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
            StepAndQuery();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    private void StepAndQuery()
    {
        input.BeginFrame(Frame);
        // The single | evaluates each query, where || would stop at the first true one and leave
        // the rest unmeasured.
        _ = input.GetKeyDown(Key.W) | input.GetMouseButton(MouseButton.Right) | input.GetButtonUp("Run");
        _ = input.GetAxis("Vertical") + input.GetAxisRaw("Horizontal") + input.MousePosition.X;
        _ = input.TypedText.Length;
    }

    /// <summary>
    /// Advances the given number of frames and reads the smoothed axis after each. Callers also use
    /// it just to move time forward and drop the result.
    /// </summary>
    private float[] Frames(int count, string axis)
    {
        float[] values = new float[count];
        for (int i = 0; i < count; i++)
        {
            input.BeginFrame(Frame);
            values[i] = input.GetAxis(axis);
        }
        return values;
    }

    /// <summary>
    /// Hold, Release and Read must name the same key, mouse button and button for a kind; otherwise
    /// the edge test would watch an input that nobody touches.
    /// </summary>
    private void Hold(Kind kind)
    {
        switch (kind)
        {
            case Kind.Key: script.Hold(Key.F5); break;
            case Kind.Mouse: script.HoldMouse(MouseButton.Middle); break;
            default: script.HoldButton("Flashlight"); break;
        }
    }

    private void Release(Kind kind)
    {
        switch (kind)
        {
            case Kind.Key: script.Release(Key.F5); break;
            case Kind.Mouse: script.ReleaseMouse(MouseButton.Middle); break;
            default: script.ReleaseButton("Flashlight"); break;
        }
    }

    private (bool Held, bool Down, bool Up) Read(Kind kind) => kind switch
    {
        Kind.Key => (input.GetKey(Key.F5), input.GetKeyDown(Key.F5), input.GetKeyUp(Key.F5)),
        Kind.Mouse => (input.GetMouseButton(MouseButton.Middle), input.GetMouseButtonDown(MouseButton.Middle), input.GetMouseButtonUp(MouseButton.Middle)),
        _ => (input.GetButton("Flashlight"), input.GetButtonDown("Flashlight"), input.GetButtonUp("Flashlight")),
    };
}
