/*
 * Turns mouse and keyboard state into calls on UI components, using the nodes of the last layout
 * pass. ProcessPointer finds the topmost element under the cursor and, in turn, ends presses or
 * drags that can't go on, updates hover, begins or continues a press, and passes on scrolling. A
 * press is tracked in three fields: the handler that was pressed, a drag handler waiting for
 * enough movement, and the one now dragging. Pointer callbacks go through Call, which logs
 * exceptions so that one faulty component does not stop the rest. ProcessKeyboard feeds the
 * focused input field.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input;

namespace EndlessHotel.Platform.UI;

public sealed partial class UiSystem
{
    /// <summary>Pixels the pointer must travel while held before an outer element (a scroll view) starts dragging.</summary>
    public const float DragThreshold = 10f;

    private IPointerHandler? hovered;
    /// <summary>
    /// Holds the handler until release, cancellation or loss of reachability, even when the pointer
    /// moves off it.
    /// </summary>
    private IPointerHandler? pressed;
    /// <summary>
    /// Waits here until the pointer has moved far enough, then moves to the dragging field.
    /// </summary>
    private IDragHandler? dragCandidate;
    private IDragHandler? dragging;
    private Vector2 pressPosition;
    private Vector2 lastPosition;
    /// <summary>
    /// False until the first frame has been processed, so that frame reports no movement instead of
    /// a jump from the origin.
    /// </summary>
    private bool hasLastPosition;

    /// <summary>Whether an element that catches the pointer was under it at the last frame start.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>Whether a press that began on the UI is still held.</summary>
    public bool IsPointerCaptured => pressed is not null || dragging is not null || dragCandidate is not null;

    /// <summary>The input field that takes typing, if any.</summary>
    public UiInputField? FocusedField { get; private set; }

    /// <summary>Whether typing goes to an input field; the game's keys are held back meanwhile.</summary>
    public bool HasTextFocus => FocusedField.IsAlive();

    /// <summary>Whether an element that catches the pointer lies at <paramref name="screenPosition"/> (as of the last layout).</summary>
    public bool BlocksPointerAt(Vector2 screenPosition) => HitTest(screenPosition) >= 0;

    /// <summary>Gives typing to <paramref name="field"/>; null takes it from whichever field has it.</summary>
    public void Focus(UiInputField? field)
    {
        // Focusing the same field again raises no callbacks.
        if (ReferenceEquals(FocusedField, field))
            return;
        UiInputField? previous = FocusedField;
        // The new state is in place before either callback runs, so a callback that reads the
        // focus sees the new field. The old field hears of its loss first, unless it has been
        // destroyed.
        FocusedField = field;
        world.Input.TextEntryActive = field is not null;
        if (previous.IsAlive())
            previous.OnFocusChanged(false);
        field?.OnFocusChanged(true);
    }

    private void ProcessPointer()
    {
        InputState input = world.Input;
        bool available = input.CursorLock != CursorLockMode.Locked;
        Vector2 position = input.MousePosition;
        Vector2 delta = hasLastPosition ? position - lastPosition : Vector2.Zero;
        lastPosition = position;
        hasLastPosition = true;

        // A locked cursor points at nothing: no target is found, the button counts as not held,
        // and a press in progress ends without a click.
        int hit = available ? HitTest(position) : -1;
        SceneObject? target = hit >= 0 ? nodes[hit].Object : null;
        IsPointerOverUi = target is not null;
        // While a press is held, the event carries the point where it began; otherwise it carries
        // the current position.
        var pointer = new PointerEvent(position, delta, IsPointerCaptured ? pressPosition : position, input.ScrollDelta);

        bool held = available && input.GetMouseButton(MouseButton.Left);
        // Only a real release with a usable cursor may click. If the pressed element was hidden or
        // disabled while the button was down, the press ends with "released" false, so it gets a
        // pointer-up but no click.
        if (!held || (pressed is not null && !IsReachableHandler(pressed)))
            EndPress(pointer, target, released: !held && available);
        // The dragging element can vanish while the pressed one stays, in which case just the drag
        // ends.
        if (dragging is not null && !IsReachableHandler(dragging))
            EndDrag(pointer);

        // Runs before a new press, so an element gets its enter before its down when both fall in
        // one frame.
        UpdateHover(FindHandler<IPointerHandler>(target), pointer);

        // The event was built before this press and may hold the start of an earlier one, so the
        // start is replaced.
        if (available && input.GetMouseButtonDown(MouseButton.Left))
            BeginPress(target, pointer with { PressPosition = position });
        else if (held)
            ContinuePress(pointer);

        // Scrolling goes to whatever lies under the pointer, whether or not a press is held
        // elsewhere.
        if (available && input.ScrollDelta != 0f)
            Call(FindHandler<IScrollHandler>(target), static (handler, e) => handler.OnScroll(e), pointer);
    }

    private void BeginPress(SceneObject? target, PointerEvent pointer)
    {
        pressPosition = pointer.Position;
        // The press and drag handlers are looked up separately. Pressing a button inside a scroll
        // view can make the button the pressed handler and the scroll view the drag candidate.
        pressed = FindHandler<IPointerHandler>(target);
        // A press on anything but an interactable input field, including empty space, takes the
        // focus away.
        Focus(pressed is UiInputField field && field.IsInteractableNow ? field : null);
        Call(pressed, static (handler, e) => handler.OnPointerDown(e), pointer);
        dragCandidate = FindHandler<IDragHandler>(target);
        // Such a handler skips the distance threshold, and the pressed element keeps its press.
        if (dragCandidate is { DragsOnPress: true })
            BeginDrag(pointer);
    }

    private void ContinuePress(PointerEvent pointer)
    {
        // The distance is measured from the start of the press, not from frame to frame. A press
        // at (100, 100) starts dragging at (106, 108), exactly 10 pixels away.
        if (dragging is null && dragCandidate is not null && Vector2.Distance(pointer.Position, pressPosition) >= DragThreshold)
        {
            BeginDrag(pointer);
            // The outer element took the gesture: the inner button neither stays pressed nor clicks.
            if (pressed is not null && !ReferenceEquals(pressed, dragging))
                CancelPress(pointer);
        }
        // Also runs in the frame the drag began, so the movement of that frame is not lost. A
        // still pointer sends nothing.
        if (dragging is not null && pointer.Delta != Vector2.Zero)
            Call(dragging, static (handler, e) => handler.OnDrag(e), pointer);
    }

    private void BeginDrag(PointerEvent pointer)
    {
        dragging = dragCandidate;
        dragCandidate = null;
        Call(dragging, static (handler, e) => handler.OnBeginDrag(e), pointer);
    }

    private void EndPress(PointerEvent pointer, SceneObject? target, bool released)
    {
        // The order for the handlers is end of drag, pointer up, then click.
        EndDrag(pointer);
        dragCandidate = null;
        if (pressed is null)
            return;
        IPointerHandler handler = pressed;
        // Cleared before the callbacks, so code they run no longer finds this press active.
        pressed = null;
        Call(handler, static (h, e) => h.OnPointerUp(e), pointer);
        // A click needs the release to resolve to the same handler as the press; sliding off a
        // button before letting go cancels it.
        if (released && ReferenceEquals(FindHandler<IPointerHandler>(target), handler))
            Call(handler, static (h, e) => h.OnPointerClick(e), pointer);
    }

    /// <summary>
    /// With the field cleared, the later release finds nothing pressed and so sends no second
    /// pointer-up and no click.
    /// </summary>
    private void CancelPress(PointerEvent pointer)
    {
        IPointerHandler? handler = pressed;
        pressed = null;
        Call(handler, static (h, e) => h.OnPointerUp(e), pointer);
    }

    private void EndDrag(PointerEvent pointer)
    {
        if (dragging is null)
            return;
        IDragHandler handler = dragging;
        dragging = null;
        Call(handler, static (h, e) => h.OnEndDrag(e), pointer);
    }

    private void UpdateHover(IPointerHandler? now, PointerEvent pointer)
    {
        if (ReferenceEquals(now, hovered))
            return;
        IPointerHandler? before = hovered;
        // Stored before the callbacks, and the old element's exit comes before the new one's
        // enter. An element that was merely disabled still gets its exit; a destroyed one does
        // not.
        hovered = now;
        if (before is Component component && component.IsAlive())
            Call(before, static (h, e) => h.OnPointerExit(e), pointer);
        Call(now, static (h, e) => h.OnPointerEnter(e), pointer);
    }

    private void ProcessKeyboard()
    {
        UiInputField? field = FocusedField;
        if (field is null)
            return;
        // Also covers a destroyed field: Focus(null) then clears the reference and turns text
        // entry off, which lets the game's keys through again.
        if (!IsReachable(field) || !field.IsInteractableNow)
        {
            Focus(null);
            return;
        }
        try
        {
            field.HandleKeyboard(world.Input, world.Time.UnscaledDeltaTime);
        }
        catch (Exception exception)
        {
            world.Log.Error($"Typing into '{field.Name}' failed: {exception}");
        }
    }

    /// <summary>
    /// Handlers are known by interface, and one that is not a component has no layout to check, so
    /// it counts as unreachable.
    /// </summary>
    private bool IsReachableHandler(object handler) => handler is Component component && IsReachable(component);

    /// <summary>The index of the topmost node whose graphic catches the pointer at a screen point, or -1.</summary>
    private int HitTest(Vector2 position)
    {
        // Goes backwards because later nodes are drawn on top.
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            UiNode node = nodes[i];
            if (!node.ReceivesPointer || !node.ScreenRect.Contains(position))
                continue;
            // The rect ignores clipping, so a row scrolled out of its viewport needs this second
            // test to stay out of reach.
            if (node.Clip is { } clip && !clip.Contains(position))
                continue;
            IReadOnlyList<Component> components = node.Object.Components;
            for (int c = 0; c < components.Count; c++)
            {
                // Elements without a blocking graphic let the pointer through to what lies below.
                if (components[c] is UiGraphic { BlocksPointer: true } graphic && graphic.IsActiveAndEnabled)
                    return i;
            }
        }
        return -1;
    }

    /// <summary>The nearest enabled handler on the element or its ancestors, up to its canvas.</summary>
    private static T? FindHandler<T>(SceneObject? element) where T : class
    {
        // A null element skips the loop and gives null, which callers use for "nothing under the
        // pointer".
        for (Transform? t = element?.Transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.SceneObject.Components;
            bool isCanvas = false;
            for (int i = 0; i < components.Count; i++)
            {
                Component component = components[i];
                if (component is T handler && component.IsActiveAndEnabled)
                    return handler;
                isCanvas |= component is Canvas;
            }
            // Tested after all components of the element, so a handler on the canvas object itself
            // can still be found. The canvas stops the search even when it is disabled.
            if (isCanvas)
                return null;
        }
        return null;
    }

    /// <summary>
    /// The handler is passed as an argument so that the callers' lambdas can be static and capture
    /// nothing. Null and destroyed handlers are skipped silently, which spares callers their own
    /// checks.
    /// </summary>
    private void Call<T>(T? handler, Action<T, PointerEvent> step, PointerEvent pointer) where T : class
    {
        if (handler is not Component component || !component.IsAlive())
            return;
        try
        {
            step(handler, pointer);
        }
        catch (Exception exception)
        {
            world.Log.Error($"{component.GetType().Name} on '{component.Name}' failed to handle the pointer: {exception}");
        }
    }
}
