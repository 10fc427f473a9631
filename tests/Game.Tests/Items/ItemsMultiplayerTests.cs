/*
 * Runs several clients in one room and checks that items, coins, drops, purchases and held lights
 * end up the same for all of them. A test acts inside Do of the client that acts, steps the
 * harness so that messages travel, then reads the copies in each client's world. A take is a
 * request that the master settles, so the tests tell a press that was accepted locally from a take
 * that was granted. Client 0 is the master, and the item spawns go through it.
 */
using System.Numerics;
using EndlessHotel.Game.Content.Items;
using EndlessHotel.Game.Content.Player;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Progression;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input.OnScreen;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.UI;
using EndlessHotel.RoomServer.Testing;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Tests.Items;

public class ItemsMultiplayerTests
{
    /// <summary>
    /// The midpoint is equally far from both takers, so reach favours neither of them. The
    /// positions come from the master's world.
    /// </summary>
    private static Vector3 Between(HarnessClient master, HarnessClient a, HarnessClient b) =>
        (ItemSteps.PositionOf(master, a) + ItemSteps.PositionOf(master, b)) / 2f + new Vector3(0f, 0.5f, 0f);

    // Ann is the master; Bob and Cid are guests. Both takers press in the same frame, each on their own client.
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void TwoPlayersTakingTheSameItemInOneFrameGiveItToExactlyOne(int first, int second)
    {
        using var players = PlayerFixture.Start("Ann", "Bob", "Cid");
        HarnessClient a = players.Clients[first], b = players.Clients[second];
        int id = ItemSteps.SpawnItem(players, ItemType.Cross, Between(players.Clients[0], a, b));

        // True says only that this client accepted the press, not that it won the item: both calls
        // return true, yet one player ends up with it. No step runs between them, so neither
        // client has seen the other's take.
        a.Do(() => Assert.True(ItemSteps.Copy<ItemPickup>(a, id)!.PickupItem(ItemSteps.OwnInventory(a))));
        b.Do(() => Assert.True(ItemSteps.Copy<ItemPickup>(b, id)!.PickupItem(ItemSteps.OwnInventory(b))));
        Assert.True(players.Harness.StepUntil(() => players.Clients.All(c => c.Client.GetView(id) is null)), "the item is gone everywhere");
        // A second, wrongly given copy could arrive after the item has vanished; these extra steps
        // give it time to show in the counts.
        players.Harness.Step(5);

        int[] crosses = [.. players.Clients.Select(c => ItemSteps.OwnInventory(c).GetItemByType(ItemType.Cross)!.currentQuantity)];
        Assert.Equal(1, crosses.Sum());
        // Together with the total of 1 this also shows that the player who did not press got
        // nothing.
        Assert.Equal(1, crosses[first] + crosses[second]);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(0, 2)]
    [InlineData(2, 0)]
    public void TwoPlayersTakingTheSameCoinInOneFrameGiveItToExactlyOne(int first, int second)
    {
        using var players = PlayerFixture.Start("Ann", "Bob", "Cid");
        HarnessClient a = players.Clients[first], b = players.Clients[second];
        int id = ItemSteps.Spawn(players, CoinTemplate.Name, Between(players.Clients[0], a, b), roomObject: false);
        players.Harness.Step(2);

        // As with items, both presses succeed locally in the same frame, and the outcome is known
        // only once the coin's view is gone.
        a.Do(() => Assert.True(ItemSteps.Copy<MoneyController>(a, id)!.PickUpMoney()));
        b.Do(() => Assert.True(ItemSteps.Copy<MoneyController>(b, id)!.PickUpMoney()));
        Assert.True(players.Harness.StepUntil(() => players.Clients.All(c => c.Client.GetView(id) is null)), "the coin is gone everywhere");
        players.Harness.Step(5);

        int[] gold = [.. players.Clients.Select(c => ItemSteps.OwnUI(c).money)];
        Assert.Single(gold, g => g > 0);
        // The loser holds 0, so the sum is the coin's value. InRange includes its upper end, hence
        // the minus one on the exclusive maximum.
        Assert.InRange(gold[first] + gold[second], MoneyController.MinValue, MoneyController.MaxValueExclusive - 1);
        // The cup counters of all players add up to one, so a single coin is not counted for both
        // takers.
        Assert.Equal(1, players.Clients.Sum(c => ItemSteps.OwnUI(c).cup));
    }

    /// <summary>
    /// Looks at the audio source in this client's own world. It turns false once the clip ends or
    /// another replaces it, so a check must come soon after the take.
    /// </summary>
    private static bool HearsPickup(HarnessClient client) =>
        client.World.Objects.FindFirst<AudioManager>()!.audioSource is { IsPlaying: true, Clip.Name: "ItemPickup" };

