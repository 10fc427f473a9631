using EndlessHotel.Game.Common;

namespace EndlessHotel.Game.Player;

// What a locked door asks of the inventory: the door's items are numbered like the item types.
public sealed partial class ItemSwitcher
{
    bool IDoorInventory.HasItem(DoorItem item) => HasItem((ItemType)item);

    bool IDoorInventory.IsActiveItem(DoorItem item) => ActiveItem((ItemType)item);

    void IDoorInventory.DeleteObj(DoorItem item) => DeleteObj((ItemType)item);
}
