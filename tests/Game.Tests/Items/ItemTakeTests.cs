/*
 * Checks on one offline player what taking an item does, and what a random spawner draws. Each
 * test builds its own fixture, changes the world through OfflineItems.Do, lets some frames run and
 * reads the inventory, the health or the item afterwards. Takes are made either by calling
 * PickupItem directly or by tapping the interact input, which also exercises aim and reach.
 */
using System.Numerics;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input.OnScreen;
using EndlessHotel.Platform.Networking;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Tests.Items;

public class ItemTakeTests
{
    /// <summary>
    /// Each value shifts a different check: Stays keeps the item, Stored adds one to the count,
    /// Healed raises the health. UsedUp removes the item and leaves count and health alone.
    /// </summary>
    public enum Outcome { Stored, Stays, Healed, UsedUp }

    [Theory]
    [InlineData(ItemType.Cross, 0, 100f, Outcome.Stored)]
    [InlineData(ItemType.Cross, 3, 100f, Outcome.Stays)]
    [InlineData(ItemType.Lighter, 1, 100f, Outcome.Stays)]
    [InlineData(ItemType.Bandage, 2, 100f, Outcome.Stored)]
    [InlineData(ItemType.Bandage, 3, 100f, Outcome.Stays)]
    [InlineData(ItemType.Bandage, 3, 50f, Outcome.Healed)]
    [InlineData(ItemType.Bandage, 3, 90f, Outcome.Healed)]
    [InlineData(ItemType.Batteries, 3, 100f, Outcome.UsedUp)]
    public void AFreeItemGoesIntoTheInventoryWhenItFitsElseABandageHealsAndBatteriesAreUsedUp(ItemType type, int carried, float health, Outcome outcome)
    {
        using var game = new OfflinePlayerFixture();
        // Nothing in this test gives the player a flashlight, so taking the batteries logs this
        // error; it is announced before the take.
        if (outcome == Outcome.UsedUp)
            game.ExpectedErrors.Expect("no flashlight to charge");
        ItemSwitcher inventory = OfflineItems.Inventory(game);
        PlayerHealth player = OfflineItems.Health(game);
        OfflineItems.Do(game, () =>
        {
            for (int i = 0; i < carried; i++)
                inventory.AddItem(type);
            player.currentHealth = health;
        });
        ItemPickup item = OfflineItems.Spawn(game, type, game.Controller.Transform.Position + new Vector3(1f, 0.5f, 0f));
        game.Frames(2);

        OfflineItems.Do(game, () => item.PickupItem(inventory));
        game.Frames(2);

        // IsAlive comes first so that a destroyed item is not asked for its scene object. An item
        // that is alive but inactive counts as taken too.
        Assert.Equal(outcome == Outcome.Stays, item.IsAlive() && item.SceneObject.ActiveSelf);
        Assert.Equal(outcome == Outcome.Stored ? carried + 1 : carried, inventory.GetItemByType(type)!.currentQuantity);
        // Healing adds 30 and stops at 100: a health of 50 becomes 80, and 90 becomes 100 instead
        // of 120.
        Assert.Equal(outcome == Outcome.Healed ? Math.Min(100f, health + 30f) : health, player.currentHealth);
    }

