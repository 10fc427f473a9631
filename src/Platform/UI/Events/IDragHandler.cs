namespace EndlessHotel.Platform.UI;

/// <summary>A component that follows the pointer while it is held (sliders, scroll views, virtual sticks).</summary>
public interface IDragHandler
{
    /// <summary>
    /// True: the drag starts with the press (sliders, sticks). False: it starts once the pointer has
    /// moved past the drag threshold, and then cancels the press of any inner button (scroll views).
    /// </summary>
    bool DragsOnPress { get; }

    void OnBeginDrag(PointerEvent pointer);

    void OnDrag(PointerEvent pointer);

    void OnEndDrag(PointerEvent pointer);
}
