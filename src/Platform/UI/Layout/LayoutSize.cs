using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.UI;

/// <summary>Overrides the size a layout group gives an element, or keeps the element out of the group.</summary>
public sealed class LayoutSize : Component
{
    /// <summary>Preferred width in canvas units; negative leaves it to the element.</summary>
    public float PreferredWidth { get; set; } = -1f;

    /// <summary>Preferred height in canvas units; negative leaves it to the element.</summary>
    public float PreferredHeight { get; set; } = -1f;

    /// <summary>When on, layout groups neither place the element nor count it.</summary>
    public bool IgnoreLayout { get; set; }
}
