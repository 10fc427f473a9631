using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input;
using EndlessHotel.Platform.Tests.Core;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Platform.Tests.UI;

/// <summary>
/// A world with a pixel-for-pixel canvas of 1280 × 720, scripted input and a fixed 0.02 s frame.
/// The world stays entered on the test's thread until disposed, so objects can be made directly.
/// </summary>
internal sealed class UiHarness : IDisposable
{
    private readonly World.Scope scope;

    public UiHarness()
    {
        World = TestWorlds.Create(out MemoryLogSink log);
        Log = log;
        World.Input.AddSource(Input);
        scope = World.Enter();
        Ui = UiSystem.Of(World);
        Canvas = UiFactory.CreateCanvas(World, "Canvas");
        Canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
    }

    public World World { get; }
    public MemoryLogSink Log { get; }
    public ScriptedInput Input { get; } = new();
    public UiSystem Ui { get; }
    public Canvas Canvas { get; }
    public SceneObject Root => Canvas.SceneObject;

    public void Step(int frames = 1) => World.StepFrames(frames);

    public void MoveTo(Vector2 position)
    {
        Input.SetMousePosition(position);
        Step();
    }

    public void Press(Vector2 position)
    {
        Input.SetMousePosition(position);
        Input.HoldMouse(MouseButton.Left);
        Step();
    }

    public void Release()
    {
        Input.ReleaseMouse(MouseButton.Left);
        Step();
    }

    public void Click(Vector2 position)
    {
        Press(position);
        Release();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over a few frames, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        Press(from);
        for (int i = 1; i <= steps; i++)
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Release();
    }

    public RecordingPainter Render()
    {
        var painter = new RecordingPainter(Ui.ScreenSize);
        Ui.Render(painter);
        return painter;
    }

    /// <summary>A button placed by its top-left corner, counting its clicks.</summary>
    public (UiButton Button, Func<int> Clicks) AddButton(SceneObject parent, string name, Rect rect)
    {
        UiButton button = UiFactory.CreateButton(parent, name, name);
        Place(button.Layout, rect);
        int clicks = 0;
        button.Clicked += () => clicks++;
        return (button, () => clicks);
    }

    public static void Place(RectLayout layout, Rect rect) =>
        layout.PlaceAt(Vector2.Zero, rect.Position, rect.Size);

    public void Dispose() => scope.Dispose();
}
