/*
 * Drives the on-screen stick, buttons and look pad with a simulated pointer and checks what game
 * code reads from the world's input. A test creates the controls under the harness root, presses,
 * moves or releases the pointer at screen positions, and steps so that the controls' state reaches
 * the named axes and buttons. It also covers mixing with keyboard input, and hiding or disabling
 * controls.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input.OnScreen;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Platform.Tests.UI;

public sealed class OnScreenControlsTests
{
    // The default stick: 220 units across, its bottom-left corner 60 in from the screen's bottom-left.
    private static readonly Vector2 StickCentre = new(60f + 110f, 720f - 60f - 110f);

    [Theory]
    [InlineData(110f, 0f, 1f, 0f)]
    [InlineData(-55f, 0f, -0.5f, 0f)]
    [InlineData(0f, -110f, 0f, 1f)]       // up the screen is up the axis
    [InlineData(0f, 55f, 0f, -0.5f)]
    [InlineData(300f, 0f, 1f, 0f)]        // beyond the rim stays at full deflection
    [InlineData(110f, -110f, 0.70710677f, 0.70710677f)]
    public void TheStickGivesTheHorizontalAndVerticalAxes(float dx, float dy, float horizontal, float vertical)
    {
        // Deflection is the drag over the 110-unit radius, with y flipped and the length capped at
        // 1: -55 gives -0.5, while (110, -110) is about 155.6 long and scales back to 0.7071 on
        // each axis.
        using var ui = new UiHarness();
        OnScreenControlsFactory.Create(ui.Root);

        ui.Press(StickCentre);
        ui.MoveTo(StickCentre + new Vector2(dx, dy));
        ui.Step();

        Assert.Equal(horizontal, ui.World.Input.GetAxisRaw(InputNames.Horizontal), 4);
        Assert.Equal(vertical, ui.World.Input.GetAxisRaw(InputNames.Vertical), 4);
    }

    [Fact]
    public void ReleasingTheStickReturnsItToRestAndTheKnobFollowsIt()
    {
        using var ui = new UiHarness();
        OnScreenControls controls = OnScreenControlsFactory.Create(ui.Root);
        VirtualJoystick stick = controls.Joystick!;

        ui.Press(StickCentre + new Vector2(55f, 0f));
        // The knob is checked through its screen rect, so layout runs first, without a full step.
        ui.Ui.LayOut();
        Assert.Equal(StickCentre.X + 55f, stick.Knob!.ScreenRect.Center.X, 3);
        ui.Release();
        ui.Step();

        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.Equal(0f, ui.World.Input.GetAxisRaw(InputNames.Horizontal));
    }

    [Fact]
    public void KeyboardAndStickFeedTheSameAxisAndTheLargerWins()
    {
        using var ui = new UiHarness();
        OnScreenControlsFactory.Create(ui.Root);
        // Larger means by size, not sign: 0.5 beats -0.25 while the stick is pressed, and after
        // the release -0.25 beats the stick's 0.
        ui.Input.SetAxis(InputNames.Horizontal, -0.25f);

        ui.Press(StickCentre + new Vector2(55f, 0f));
        ui.Step();
        Assert.Equal(0.5f, ui.World.Input.GetAxisRaw(InputNames.Horizontal), 4);
        ui.Release();
        ui.Step();
        Assert.Equal(-0.25f, ui.World.Input.GetAxisRaw(InputNames.Horizontal));
    }

    [Theory]
    [InlineData(InputNames.Interact)]
    [InlineData(InputNames.Active)]
    [InlineData(InputNames.Drop)]
    [InlineData(InputNames.Crouch)]
    [InlineData(InputNames.ZoomIn)]
    [InlineData(InputNames.ZoomOut)]
    public void EachButtonHoldsItsNamedButtonFromPressToRelease(string name)
    {
        using var ui = new UiHarness();
        OnScreenControls controls = OnScreenControlsFactory.Create(ui.Root);
        // The button's ScreenRect is read next, so the controls need a laid-out frame first.
        ui.Step();
        Vector2 centre = controls.GetButton(name)!.Layout.ScreenRect.Center;
        var input = ui.World.Input;

        ui.Press(centre);
        // The press reaches the named button with the next step, not at once.
        Assert.False(input.GetButton(name));
        ui.Step();
        Assert.True(input.GetButtonDown(name));
        // Sliding off the button does not let go of it; the release does.
        ui.MoveTo(new Vector2(640f, 100f));
        Assert.True(input.GetButton(name));
        ui.Release();
        ui.Step();
        Assert.True(input.GetButtonUp(name));
    }

    [Fact]
    public void AQuickClickIsStillSeenForOneFrame()
    {
        using var ui = new UiHarness();
        OnScreenControls controls = OnScreenControlsFactory.Create(ui.Root);
        ui.Step();
        var seen = new List<bool>();
        // Notes one value per update. A click lost between frames would give no true, and a press
        // that lingered as new would give more than one.
        ui.Root.AddComponent<ButtonWatcher>().Seen = seen;

        ui.Click(controls.GetButton(InputNames.Interact)!.Layout.ScreenRect.Center);
        ui.Step();

        Assert.Equal(1, seen.Count(down => down));
    }

    [Fact]
    public void HidingTheOverlayLetsGoOfEverythingAndPassesThePointerThrough()
    {
        using var ui = new UiHarness();
        // Made before the overlay, so it lies beneath the stick, centred on the same point.
        var (_, behind) = ui.AddButton(ui.Root, "Behind", new Rect(StickCentre.X - 20f, StickCentre.Y - 20f, 40f, 40f));
        OnScreenControls controls = OnScreenControlsFactory.Create(ui.Root);
        ui.Press(StickCentre);
        ui.MoveTo(StickCentre + new Vector2(110f, 0f));
        ui.Step();
        Assert.Equal(1f, ui.World.Input.GetAxisRaw(InputNames.Horizontal));

        // Hidden while the pointer is still down at full deflection, so the axis has to drop
        // without a release.
        controls.Shown = false;
        ui.Step(2);
        Assert.Equal(0f, ui.World.Input.GetAxisRaw(InputNames.Horizontal));
        ui.Release();
        ui.Click(StickCentre);
        Assert.Equal(1, behind());

        controls.Toggle();
        Assert.True(controls.Shown);
        // Shown again, the stick takes the click and the count behind it stays at 1.
        ui.Click(StickCentre);
        Assert.Equal(1, behind());
    }

    [Fact]
    public void TheLookPadReportsEachFramesDragOnTheLookAxes()
    {
        using var ui = new UiHarness();
        OnScreenControls controls = OnScreenControlsFactory.Create(ui.Root);
        controls.LookArea!.Sensitivity = 0.1f;
        var input = ui.World.Input;

        ui.Press(new Vector2(900f, 300f));
        // A drag of (30, -20) times 0.1 gives 3 across and, as up the screen is positive, 2 on the
        // vertical axis.
        ui.MoveTo(new Vector2(930f, 280f));
        ui.Step();
        Assert.Equal(3f, input.GetAxisRaw(InputNames.LookX), 4);
        Assert.Equal(2f, input.GetAxisRaw(InputNames.LookY), 4);
        // Nothing moves in this frame, so the axis falls to 0 although the pointer is still
        // pressed: it carries movement, not position.
        ui.Step();
        Assert.Equal(0f, input.GetAxisRaw(InputNames.LookX));
    }

    [Fact]
    public void ADisabledButtonHoldsNothing()
    {
        using var ui = new UiHarness();
        OnScreenControls controls = OnScreenControlsFactory.Create(ui.Root);
        ui.Step();
        VirtualButton drop = controls.GetButton(InputNames.Drop)!;
        // Turned off before the press, so the button must neither reach the input nor mark itself
        // as held.
        drop.SceneObject.GetComponent<CanvasGroup>()!.Interactable = false;

        ui.Press(drop.Layout.ScreenRect.Center);
        ui.Step();

        Assert.False(ui.World.Input.GetButton(InputNames.Drop));
        Assert.False(drop.IsHeld);
    }

    private sealed class ButtonWatcher : Component
    {
        public List<bool> Seen { get; set; } = [];

        protected override void OnUpdate() => Seen.Add(GameInput.GetButtonDown(InputNames.Interact));
    }
}
