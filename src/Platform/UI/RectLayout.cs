using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.UI;

/// <summary>
/// Where a UI element sits inside its parent, in canvas units with y down. The anchors (0..1 of the parent,
/// (0, 0) its top-left corner) fix reference points; the size delta adds to the distance between them,
/// the anchored position moves the pivot from its reference point. The object's local position adds a
/// further offset (tweens and shakes move UI through it) and its local scale scales around the pivot.
/// </summary>
public sealed class RectLayout : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => anchorMin = Checked(value, anchorMin, nameof(AnchorMin));
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => anchorMax = Checked(value, anchorMax, nameof(AnchorMax));
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => pivot = Checked(value, pivot, nameof(Pivot));
    }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => anchoredPosition = Checked(value, anchoredPosition, nameof(AnchoredPosition));
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = Checked(value, sizeDelta, nameof(SizeDelta));
    }

    /// <summary>The top-left corner relative to the anchor-min reference point.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>The bottom-right corner relative to the anchor-max reference point.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set => SetOffsets(OffsetMin, value);
    }

    /// <summary>The rect in screen pixels as of the last layout pass.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>The rect's size in canvas units as of the last layout pass.</summary>
    public Vector2 Size { get; internal set; }

    /// <summary>The canvas this element was last laid out under; null until it first is.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Whether the latest layout pass reached this element (it is active under an enabled canvas).</summary>
    public bool IsLaidOut => LaidOutInPass == UiSystem.Of(World).Pass;

    /// <summary>The product of the canvas-group alphas above and on this element.</summary>
    public float EffectiveAlpha { get; internal set; } = 1f;

    /// <summary>False when a canvas group above or on this element is not interactable.</summary>
    public bool EffectiveInteractable { get; internal set; } = true;

    /// <summary>False when a canvas group above or on this element lets the pointer through.</summary>
    public bool ReceivesPointer { get; internal set; } = true;

    internal UiTransform ScreenTransform { get; set; } = UiTransform.Uniform(1f);

    internal int LaidOutInPass { get; set; } = -1;

    /// <summary>Stretches over the parent, keeping the given insets from its edges.</summary>
    public void FillParent(UiPadding insets = default)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        SetOffsets(new Vector2(insets.Left, insets.Top), new Vector2(-insets.Right, -insets.Bottom));
    }

    /// <summary>Anchors the element at one point of its parent (pivot there too), placed at <paramref name="position"/> with <paramref name="size"/>.</summary>
    public void PlaceAt(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>A point in screen pixels as a point of this element's rect in canvas units (from its top-left corner).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint) => ScreenTransform.Inverse(screenPoint);

    /// <summary>The rect in the parent's units for a parent of the given size.</summary>
    public Rect ComputeRect(Vector2 parentSize)
    {
        Vector2 anchorSpan = (anchorMax - anchorMin) * parentSize;
        Vector2 size = anchorSpan + sizeDelta;
        Vector2 pivotPoint = anchorMin * parentSize + anchorSpan * pivot + anchoredPosition;
        Vector2 topLeft = pivotPoint - pivot * size;
        return new Rect(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    /// <summary>The element's layout, added when the object has none yet.</summary>
    public static RectLayout Ensure(SceneObject sceneObject) =>
        sceneObject.GetComponent<RectLayout>() ?? sceneObject.AddComponent<RectLayout>();

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        if (!IsFinite(min) || !IsFinite(max))
        {
            Refuse("offsets");
            return;
        }
        sizeDelta = max - min;
        anchoredPosition = min + sizeDelta * pivot;
    }

    private Vector2 Checked(Vector2 value, Vector2 current, string what)
    {
        if (IsFinite(value))
            return value;
        Refuse(what);
        return current;
    }

    private void Refuse(string what) => World.Log.Warning($"Refused a non-finite {what} on the layout of '{Name}'.");

    private static bool IsFinite(Vector2 value) => float.IsFinite(value.X) && float.IsFinite(value.Y);
}