    [Theory]
    [InlineData(ItemRaycastPickup.DefaultReach, true)]
    [InlineData(0.5f, false)]
    public void TheInteractionTakesTheItemInTheMiddleOfTheScreenWithinReachOfThePlayer(float reach, bool taken)
    {
        using var game = new OfflinePlayerFixture();
        game.Frames(5);
        game.World.Objects.FindFirst<ItemRaycastPickup>()!.maxRaycastDistance = reach;
        var camera = game.Camera.Camera!;
        // The distance along the view is the drop in height divided by the downward part of the
        // direction: from a height of 1.7 with forward.Y at -0.6 it is 1.2 / 0.6 = 2 units. The
        // camera must look downward for this to give a point ahead.
        Vector3 from = camera.Transform.Position, forward = camera.Transform.Forward;
        // Where the view through the middle of the screen meets the height an item floats at.
        ItemPickup item = OfflineItems.Spawn(game, ItemType.Cross, from + forward * ((from.Y - 0.5f) / -forward.Y));
        game.Frames(2);
        Assert.Equal(taken, item.canvasUi!.ActiveSelf);

        game.Tap(InputNames.Interact);
        game.Frames(2);

        Assert.Equal(taken ? 1 : 0, OfflineItems.Inventory(game).GetItemByType(ItemType.Cross)!.currentQuantity);
        Assert.Equal(taken, !item.IsAlive());
    }

    [Fact]
    public void AnItemTakenOnceCannotBeTakenAgainBeforeTheMastersRemovalArrives()
    {
        using var game = new OfflinePlayerFixture();
        ItemSwitcher inventory = OfflineItems.Inventory(game);
        ItemPickup item = OfflineItems.Spawn(game, ItemType.Key, game.Controller.Transform.Position + Vector3.UnitX);
        game.Frames(2);

        // No frame runs between the two calls, so the second meets an item that was already asked
        // for but whose removal has not been played out.
        bool first = OfflineItems.Do(game, () => item.PickupItem(inventory));
        bool second = OfflineItems.Do(game, () => item.PickupItem(inventory));

        Assert.True(first);
        Assert.False(second);
        Assert.Equal(1, inventory.GetItemByType(ItemType.Key)!.currentQuantity);
    }

    [Fact]
    public void ARandomSpawnerDrawsAmongNineCandidatesAndNeverTheKey()
    {
        Assert.Equal(9, SpawnItem.RandomTypes.Length);
        Assert.DoesNotContain(ItemType.Key, SpawnItem.RandomTypes);
        // None is a candidate as well, so a draw may leave a spawner empty.
        Assert.Equal(ItemType.None, SpawnItem.RandomTypes[0]);
    }

    [Fact]
    public void ARandomSpawnerDrawsEachOfItsNineCandidatesAndNeverTheKey()
    {
        using var game = new OfflinePlayerFixture();
        const int Spawners = 180;
        List<SpawnItem> spawners = OfflineItems.Do(game, () => Enumerable.Range(0, Spawners).Select(i =>
        {
            // The spawners stand in 15 columns and 12 rows, 2 units apart: number 17 gets x offset
            // 4 and z offset 2, since i / 15 is a whole-number division. The flags are set in the
            // same Do, before any frame runs.
            SpawnItem spawner = NetworkClient.Of(game.World).InstantiateRoomObject(DropSpawnerTemplate,
                OfflinePlayerFixture.OpenFloor + new Vector3(i % 15 * 2f, 1f, i / 15 * 2f), Quaternion.Identity)!.GetComponent<SpawnItem>()!;
            (spawner.randomSpawn, spawner.timerActive) = (true, false);
            return spawner;
        }).ToList());
        game.Seconds(0.5f);

        // A spawner without an item is counted under None, so the counts add up to all 180
        // spawners.
        Dictionary<ItemType, int> drawn = spawners
            .GroupBy(spawner => spawner.spawnedItem?.GetComponent<ItemPickup>()?.itemType ?? ItemType.None)
            .ToDictionary(group => group.Key, group => group.Count());
        ItemType[] candidates = [.. Enum.GetValues<ItemType>().Where(type => type != ItemType.Key)];
        // Both sides are in enum order, so equality means that each type but the key, None
        // included, was drawn at least once.
        Assert.Equal(candidates, drawn.Keys.Order());
        Assert.All(drawn.Values, count => Assert.InRange(count, 8, 40)); // 20 each when drawn evenly
        Assert.Equal(drawn[ItemType.None], game.Log.Entries.Count(entry => entry.Message == "Не удалось найти предмет для текущего типа."));
    }
}
