using System.Numerics;

namespace EndlessHotel.Platform.UI;

/// <summary>Stacks children in one line with spacing; a vertical or horizontal group.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Vertical groups: children span the inner width. Horizontal groups: children take their preferred width.</summary>
    public bool ControlChildWidth { get; set; } = true;

    /// <summary>Vertical groups: children take their preferred height. Horizontal groups: children span the inner height.</summary>
    public bool ControlChildHeight { get; set; } = true;

    private protected abstract bool IsVertical { get; }

    private protected override Vector2 MeasureChildren(List<RectLayout> children, Vector2 size, bool widthIsGiven)
    {
        Vector2 inner = Inner(size);
        float main = 0f, cross = 0f;
        foreach (RectLayout child in children)
        {
            Vector2 childSize = ChildSize(child, size, inner, measuring: true, widthIsGiven);
            main += IsVertical ? childSize.Y : childSize.X;
            cross = MathF.Max(cross, IsVertical ? childSize.X : childSize.Y);
        }
        main += Spacing * (children.Count - 1);
        return IsVertical
            ? new Vector2(cross + Padding.Horizontal, main + Padding.Vertical)
            : new Vector2(main + Padding.Horizontal, cross + Padding.Vertical);
    }

    private protected override void Arrange(List<RectLayout> children, Vector2 size)
    {
        Vector2 inner = Inner(size);
        Vector2 align = ChildAlignment.ToFractions();
        Span<Vector2> sizes = children.Count <= 64 ? stackalloc Vector2[children.Count] : new Vector2[children.Count];
        float total = Spacing * (children.Count - 1);
        for (int i = 0; i < children.Count; i++)
        {
            sizes[i] = ChildSize(children[i], size, inner, measuring: false, widthIsGiven: true);
            total += IsVertical ? sizes[i].Y : sizes[i].X;
        }
        float cursor = IsVertical
            ? Padding.Top + (inner.Y - total) * align.Y
            : Padding.Left + (inner.X - total) * align.X;
        for (int i = 0; i < children.Count; i++)
        {
            Vector2 childSize = sizes[i];
            Vector2 position = IsVertical
                ? new Vector2(Padding.Left + (inner.X - childSize.X) * align.X, cursor)
                : new Vector2(cursor, Padding.Top + (inner.Y - childSize.Y) * align.Y);
            LayoutSizes.Place(children[i], position, childSize);
            cursor += (IsVertical ? childSize.Y : childSize.X) + Spacing;
        }
    }

    /// <summary>
    /// A child's size: a controlled cross axis spans the inside (or, while measuring with a free width,
    /// takes the child's preferred width); a controlled main axis takes the child's preferred size.
    /// </summary>
    private Vector2 ChildSize(RectLayout child, Vector2 parentSize, Vector2 inner, bool measuring, bool widthIsGiven)
    {
        Vector2 current = child.ComputeRect(parentSize).Size;
        float width = !ControlChildWidth ? current.X
            : IsVertical && (!measuring || widthIsGiven) ? inner.X
            : LayoutSizes.Preferred(child, parentSize, null).X;
        float height = !ControlChildHeight ? current.Y
            : !IsVertical && !measuring ? inner.Y
            : LayoutSizes.Preferred(child, parentSize, width).Y;
        return new Vector2(width, height);
    }
}

/// <summary>Stacks children top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    private protected override bool IsVertical => true;
}

/// <summary>Lines children up left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    private protected override bool IsVertical => false;
}
