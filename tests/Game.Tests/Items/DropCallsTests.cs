/*
 * Plays guests against the master through the drop calls of ItemSwitcher and PlayerExitHandler,
 * and reads the outcome from the items in each client's world and the refusal warnings in the
 * logs. Drops are asked for directly, past the inventory, or arise from input and from leaving the
 * room. Ann is the first client and holds the master role at the start, so refusals are looked for
 * in her log. The harness has to be stepped after each action, because calls and spawned items
 * reach the other clients only as it advances.
 */
using System.Numerics;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input.OnScreen;
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Tests.Items;

/// <summary>
/// Drops asked of the master: a hostile guest gets no more than a player carries, nor faster than the drop
/// rate, however many it asks for; and a player who leaves on purpose leaves what it carried where it stood.
/// </summary>
public class DropCallsTests
{
    // The items lying in drop spawners: what players dropped, apart from what the rooms placed.
    private static List<ItemPickup> Dropped(HarnessClient client) =>
        client.World.Objects.FindAll<ItemPickup>(includeInactive: true).FindAll(item => item.Transform.Parent?.SceneObject.Name == DropSpawnerTemplate);

    private static int WorldItems(HarnessClient client) => Dropped(client).Count;

    private static int WorldItems(HarnessClient client, ItemType type) => Dropped(client).Count(item => item.itemType == type);

    /// <summary>
    /// Matches on the start of the warning, so the method name a test passes must be the one the
    /// warning opens with.
    /// </summary>
    private static int Refusals(HarnessClient client, string call) =>
        client.Log.Entries.Count(entry => entry.Level == LogLevel.Warning && entry.Message.StartsWith(call + " refused", StringComparison.Ordinal));

    /// <summary>
    /// Sends the requests without looking at what the sender holds, so any limit that shows in the
    /// result was applied by the master.
    /// </summary>
    private static void AskDrops(HarnessClient sender, ItemType type, int count) => sender.Do(() =>
    {
        ItemSwitcher own = ItemSteps.OwnInventory(sender);
        for (int i = 0; i < count; i++)
            own.NetView!.Call(own.RequestItemDrop, CallTarget.MasterClient, (int)type);
    });

    /// <summary>
    /// Each row gives the units asked for and the units allowed. Of five crosses three drop and two
    /// are refused, yet the master's log gains a single refusal line.
    /// </summary>
    [Theory]
    [InlineData(ItemType.Cross, 5, 3)]
    [InlineData(ItemType.LockPick, 3, 1)]
    [InlineData(ItemType.Batteries, 4, 3)]
    public void AGuestAskingForMoreThanAPlayerCarriesGetsOnlyThatMuchAndOneLine(ItemType type, int asked, int dropped)
    {
        using var players = PlayerFixture.Start("Ann", "Bob", "Cid");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1], cid = players.Clients[2];

        AskDrops(cid, type, asked);
        Assert.True(players.Harness.StepUntil(() => players.Clients.All(c => WorldItems(c, type) == dropped)), "the drops a player can make lie on every client");
        // StepUntil stops the moment the count is reached; these further steps give a surplus item
        // time to show up before the exact check.
        players.Harness.Step(20);

        Assert.All(players.Clients, c => Assert.Equal(dropped, WorldItems(c, type)));
        Assert.Equal(1, Refusals(ann, nameof(ItemSwitcher.RequestItemDrop)));

