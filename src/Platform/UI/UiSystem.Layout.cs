/*
 * Turns the element trees under the active canvases into one flat list of nodes in draw order,
 * which drawing and the label searches read until the next pass. LayOut clears that list and the
 * panel spans, sorts the topmost canvases, then walks each tree depth first, a parent before its
 * children. The walk hands clip, alpha and pointer flags down by value and writes its results both
 * to the nodes and to each element's RectLayout. StackPanels must come last, because it hides and
 * moves ranges of nodes that have to be complete by then.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.UI;

public sealed partial class UiSystem
{
    private readonly List<UiNode> nodes = [];
    private readonly List<(Canvas Canvas, long Sequence)> rootCanvases = [];
    private int pass;

    /// <summary>How many layout passes have run; an element laid out in the latest one is on screen.</summary>
    internal int Pass => pass;

    /// <summary>Computes every shown element's rect, alpha and pointer flags, in draw order.</summary>
    internal void LayOut()
    {
        // Elements the walk doesn't visit keep an older number, so IsReachable turns them down
        // without anything having to reset them.
        pass++;
        nodes.Clear();
        panelSpans.Clear();
        CollectRootCanvases();
        foreach (var (canvas, _) in rootCanvases)
        {
            // Elements lay out in canvas units: a 1920x1080 screen at scale 1.5 gives the root
            // 1280x720 units, and the uniform transform maps them back to pixels.
            float scale = canvas.ComputeScaleFactor(screenSize);
            canvas.ScaleFactor = scale;
            var state = new Inherited(canvas, null, 1f, true, true);
            LayOutElement(canvas.SceneObject, screenSize / scale, UiTransform.Uniform(scale), state, isRoot: true);
        }
        StackPanels();
    }

    /// <summary>Whether the component's element was laid out in the latest pass and can take the pointer.</summary>
    internal bool IsReachable(Component component)
    {
        if (!component.IsAlive() || !component.IsActiveAndEnabled)
            return false;
        RectLayout? layout = component.GetComponent<RectLayout>();
        return layout is not null && layout.LaidOutInPass == pass && layout.ReceivesPointer;
    }

    private void CollectRootCanvases()
    {
        rootCanvases.Clear();
        foreach (var entry in canvases)
        {
            Canvas canvas = entry.Canvas;
            // A canvas below another active one is reached by that one's walk; listing it here too
            // would add its nodes twice.
            if (canvas.IsAlive() && canvas.IsActiveAndEnabled && !HasCanvasAbove(canvas.SceneObject))
                rootCanvases.Add(entry);
        }
        // List.Sort is not stable, so the sequence number settles equal sort orders and keeps the
        // canvas added later on top.
        rootCanvases.Sort(static (a, b) =>
            a.Canvas.SortOrder != b.Canvas.SortOrder ? a.Canvas.SortOrder.CompareTo(b.Canvas.SortOrder) : a.Sequence.CompareTo(b.Sequence));
    }

    private static bool HasCanvasAbove(SceneObject sceneObject)
    {
        for (Transform? t = sceneObject.Transform.Parent; t is not null; t = t.Parent)
        {
            Canvas? above = t.SceneObject.GetComponent<Canvas>();
            if (above is not null && above.IsActiveAndEnabled)
                return true;
        }
        return false;
    }

    private void LayOutElement(SceneObject element, Vector2 parentSize, UiTransform parentTransform, Inherited state, bool isRoot)
    {
        RectLayout? layout = element.GetComponent<RectLayout>();
        // A root ignores its own anchors and takes the full size it is given, as does an element
        // without a RectLayout.
        Rect rect = isRoot || layout is null ? new Rect(0f, 0f, parentSize.X, parentSize.Y) : Fit(element, layout, parentSize);
        UiTransform transform = parentTransform;
        if (!isRoot)
        {
            Vector3 offset = element.Transform.LocalPosition, scale = element.Transform.LocalScale;
            transform = parentTransform.Child(rect, layout?.Pivot ?? new Vector2(0.5f), new Vector2(offset.X, offset.Y), new Vector2(scale.X, scale.Y));
        }

        bool clips = false;
        UiPanel? panel = null;
        IReadOnlyList<Component> components = element.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            if (!component.IsActiveAndEnabled)
                continue;
            // Groups combine down the tree: alpha 0.5 inside alpha 0.5 gives 0.25, and a flag once
            // off stays off below. The state is this call's own copy, so siblings are unaffected.
            if (component is CanvasGroup group)
                state = state with
                {
                    Alpha = state.Alpha * group.Alpha,
                    Interactable = state.Interactable && group.Interactable,
                    ReceivesPointer = state.ReceivesPointer && group.BlocksPointer,
                };
            clips |= component is IClipsChildren;
            panel ??= component as UiPanel;
        }

        Vector2 size = rect.Size;
        Rect screenRect = transform.Apply(new Rect(0f, 0f, size.X, size.Y));
        if (layout is not null)
        {
            layout.ScreenRect = screenRect;
            layout.Size = size;
            layout.ScreenTransform = transform;
            layout.Canvas = state.Canvas;
            layout.EffectiveAlpha = state.Alpha;
            layout.EffectiveInteractable = state.Interactable;
            layout.ReceivesPointer = state.ReceivesPointer;
            layout.LaidOutInPass = pass;
        }
        // The span opens before the element's own node is added, so the panel's node is the first
        // in its range, where Raise reads the panel's rect and alpha.
        int span = panel is null ? -1 : BeginPanel(panel, state.Canvas.SortOrder, state.Alpha);
        nodes.Add(new UiNode(element, layout, screenRect, transform, size, state.Clip, state.Alpha, state.ReceivesPointer, state.Canvas.SortOrder));

        if (layout is not null)
        {
            // Controllers run once this size is known but before the children are visited, so
            // child rects they change count in this same pass.
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not ILayoutController controller || !components[i].IsActiveAndEnabled)
                    continue;
                try { controller.ControlLayout(layout, size); }
                catch (Exception exception) { ReportLayoutFailure(components[i], exception); }
            }
        }
        // Narrowed only after the element's own node was added, so a mask clips its descendants
        // but not itself.
        if (clips)
            state = state with { Clip = state.Clip is { } outer ? outer.Intersect(screenRect) : screenRect };

        IReadOnlyList<Transform> children = element.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i].SceneObject;
            if (child.ActiveSelf && !child.IsDestroyed)
                LayOutElement(child, size, transform, state, isRoot: false);
        }
        if (span >= 0)
            EndPanel(span);
    }

    /// <summary>The element's rect in its parent, after any component that sizes the element to its content.</summary>
    private Rect Fit(SceneObject element, RectLayout layout, Vector2 parentSize)
    {
        Rect rect = layout.ComputeRect(parentSize);
        IReadOnlyList<Component> components = element.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutSelfSizer sizer || !components[i].IsActiveAndEnabled)
                continue;
            Vector2 current = rect.Size;
            Vector2 fitted = current;
            try { fitted = sizer.FitSize(current); }
            catch (Exception exception) { ReportLayoutFailure(components[i], exception); }
            // The change is kept in SizeDelta across passes: fitting 100 to 140 adds 40, and later
            // passes add nothing while the fit stays 140. A NaN or infinity would stay there too,
            // so it is dropped.
            if (fitted != current && float.IsFinite(fitted.X) && float.IsFinite(fitted.Y))
            {
                layout.SizeDelta += fitted - current;
                rect = layout.ComputeRect(parentSize);
            }
        }
        return rect;
    }

    private void ReportLayoutFailure(Component component, Exception exception) =>
        world.Log.Error($"Laying out {component.GetType().Name} on '{component.Name}' failed: {exception}");

    /// <summary>What an element passes down to its children.</summary>
    private readonly record struct Inherited(Canvas Canvas, Rect? Clip, float Alpha, bool Interactable, bool ReceivesPointer);
}