    [Fact]
    public void ATakeSoundsOnlyWhenTheMasterGrantsItAndABoughtItemIsSilent()
    {
        using var players = PlayerFixture.Start("Ann", "Bob", "Cid");
        HarnessClient bob = players.Clients[1], cid = players.Clients[2];
        int free = ItemSteps.SpawnItem(players, ItemType.Cross, Between(players.Clients[0], bob, cid));
        // Only Bob buys this one, so it lies beside him. The loop below sets the price on each
        // client's copy, the master's included.
        int priced = ItemSteps.SpawnItem(players, ItemType.Lighter, ItemSteps.PositionOf(players.Clients[0], bob) + new Vector3(1f, 0.5f, 0f));
        foreach (HarnessClient client in players.Clients)
            client.Do(() => ItemSteps.Copy<ItemPickup>(client, priced)!.SetCost(5));

        // Both guests press for the same item: neither hears anything until the master answers, and only the one it grants hears the take.
        foreach (HarnessClient taker in new[] { bob, cid })
            taker.Do(() => Assert.True(ItemSteps.Copy<ItemPickup>(taker, free)!.PickupItem(ItemSteps.OwnInventory(taker))));
        // No step has run since the presses, so no answer can have arrived; a sound here would
        // come from the press itself.
        Assert.False(HearsPickup(bob) || HearsPickup(cid));
        Assert.True(players.Harness.StepUntil(() => players.Clients.All(c => c.Client.GetView(free) is null)));
        // Either guest may win, so the test reads the winner from Bob's inventory instead of
        // assuming an order.
        HarnessClient granted = ItemSteps.OwnInventory(bob).HasItem(ItemType.Cross) ? bob : cid;
        Assert.True(HearsPickup(granted), $"{granted} hears the take it was granted");
        Assert.False(HearsPickup(granted == bob ? cid : bob), "the refused taker hears nothing");

        // If Bob won the free item, its sound may still be playing and would spoil the silence
        // check after the purchase.
        Assert.True(players.Harness.StepUntil(() => !HearsPickup(bob)), "any earlier take has sounded out");
        bob.Do(() =>
        {
            // Exactly the price of the lighter, added in the same Do before the press so that the
            // gold is there when it is needed.
            ItemSteps.OwnUI(bob).AddMoney(5);
            Assert.True(ItemSteps.Copy<ItemPickup>(bob, priced)!.PickupItem(ItemSteps.OwnInventory(bob)));
        });
        // Looked at in the very frame the master's grant lands, before a short sound could end.
        Assert.True(players.Harness.StepUntil(() => ItemSteps.OwnInventory(bob).HasItem(ItemType.Lighter)), "the lighter is bought");
        Assert.False(HearsPickup(bob), "a purchase plays no pickup sound");
    }

