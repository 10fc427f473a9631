/*
 * Drives the UI with simulated mouse input and checks which control reacts. A test builds a
 * UiHarness, places controls at known screen rects, then presses, moves, releases or clicks.
 * Results are read from click counters, recorded event values, control states or painted commands.
 * AddButton hands back the button with a function that returns its click count so far, so counts
 * add up over a test. Every test creates and disposes its own harness; the only field they share
 * is a read-only point.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Platform.Tests.UI;

public sealed class PointerTests
{
    /// <summary>
    /// Lies inside the button rects at (100, 100) and also inside the one at (120, 120), so a click
    /// here has to choose between overlapping controls.
    /// </summary>
    private static readonly Vector2 Overlap = new(150f, 150f);

    [Fact]
    public void AClickReachesOnlyTheTopmostButton()
    {
        using var ui = new UiHarness();
        var (_, below) = ui.AddButton(ui.Root, "Below", new Rect(100f, 100f, 200f, 100f));
        var (_, above) = ui.AddButton(ui.Root, "Above", new Rect(120f, 120f, 200f, 100f));

        ui.Click(Overlap);
        // Above starts at 120 on both axes, so (105, 105) hits Below alone. This shows that Below
        // does work and was merely covered the first time.
        ui.Click(new Vector2(105f, 105f));

        Assert.Equal(1, above());
        Assert.Equal(1, below());
    }

    [Fact]
    public void AHigherSortOrderIsOnTopWhateverTheOrderOfCreation()
    {
        using var ui = new UiHarness();
        Canvas popup = UiFactory.CreateCanvas(ui.World, "Popup", sortOrder: 10);
        // Keeps the popup free of screen-size scaling, so its button covers the same area as the
        // HUD button. The HUD button is created last, so creation order alone would favour it.
        popup.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        var (_, onPopup) = ui.AddButton(popup.SceneObject, "On popup", new Rect(100f, 100f, 200f, 100f));
        var (_, onHud) = ui.AddButton(ui.Root, "On HUD", new Rect(100f, 100f, 200f, 100f));

        ui.Click(Overlap);

        Assert.Equal((1, 0), (onPopup(), onHud()));
    }

    [Fact]
    public void AClickNeedsTheReleaseOverTheButtonThatWasPressed()
    {
        using var ui = new UiHarness();
        var (button, clicks) = ui.AddButton(ui.Root, "Button", new Rect(100f, 100f, 200f, 100f));

        ui.Press(Overlap);
        Assert.Equal(SelectableState.Pressed, button.State);
        // Leaving before the release cancels the click: press and release must land on the same
        // button.
        ui.MoveTo(new Vector2(600f, 600f));
        ui.Release();
        Assert.Equal(0, clicks());

        // The reverse case: the press lands on empty screen, so the release over the button makes
        // no click and leaves it Hovered.
        ui.Press(new Vector2(600f, 600f));
        ui.MoveTo(Overlap);
        ui.Release();
        Assert.Equal(0, clicks());
        Assert.Equal(SelectableState.Hovered, button.State);
    }

    [Fact]
    public void HoverPressAndDisabledStatesTintTheTargetGraphic()
    {
        using var ui = new UiHarness();
        var (button, clicks) = ui.AddButton(ui.Root, "Button", new Rect(100f, 100f, 200f, 100f));
        button.Colors = new SelectableColors(Color.White, Color.Yellow, Color.Red, Color.Gray);
        // Renders afresh on each call, so it shows the state at that moment. Command 0 is the
        // button's background, because a parent is drawn before its children.
        Color Drawn() => ui.Render().Commands[0].Color;

        Assert.Equal(UiFactory.ControlColor, Drawn());
        ui.MoveTo(Overlap);
        // The state colour multiplies the graphic's own colour instead of replacing it, which is
        // why a White normal tint leaves ControlColor unchanged.
        Assert.Equal(UiFactory.ControlColor * Color.Yellow, Drawn());
        ui.Press(Overlap);
        Assert.Equal(UiFactory.ControlColor * Color.Red, Drawn());
        ui.Release();
        button.Interactable = false;
        Assert.Equal(SelectableState.Disabled, button.State);
        Assert.Equal(UiFactory.ControlColor * Color.Gray, Drawn());
        // The earlier press and release already made one click, so a total of 1 means the disabled
        // button ignored this one.
        ui.Click(Overlap);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void ANonInteractableGroupBlocksThePointerWithoutClicking()
    {
        using var ui = new UiHarness();
        var (_, below) = ui.AddButton(ui.Root, "Below", new Rect(100f, 100f, 200f, 100f));
        RectLayout panel = UiFactory.CreateElement(ui.Root, "Panel");
        panel.FillParent();
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        var (button, above) = ui.AddButton(panel.SceneObject, "Above", new Rect(100f, 100f, 200f, 100f));

        ui.Click(Overlap);

        // The button is disabled through its ancestor group but still catches the pointer, so the
        // click doesn't fall through to Below.
        Assert.Equal((0, 0), (above(), below()));
        Assert.Equal(SelectableState.Disabled, button.State);
        // Calling Click from code is refused too, so the rule doesn't depend on the pointer path.
        button.Click();
        Assert.Equal(0, above());
    }

    [Theory]
    [InlineData(1f, true, true, 1, 0)]     // shown: the panel's button takes it
    [InlineData(0f, true, true, 1, 0)]     // alpha 0 alone still catches the pointer
    [InlineData(0f, false, false, 0, 1)]   // hidden and letting it through
    [InlineData(1f, true, false, 0, 1)]    // an outer group that lets it through wins over the inner one
    public void CanvasGroupsDecideWhetherThePointerPassesThrough(float alpha, bool innerBlocks, bool outerBlocks,
        int expectedPanel, int expectedBehind)
    {
        using var ui = new UiHarness();
        var (_, behind) = ui.AddButton(ui.Root, "Behind", new Rect(100f, 100f, 200f, 100f));
        RectLayout outer = UiFactory.CreateElement(ui.Root, "Outer");
        outer.FillParent();
        outer.SceneObject.AddComponent<CanvasGroup>().BlocksPointer = outerBlocks;
        RectLayout inner = UiFactory.CreateElement(outer.SceneObject, "Inner");
        inner.FillParent();
        var group = inner.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        group.BlocksPointer = innerBlocks;
        var (_, onPanel) = ui.AddButton(inner.SceneObject, "On panel", new Rect(100f, 100f, 200f, 100f));

        ui.Click(Overlap);

        // Exactly one button gets the click in every row. The panel takes it where both groups
        // block; the first two rows differ only in alpha and expect the same pair.
        Assert.Equal((expectedPanel, expectedBehind), (onPanel(), behind()));
    }

    [Fact]
    public void TextDoesNotCatchThePointerButImagesDo()
    {
        using var ui = new UiHarness();
        var (_, clicks) = ui.AddButton(ui.Root, "Button", new Rect(100f, 100f, 200f, 100f));
        TextLabel over = UiFactory.CreateLabel(ui.Root, "Over", "text over the button");
        // Added after the button at the same rect, the label lies on top, so the click gets
        // through only because text is passed over.
        UiHarness.Place(over.Layout, new Rect(100f, 100f, 200f, 100f));

        ui.Click(Overlap);
        Assert.Equal(1, clicks());

        // A Color.Clear image still catches the pointer, so the count stays at 1 after the second
        // click.
        UiImage cover = UiFactory.CreateImage(ui.Root, "Cover", Color.Clear);
        UiHarness.Place(cover.Layout, new Rect(100f, 100f, 200f, 100f));
        ui.Click(Overlap);
        Assert.Equal(1, clicks());
        Assert.True(ui.Ui.IsPointerOverUi);
        Assert.False(ui.Ui.BlocksPointerAt(new Vector2(700f, 700f)));
    }

    [Fact]
    public void ALockedCursorNeverReachesTheUi()
    {
        using var ui = new UiHarness();
        var (button, clicks) = ui.AddButton(ui.Root, "Button", new Rect(100f, 100f, 200f, 100f));
        ui.Press(Overlap);
        // Locking between press and release drops the press in progress: the button returns to
        // Normal, neither Pressed nor Hovered, although the pointer was last over it.
        ui.World.Input.CursorLock = CursorLockMode.Locked;
        ui.Release();
        ui.Click(Overlap);

        Assert.Equal(0, clicks());
        Assert.False(ui.Ui.IsPointerOverUi);
        Assert.Equal(SelectableState.Normal, button.State);
    }

    [Fact]
    public void APressOnAnElementThatDisappearsEndsWithoutAClick()
    {
        using var ui = new UiHarness();
        var (button, clicks) = ui.AddButton(ui.Root, "Button", new Rect(100f, 100f, 200f, 100f));
        ui.Press(Overlap);
        button.SceneObject.SetActive(false);
        // Gives the UI a frame in which the pressed button is inactive, which ends the capture.
        // The button is active again before the release, so a surviving press would show up as a
        // click.
        ui.Step();
        button.SceneObject.SetActive(true);
        ui.Release();

        Assert.Equal(0, clicks());
        Assert.False(ui.Ui.IsPointerCaptured);
    }

    [Fact]
    public void AFailingListenerIsLoggedAndTheUiGoesOn()
    {
        using var ui = new UiHarness();
        var (button, _) = ui.AddButton(ui.Root, "Button", new Rect(100f, 100f, 200f, 100f));
        // The exception must stop at the UI: it ends up in the log as an Error, and the later
        // click on Other still goes through.
        button.Clicked += () => throw new InvalidOperationException("listener broke");
        var (_, other) = ui.AddButton(ui.Root, "Other", new Rect(500f, 100f, 200f, 100f));

        ui.Click(Overlap);
        ui.Click(new Vector2(550f, 150f));

        Assert.True(ui.Log.Contains(LogLevel.Error, "listener broke"));
        Assert.Equal(1, other());
    }

    [Fact]
    public void TogglesFlipOnClickAndShowTheirCheckmark()
    {
        using var ui = new UiHarness();
        UiToggle toggle = UiFactory.CreateToggle(ui.Root, "Toggle", "Sound");
        UiHarness.Place(toggle.Layout, new Rect(100f, 100f, 240f, 40f));
        var changes = new List<bool>();
        toggle.ValueChanged += changes.Add;

        ui.Click(new Vector2(110f, 120f));
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Checkmark!.Enabled);
        ui.Click(new Vector2(110f, 120f));
        // Sets the value without raising ValueChanged; the next assignment finds it already true
        // and raises nothing either. So the list holds only the two clicks, true then false.
        toggle.SetIsOnWithoutNotify(true);
        toggle.IsOn = true;

        Assert.Equal([true, false], changes);
        Assert.True(toggle.Checkmark.Enabled);
    }

    [Theory]
    [InlineData(100f, false, 0f)]
    [InlineData(250f, false, 0.5f)]
    [InlineData(400f, false, 1f)]
    [InlineData(900f, false, 1f)]
    [InlineData(190f, true, 3f)]     // 0..10 in whole numbers: 0.3 of the way
    public void SlidersFollowThePressAndDrag(float x, bool whole, float expected)
    {
        using var ui = new UiHarness();
        UiSlider slider = UiFactory.CreateSlider(ui.Root, "Sensitivity", 0f, whole ? 10f : 1f, 0.5f);
        slider.WholeNumbers = whole;
        UiHarness.Place(slider.Layout, new Rect(100f, 100f, 300f, 32f));
        var values = new List<float>();
        slider.ValueChanged += values.Add;

        // The press lands mid-track, then the drag decides the result: (x - 100) / 300 of the
        // range, clamped. So x = 190 gives 0.3, or 3 on 0..10, and x = 900 gives 1.
        ui.Drag(new Vector2(250f, 116f), new Vector2(x, 116f));

        Assert.Equal(expected, slider.Value, 4);
        Assert.All(values, value => Assert.InRange(value, slider.MinValue, slider.MaxValue));
        // Brings the screen rects up to date with the value before they are read. At 0.3 the
        // handle's centre is at x 190 and the fill is 90 wide.
        ui.Ui.LayOut();
        Assert.Equal(100f + 300f * slider.NormalizedValue, slider.HandleRect!.ScreenRect.Center.X, 2);
        Assert.Equal(300f * slider.NormalizedValue, slider.FillRect!.ScreenRect.Width, 2);
    }

    [Fact]
    public void DropdownsOpenChooseAndCloseOnAClickOutside()
    {
        using var ui = new UiHarness();
        UiDropdown dropdown = UiFactory.CreateDropdown(ui.Root, "Size", ["1", "2", "3", "4"]);
        UiHarness.Place(dropdown.Layout, new Rect(100f, 100f, 200f, 40f));
        var chosen = new List<int>();
        dropdown.ValueChanged += chosen.Add;

        ui.Click(new Vector2(150f, 120f));
        Assert.True(dropdown.IsExpanded);
        // The list opens right under the 40-high control with rows of 40, so y = 240 is the middle
        // of the third row: index 2, caption "3".
        ui.Click(new Vector2(150f, 100f + 40f + 2.5f * 40f));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("3", dropdown.CaptionLabel!.Text);

        ui.Click(new Vector2(150f, 120f));
        ui.Click(new Vector2(900f, 600f));
        Assert.False(dropdown.IsExpanded);
        // The list object is looked up only after a frame has passed, by which time closing must
        // have removed it.
        ui.Step();
        Assert.Equal([2], chosen);
        Assert.Null(ui.World.Objects.FindObject("Size List"));
    }

    [Fact]
    public void ACopiedButtonTintsItsOwnGraphicAndClicksOnItsOwn()
    {
        using var ui = new UiHarness();
        var (original, originalClicks) = ui.AddButton(ui.Root, "Original", new Rect(100f, 100f, 200f, 100f));
        original.Colors = new SelectableColors(Color.White, Color.Yellow, Color.Red, Color.Gray);
        SceneObject copyObject = ui.World.Clone(original.SceneObject, Vector3.Zero, System.Numerics.Quaternion.Identity, ui.Root.Transform)!;
        UiButton copy = copyObject.GetComponent<UiButton>()!;
        // Leaves the counter added below as the copy's only listener.
        copy.ClearClickListeners();
        int copyClicks = 0;
        copy.Clicked += () => copyClicks++;
        UiHarness.Place(copy.Layout, new Rect(500f, 100f, 200f, 100f));

        ui.MoveTo(new Vector2(550f, 150f));
        // Keeps the two backgrounds and drops the label text. If the copy still pointed at the
        // original's graphic, the yellow would appear in the first fill, not the second.
        var fills = ui.Render().Commands.Where(c => c.Kind == RecordingPainter.CommandKind.Fill).Select(c => c.Color).ToList();
        ui.Click(new Vector2(550f, 150f));

        Assert.Same(copyObject.GetComponent<UiImage>(), copy.TargetGraphic);
        Assert.Equal([UiFactory.ControlColor, UiFactory.ControlColor * Color.Yellow], fills);
        Assert.Equal((0, 1), (originalClicks(), copyClicks));
    }
}
