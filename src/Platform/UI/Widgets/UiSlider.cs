using System.Numerics;

namespace EndlessHotel.Platform.UI;

/// <summary>Which way a slider's value grows on screen.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along the
/// element. Each layout pass stretches <see cref="FillRect"/> up to the value and moves <see cref="HandleRect"/> there.
/// </summary>
public sealed class UiSlider : UiSelectable, IDragHandler, ILayoutController
{
    private float minValue;
    private float maxValue = 1f;
    private float value;

    /// <summary>Raised with the new value whenever it changes, by the pointer or from code.</summary>
    public event Action<float>? ValueChanged;

    public float MinValue
    {
        get => minValue;
        set => SetRange(value, maxValue);
    }

    public float MaxValue
    {
        get => maxValue;
        set => SetRange(minValue, value);
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    public SliderDirection Direction { get; set; }

    /// <summary>The element stretched from the start to the value, if any.</summary>
    public RectLayout? FillRect { get; set; }

    /// <summary>The element moved to the value, if any.</summary>
    public RectLayout? HandleRect { get; set; }

    public float Value
    {
        get => value;
        set
        {
            float clamped = Clamp(value);
            if (clamped == this.value)
                return;
            this.value = clamped;
            UiCallbacks.Invoke(this, ValueChanged, clamped);
        }
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    bool IDragHandler.DragsOnPress => true;

    public void SetValueWithoutNotify(float newValue) => value = Clamp(newValue);

    public void ClearValueListeners() => ValueChanged = null;

    void IDragHandler.OnBeginDrag(PointerEvent pointer) => Follow(pointer);

    void IDragHandler.OnDrag(PointerEvent pointer) => Follow(pointer);

    void IDragHandler.OnEndDrag(PointerEvent pointer)
    {
    }

    void ILayoutController.ControlLayout(RectLayout self, Vector2 size)
    {
        float t = NormalizedValue;
        if (FillRect is not null)
        {
            (FillRect.AnchorMin, FillRect.AnchorMax) = Direction switch
            {
                SliderDirection.RightToLeft => (new Vector2(1f - t, 0f), Vector2.One),
                SliderDirection.BottomToTop => (new Vector2(0f, 1f - t), Vector2.One),
                SliderDirection.TopToBottom => (Vector2.Zero, new Vector2(1f, t)),
                _ => (Vector2.Zero, new Vector2(t, 1f)),
            };
        }
        if (HandleRect is not null)
        {
            Vector2 at = Direction switch
            {
                SliderDirection.RightToLeft => new Vector2(1f - t, 0.5f),
                SliderDirection.BottomToTop => new Vector2(0.5f, 1f - t),
                SliderDirection.TopToBottom => new Vector2(0.5f, t),
                _ => new Vector2(t, 0.5f),
            };
            HandleRect.AnchorMin = at;
            HandleRect.AnchorMax = at;
            HandleRect.AnchoredPosition = Vector2.Zero;
        }
    }

    private void Follow(PointerEvent pointer)
    {
        if (!IsInteractableNow)
            return;
        Vector2 local = Layout.ScreenToLocal(pointer.Position);
        Vector2 size = Layout.Size;
        float along = Direction switch
        {
            SliderDirection.RightToLeft => 1f - local.X / size.X,
            SliderDirection.BottomToTop => 1f - local.Y / size.Y,
            SliderDirection.TopToBottom => local.Y / size.Y,
            _ => local.X / size.X,
        };
        if (float.IsFinite(along))
            NormalizedValue = along;
    }

    private void SetRange(float min, float max)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max))
            return;
        minValue = min;
        maxValue = MathF.Max(min, max);
        SetValueWithoutNotify(value);
    }

    private float Clamp(float candidate)
    {
        if (float.IsNaN(candidate))
            return value;
        float clamped = Math.Clamp(candidate, minValue, maxValue);
        return WholeNumbers ? MathF.Round(clamped) : clamped;
    }
}
