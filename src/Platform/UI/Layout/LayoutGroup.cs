using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.UI;

/// <summary>
/// Places the element's active children (those with a layout, in hierarchy order) on every layout pass,
/// overwriting their anchors, positions and sizes. With <see cref="FitWidth"/> or <see cref="FitHeight"/>
/// the element itself takes the size its children need (a scroll view's content, say).
/// </summary>
public abstract class LayoutGroup : Component, ILayoutController, ILayoutSelfSizer, ILayoutSizeSource
{
    private readonly List<RectLayout> children = [];

    public UiPadding Padding { get; set; }

    public ChildAlignment ChildAlignment { get; set; }

    /// <summary>The element's width becomes what its children need.</summary>
    public bool FitWidth { get; set; }

    /// <summary>The element's height becomes what its children need.</summary>
    public bool FitHeight { get; set; }

    protected override void OnWake() => RectLayout.Ensure(SceneObject);

    void ILayoutController.ControlLayout(RectLayout self, Vector2 size)
    {
        LayoutSizes.CollectChildren(SceneObject, children);
        if (children.Count > 0)
            Arrange(children, size);
    }

    Vector2 ILayoutSelfSizer.FitSize(Vector2 currentSize)
    {
        if (!FitWidth && !FitHeight)
            return currentSize;
        float width = FitWidth ? PreferredSize(float.PositiveInfinity, currentSize).X : currentSize.X;
        float height = FitHeight ? PreferredSize(width, currentSize).Y : currentSize.Y;
        return new Vector2(width, height);
    }

    Vector2 ILayoutSizeSource.GetPreferredSize(float availableWidth) =>
        PreferredSize(availableWidth, GetComponent<RectLayout>()?.Size ?? Vector2.Zero);

    /// <summary>The size the children need when the element is at most <paramref name="availableWidth"/> wide.</summary>
    public Vector2 GetPreferredSize(float availableWidth) => ((ILayoutSizeSource)this).GetPreferredSize(availableWidth);

    private Vector2 PreferredSize(float availableWidth, Vector2 currentSize)
    {
        LayoutSizes.CollectChildren(SceneObject, children);
        float width = float.IsFinite(availableWidth) ? availableWidth : currentSize.X;
        return MeasureChildren(children, new Vector2(width, currentSize.Y), float.IsFinite(availableWidth));
    }

    /// <summary>The size the children need inside an element of <paramref name="size"/>, padding included.</summary>
    /// <param name="widthIsGiven">False when the width is free, so children keep their natural widths.</param>
    private protected abstract Vector2 MeasureChildren(List<RectLayout> children, Vector2 size, bool widthIsGiven);

    private protected abstract void Arrange(List<RectLayout> children, Vector2 size);

    private protected Vector2 Inner(Vector2 size) =>
        new(MathF.Max(0f, size.X - Padding.Horizontal), MathF.Max(0f, size.Y - Padding.Vertical));
}
