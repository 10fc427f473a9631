namespace EndlessHotel.Platform.UI;

/// <summary>
/// A component that takes hover, press and click. The pointer goes to the nearest such component on
/// the topmost element under it or that element's ancestors.
/// </summary>
public interface IPointerHandler
{
    void OnPointerEnter(PointerEvent pointer);

    void OnPointerExit(PointerEvent pointer);

    void OnPointerDown(PointerEvent pointer);

    /// <summary>The press ended: released, cancelled by a drag of an outer element, or the element became unreachable.</summary>
    void OnPointerUp(PointerEvent pointer);

    /// <summary>Released over the handler that took the press, with no drag in between.</summary>
    void OnPointerClick(PointerEvent pointer);
}
