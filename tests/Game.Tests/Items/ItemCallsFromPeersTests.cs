/*
 * Starts a three-player room for each theory case, stages one call in the switch, steps the room
 * and then checks a log and the state of each client. Ann is client 0 and so the master; Bob and
 * Cid are guests. The calls go straight through a network view instead of through PickupItem or
 * PickUpMoney, so the refusal has to come from whoever receives them. The variable receiver names
 * the client whose log must hold the line, except where the view is gone and the server's log is
 * read.
 */
using System.Numerics;
using EndlessHotel.Game.Content.Items;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Tests.Items;

/// <summary>Calls that a peer makes on items, coins and drawers it may not touch: each changes nothing and logs a line.</summary>
public class ItemCallsFromPeersTests
{
    /// <summary>
    /// Each value needs its own InlineData row and its own branch in the switch: a value without a
    /// branch would send no call, and the log check would fail.
    /// </summary>
    public enum Case
    {
        ItemOutOfReach,
        CoinOutOfReach,
        DrawerOutOfReach,
        ItemGone,
        CoinGone,
        GrantFromAGuest,
        HolderCallFromAGuest,
        HolderCallNamingAPlayer,
    }

    [Theory]
    [InlineData(Case.ItemOutOfReach, "RequestTake refused: actor 2 asked for Cross out of reach")]
    [InlineData(Case.CoinOutOfReach, "RequestAddMoneyAndDestroy refused: actor 2 asked for a coin out of reach")]
    [InlineData(Case.DrawerOutOfReach, "RequestToggleShelf refused: actor 2 pressed the drawer")]
    [InlineData(Case.ItemGone, "on unknown view")]
    [InlineData(Case.CoinGone, "on unknown view")]
    [InlineData(Case.GrantFromAGuest, "only the master client may call it")]
    [InlineData(Case.HolderCallFromAGuest, "only the master client may call it")]
    [InlineData(Case.HolderCallNamingAPlayer, "named another view")]
    public void ACallNamingSomethingGoneOrOutOfReachChangesNothingAndLogs(Case what, string logged)
    {
        using var players = PlayerFixture.Start("Ann", "Bob", "Cid");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1], cid = players.Clients[2];
        // About 1.1 units from Bob, so in the cases that use this place distance is not the reason
        // for the refusal. The far place adds 40 units along the same axis.
        Vector3 nearBob = ItemSteps.PositionOf(ann, bob) + new Vector3(1f, 0.5f, 0f);
        Vector3 farAway = nearBob + new Vector3(40f, 0f, 0f);
        // Calls aimed at the master land at Ann, hence the default; a branch whose call another
        // client must refuse replaces it.
        HarnessClient receiver = ann;
        // An id stays 0 in the cases that spawn no such thing, so the closing checks look up a
        // view only for cases that set its id.
        int item = 0, coin = 0;
        Vector3 bobsPlayer = ItemSteps.PositionOf(ann, bob);

