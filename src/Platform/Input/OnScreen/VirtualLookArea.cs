using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Platform.Input.OnScreen;

/// <summary>
/// A pad for looking around: while it is dragged, each frame's movement in canvas units, times
/// <see cref="Sensitivity"/>, is reported on the look axes (x right, y up).
/// </summary>
public sealed class VirtualLookArea : Component, IDragHandler, IOnScreenControl
{
    private Vector2 pending;

    public string HorizontalAxis { get; set; } = InputNames.LookX;

    public string VerticalAxis { get; set; } = InputNames.LookY;

    /// <summary>Axis units per canvas unit dragged.</summary>
    public float Sensitivity { get; set; } = 0.2f;

    bool IDragHandler.DragsOnPress => true;

    void IDragHandler.OnBeginDrag(PointerEvent pointer)
    {
    }

    void IDragHandler.OnDrag(PointerEvent pointer)
    {
        float scale = GetComponent<RectLayout>()?.Canvas?.ScaleFactor ?? 1f;
        pending += pointer.Delta / scale;
    }

    void IDragHandler.OnEndDrag(PointerEvent pointer)
    {
    }

    void IOnScreenControl.Report(InputFrame frame)
    {
        if (pending == Vector2.Zero)
            return;
        float sensitivity = float.IsFinite(Sensitivity) ? Sensitivity : 0f;
        frame.SetAxis(HorizontalAxis, pending.X * sensitivity);
        frame.SetAxis(VerticalAxis, -pending.Y * sensitivity);
        pending = Vector2.Zero;
    }

    protected override void OnWake() => RectLayout.Ensure(SceneObject);

    protected override void OnEnable() => OnScreenInput.Of(World).Add(this);

    protected override void OnDisable()
    {
        pending = Vector2.Zero;
        OnScreenInput.Of(World).Remove(this);
    }
}