        // An honest player's drop is its own: Cid's spent allowance does not touch it.
        bob.Do(() =>
        {
            ItemSwitcher own = ItemSteps.OwnInventory(bob);
            own.AddItem(ItemType.Key);
            own.SelectItem(0);
            // Clears the discard timer so that it does not hold back the tap that follows.
            own.timerDiscard = 0f;
        });
        ItemSteps.InputOf(bob).TapButton(InputNames.Drop);
        Assert.True(players.Harness.StepUntil(() => players.Clients.All(c => WorldItems(c, ItemType.Key) == 1)), "Bob's key lies on every client");
    }

    [Fact]
    public void AFloodOfDropsKeepsTheMasterWithinItsRateAndEveryClientSeesTheSameItems()
    {
        using var players = PlayerFixture.Start("Ann", "Bob", "Cid");
        HarnessClient ann = players.Clients[0], cid = players.Clients[2];
        ItemType[] types = Enum.GetValues<ItemType>().Where(type => type != ItemType.None).ToArray();
        // The sum over all slots is the most one player can carry, and so the most that may appear
        // however many drops are asked for.
        int capacity = ItemSteps.OwnInventory(cid).items.Sum(slot => slot.maxQuantity);

        cid.Do(() =>
        {
            ItemSwitcher own = ItemSteps.OwnInventory(cid);
            // Cycling through the types spreads the 400 requests evenly, so the flood presses on
            // every type's limit and not just on one.
            for (int i = 0; i < 400; i++)
                own.NetView!.Call(own.RequestItemDrop, CallTarget.MasterClient, (int)types[i % types.Length]);
        });
        // These 250 steps stand for five seconds, which is where the upper bound of five refusal
        // lines below comes from.
        players.Harness.Step(5 * 50);

        int onMaster = WorldItems(ann);
        Assert.InRange(onMaster, 1, capacity); // the carry limits; nothing asked since
        Assert.All(players.Clients, c => Assert.Equal(onMaster, WorldItems(c)));
        // The flood has to reach the master. Had the server cut it off with its own rate limit,
        // the counts above would say nothing about the master's limits.
        Assert.DoesNotContain(players.Harness.ServerLog.Entries, entry => entry.Message.Contains("rate limit", StringComparison.Ordinal));
        Assert.InRange(Refusals(ann, nameof(ItemSwitcher.RequestItemDrop)), 1, 5); // one line a second

        // A late joiner must find the same items, which shows that they belong to the room's
        // state.
        HarnessClient dan = players.Join("Dan");
        Assert.Equal(onMaster, WorldItems(dan));
    }

    [Fact]
    public void UnitsTheMasterGrantedGoBackWhateverTheDropsBefore()
    {
        using var players = PlayerFixture.Start("Ann", "Bob");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1];
        AskDrops(bob, ItemType.Cross, 3); // spends Bob's allowance of crosses
        Assert.True(players.Harness.StepUntil(() => players.Clients.All(c => WorldItems(c, ItemType.Cross) == 3)));

        // Bob takes the three crosses from the world, each granted by the master, and drops them at once again.
        foreach (ItemPickup cross in bob.World.Objects.FindAll<ItemPickup>().Where(item => item.itemType == ItemType.Cross).ToArray())
        {
            Vector3 near = cross.Transform.Position;
            bob.Do(() => PlayerFixture.HealthOf(bob, PlayerFixture.Actor(bob)).Transform.Position = near);
            // Lets Bob's new position reach the master before he asks for the cross.
            players.Harness.Step(10);
            bob.Do(() => cross.PickupItem(ItemSteps.OwnInventory(bob)));
            Assert.True(players.Harness.StepUntil(() => !cross.IsAlive()), "the master granted the cross");
        }
        Assert.Equal(3, ItemSteps.OwnInventory(bob).GetItemByType(ItemType.Cross)!.currentQuantity);
        // The allowance started at three, fell to zero with the first drops and rose by one with
        // each granted pick-up: 3 - 3 + 3 = 3. The second request for three therefore passes
        // without a refusal.
        AskDrops(bob, ItemType.Cross, 3);
        Assert.True(players.Harness.StepUntil(() => players.Clients.All(c => WorldItems(c, ItemType.Cross) == 3)), "the granted crosses all went back");
        Assert.Equal(0, Refusals(ann, nameof(ItemSwitcher.RequestItemDrop)));
    }

    public enum Leaving { EndPanel, ClosingTheWindow, Crash }

    /// <summary>
    /// Leaver 1 is a guest and leaver 0 the master. The leaver carries two crosses, a lock pick and
    /// a flashlight, hence four drops on a deliberate exit and none after a crash.
    /// </summary>
    [Theory]
    [InlineData(Leaving.EndPanel, 1, 4)]
    [InlineData(Leaving.ClosingTheWindow, 1, 4)]
    [InlineData(Leaving.Crash, 1, 0)]
    [InlineData(Leaving.EndPanel, 0, 4)]
    [InlineData(Leaving.ClosingTheWindow, 0, 4)]
    public void APlayerWhoLeavesOnPurposeLeavesWhatItCarriedWhereItStood(Leaving how, int leaverIndex, int dropped)
    {
        using var players = PlayerFixture.Start("Ann", "Bob", "Cid");
        HarnessClient leaver = players.Clients[leaverIndex];
        HarnessClient[] stayers = [.. players.Clients.Where(c => c != leaver)];
        leaver.Do(() =>
        {
            ItemSwitcher own = ItemSteps.OwnInventory(leaver);
            own.AddItem(ItemType.Cross);
            own.AddItem(ItemType.Cross);
            own.AddItem(ItemType.LockPick);
            own.AddItem(ItemType.FlashLight);
            own.SelectItem(1);
        });
        players.Harness.Step(5);
        // Read while the leaver is still in the room, because its own view is the reference for
        // where the drops must lie.
        Vector3 stood = ItemSteps.PositionOf(leaver, leaver);

        switch (how)
        {
            case Leaving.EndPanel:
                leaver.Do(() => EndGameUI.Instance!.ExitGame());
                break;
            case Leaving.ClosingTheWindow:
                // As the app closes: the closing notice, then the leave it waits for, then the shutdown.
                leaver.Do(() =>
                {
                    ApplicationLifetime.Of(leaver.World).NotifyClosing();
                    leaver.Client.LeaveRoom();
                });
                // The shutdown must wait until the room has been left; shutting down at once would
                // be the crash case, which drops nothing.
                Assert.True(players.Harness.StepUntil(() => !leaver.Client.InRoom));
                leaver.Do(leaver.Client.Shutdown);
                break;
            default:
                // No closing notice and no leave come first, so nothing triggers the drops.
                leaver.Do(leaver.Client.Shutdown);
                break;
        }
        Assert.True(players.Harness.StepUntil(() => stayers.All(c => c.Client.CurrentRoom!.PlayerCount == 2)), "the leaver is gone");
        players.Harness.Step(20);

        // With Bob leaving, the first stayer is Ann, who was master already; with Ann leaving it
        // is Bob, who must have taken over the role.
        Assert.True(stayers[0].Client.IsMasterClient, "a master who left handed its role on");
        foreach (HarnessClient viewer in stayers)
        {
            List<ItemPickup> items = Dropped(viewer);
            Assert.Equal(dropped, items.Count);
            Assert.All(items, item => Assert.InRange(Vector3.Distance(item.Transform.Position, stood), 0f, 1.5f));
            if (dropped > 0)
                Assert.Equal(2, WorldItems(viewer, ItemType.Cross));
            Assert.Equal(0, Refusals(viewer, nameof(PlayerExitHandler.RequestItemDrop)));
        }
    }

    [Fact]
    public void AnExitDropNamingAPointWhereTheSenderDoesNotStandIsRefused()
    {
        using var players = PlayerFixture.Start("Ann", "Bob", "Cid");
        HarnessClient ann = players.Clients[0], cid = players.Clients[2];
        // The point lies 30 units off along Z, far beyond the 1.5 units within which genuine exit
        // drops are expected.
        Vector3 elsewhere = ItemSteps.PositionOf(cid, players.Clients[1]) + new Vector3(0f, 0f, 30f);
        cid.Do(() =>
        {
            PlayerExitHandler handler = PlayerExitHandler.Instance!;
            handler.NetView!.Call(handler.RequestItemDrop, CallTarget.MasterClient, (int)ItemType.Cross, elsewhere);
        });
        players.Harness.Step(20);

        Assert.All(players.Clients, c => Assert.Equal(0, WorldItems(c)));
        Assert.Equal(1, Refusals(ann, nameof(PlayerExitHandler.RequestItemDrop)));
        // Bob's log stays clean because the request went to the master alone.
        Assert.Equal(0, Refusals(players.Clients[1], nameof(PlayerExitHandler.RequestItemDrop)));
    }
}