        switch (what)
        {
            case Case.ItemOutOfReach:
                item = ItemSteps.SpawnItem(players, ItemType.Cross, farAway);
                bob.Do(() => Ask(ItemSteps.Copy<ItemPickup>(bob, item)!));
                break;
            case Case.CoinOutOfReach:
                coin = ItemSteps.Spawn(players, CoinTemplate.Name, farAway, roomObject: false);
                bob.Do(() => Ask(ItemSteps.Copy<MoneyController>(bob, coin)!));
                break;
            case Case.DrawerOutOfReach:
                int chest = ItemSteps.Spawn(players, ShelfSpawner.TemplateFolder + "Chest", farAway);
                ShelfController far = bob.Client.GetView(chest)!.GetComponentInChildren<ShelfController>()!;
                // Checks the staging itself: the drawer hangs below the chest's root, so its own
                // distance is measured, with 6 units to spare over the reach.
                Assert.True(Vector3.Distance(far.Transform.Position, bobsPlayer) > ShelfInteraction.DefaultReach + 6f);
                bob.Do(() => far.NetView!.Call(far.RequestToggleShelf, CallTarget.MasterClient));
                break;
            case Case.ItemGone:
                item = ItemSteps.SpawnItem(players, ItemType.Cross, nearBob);
                // No step runs between this removal and Bob's call, so Bob still holds his copy to
                // call from. After a step Copy could return null and nothing would be sent.
                ann.Do(() => ann.Client.Destroy(ann.Client.GetView(item)!));
                bob.Do(() => Ask(ItemSteps.Copy<ItemPickup>(bob, item)!));
                break;
            case Case.CoinGone:
                coin = ItemSteps.Spawn(players, CoinTemplate.Name, nearBob, roomObject: false);
                ann.Do(() => ann.Client.Destroy(ann.Client.GetView(coin)!));
                bob.Do(() => Ask(ItemSteps.Copy<MoneyController>(bob, coin)!));
                break;
            case Case.GrantFromAGuest:
                item = ItemSteps.SpawnItem(players, ItemType.Cross, nearBob);
                receiver = bob;
                bob.Do(() => ItemSteps.Copy<ItemPickup>(bob, item)!.isTaken = true); // Bob waits for an answer; Cid answers instead of the master
                cid.Do(() =>
                {
                    ItemPickup copy = ItemSteps.Copy<ItemPickup>(cid, item)!;
                    // The target is Bob's player alone, so the grant reaches the one client that
                    // is waiting for it, but from a sender that is not the master.
                    copy.NetView!.Call(copy.GrantTake, bob.Client.LocalPlayer);
                });
                break;
            case Case.HolderCallFromAGuest:
                item = ItemSteps.SpawnItem(players, ItemType.Cross, nearBob);
                // The call goes to everyone but Bob; of the two who receive it, Cid's log is the
                // one checked.
                receiver = cid;
                bob.Do(() =>
                {
                    ShelfObject copy = ItemSteps.Copy<ShelfObject>(bob, item)!;
                    copy.NetView!.Call(copy.SetParentToShelf, CallTarget.Others, item, PlayerFixture.HealthOf(bob, PlayerFixture.Actor(cid)).NetView!.ViewId);
                });
                break;
            case Case.HolderCallNamingAPlayer:
                item = ItemSteps.SpawnItem(players, ItemType.Cross, nearBob);
                receiver = bob;
                ann.Do(() =>
                {
                    ShelfObject copy = ItemSteps.Copy<ShelfObject>(ann, item)!;
                    int bobsView = PlayerFixture.HealthOf(ann, PlayerFixture.Actor(bob)).NetView!.ViewId;
                    // Ann is the master, so the sender is in order here. What is wrong is the
                    // first id: it names Bob's player, while the call travels on the item's view.
                    copy.NetView!.Call(copy.SetParentToShelf, CallTarget.Others, bobsView, ann.Client.GetView(item)!.ViewId);
                });
                break;
        }
        // Ten steps let the call arrive and be handled, so that any change it wrongly made would
        // show below.
        players.Harness.Step(10);

        // A call on a view that is gone stops at the room server, which logs the refusal.
        var log = what is Case.ItemGone or Case.CoinGone ? players.Harness.ServerLog.Entries : receiver.Log.Entries;
        Assert.Contains(log, entry => entry.Message.Contains(logged, StringComparison.Ordinal));
        foreach (HarnessClient viewer in players.Clients)
        {
            Assert.All(ItemSteps.OwnInventory(viewer).items, slot => Assert.Equal(0, slot.currentQuantity));
            Assert.Equal(0, ItemSteps.OwnUI(viewer).money);
            // The two cases where Ann destroyed the thing herself are left out here, as their
            // views are gone by design.
            if (what is Case.ItemOutOfReach or Case.GrantFromAGuest or Case.HolderCallFromAGuest or Case.HolderCallNamingAPlayer)
                Assert.NotNull(viewer.Client.GetView(item));
            if (what == Case.CoinOutOfReach)
                Assert.NotNull(viewer.Client.GetView(coin));
            // A player with a parent would mean that a SetParentToShelf call had hung that player
            // on something, as the case naming Bob's view tries to.
            foreach (PlayerHealth player in PlayerFixture.Healths(viewer))
                Assert.Null(player.Transform.Parent);
        }
        Assert.All(ann.World.Objects.FindAll<ShelfController>(), d => Assert.False(d.isOpen));
    }

    /// <summary>
    /// Runs inside Do of the client that owns this copy, so the request leaves in that client's
    /// name.
    /// </summary>
    private static void Ask(ItemPickup item) => item.NetView!.Call(item.RequestTake, CallTarget.MasterClient);

    private static void Ask(MoneyController coin) => coin.NetView!.Call(coin.RequestAddMoneyAndDestroy, CallTarget.MasterClient);
}
