namespace EndlessHotel.Game.Common;

/// <summary>The items that open a locked door, numbered like the inventory's item types.</summary>
public enum DoorItem
{
    Key = 1,
    LockPick = 7,
}

/// <summary>
/// What a door needs of a player's inventory: a component on the player object implements it once
/// the inventory exists. A player without one can open only unlocked doors.
/// </summary>
public interface IDoorInventory
{
    bool HasItem(DoorItem item);

    /// <summary>True when the item in hand is of this kind.</summary>
    bool IsActiveItem(DoorItem item);

    /// <summary>Uses up one item of this kind.</summary>
    void DeleteObj(DoorItem item);
}
