using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.UI;

public sealed partial class UiSystem
{
    private readonly List<UiPanel> openPanels = [];
    private readonly List<PanelSpan> panelSpans = [];
    private readonly List<UiNode> movedNodes = [];
    private int backdropNode = -1;
    private int topPanelStart = -1;
    private Rect topPanelRect;
    private Rect backdropRect;
    private Color backdropColor;

    /// <summary>The panel shown last and still shown, as of the latest layout.</summary>
    public UiPanel? TopPanel => openPanels.Count > 0 ? openPanels[^1] : null;

    /// <summary>Remembers where a panel's subtree starts in the draw order; <see cref="EndPanel"/> closes it.</summary>
    private int BeginPanel(UiPanel panel, int layer, float alpha)
    {
        panelSpans.Add(new PanelSpan(panel, layer, nodes.Count, -1, alpha > 0f));
        return panelSpans.Count - 1;
    }

    private void EndPanel(int span) => panelSpans[span] = panelSpans[span] with { End = nodes.Count };

    /// <summary>Orders the shown panels by when they were shown, hides all but the last, and raises that one.</summary>
    private void StackPanels()
    {
        backdropNode = -1;
        topPanelStart = -1;
        for (int i = openPanels.Count - 1; i >= 0; i--)
            if (FindSpan(openPanels[i]) is not { Shown: true })
                openPanels.RemoveAt(i);
        foreach (PanelSpan span in panelSpans)
            if (span.Shown && !openPanels.Contains(span.Panel))
                openPanels.Add(span.Panel);
        if (openPanels.Count == 0)
            return;

        PanelSpan top = FindSpan(openPanels[^1])!.Value;
        int ceiling = Math.Max(top.Layer, UiPanel.OverlaySortOrder - 1);
        foreach (PanelSpan span in panelSpans)
        {
            if (!span.Shown || ReferenceEquals(span.Panel, top.Panel))
                continue;
            ceiling = Math.Max(ceiling, span.Layer);
            // A panel that holds the top one stays, so the top one keeps its place inside it.
            if (span.Start > top.Start || span.End < top.End)
                HideNodes(span.Start, span.End);
        }
        Raise(top, ceiling);
    }

    private PanelSpan? FindSpan(UiPanel panel)
    {
        foreach (PanelSpan span in panelSpans)
            if (ReferenceEquals(span.Panel, panel))
                return span;
        return null;
    }

    private void HideNodes(int start, int end)
    {
        for (int i = start; i < end; i++)
        {
            UiNode node = nodes[i];
            nodes[i] = node with { Alpha = 0f, ReceivesPointer = false };
            if (node.Layout is { } layout)
            {
                layout.EffectiveAlpha = 0f;
                layout.ReceivesPointer = false;
            }
        }
    }

    /// <summary>Moves the top panel's nodes after every node of a canvas sorted up to <paramref name="ceiling"/>, its backdrop first.</summary>
    private void Raise(PanelSpan top, int ceiling)
    {
        int insertAt = top.End;
        while (insertAt < nodes.Count && nodes[insertAt].Layer <= ceiling)
            insertAt++;
        movedNodes.Clear();
        for (int i = top.Start; i < top.End; i++)
            movedNodes.Add(nodes[i]);
        nodes.RemoveRange(top.Start, top.End - top.Start);
        insertAt -= movedNodes.Count;
        nodes.InsertRange(insertAt, movedNodes);

        UiNode first = movedNodes[0];
        topPanelStart = insertAt;
        topPanelRect = first.ScreenRect;
        if (top.Panel.Backdrop is { } backdrop && first.Alpha > 0f)
        {
            backdropNode = insertAt;
            backdropRect = first.ScreenRect;
            backdropColor = backdrop with { A = backdrop.A * first.Alpha };
        }
    }

    /// <summary>Where a panel's subtree lies in the draw order of the latest layout.</summary>
    private readonly record struct PanelSpan(UiPanel Panel, int Layer, int Start, int End, bool Shown);
}
