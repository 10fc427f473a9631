namespace EndlessHotel.Game.Content.Hotel;

/// <summary>The wallpapers of the hotel.</summary>
internal enum WallLook
{
    Olive,
    Burgundy,
    Teal,
    Cream,
}

/// <summary>What a piece of furniture is made of.</summary>
internal enum FurnitureLook
{
    Wood,
    Fabric,
    Marble,
    Brass,
}
