/*
 * Guards against per-frame garbage: it builds a busy screen, warms it up, then counts the bytes
 * the current thread allocates over 20 frames of stepping and rendering, and expects zero. The
 * painter it renders into discards the drawing calls, so the count reflects the UI and input code
 * and not the bookkeeping of a recording painter.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Input.OnScreen;
using EndlessHotel.Platform.Tests.Core;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Platform.Tests.UI;

[Collection(AllocationMeasurement.Name)]
public sealed class AllocationTests
{
    [Fact]
    public void SteadyFramesAndDrawingAllocateNothing()
    {
        using var ui = new UiHarness();
        OnScreenControlsFactory.Create(ui.Root);
        UiScrollView chat = UiFactory.CreateScrollView(ui.Root, "Chat", out VerticalLayoutGroup lines);
        for (int i = 0; i < 10; i++)
            UiFactory.CreateLabel(lines.SceneObject, $"Line {i}", $"<color=#add8e6ff>Player {i}: </color>a line that wraps around", 18f);
        RectLayout icons = UiFactory.CreateElement(ui.Root, "Icons");
        icons.SceneObject.AddComponent<GridLayoutGroup>().FitHeight = true;
        for (int i = 0; i < 8; i++)
            UiFactory.CreateImage(icons.SceneObject, $"Icon {i}", Color.White).FillMethod = ImageFillMethod.Vertical;
        var (button, _) = ui.AddButton(ui.Root, "Start", new Rect(500f, 500f, 200f, 60f));
        UiFactory.CreateSlider(ui.Root, "Slider");
        UiInputField field = UiFactory.CreateInputField(ui.Root, "Name", "Name");
        field.Text = "Anna";
        field.Focus();
        // The button's centre is (600, 530), so the pointer rests at (600, 1030), below the
        // painter's 720-unit-high screen and off the button.
        ui.Input.SetMousePosition(button.Layout.ScreenRect.Center + new Vector2(0f, 500f));
        var painter = new SilentPainter();
        chat.ScrollToBottom();
        // These frames and the first render let one-time work, such as the first layout, happen
        // before counting starts.
        ui.Step(3);
        ui.Ui.Render(painter);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            ui.Step();
            ui.Ui.Render(painter);
        }

        // Read before the asserts below, so that anything they allocate stays out of the count.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // A frame that failed would have logged (and allocated): show what, should it happen.
        Assert.Empty(ui.Log.Entries);
        Assert.Equal(0, allocated);
    }

    private sealed class SilentPainter : IUiPainter
    {
        /// <summary>
        /// Created once, outside the counted frames. Text still needs plausible sizes here, because
        /// wrapping depends on them.
        /// </summary>
        private readonly ApproximateTextMeasurer measurer = new();

        public Vector2 ScreenSize => new(1280f, 720f);
        public void FillRect(Rect rect, Color color) { }
        public void DrawRectOutline(Rect rect, Color color, float thickness) { }
        public void DrawSprite(Sprite sprite, Rect rect, Color tint, ImageFill fill) { }
        public void DrawText(string text, Vector2 position, float size, Color color, FontStyle style) { }
        public Vector2 MeasureText(string text, float size, FontStyle style) => measurer.MeasureText(text, size, style);
        public void PushClip(Rect rect) { }
        public void PopClip() { }
    }
}
