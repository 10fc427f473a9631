namespace EndlessHotel.Platform.Graphics;

/// <summary>Where a world text sits on its object's position, across its width.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
