namespace EndlessHotel.Game.Hotel;

/// <summary>The tutorial's door event; a world service that the tutorial installs.</summary>
public interface IDoorTutorial
{
    /// <summary>A door was unlocked with a key.</summary>
    void DoorOpen();
}
