namespace EndlessHotel.Game.Progression;

/// <summary>What a toast says.</summary>
public enum NotificationType
{
    RoomOccupied = 0,
    ConnectionLost = 1,
    NewMessage = 2,
}
