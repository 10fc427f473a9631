using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.UI;

public sealed partial class UiSystem
{
    /// <summary>
    /// Where to press the topmost visible, interactable control whose label reads <paramref name="text"/>
    /// (tags aside), as of the last layout: the centre of the control, when nothing else catches the pointer there.
    /// </summary>
    public Vector2? FindControlLabelled(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            if (!ShowsLabel(nodes[i], text))
                continue;
            if (FindHandler<IPointerHandler>(nodes[i].Object) is not UiSelectable { IsInteractableNow: true } control
                || control.GetComponent<RectLayout>() is not { } layout || !IsReachable(control))
                continue;
            Vector2 centre = layout.ScreenRect.Center;
            int hit = HitTest(centre);
            if (hit >= 0 && ReferenceEquals(FindHandler<IPointerHandler>(nodes[hit].Object), control))
                return centre;
        }
        return null;
    }

    /// <summary>Whether a visible label reads <paramref name="text"/> (tags aside), as of the last layout.</summary>
    public bool ShowsText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (UiNode node in nodes)
            if (ShowsLabel(node, text))
                return true;
        return false;
    }

    /// <summary>
    /// Every control shown as of the last layout, in draw order: selectables (buttons, fields, sliders, toggles) and
    /// visible images (panels, cards, icons) by their rect, and texts outside a selectable by the extent of their
    /// text, each cut to its clip. A control drawn before the top panel and lying under its rect is marked covered:
    /// the panel hides it and takes its pointer.
    /// </summary>
    public IReadOnlyList<ShownControl> ShownControls()
    {
        var shown = new List<ShownControl>();
        for (int i = 0; i < nodes.Count; i++)
        {
            UiNode node = nodes[i];
            if (node.Alpha <= 0f || ControlBounds(node) is not { } bounds)
                continue;
            if (node.Clip is { } clip)
                bounds = bounds.Intersect(clip);
            if (bounds.Width <= 0f || bounds.Height <= 0f)
                continue;
            bool covered = topPanelStart >= 0 && i < topPanelStart && bounds.Overlaps(topPanelRect);
            shown.Add(new ShownControl(node.Object, bounds, covered));
        }
        return shown;
    }

    private Rect? ControlBounds(UiNode node)
    {
        IReadOnlyList<Component> components = node.Object.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (!components[i].IsActiveAndEnabled)
                continue;
            if (components[i] is UiSelectable || components[i] is UiImage image && image.Color.A > 0f)
                return node.ScreenRect;
            if (components[i] is TextLabel label && FindHandler<UiSelectable>(node.Object) is null
                && label.TextBounds(node.Size, TextMeasurer) is { } local)
                return node.Transform.Apply(local);
        }
        return null;
    }

    private static bool ShowsLabel(UiNode node, string text) =>
        node.Alpha > 0f
        && node.Object.GetComponent<TextLabel>() is { IsActiveAndEnabled: true } label
        && string.Equals(label.PlainText, text, StringComparison.Ordinal);
}