    [Fact]
    public void ADroppedItemLiesWhereItWasDroppedOnEveryClientAndOnALateJoiner()
    {
        using var players = PlayerFixture.Start("Ann", "Bob");
        HarnessClient bob = players.Clients[1];
        var input = ItemSteps.InputOf(bob);
        bob.Do(() =>
        {
            ItemSteps.OwnInventory(bob).AddItem(ItemType.Bandage);
            // The drop acts on the item in hand, so the bandage's slot is selected first.
            ItemSteps.OwnInventory(bob).SelectItem(0);
        });
        players.Harness.Step(60); // past the drop cooldown
        input.TapButton(InputNames.Drop);
        string name = InventoryModule.WorldItemName(ItemType.Bandage);
        Assert.True(players.Harness.StepUntil(() => players.Clients.All(c => Dropped(c, name) is not null)), "the bandage lies in the world everywhere");
        // Cid joins only after the bandage lies in the world, so his copy has to come from what
        // the room hands to a newcomer, not from the drop as it happened.
        HarnessClient cid = players.Join("Cid");

        Vector3 where = Dropped(players.Clients[0], name)!.Transform.Position;
        // Measured on the master, the bandage must land near Bob but not on top of him.
        Assert.InRange(Vector3.Distance(where, ItemSteps.PositionOf(players.Clients[0], bob)), 1f, 2.5f);
        foreach (HarnessClient viewer in players.Clients)
        {
            ItemPickup copy = Dropped(viewer, name)!;
            Assert.True(Vector3.Distance(where, copy.Transform.Position) < 1e-3f, $"{viewer} sees it at {copy.Transform.Position}, the master at {where}");
            // The parent is checked as well as the place: the dropped item hangs under a drop
            // spawner object in each viewer's world.
            Assert.Equal(DropSpawnerTemplate, copy.Transform.Parent?.SceneObject.Name);
        }
        Assert.Equal(0, ItemSteps.OwnInventory(bob).GetItemByType(ItemType.Bandage)!.currentQuantity);
        Assert.NotNull(cid);
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(4, 0, 4)]
    [InlineData(5, 1, 0)]
    [InlineData(9, 1, 4)]
    public void APricedItemIsBoughtOnlyWithEnoughGold(int gold, int bought, int goldLeft)
    {
        const int price = 5;
        using var players = PlayerFixture.Start("Ann", "Bob");
        HarnessClient bob = players.Clients[1];
        int id = ItemSteps.SpawnItem(players, ItemType.Cross, ItemSteps.PositionOf(players.Clients[0], bob) + new Vector3(1f, 0.5f, 0f));
        foreach (HarnessClient client in players.Clients)
            client.Do(() => ItemSteps.Copy<ItemPickup>(client, id)!.SetCost(price));
        bob.Do(() =>
        {
            if (gold > 0)
                ItemSteps.OwnUI(bob).AddMoney(gold);
            // The result is not asserted, since the rows differ in whether the press succeeds;
            // gold, count and view are checked afterwards.
            ItemSteps.Copy<ItemPickup>(bob, id)!.PickupItem(ItemSteps.OwnInventory(bob));
        });
        // A fixed number of steps, because a refused purchase produces no event to wait for.
        players.Harness.Step(10);

        Assert.Equal(bought, ItemSteps.OwnInventory(bob).GetItemByType(ItemType.Cross)!.currentQuantity);
        // With a price of 5, 9 gold leaves 4 and 5 leaves 0, while 4 stays 4 because nothing is
        // bought. The goldLeft value is read only in rows that buy.
        Assert.Equal(gold == 0 ? 0 : bought == 1 ? goldLeft : gold, ItemSteps.OwnUI(bob).money);
        Assert.Equal(bought == 0, players.Clients.All(c => c.Client.GetView(id) is not null));
    }

    [Theory]
    [InlineData(ItemType.FlashLight, "Beam")]
    [InlineData(ItemType.FlashLightNoLimits, "Beam")]
    [InlineData(ItemType.Lighter, "Flame")]
    public void TheHeldLightIsSeenLitOnOtherCopies(ItemType type, string lightName)
    {
        using var players = PlayerFixture.Start("Ann", "Bob", "Cid");
        HarnessClient bob = players.Clients[1];
        // The actor number finds Bob's player in any client's world, where his copy is a different
        // object.
        int bobActor = PlayerFixture.Actor(bob);
        var input = ItemSteps.InputOf(bob);
        bob.Do(() =>
        {
            ItemSteps.OwnInventory(bob).AddItem(type);
            ItemSteps.OwnInventory(bob).SelectItem(0);
        });
        players.Harness.Step(3);

        // The same button switches the light on and, at the second tap, off again; the steps after
        // each tap carry the new state to the other clients.
        input.TapButton(InputNames.Active);
        players.Harness.Step(4);
        foreach (HarnessClient viewer in players.Clients)
            Assert.True(LightOf(viewer, bobActor, type, lightName).ActiveSelf, $"{viewer} sees Bob's {type} lit");

        input.TapButton(InputNames.Active);
        players.Harness.Step(4);
        foreach (HarnessClient viewer in players.Clients)
            Assert.False(LightOf(viewer, bobActor, type, lightName).ActiveSelf, $"{viewer} sees Bob's {type} out");
    }

    /// <summary>
    /// Finds the light by its child name below the held item in the viewer's copy of that player.
    /// It throws if the slot, the item object or the child is missing.
    /// </summary>
    private static SceneObject LightOf(HarnessClient viewer, int actor, ItemType type, string lightName) =>
        PlayerFixture.InventoryOf(viewer, actor).GetItemByType(type)!.itemObject!.Transform.Find(lightName)!.SceneObject;

    /// <summary>
    /// Searches by name because a drop, unlike ItemSteps.Spawn, gives the test no view id. Null
    /// means not there yet, which the wait relies on.
    /// </summary>
    private static ItemPickup? Dropped(HarnessClient client, string name) =>
        client.World.Objects.FindAll<ItemPickup>(includeInactive: true).FirstOrDefault(item => item.Name == name);

