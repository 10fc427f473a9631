using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.UI;

/// <summary>How big a child wants to be for its layout group.</summary>
internal static class LayoutSizes
{
    /// <summary>Whether a group should place and count the child.</summary>
    public static bool TakesPart(RectLayout child)
    {
        if (!child.SceneObject.ActiveSelf || child.IsDestroyed)
            return false;
        LayoutSize? size = child.GetComponent<LayoutSize>();
        return size is null || !size.Enabled || !size.IgnoreLayout;
    }

    /// <summary>
    /// The child's preferred size: its own overrides, else what its text or group needs, else its current size.
    /// A width given by the group (<paramref name="fixedWidth"/>) is the width its height is measured at.
    /// </summary>
    public static Vector2 Preferred(RectLayout child, Vector2 parentSize, float? fixedWidth)
    {
        Vector2 current = child.ComputeRect(parentSize).Size;
        LayoutSize? overrides = child.GetComponent<LayoutSize>();
        ILayoutSizeSource? source = FindSource(child.SceneObject);

        float width;
        if (fixedWidth is { } given)
            width = given;
        else if (overrides is { Enabled: true, PreferredWidth: >= 0f })
            width = overrides.PreferredWidth;
        else if (source is not null)
            width = source.GetPreferredSize(float.PositiveInfinity).X;
        else
            width = current.X;

        float height;
        if (overrides is { Enabled: true, PreferredHeight: >= 0f })
            height = overrides.PreferredHeight;
        else if (source is not null)
            height = source.GetPreferredSize(width).Y;
        else
            height = current.Y;
        return new Vector2(width, height);
    }

    /// <summary>Puts a child's rect at <paramref name="position"/> (top-left, parent units) with <paramref name="size"/>.</summary>
    public static void Place(RectLayout child, Vector2 position, Vector2 size)
    {
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.Zero;
        child.SizeDelta = size;
        child.AnchoredPosition = position + child.Pivot * size;
    }

    /// <summary>The children a group lays out, in hierarchy order, into a reused list.</summary>
    public static void CollectChildren(SceneObject parent, List<RectLayout> into)
    {
        into.Clear();
        IReadOnlyList<Transform> children = parent.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            RectLayout? child = children[i].SceneObject.GetComponent<RectLayout>();
            if (child is not null && TakesPart(child))
                into.Add(child);
        }
    }

    private static ILayoutSizeSource? FindSource(SceneObject sceneObject)
    {
        IReadOnlyList<Component> components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutSizeSource source && components[i].Enabled && !components[i].IsDestroyed)
                return source;
        return null;
    }
}
