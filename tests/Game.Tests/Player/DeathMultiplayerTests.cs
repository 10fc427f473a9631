/*
 * Runs two to four clients in one test room and checks how a player's damage, death, inventory and
 * hand items appear on the other clients' copies. A client has its own copy of a player, found by
 * actor number through PlayerFixture.HealthOf and InventoryOf. Tests act inside client.Do and then
 * step the harness, because a call to another client shows up there only after some steps. Ann
 * joins first and is the master, so drop requests are judged in her world and her log. Clients
 * that join late show which state the room keeps for newcomers.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content.Player;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Portal;
using EndlessHotel.RoomServer.Testing;
using static EndlessHotel.Game.Monsters.DeathScreenManager;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Tests.Player;

public class DeathMultiplayerTests
{
    /// <summary>
    /// A dropped unit is one network view named after its type, so counting names counts units. The
    /// count is of what this client sees, which lets a test put the same question to different
    /// copies.
    /// </summary>
    private static int WorldItems(HarnessClient client, ItemType type) =>
        client.World.Objects.FindAll<NetworkView>().Count(view => view.Name == InventoryModule.WorldItemName(type));

    [Fact]
    public void DamageAppliesOnlyOnTheOwnersCopy()
    {
        using var players = PlayerFixture.Start("Ann", "Bob", "Cid");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1];
        int bobActor = PlayerFixture.Actor(bob);

        // Every client that sees the hit calls it; only Bob's own client acts.
        foreach (HarnessClient client in players.Clients)
            client.Do(() => PlayerFixture.HealthOf(client, bobActor).TakeDamage(30f, DeathType.Spider));
        players.Harness.Step(3);

        // TakeDamage ran on three clients but took effect once: 100 - 30 = 70 on Bob's own copy.
        // The other two still read 100, so health on a copy that is not the owner's is no guide to
        // the real value.
        Assert.Equal(70f, PlayerFixture.HealthOf(bob, bobActor).currentHealth);
        Assert.Equal(100f, PlayerFixture.HealthOf(ann, bobActor).currentHealth);
        Assert.Equal(100f, PlayerFixture.HealthOf(players.Clients[2], bobActor).currentHealth);
    }

    [Fact]
    public void AtZeroHealthEverythingCarriedLandsInTheWorldAndEveryCopyIsDeadAndTheDeathIsCountedOnce()
    {
        using var players = PlayerFixture.Start("Ann", "Bob", "Cid");
        HarnessClient bob = players.Clients[1];
        int bobActor = PlayerFixture.Actor(bob);
        ItemSwitcher inventory = PlayerFixture.InventoryOf(bob, bobActor);
        bob.Do(() =>
        {
            // One key and two crosses are carried, with the key in hand, so the drop has to cover
            // a held item, an unheld one and a slot with more than one unit.
            inventory.AddItem(ItemType.Key);
            inventory.AddItem(ItemType.Cross);
            inventory.AddItem(ItemType.Cross);
            inventory.SelectItem(0);
        });

        bob.Do(() =>
        {
            PlayerFixture.HealthOf(bob, bobActor).TakeDamage(1000f, DeathType.Dazu);
            PlayerFixture.HealthOf(bob, bobActor).TakeDamage(1000f, DeathType.Figure); // the same frame: counted once
        });
        // Units leave the inventory over several frames and then have to reach the other clients,
        // so the test polls for the final counts instead of stepping a fixed number of frames.
        Assert.True(players.Harness.StepUntil(() => players.Clients.All(c => WorldItems(c, ItemType.Cross) == 2 && WorldItems(c, ItemType.Key) == 1)),
            "every carried unit lies in the world on every client");

        foreach (HarnessClient client in players.Clients)
            Assert.True(PlayerFixture.HealthOf(client, bobActor).isDead, $"Bob is dead on {client}");
        Assert.All(inventory.items, slot => Assert.Equal(0, slot.currentQuantity));
        // The second hit of that frame found Bob already dead: the saved count rises by one and
        // the damage type stays that of the first hit.
        Assert.Equal(1, bob.Do(() => GamePortal.Of(bob.World).Current<PlayerSaves>().Death));
        Assert.Equal(DeathType.Dazu, PlayerFixture.HealthOf(bob, bobActor).currentTypeDamage);
        // Ann's own player is checked on her own client, to show that Bob's death marks Bob alone.
        Assert.False(PlayerFixture.HealthOf(players.Clients[0], PlayerFixture.Actor(players.Clients[0])).isDead);

        HarnessClient dan = players.Join("Dan");
        Assert.True(PlayerFixture.HealthOf(dan, bobActor).isDead, "a late joiner gets the dead mark from the buffer");
        // The dropped key reaches a client that joined after the drop as well.
        Assert.Equal(1, WorldItems(dan, ItemType.Key));
    }

    [Fact]
    public void TheHeldItemsHandObjectShowsOnEveryCopyAndOnALateJoiner()
    {
        using var players = PlayerFixture.Start("Ann", "Bob");
        HarnessClient bob = players.Clients[1];
        int bobActor = PlayerFixture.Actor(bob);
        bob.Do(() =>
        {
            PlayerFixture.InventoryOf(bob, bobActor).AddItem(ItemType.FlashLight);
            PlayerFixture.InventoryOf(bob, bobActor).SelectItem(0);
        });
        players.Harness.Step(3);
        // Cid joins after the selection was sent, so he can know of the flashlight only from what
        // the room kept.
        HarnessClient cid = players.Join("Cid");

        foreach (HarnessClient viewer in players.Clients)
        {
            ItemSwitcher copy = PlayerFixture.InventoryOf(viewer, bobActor);
            Assert.True(copy.GetItemByType(ItemType.FlashLight)!.itemObject!.ActiveSelf, $"{viewer} sees the flashlight in Bob's hand");
            Assert.All(copy.items.Where(slot => slot.itemType != ItemType.FlashLight), slot => Assert.False(slot.itemObject!.ActiveSelf));
            // A remote copy switches the hand object on but records no active item, so
            // GetActiveItem answers only on the owner's client. Code that asks it about another
            // player gets null.
            Assert.Equal(viewer == bob, copy.GetActiveItem() is not null);
        }

        bob.Do(() => PlayerFixture.InventoryOf(bob, bobActor).SelectItem(0)); // the held item again: put away
        players.Harness.Step(3);
        // Cid first got the flashlight as a newcomer and now has to follow a live change, so the
        // kept state must not leave it showing.
        Assert.False(PlayerFixture.InventoryOf(cid, bobActor).GetItemByType(ItemType.FlashLight)!.itemObject!.ActiveSelf);
    }

    [Fact]
    public void ADropASelectionOrADeathAskedByAnyoneButTheOwnerChangesNothing()
    {
        using var players = PlayerFixture.Start("Ann", "Bob", "Cid");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1], cid = players.Clients[2];
        int bobActor = PlayerFixture.Actor(bob);
        // Cid sends these calls through his own copy of Bob's view, so the view is Bob's but the
        // sender is not. The three calls are a drop asked of the master, a hand object shown to
        // the others and a death announced to them.
        cid.Do(() =>
        {
            ItemSwitcher bobsCopy = PlayerFixture.InventoryOf(cid, bobActor);
            bobsCopy.NetView!.Call(bobsCopy.RequestItemDrop, CallTarget.MasterClient, (int)ItemType.Key);
            bobsCopy.NetView.Call(bobsCopy.SetItemActiveState, CallTarget.Others, "Hand" + ItemType.Cross, true);
            PlayerHealth bobsHealth = PlayerFixture.HealthOf(cid, bobActor);
            bobsHealth.NetView!.Call(bobsHealth.DeathGame, CallTarget.Others, true);
        });
        // Time for the calls to arrive; checking at once would pass even if they were obeyed.
        players.Harness.Step(10);

        foreach (HarnessClient viewer in players.Clients)
        {
            Assert.Equal(0, WorldItems(viewer, ItemType.Key));
            Assert.All(PlayerFixture.InventoryOf(viewer, bobActor).items, slot => Assert.False(slot.itemObject!.ActiveSelf));
            Assert.False(PlayerFixture.HealthOf(viewer, bobActor).isDead);
        }
        // Ann is looked at separately because the drop request went to the master.
        Assert.DoesNotContain(ann.World.Objects.FindAll<SpawnItem>(), spawner => spawner.Name == DropSpawnerTemplate);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(-3)]
    public void ADropRequestNamingNoItemTypeIsRefusedOnTheMaster(int itemType)
    {
        using var players = PlayerFixture.Start("Ann", "Bob");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1];
        bob.Do(() =>
        {
            ItemSwitcher own = PlayerFixture.InventoryOf(bob, PlayerFixture.Actor(bob));
            // Bob asks about his own inventory, so the request is refused for its number and not
            // for its sender.
            own.NetView!.Call(own.RequestItemDrop, CallTarget.MasterClient, itemType);
        });
        players.Harness.Step(10);

        Assert.DoesNotContain(ann.World.Objects.FindAll<SpawnItem>(), spawner => spawner.Name == DropSpawnerTemplate);
        // The refusal leaves a trace in the master's log that quotes the number, for example "item
        // type 10".
        Assert.Contains(ann.Log.Entries, entry => entry.Message.Contains($"item type {itemType}", StringComparison.Ordinal));
    }

    [Fact]
    public void TheDeathPanelOfAnOnlineGameOffersNoRestart()
    {
        using var players = PlayerFixture.Start("Ann", "Bob");
        HarnessClient bob = players.Clients[1];
        bob.Do(() => PlayerFixture.HealthOf(bob, PlayerFixture.Actor(bob)).TakeDamage(1000f, DeathType.Spider));
        // Turns five seconds into whole steps, so the wait does not depend on the harness's frame
        // length: at 0.02 s a frame it would be 250 steps. By then the panel has to be fully
        // opaque.
        players.Harness.Step((int)(5f / players.Harness.FrameDelta));

        DeathContainer panel = bob.World.Objects.FindFirst<DeathScreenManager>()!.deathContainer!;
        Assert.Equal(1f, panel.container!.Alpha);
        Assert.False(panel.restartButtonOffline!.SceneObject.ActiveSelf, "a restart would reload the scene for the whole room");
        Assert.True(panel.menuButton!.SceneObject.ActiveSelf);
    }
}
