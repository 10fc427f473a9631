namespace EndlessHotel.Platform.UI;

/// <summary>A component that takes the mouse wheel while the pointer is over it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent pointer);
}
