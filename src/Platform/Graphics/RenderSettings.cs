using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Graphics;

/// <summary>
/// The look of a world's frame beyond its lights. Colours are display colours; the backend lights in
/// linear space. The defaults suit a hotel at night: a faint ambient light, so a room with its lights
/// off is dark, and black fog that swallows the far end of a corridor.
/// </summary>
public sealed class RenderSettings
{
    public Color AmbientColor { get; set; } = new(0.11f, 0.11f, 0.13f);
    public Color FogColor { get; set; } = new(0.01f, 0.01f, 0.015f);

    /// <summary>Distance from the camera, in metres, where fog begins.</summary>
    public float FogStart { get; set; } = 6f;

    /// <summary>Distance at which fog hides everything; at or below <see cref="FogStart"/> there is no fog.</summary>
    public float FogEnd { get; set; } = 40f;
}
