namespace EndlessHotel.Game.Hotel;

/// <summary>The turn of a room, as the generator records it.</summary>
public static class RoomDirection
{
    public const string Forward = "Forward";
    public const string Left = "Left";
    public const string Right = "Right";
}
