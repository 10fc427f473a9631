using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Platform.UI;

/// <summary>
/// The screen UI of one world: its canvases, the screen size, the layout pass, drawing through a painter,
/// and the pointer (the mouse position and left button of the world's input) reaching the topmost element.
/// It draws as a screen overlay of the graphics scene, after the 3D frame, taking the screen size from the painter.
/// </summary>
public sealed partial class UiSystem : IFrameStartSystem, IScreenOverlay
{
    /// <summary>Frame-start order: after the network client pumps, before game code that reads the on-screen controls.</summary>
    public const int FrameStartOrder = 100;

    private readonly World world;
    private readonly List<(Canvas Canvas, long Sequence)> canvases = [];
    private long canvasSequence;
    private Vector2 screenSize = new(1280f, 720f);
    private UiSprites? sprites;

    private UiSystem(World world)
    {
        this.world = world;
        world.Systems.Add(this, FrameStartOrder);
        GraphicsScene.Of(world).AddOverlay(this);
    }

    /// <summary>The world's UI, created on first use.</summary>
    public static UiSystem Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.Get<UiSystem>() ?? Create(world);
    }

    // Apart from Of, whose every call would otherwise allocate the closure over the world.
    private static UiSystem Create(World world) => world.Services.GetOrAdd(() => new UiSystem(world));

    /// <summary>The screen in pixels. Non-finite or non-positive sizes are refused.</summary>
    public Vector2 ScreenSize
    {
        get => screenSize;
        set
        {
            if (float.IsFinite(value.X) && float.IsFinite(value.Y) && value.X > 0f && value.Y > 0f)
                screenSize = value;
            else
                world.Log.Warning($"Refused a screen size of {value}.");
        }
    }

    /// <summary>Measures texts for layout: the painter once one has drawn, an approximation before.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>Sprites made in code that the default widgets use.</summary>
    public UiSprites Sprites => sprites ??= new UiSprites();

    /// <summary>Lays the canvases out and draws them: by sort order, each in hierarchy order.</summary>
    public void Render(IUiPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        Vector2 size = painter.ScreenSize;
        if (float.IsFinite(size.X) && float.IsFinite(size.Y) && size.X > 0f && size.Y > 0f)
            screenSize = size;
        TextMeasurer = painter;
        LayOut();
        Rect? clip = null;
        float realTime = world.Time.RealTimeSinceStart;
        for (int n = 0; n < nodes.Count; n++)
        {
            UiNode node = nodes[n];
            if (node.Alpha <= 0f)
                continue;
            if (node.Clip != clip)
            {
                if (clip is not null)
                    painter.PopClip();
                clip = node.Clip;
                if (clip is { } push)
                    painter.PushClip(push);
            }
            if (n == backdropNode)
                painter.FillRect(backdropRect, backdropColor);
            var context = new UiDrawContext(painter, node.Transform, node.ScreenRect, node.Size, node.Alpha, realTime, Sprites.White);
            IReadOnlyList<Component> components = node.Object.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is UiGraphic graphic && graphic.IsActiveAndEnabled)
                    DrawGraphic(graphic, context);
            }
        }
        if (clip is not null)
            painter.PopClip();
    }

    void IFrameStartSystem.OnFrameStart()
    {
        LayOut();
        UiInputField? focusedBefore = FocusedField;
        ProcessPointer();
        // A click that opened a panel and focused its field is seen by the keyboard through a fresh layout.
        if (!ReferenceEquals(FocusedField, focusedBefore) && FocusedField is not null)
            LayOut();
        ProcessKeyboard();
    }

    internal void AddCanvas(Canvas canvas)
    {
        foreach (var entry in canvases)
            if (ReferenceEquals(entry.Canvas, canvas))
                return;
        canvases.Add((canvas, canvasSequence++));
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.RemoveAll(entry => ReferenceEquals(entry.Canvas, canvas));

    private void DrawGraphic(UiGraphic graphic, in UiDrawContext context)
    {
        try
        {
            graphic.Draw(context);
        }
        catch (Exception exception)
        {
            world.Log.Error($"Drawing {graphic.GetType().Name} on '{graphic.Name}' failed: {exception}");
        }
    }
}
