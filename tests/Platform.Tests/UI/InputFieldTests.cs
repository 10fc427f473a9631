/*
 * Exercises a text field through simulated input: focus, typing, caret editing, key repeat,
 * limits, masking and drawing. A test places a field with CreateField, queues keys, text or mouse
 * actions on the harness, and steps the UI so that they take effect. The two watcher components
 * sit on the field's object and record what game code can read in its update, which shows how much
 * input a focused field holds back.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Platform.Tests.UI;

public sealed class InputFieldTests
{
    /// <summary>
    /// Inside the rect (100, 100, 400, 48) that CreateField gives the field.
    /// </summary>
    private static readonly Vector2 OnField = new(150f, 120f);

    [Fact]
    public void TypingGoesToTheFocusedFieldAndReturnSubmitsWhileTheGameStillSeesReturn()
    {
        using var ui = new UiHarness();
        UiInputField field = CreateField(ui);
        var submitted = new List<string>();
        field.Submitted += submitted.Add;
        var returnSeenByGame = new List<bool>();
        field.SceneObject.AddComponent<ReturnWatcher>().Seen = returnSeenByGame;

        // Typed with no field focused, so it must not turn up in the text later.
        ui.Input.Type("ignored");
        ui.Step();
        ui.Click(OnField);
        Assert.True(field.IsFocused);
        ui.Input.Type("Привет, ");
        ui.Step();
        ui.Input.Type("мир");
        ui.Step();
        ui.Input.TapKey(Key.Return);
        ui.Step();

        Assert.Equal(["Привет, мир"], submitted);
        Assert.Equal("Привет, мир", field.Text);
        Assert.False(field.IsFocused);
        // The watcher notes one value per update; a single true shows that Return reached game
        // code although the field used it to submit.
        Assert.Contains(true, returnSeenByGame);
        ui.Input.Type("after");
        ui.Step();
        Assert.Equal("Привет, мир", field.Text);
    }

    [Fact]
    public void WhileAFieldHasTheTypingTheGameReadsOnlyTheFieldsOwnKeysAndTheMouse()
    {
        using var ui = new UiHarness();
        UiInputField field = CreateField(ui);
        var seen = new List<string>();
        field.SceneObject.AddComponent<GameReadWatcher>().Seen = seen;

        // Without focus the watched input is seen once, in the order GameReadWatcher checks it:
        // keys, buttons, axis, mouse.
        PressGameControls(ui, "");
        Assert.Equal([.. GameReadWatcher.GameKeys.Select(key => key.ToString()), .. GameReadWatcher.Buttons, "Horizontal", "Right"], seen);

        field.Focus();
        seen.Clear();
        PressGameControls(ui, "exc1");
        Assert.Equal(["Right"], seen);
        Assert.Equal("exc1", field.Text);

        // A key held through the typing is no fresh press once the field lets go.
        ui.Input.Hold(Key.E);
        // Backspace takes the 1 off "exc1" and Return then ends the focus. E stays down
        // throughout, so only a release and a new tap may count as a press.
        Tap(ui, Key.Backspace);
        Tap(ui, Key.Return);
        ui.Step();
        Assert.Equal(["Right", "Backspace", "Return"], seen);
        Assert.Equal("exc", field.Text);
        Assert.False(field.IsFocused);
        ui.Input.Release(Key.E);
        ui.Step();
        Tap(ui, Key.E);
        Assert.Equal(["Right", "Backspace", "Return", "E"], seen);
    }

    [Fact]
    public void BackspaceDeleteAndArrowsEditAtTheCaretKeepingSurrogatePairsWhole()
    {
        using var ui = new UiHarness();
        UiInputField field = CreateField(ui);
        field.Focus();
        ui.Input.Type("ab\U0001F600c");
        ui.Step();

        // Positions count UTF-16 units, and the emoji takes two. The caret goes from 5 to 4,
        // before the c; Backspace then removes units 2 and 3 together, leaving the caret at 2.
        Tap(ui, Key.LeftArrow);
        Tap(ui, Key.Backspace);
        Assert.Equal("abc", field.Text);
        Assert.Equal(2, field.CaretPosition);
        Tap(ui, Key.LeftArrow);
        Tap(ui, Key.Delete);
        Assert.Equal("ac", field.Text);
        // Typed at caret 1, between a and c; one Backspace takes both its units out again.
        ui.Input.Type("\U0001F47B");
        ui.Step();
        Assert.Equal("a\U0001F47Bc", field.Text);
        Tap(ui, Key.Backspace);
        Assert.Equal("ac", field.Text);
    }

    [Fact]
    public void HoldingBackspaceRepeatsAfterADelay()
    {
        using var ui = new UiHarness();
        UiInputField field = CreateField(ui);
        field.Focus();
        ui.Input.Type(new string('x', 40));
        ui.Step();

        ui.Input.Hold(Key.Backspace);
        ui.Step();
        Assert.Equal(39, field.Text.Length);
        ui.Step(24);   // 0.48 s: still waiting
        Assert.Equal(39, field.Text.Length);
        ui.Step(6);    // 0.6 s: the delay is over, then one every 0.05 s
        // From 39, three to five repeats give 36 to 34; the range allows for how frames fall
        // against the repeat timer. If repeating went on after the release, the next ten steps
        // (0.2 s) would cost about four more characters and miss the range.
        ui.Input.Release(Key.Backspace);
        ui.Step(10);

        Assert.InRange(field.Text.Length, 34, 36);
    }

    [Fact]
    public void TheLimitControlCharactersAndMaskingShapeWhatIsKeptAndShown()
    {
        using var ui = new UiHarness();
        UiInputField field = CreateField(ui);
        field.CharacterLimit = 5;
        field.Masked = true;
        field.Focus();

        // The tab and U+0001 are dropped and use up none of the limit. The emoji counts as one
        // character though it takes two UTF-16 units, so the cut falls after it, efg is lost and
        // the mask shows five stars.
        ui.Input.Type("ab\tc\u0001d\U0001F600efg");
        ui.Step();

        Assert.Equal("abcd\U0001F600", field.Text);
        Assert.Equal("*****", field.TextDisplay!.Text);
        // Setting Text from code obeys the same limit as typing.
        field.Text = "123456789";
        Assert.Equal("12345", field.Text);
    }

    [Fact]
    public void APressElsewhereOrHidingTheFieldTakesTheFocusAway()
    {
        using var ui = new UiHarness();
        UiInputField field = CreateField(ui);
        var focus = new List<bool>();
        field.FocusChanged += focus.Add;

        ui.Click(OnField);
        ui.Click(new Vector2(900f, 600f));
        field.Focus();
        field.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        ui.Step();
        Assert.False(field.IsFocused);
        // A field in a non-interactable group refuses focus, so this call adds no fifth entry to
        // the list.
        field.Focus();

        Assert.Equal([true, false, true, false], focus);
        Assert.False(ui.Ui.HasTextFocus);
    }

    [Fact]
    public void TheDisplayShowsTagsLiterallyThePlaceholderWhileEmptyAndACaretWhileFocused()
    {
        using var ui = new UiHarness();
        UiInputField field = CreateField(ui);
        Assert.True(field.Placeholder!.Enabled);
        var hint = Assert.Single(ui.Render().Texts);
        Assert.Equal("Name", hint.Text);

        field.Focus();
        ui.Input.Type("<b>x</b>");
        ui.Step();

        Assert.False(field.Placeholder.Enabled);
        var painter = ui.Render();
        Assert.Equal("<b>x</b>", Assert.Single(painter.Texts).Text);
        var caret = Assert.Single(painter.Commands, c => c.Kind == RecordingPainter.CommandKind.Fill && c.Rect.Width < 5f);
        // Left edge 100, inset 10, then eight characters of 0.55 × 24 = 13.2 units each: 215.6.
        // The tags count as characters because they are shown literally.
        Assert.Equal(100f + 10f + 8 * 0.55f * 24f, caret.Rect.X, 2);
    }

    private static UiInputField CreateField(UiHarness ui)
    {
        UiInputField field = UiFactory.CreateInputField(ui.Root, "Name", "Name");
        UiHarness.Place(field.Layout, new Rect(100f, 100f, 400f, 48f));
        // Lets the placed rect take effect before a test clicks by position.
        ui.Step();
        return field;
    }

    private static void Tap(UiHarness ui, Key key)
    {
        ui.Input.TapKey(key);
        ui.Step();
    }

    /// <summary>Taps every watched key and button with the mouse's right button and a step to the side, typing the text.</summary>
    private static void PressGameControls(UiHarness ui, string typed)
    {
        foreach (Key key in GameReadWatcher.GameKeys)
            ui.Input.TapKey(key);
        foreach (string button in GameReadWatcher.Buttons)
            ui.Input.TapButton(button);
        ui.Input.SetAxis("Horizontal", 1f);
        ui.Input.HoldMouse(MouseButton.Right);
        ui.Input.Type(typed);
        ui.Step();
        // Puts the axis and mouse back and steps again, so that nothing stays held into the next
        // call.
        ui.Input.SetAxis("Horizontal", 0f);
        ui.Input.ReleaseMouse(MouseButton.Right);
        ui.Step();
    }

    /// <summary>Stands for game code that reads keys, buttons, an axis and the mouse in its update.</summary>
    private sealed class GameReadWatcher : Component
    {
        /// <summary>
        /// E, X and C also name buttons below, so in Seen a key and a button of the same name
        /// differ only by their place in the list.
        /// </summary>
        public static readonly Key[] GameKeys = [Key.E, Key.X, Key.C, Key.Alpha1, Key.O, Key.T, Key.Tab];
        /// <summary>
        /// Keys a focused field uses itself; they stay readable by game code while the GameKeys are
        /// held back.
        /// </summary>
        public static readonly Key[] FieldKeys = [Key.Backspace, Key.Return];
        public static readonly string[] Buttons = ["E", "X", "C", "Active", "Up"];

        public List<string> Seen { get; set; } = [];

        protected override void OnUpdate()
        {
            foreach (Key key in GameKeys.Concat(FieldKeys))
                if (GameInput.GetKeyDown(key))
                    Seen.Add(key.ToString());
            foreach (string button in Buttons)
                if (GameInput.GetButtonDown(button))
                    Seen.Add(button);
            if (GameInput.GetAxisRaw("Horizontal") != 0f)
                Seen.Add("Horizontal");
            if (GameInput.GetMouseButtonDown(MouseButton.Right))
                Seen.Add("Right");
        }
    }

    /// <summary>Stands for game code that reads Return in its update.</summary>
    private sealed class ReturnWatcher : Component
    {
        public List<bool> Seen { get; set; } = [];

        protected override void OnUpdate() => Seen.Add(GameInput.GetKeyDown(Key.Return));
    }
}
