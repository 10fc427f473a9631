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

    private static bool ShowsLabel(UiNode node, string text) =>
        node.Alpha > 0f
        && node.Object.GetComponent<TextLabel>() is { IsActiveAndEnabled: true } label
        && string.Equals(label.PlainText, text, StringComparison.Ordinal);
}
