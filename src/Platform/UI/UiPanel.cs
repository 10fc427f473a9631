using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.UI;

/// <summary>
/// Marks an element as a panel of the screen's panel stack (settings, shops, lists, prompts). The panel
/// shown last covers the others: it draws above every canvas below <see cref="OverlaySortOrder"/> (and above
/// any other shown panel), on its <see cref="Backdrop"/>, and the panels shown before it neither draw nor
/// take the pointer until it hides again. A panel counts as shown while its element is laid out with an alpha
/// above 0, so panels keep opening and closing through their canvas groups as before.
/// </summary>
public sealed class UiPanel : Component
{
    /// <summary>Canvases from this sort order up are overlays (screamers, toasts, loading) that a panel never covers.</summary>
    public const int OverlaySortOrder = 30;

    /// <summary>The opaque colour drawn under the top panel's rect, so nothing beneath shows through; none keeps the panel's own look.</summary>
    public Color? Backdrop { get; set; } = new Color(0.06f, 0.06f, 0.075f, 1f);
}
