/*
 * Measures the time and allocations of the UI's share of a frame on a crowded screen, without a
 * window. Setup has BusyScreen build the world, then steps and renders it so that both benchmarks
 * start from a populated screen. StepFrame and Render work on that same world and UI system, so
 * state carries over from one call to the next. Drawing goes to NullPainter, which discards it and
 * answers only size questions.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Input;
using EndlessHotel.Platform.Input.OnScreen;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Benchmarks.UI;

/// <summary>
/// The UI of a busy game screen: the on-screen overlay, a HUD of 10 item icons with bars and counts,
/// a 20-line chat in a scroll view, and a 40-row room list of buttons with texts (about 450 elements).
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    private World world = null!;
    private UiSystem ui = null!;
    private readonly NullPainter painter = new();

    [GlobalSetup]
    public void Setup()
    {
        world = BusyScreen.Create();
        ui = UiSystem.Of(world);
        // Three frames and one render run here, so work that happens only the first time stays out
        // of the measured calls.
        world.StepFrames(3);
        ui.Render(painter);
    }

    /// <summary>A whole world frame: the layout pass and the pointer at frame start, the on-screen input.</summary>
    [Benchmark]
    public void StepFrame() => world.Step(1f / 60f);

    /// <summary>The layout pass again and every draw call, into a painter that does nothing.</summary>
    [Benchmark]
    public void Render() => ui.Render(painter);

    /// <summary>
    /// Holds no state, so one instance serves every render and adds almost nothing to the measured
    /// time.
    /// </summary>
    private sealed class NullPainter : IUiPainter
    {
        public Vector2 ScreenSize => new(1920f, 1080f);
        public void FillRect(Rect rect, Color color) { }
        public void DrawRectOutline(Rect rect, Color color, float thickness) { }
        public void DrawSprite(Sprite sprite, Rect rect, Color tint, ImageFill fill) { }
        public void DrawText(string text, Vector2 position, float size, Color color, FontStyle style) { }
        /// <summary>
        /// Estimates one unwrapped line from the character count alone, ignoring style and line
        /// breaks: 20 characters at size 18 give 198 by 18.
        /// </summary>
        public Vector2 MeasureText(string text, float size, FontStyle style) => new(text.Length * 0.55f * size, size);
        public void PushClip(Rect rect) { }
        public void PopClip() { }
    }
}

/// <summary>Builds the benchmark's screen.</summary>
public static class BusyScreen
{
    public static World Create()
    {
        var world = new World(new WorldOptions { Name = "ui-bench", RandomSeed = 1 });
        var input = new ScriptedInput();
        // The scripted pointer is set once and never moved, so every measured frame sees the same
        // input.
        world.Input.AddSource(input);
        input.SetMousePosition(new Vector2(400f, 300f));
        // The whole screen is built while the world is entered; the scope closes before the world
        // is returned to be stepped.
        using (world.Enter())
        {
            Canvas hud = UiFactory.CreateCanvas(world, "HUD");
            OnScreenControlsFactory.Create(hud.SceneObject);

            RectLayout bar = UiFactory.CreateElement(hud.SceneObject, "Bar");
            bar.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(800f, 90f));
            // Ten icons of 72 with nine gaps of 8 take 792, which just fits the bar's width of
            // 800.
            bar.SceneObject.AddComponent<HorizontalLayoutGroup>().Spacing = 8f;
            for (int i = 0; i < 10; i++)
            {
                UiImage icon = UiFactory.CreateImage(bar.SceneObject, $"Item {i}", Color.Gray);
                icon.SceneObject.AddComponent<LayoutSize>().PreferredWidth = 72f;
                UiImage fill = UiFactory.CreateImage(icon.SceneObject, "Bar", Color.Green);
                fill.FillMethod = ImageFillMethod.Horizontal;
                // Runs from 0 for the first icon to 0.9 for the last, so the bars differ and none
                // is full.
                fill.FillAmount = i / 10f;
                UiFactory.CreateLabel(icon.SceneObject, "Count", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 18f);
            }

            UiScrollView chat = UiFactory.CreateScrollView(hud.SceneObject, "Chat", out VerticalLayoutGroup lines);
            chat.GetComponent<RectLayout>()!.PlaceAt(Vector2.Zero, new Vector2(20f, 20f), new Vector2(420f, 260f));
            for (int i = 0; i < 20; i++)
                UiFactory.CreateLabel(lines.SceneObject, $"Line {i}",
                    $"<color=#add8e6ff>Player {i}: </color><color=#ffffff>message number {i} with a few words to wrap</color>", 18f,
                    HorizontalAlignment.Left);
            // Has to follow the loop, since the bottom depends on the lines added.
            chat.ScrollToBottom();

            Canvas menu = UiFactory.CreateCanvas(world, "Rooms", sortOrder: 1);
            UiScrollView rooms = UiFactory.CreateScrollView(menu.SceneObject, "Room list", out VerticalLayoutGroup rows);
            rooms.GetComponent<RectLayout>()!.PlaceAt(new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(500f, 600f));
            for (int i = 0; i < 40; i++)
            {
                UiButton row = UiFactory.CreateButton(rows.SceneObject, $"Room {i}", $"Room {i}  Player(s) in Room - 02/04", 20f);
                // Forty rows of 56 need at least 2240 in a view 600 high, so only about ten show
                // at once and the rest lie outside the clip.
                row.SceneObject.AddComponent<LayoutSize>().PreferredHeight = 56f;
            }
        }
        return world;
    }
}
