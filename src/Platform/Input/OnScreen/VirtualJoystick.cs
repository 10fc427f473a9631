using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Platform.Input.OnScreen;

/// <summary>
/// A stick dragged with the pointer: the offset of the pointer from the element's centre, over the
/// element's radius, gives two axes in -1..1 (x right, y up), clamped to the unit circle and zero on
/// release. The <see cref="Knob"/> element is moved to show it.
/// </summary>
public sealed class VirtualJoystick : Component, IDragHandler, IOnScreenControl, ILayoutController
{
    private float deadZone;
    private Vector2 value;

    public string HorizontalAxis { get; set; } = InputNames.Horizontal;

    public string VerticalAxis { get; set; } = InputNames.Vertical;

    /// <summary>The element that follows the stick, centred in this one.</summary>
    public RectLayout? Knob { get; set; }

    /// <summary>Deflections shorter than this (0..1) read as zero.</summary>
    public float DeadZone
    {
        get => deadZone;
        set => deadZone = float.IsFinite(value) ? Math.Clamp(value, 0f, 0.99f) : deadZone;
    }

    /// <summary>The stick now: x right, y up, length at most 1.</summary>
    public Vector2 Value => value;

    public bool IsHeld { get; private set; }

    bool IDragHandler.DragsOnPress => true;

    void IDragHandler.OnBeginDrag(PointerEvent pointer)
    {
        IsHeld = true;
        Follow(pointer.Position);
    }

    void IDragHandler.OnDrag(PointerEvent pointer) => Follow(pointer.Position);

    void IDragHandler.OnEndDrag(PointerEvent pointer) => Release();

    void IOnScreenControl.Report(InputFrame frame)
    {
        if (value == Vector2.Zero)
            return;
        frame.SetAxis(HorizontalAxis, value.X);
        frame.SetAxis(VerticalAxis, value.Y);
    }

    void ILayoutController.ControlLayout(RectLayout self, Vector2 size)
    {
        if (Knob is null || !ReferenceEquals(Knob.Transform.Parent, Transform))
            return;
        Knob.AnchorMin = new Vector2(0.5f);
        Knob.AnchorMax = new Vector2(0.5f);
        Knob.Pivot = new Vector2(0.5f);
        Knob.AnchoredPosition = new Vector2(value.X, -value.Y) * (MathF.Min(size.X, size.Y) / 2f);
    }

    protected override void OnWake() => RectLayout.Ensure(SceneObject);

    protected override void OnEnable() => OnScreenInput.Of(World).Add(this);

    protected override void OnDisable()
    {
        Release();
        OnScreenInput.Of(World).Remove(this);
    }

    private void Follow(Vector2 screenPosition)
    {
        Rect rect = GetComponent<RectLayout>()!.ScreenRect;
        float radius = MathF.Min(rect.Width, rect.Height) / 2f;
        if (radius <= 0f)
            return;
        Vector2 offset = (screenPosition - rect.Center) / radius;
        offset = new Vector2(offset.X, -offset.Y);
        float length = offset.Length();
        if (length > 1f)
            offset /= length;
        value = length < deadZone || !float.IsFinite(length) ? Vector2.Zero : offset;
    }

    private void Release()
    {
        IsHeld = false;
        value = Vector2.Zero;
    }
}
