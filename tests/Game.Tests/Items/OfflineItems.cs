/*
 * Gives the offline tests short ways to find the player's parts, act inside the game's world,
 * spawn an item and hold one. Spawn and Hold go through Do, which enters the world around the
 * action; Hold also runs a frame, so callers get the item after its selection has had an update.
 */
using System.Numerics;
using EndlessHotel.Game.Content.Player;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Tests.Items;

/// <summary>Helpers over an <see cref="OfflinePlayerFixture"/> for its items.</summary>
internal static class OfflineItems
{
    public static ItemSwitcher Inventory(OfflinePlayerFixture game) => game.World.Objects.FindFirst<ItemSwitcher>()!;

    /// <summary>
    /// The cast throws if the inventory's UI is of another type.
    /// </summary>
    public static InventoryUI Bar(OfflinePlayerFixture game) => (InventoryUI)Inventory(game).inventoryUI!;

    public static PlayerHealth Health(OfflinePlayerFixture game) => game.World.Objects.FindFirst<PlayerHealth>()!;

    public static PlayerUI UI(OfflinePlayerFixture game) => game.World.Objects.FindFirst<PlayerUI>()!;

    public static void Do(OfflinePlayerFixture game, Action action)
    {
        // The world is left again when the using block ends, even if the action throws.
        using (game.World.Enter())
            action();
    }

    public static T Do<T>(OfflinePlayerFixture game, Func<T> action)
    {
        using (game.World.Enter())
            return action();
    }

    public static ItemPickup Spawn(OfflinePlayerFixture game, ItemType type, Vector3 position) =>
        Do(game, () => NetworkClient.Of(game.World).InstantiateRoomObject(InventoryModule.WorldItemName(type), position, Quaternion.Identity)!.GetComponent<ItemPickup>()!);

    /// <summary>Adds units and holds the type's slot.</summary>
    public static T Hold<T>(OfflinePlayerFixture game, ItemType type, int units = 1) where T : Component
    {
        ItemSwitcher inventory = Inventory(game);
        Do(game, () =>
        {
            for (int i = 0; i < units; i++)
                inventory.AddItem(type);
            // Selecting a slot that is already held puts its item away, so Hold is for a type that
            // is not yet in hand.
            inventory.SelectItem(inventory.items.FindIndex(slot => slot.itemType == type));
        });
        game.Frames(1);
        return inventory.GetItemByType(type)!.itemObject!.GetComponent<T>()!;
    }
}
