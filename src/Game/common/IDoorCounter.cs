namespace EndlessHotel.Game.Common;

/// <summary>
/// The game scene's count of opened doors, as the hotel's door progression keeps it. The player's save
/// timer reads it through this interface, so it runs (with a count of 0) in a scene without a hotel.
/// </summary>
public interface IDoorCounter
{
    int indexOpenDoor { get; }
}
