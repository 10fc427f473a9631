using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.UI;

/// <summary>
/// A viewport that clips and scrolls its <see cref="Content"/> vertically, by the wheel or by dragging.
/// The content is kept at the top edge and the viewport's width; its height is its own or, with a
/// layout group that fits its height, what its rows need.
/// </summary>
public sealed class UiScrollView : Component, IDragHandler, IScrollHandler, ILayoutController, IClipsChildren
{
    private float offset;
    private float maxOffset;
    private bool toBottomPending;

    public RectLayout? Content { get; set; }

    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>How far the content is scrolled down from its top, in canvas units.</summary>
    public float VerticalOffset
    {
        get => offset;
        set
        {
            if (float.IsFinite(value))
                offset = Math.Clamp(value, 0f, maxOffset);
        }
    }

    /// <summary>1 at the top, 0 at the bottom (and 1 when everything fits).</summary>
    public float VerticalNormalizedPosition
    {
        get => maxOffset > 0f ? 1f - offset / maxOffset : 1f;
        set
        {
            if (float.IsFinite(value))
                offset = (1f - Math.Clamp(value, 0f, 1f)) * maxOffset;
        }
    }

    bool IDragHandler.DragsOnPress => false;

    /// <summary>Scrolls to the end at the next layout, once rows added this frame have been measured.</summary>
    public void ScrollToBottom() => toBottomPending = true;

    public void ScrollToTop()
    {
        toBottomPending = false;
        offset = 0f;
    }

    void IScrollHandler.OnScroll(PointerEvent pointer) => VerticalOffset = offset - pointer.ScrollDelta * ScrollSensitivity;

    void IDragHandler.OnBeginDrag(PointerEvent pointer)
    {
    }

    void IDragHandler.OnDrag(PointerEvent pointer)
    {
        float scale = GetComponent<RectLayout>()?.Canvas?.ScaleFactor ?? 1f;
        VerticalOffset = offset - pointer.Delta.Y / scale;
    }

    void IDragHandler.OnEndDrag(PointerEvent pointer)
    {
    }

    void ILayoutController.ControlLayout(RectLayout self, Vector2 size)
    {
        if (!Content.IsAlive() || !ReferenceEquals(Content.Transform.Parent, Transform))
            return;
        RectLayout content = Content;
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(1f, 0f);
        content.Pivot = new Vector2(content.Pivot.X, 0f);
        content.OffsetMin = new Vector2(0f, content.OffsetMin.Y);
        content.OffsetMax = new Vector2(0f, content.OffsetMax.Y);
        float height = ContentHeight(content, size);
        maxOffset = MathF.Max(0f, height - size.Y);
        if (toBottomPending)
        {
            offset = maxOffset;
            toBottomPending = false;
        }
        offset = Math.Clamp(offset, 0f, maxOffset);
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, -offset);
    }

    protected override void OnWake() => RectLayout.Ensure(SceneObject);

    private static float ContentHeight(RectLayout content, Vector2 viewportSize)
    {
        Vector2 current = content.ComputeRect(viewportSize).Size;
        IReadOnlyList<Component> components = content.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutSelfSizer sizer && components[i].IsActiveAndEnabled)
                current = sizer.FitSize(current);
        return current.Y;
    }
}