    [Theory]
    [InlineData(ItemType.BottleSpeed)]
    [InlineData(ItemType.FlashLight)]
    [InlineData(ItemType.Lighter)]
    public void AnotherPlayerTakingOutOrPuttingAwayAnItemLeavesTheLocalActionButtonAsItIs(ItemType type)
    {
        using var players = PlayerFixture.Start("Ann", "Bob");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1];
        // Call this once per client: selecting a slot that is already held puts the item away,
        // which the test uses further down.
        void Hold(HarnessClient client) =>
            client.Do(() =>
            {
                ItemSwitcher inventory = PlayerFixture.InventoryOf(client, PlayerFixture.Actor(client));
                inventory.AddItem(type);
                inventory.SelectItem(inventory.items.FindIndex(slot => slot.itemType == type));
            });
        CanvasGroup annsButton = ann.World.Objects.FindFirst<MobileInputManager>()!.buttonActive!;

        Hold(bob);
        players.Harness.Step(3);
        // Bob's item is out by now in Ann's world too, so her button would show here if it
        // followed any player's hand.
        Assert.Equal(0f, annsButton.Alpha);

        Hold(ann);
        players.Harness.Step(3);
        Assert.Equal(1f, annsButton.Alpha);
        // Selecting the held slot a second time empties Bob's hand.
        bob.Do(() => PlayerFixture.InventoryOf(bob, PlayerFixture.Actor(bob)).SelectItem(
            PlayerFixture.InventoryOf(bob, PlayerFixture.Actor(bob)).items.FindIndex(slot => slot.itemType == type))); // put away
        players.Harness.Step(3);
        // Shows that the change did reach Ann's world; without it the unchanged button would prove
        // nothing.
        Assert.False(PlayerFixture.InventoryOf(ann, PlayerFixture.Actor(bob)).GetItemByType(type)!.itemObject!.ActiveSelf, "Ann sees Bob's hand empty");
        Assert.Equal(1f, annsButton.Alpha);
    }

    /// <summary>Notes, across scene loads, when an item's copy first stands in this world and when its highlight light first shows.</summary>
    private sealed class LightWatch : Component
    {
        /// <summary>
        /// The item to watch, set before the first update. SeenAt and LitAt stay null until their
        /// moment comes.
        /// </summary>
        public int ViewId { get; set; }
        public float? SeenAt { get; private set; }
        public float? LitAt { get; private set; }

        protected override void OnUpdate()
        {
            // Until the joining client has built the item there is no view to find, so neither
            // time is noted.
            if (NetworkClient.Of(SceneObject.World).GetView(ViewId)?.GetComponent<ItemPickup>() is not { } item)
                return;
            // Both times come from this world's own clock, so their difference does not depend on
            // how long the other clients have run.
            float now = SceneObject.World.Time.TimeSinceStart;
            // The null-coalescing assignment keeps the first time and ignores later frames.
            SeenAt ??= now;
            if (item.lightHelper is { ActiveSelf: true })
                LitAt ??= now;
        }
    }

    [Fact]
    public void ALateJoinerSeesAnItemsHighlightFiveSecondsAfterItArrivesThere()
    {
        using var players = PlayerFixture.Start("Ann");
        HarnessClient ann = players.Clients[0];
        int id = ItemSteps.SpawnItem(players, ItemType.Cross, ItemSteps.PositionOf(ann, ann) + new Vector3(2f, 0.5f, 0f));
        ItemPickup original = ItemSteps.Copy<ItemPickup>(ann, id)!;
        // Brackets the moment on Ann's side: still dark after 4.8 seconds, lit after 5.2.
        players.Harness.Step((int)(4.8f / players.Harness.FrameDelta));
        Assert.False(original.lightHelper!.ActiveSelf);
        players.Harness.Step((int)(0.4f / players.Harness.FrameDelta));
        Assert.True(original.lightHelper.ActiveSelf, "five seconds after it came");
        // By the time Dan joins, the item is more than 8 seconds old and long lit for Ann. If the
        // delay counted from the spawn, Dan would see the light at once and the measured gap would
        // be near 0.
        players.Harness.Step((int)(3f / players.Harness.FrameDelta));

        LightWatch? watch = null;
        players.Join("Dan", content: world =>
        {
            var watcher = new SceneObject(world, "LightWatch");
            // Joining loads scenes, and an ordinary object would be lost with the old one, along
            // with the times it had noted.
            world.Scenes.KeepAcrossLoads(watcher);
            watch = watcher.AddComponent<LightWatch>();
            watch.ViewId = id;
        });
        // Eight seconds of frames cover the five-second delay and leave room for the item to reach
        // Dan first.
        Assert.True(players.Harness.StepUntil(() => watch!.LitAt is not null, (int)(8f / players.Harness.FrameDelta)), "the light shows for the late joiner");
        Assert.InRange(watch!.LitAt!.Value - watch.SeenAt!.Value, 4.9f, 5.1f);
    }
}
