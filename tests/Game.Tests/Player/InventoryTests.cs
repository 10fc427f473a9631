/*
 * Checks the offline player's inventory: the order of its slots, the item in hand, dropping, dying
 * and the view that doors have of it. Tests change the ItemSwitcher inside game.Do, or through
 * keys followed by a few frames, and then compare slot data with the hand objects. Slot order is
 * not fixed: owned types move to the front, so an index passed to SelectItem depends on what was
 * added before. An index of -1 means an empty hand. Drops are counted by the spawner objects they
 * leave in the world.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content.Player;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Input;
using EndlessHotel.Platform.Input.OnScreen;
using EndlessHotel.Platform.Networking;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Tests.Player;

public class InventoryTests
{
    // The room templates carry spawners of their own; a drop spawner keeps the template's name.
    private static List<SpawnItem> DropSpawners(OfflinePlayerFixture game) =>
        [.. game.World.Objects.FindAll<SpawnItem>().Where(spawner => spawner.Name == DropSpawnerTemplate)];

    private static ItemSwitcher Inventory(OfflinePlayerFixture game) => game.World.Objects.FindFirst<ItemSwitcher>()!;

    /// <summary>
    /// Copies the slot types in their present order, so a test can compare the whole arrangement or
    /// its first few places.
    /// </summary>
    private static ItemType[] Order(ItemSwitcher inventory) => [.. inventory.items.Select(slot => slot.itemType)];

    /// <summary>
    /// Looks at the hand object itself and not at the slot's isActive flag, so a flag and an object
    /// that disagree are noticed.
    /// </summary>
    private static bool Shown(ItemSwitcher inventory, ItemType type) => inventory.GetItemByType(type)!.itemObject!.ActiveSelf;

    [Fact]
    public void EveryCarriedTypeHasASlotWithAHandObjectOfItsOwnAllHiddenAtFirst()
    {
        using var game = new OfflinePlayerFixture();
        ItemSwitcher inventory = Inventory(game);

        Assert.Equal(ItemLooks.Carried, Order(inventory));
        // Nine different names mean that no two slots share a hand object. Adding a carried type
        // changes this number as well as the list above.
        Assert.Equal(9, inventory.items.Select(slot => slot.itemObject!.Name).Distinct().Count());
        Assert.All(inventory.items, slot => Assert.False(slot.itemObject!.ActiveSelf));
        Assert.Null(inventory.GetActiveItem());
    }

    [Fact]
    public void TakingAFlashlightWhileHoldingTheKeyKeepsTheKeyHeldAndPutsTheFlashlightAfterTheOwnedSlots()
    {
        using var game = new OfflinePlayerFixture();
        ItemSwitcher inventory = Inventory(game);
        game.Do(() =>
        {
            inventory.AddItem(ItemType.Cross);
            inventory.AddItem(ItemType.Key);
            // The cross was added first and sits at 0, so index 1 is the key.
            inventory.SelectItem(1);
            inventory.AddItem(ItemType.FlashLight);
        });

        Assert.Equal([ItemType.Cross, ItemType.Key, ItemType.FlashLight], Order(inventory)[..3]);
        // The flashlight goes in behind the held slot, so both the index and the item in hand stay
        // as they were.
        Assert.Equal(1, inventory.currentItemIndex);
        Assert.True(inventory.ActiveItem(ItemType.Key));
        Assert.True(Shown(inventory, ItemType.Key));
        // The log counts positions from 1, so index 2 is reported as 3.
        Assert.Contains(game.Log.Entries, e => e.Message == "Список предметов перестроен. FlashLight добавлен на позицию 3");
    }

    [Fact]
    public void UsingTheLastHeldKeyEmptiesTheHandAndLeavesNoSlotMarkedHeld()
    {
        using var game = new OfflinePlayerFixture();
        ItemSwitcher inventory = Inventory(game);
        game.Do(() =>
        {
            inventory.AddItem(ItemType.Key);
            inventory.AddItem(ItemType.Cross);
            inventory.SelectItem(0);
            // The only key is also the one in hand, so removing it has to clear the index, the
            // held flags and the hand object. The cross then moves up from index 1 to 0.
            inventory.DeleteObj(ItemType.Key);
        });

        Assert.Equal(-1, inventory.currentItemIndex);
        Assert.All(inventory.items, slot => Assert.False(slot.isActive));
        Assert.False(Shown(inventory, ItemType.Key));
        Assert.Equal(ItemType.Cross, inventory.items[0].itemType);
        Assert.False(inventory.HasItem(ItemType.Key));
        Assert.Equal(0, inventory.GetItemByType(ItemType.Key)!.currentQuantity);
    }

    /// <summary>
    /// A digit stands for the index one below it: 1 is the key at 0, 2 the cross at 1, and 5 a slot
    /// with nothing in it.
    /// </summary>
    [Theory]
    [InlineData(Key.Alpha1, false)] // the held item's digit puts it away
    [InlineData(Key.Alpha5, false)] // an empty slot's digit too
    [InlineData(Key.Alpha2, true)]  // another owned slot is taken in hand
    public void ADigitKeySelectsOrPutsAway(Key key, bool crossHeld)
    {
        using var game = new OfflinePlayerFixture();
        ItemSwitcher inventory = Inventory(game);
        game.Do(() =>
        {
            inventory.AddItem(ItemType.Key);
            inventory.AddItem(ItemType.Cross);
        });
        // Every row starts with the key in hand, so the first row's second press of 1 lands on the
        // held item.
        game.Input.TapKey(Key.Alpha1);
        game.Frames(2);
        Assert.True(Shown(inventory, ItemType.Key));

        game.Input.TapKey(key);
        game.Frames(2);

        Assert.False(Shown(inventory, ItemType.Key));
        Assert.Equal(crossHeld, Shown(inventory, ItemType.Cross));
        Assert.Equal(crossHeld ? 1 : -1, inventory.currentItemIndex);
    }

    [Fact]
    public void DroppingTwiceWithinASecondDropsOnce()
    {
        using var game = new OfflinePlayerFixture();
        ItemSwitcher inventory = Inventory(game);
        game.Seconds(1f); // the cooldown that starts with the player
        game.Do(() =>
        {
            inventory.AddItem(ItemType.Batteries);
            inventory.AddItem(ItemType.Batteries);
            inventory.SelectItem(0);
        });

        // The second tap falls inside the one-second cooldown, so one of the two batteries stays
        // in the slot.
        game.Tap(InputNames.Drop);
        game.Tap(InputNames.Drop);
        // Lets the spawner put its item into the world, and is short enough that the cooldown has
        // not run out.
        game.Seconds(0.3f);

        Assert.Single(DropSpawners(game));
        Assert.Equal(1, inventory.GetItemByType(ItemType.Batteries)!.currentQuantity);
        Assert.Single(game.World.Objects.FindAll<NetworkView>(), view => view.Name == InventoryModule.WorldItemName(ItemType.Batteries));
    }

    [Fact]
    public void DyingWithThreeUnitsDropsThemOverThreeFramesEachAsItsOwnDropNearThePlayer()
    {
        using var game = new OfflinePlayerFixture();
        ItemSwitcher inventory = Inventory(game);
        game.Do(() =>
        {
            inventory.AddItem(ItemType.Bandage);
            inventory.AddItem(ItemType.Bandage);
            inventory.AddItem(ItemType.LockPick);
            inventory.SelectItem(1);
            inventory.Death();
        });
        // Death drops the first unit at once and then one a frame, so the spawners number 1, 2 and
        // 3 as the frames pass.
        Assert.Single(DropSpawners(game));
        game.Frames(1);
        Assert.Equal(2, DropSpawners(game).Count);
        game.Frames(1);
        List<SpawnItem> drops = DropSpawners(game);
        Assert.Equal(3, drops.Count);
        Assert.All(drops, drop => Assert.InRange(System.Numerics.Vector3.Distance(drop.Transform.Position, game.Controller.Transform.Position), 1f, 2.5f));
        // Slots are emptied from the front, unit by unit: both bandages at index 0, then the lock
        // pick, although the lock pick was in hand.
        Assert.Equal([ItemType.Bandage, ItemType.Bandage, ItemType.LockPick], drops.Select(drop => drop.currentType));
        Assert.Null(inventory.GetActiveItem());
        Assert.All(inventory.items, slot => Assert.False(slot.isHave));

        // The drops last about 100 seconds: three are still there after 99.5 and none a second
        // later.
        game.Seconds(99.5f);
        Assert.Equal(3, DropSpawners(game).Count);
        // Room items are pickups too, so the ones under a drop spawner are picked out by their
        // parent's name.
        Assert.Equal(3, game.World.Objects.FindAll<ItemPickup>().Count(item => item.Transform.Parent?.SceneObject.Name == DropSpawnerTemplate));
        game.Seconds(1f);
        Assert.Empty(DropSpawners(game));
    }

    [Fact]
    public void AFullSlotTakesNoMoreUnits()
    {
        using var game = new OfflinePlayerFixture();
        ItemSwitcher inventory = Inventory(game);
        game.Do(() =>
        {
            inventory.AddItem(ItemType.Lighter);
            // The lighter slot holds one unit, so the second is turned away with a log entry and
            // the quantity stays at 1.
            inventory.AddItem(ItemType.Lighter);
        });

        Assert.Equal(1, inventory.GetItemByType(ItemType.Lighter)!.currentQuantity);
        Assert.Contains(game.Log.Entries, e => e.Message == "Предмет Lighter уже достиг максимального количества (1).");
    }

    [Theory]
    [InlineData(DoorItem.Key, ItemType.Key)]
    [InlineData(DoorItem.LockPick, ItemType.LockPick)]
    public void ADoorSeesTheHeldKeyOrLockPickAndUsesItUp(DoorItem doorItem, ItemType type)
    {
        using var game = new OfflinePlayerFixture();
        ItemSwitcher inventory = Inventory(game);
        // A door knows the inventory by this interface and its own DoorItem values, which have to
        // lead to the matching ItemType slots.
        IDoorInventory door = game.Controller.SceneObject.GetComponent<IDoorInventory>()!;
        game.Do(() => inventory.AddItem(type));
        Assert.True(door.HasItem(doorItem));
        // Carrying the item and holding it are separate answers: it is owned here but not yet
        // selected.
        Assert.False(door.IsActiveItem(doorItem));

        game.Do(() =>
        {
            inventory.SelectItem(0);
            // Selecting takes effect at once, so this is checked before the item is used up within
            // the same call.
            Assert.True(door.IsActiveItem(doorItem));
            door.DeleteObj(doorItem);
        });

        // The single unit is spent, so the door no longer finds it and the hand is empty too.
        Assert.False(door.HasItem(doorItem));
        Assert.False(Shown(inventory, type));
    }
}
