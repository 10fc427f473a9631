namespace EndlessHotel.Game.Hotel;

/// <summary>
/// A part of a room that wants to hear when its room starts and when its door number comes up
/// (furniture spawners, the Eyes' spawner). Rooms without such parts skip these steps.
/// </summary>
public interface IRoomPart
{
    /// <summary>The room started on this client (furniture is placed here).</summary>
    void OnRoomStarted(Level level);

    /// <summary>The room was opened on this client, right after the door-opening seed was applied.</summary>
    void OnRoomOpened(Level level);
}
