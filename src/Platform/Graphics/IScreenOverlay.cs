using EndlessHotel.Platform.UI;

namespace EndlessHotel.Platform.Graphics;

/// <summary>Something drawn in screen pixels over the 3D frame (the UI, debug readouts), through the backend's painter.</summary>
public interface IScreenOverlay
{
    void Render(IUiPainter painter);
}
