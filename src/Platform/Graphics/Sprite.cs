using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Graphics;

/// <summary>A picture for the UI: a texture, or a part of one (in texture pixels).</summary>
public sealed class Sprite(string name, Texture texture, Rect? region = null)
{
    public string Name { get; } = name;
    public Texture Texture { get; } = texture;
    public Rect Region { get; } = region ?? new Rect(0, 0, texture.Width, texture.Height);
}
