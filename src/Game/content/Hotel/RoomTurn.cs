namespace EndlessHotel.Game.Content.Hotel;

/// <summary>Where a room's exit leads, seen from its entry.</summary>
internal enum RoomTurn
{
    Forward,
    Left,
    Right,
}
