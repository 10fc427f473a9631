namespace EndlessHotel.Platform.Graphics;

/// <summary>
/// An image made in code: RGBA pixels, row by row from the top. The window backend uploads it
/// once and again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4)
            throw new ArgumentException("The pixel buffer does not match the size.", nameof(rgba));
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Rises whenever the pixels change, so a backend knows to upload them again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}
