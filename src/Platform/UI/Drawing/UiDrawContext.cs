using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Platform.UI;

/// <summary>What a graphic needs to draw itself: the painter, where its element landed on screen and the alpha from above.</summary>
public readonly struct UiDrawContext
{
    private readonly UiTransform transform;

    internal UiDrawContext(IUiPainter painter, UiTransform transform, Rect screenRect, Vector2 size, float alpha,
        float realTime, Sprite whiteSprite)
    {
        Painter = painter;
        this.transform = transform;
        ScreenRect = screenRect;
        Size = size;
        Alpha = alpha;
        RealTime = realTime;
        WhiteSprite = whiteSprite;
    }

    public IUiPainter Painter { get; }

    /// <summary>The element's rect in screen pixels.</summary>
    public Rect ScreenRect { get; }

    /// <summary>The element's size in its own (canvas) units.</summary>
    public Vector2 Size { get; }

    /// <summary>The product of the canvas-group alphas over the element.</summary>
    public float Alpha { get; }

    /// <summary>Seconds of real time since the world started, for blinking carets and the like.</summary>
    public float RealTime { get; }

    /// <summary>Screen pixels per local unit, vertically (text sizes scale by it).</summary>
    public float Scale => MathF.Abs(transform.Scale.Y);

    /// <summary>A one-pixel white sprite, for coloured fills drawn through the sprite path.</summary>
    public Sprite WhiteSprite { get; }

    /// <summary>A point in the element's units (from its top-left corner) in screen pixels.</summary>
    public Vector2 ToScreen(Vector2 local) => transform.Apply(local);

    /// <summary>A rect in the element's units in screen pixels.</summary>
    public Rect ToScreen(Rect local) => transform.Apply(local);
}
