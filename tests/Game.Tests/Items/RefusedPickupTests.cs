/*
 * Plays a room of three clients in which the master turns down a take, once for an inventory item
 * and once for a coin. Both theories spawn the thing out of the taker's reach as the master sees
 * it, ask for it, step the room, and then read whether it is shown, what the taker gained and how
 * many refusals Ann's client logged. Ann is the master here, so her log is the one that counts.
 * The helpers branch on the kind of thing, which lets one test body cover both pickups.
 */
using System.Numerics;
using EndlessHotel.Game.Content.Items;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Motion;
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Tests.Items;

/// <summary>
/// A take the master refuses (its copy of the taker lags behind) shows the item again on the taker's client at
/// once, and a take it leaves unanswered shows it again after a short wait; the taker can then take it.
/// </summary>
public class RefusedPickupTests
{
    public enum Thing { Item, Coin }

    /// <summary>
    /// Returns the network view id, by which the other helpers find a given client's own copy of
    /// the thing.
    /// </summary>
    private static int Spawn(PlayerFixture players, Thing thing, Vector3 at) => thing == Thing.Item
        ? ItemSteps.SpawnItem(players, ItemType.Cross, at)
        : ItemSteps.Spawn(players, CoinTemplate.Name, at, roomObject: false);

    /// <summary>
    /// True means that the client has asked, not that the master has agreed: the first test gets
    /// true here and is still refused a few steps later.
    /// </summary>
    private static bool Take(HarnessClient taker, Thing thing, int id) => taker.Do(() => thing == Thing.Item
        ? ItemSteps.Copy<ItemPickup>(taker, id)!.PickupItem(ItemSteps.OwnInventory(taker))
        : ItemSteps.Copy<MoneyController>(taker, id)!.PickUpMoney());

    /// <summary>
    /// A missing view and a switched-off object both give false, so a test that means "gone" must
    /// check GetView for null itself.
    /// </summary>
    private static bool Shown(HarnessClient viewer, int id) => viewer.Client.GetView(id) is { } view && view.SceneObject.ActiveSelf;

    private static int Taken(HarnessClient taker, Thing thing) => thing == Thing.Item
        ? ItemSteps.OwnInventory(taker).GetItemByType(ItemType.Cross)!.currentQuantity
        : ItemSteps.OwnUI(taker).money;

    /// <summary>
    /// This name is also the start of the master's warning, so the log count depends on both the
    /// method name and the word "refused" after it.
    /// </summary>
    private static string Call(Thing thing) => thing == Thing.Item ? nameof(ItemPickup.RequestTake) : nameof(MoneyController.RequestAddMoneyAndDestroy);

    private static int Refusals(HarnessClient client, string call) =>
        client.Log.Entries.Count(entry => entry.Level == LogLevel.Warning && entry.Message.StartsWith(call + " refused", StringComparison.Ordinal));

    [Theory]
    [InlineData(Thing.Item)]
    [InlineData(Thing.Coin)]
    public void ATakeRefusedForALaggingCopyShowsTheThingAgainAndALaterTakeSucceeds(Thing thing)
    {
        using var players = PlayerFixture.Start("Ann", "Bob", "Cid");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1], cid = players.Clients[2];
        Vector3 at = ItemSteps.PositionOf(ann, bob) + new Vector3(10f, 0.5f, 0f);
        int id = Spawn(players, thing, at);
        players.Harness.Step(2);

        // Bob steps up to it and takes it in one frame: the master's copy of him still stands 10 m away.
        bob.Do(() => ItemSteps.OwnInventory(bob).GetComponent<KinematicCharacterMotor>()!.SetPosition(at - new Vector3(1f, 0.5f, 0f)));
        Assert.True(Take(bob, thing, id));
        Assert.False(Shown(bob, id));
        // Ten steps is shorter than the client's own wait, since the other test still finds the
        // thing hidden after ten. Showing up within them therefore proves that an answer came.
        Assert.True(players.Harness.StepUntil(() => Shown(bob, id), 10), "the refusal shows it again at once");

        Assert.Equal(1, Refusals(ann, Call(thing)));
        Assert.All(players.Clients, c => Assert.True(Shown(c, id)));
        Assert.Equal(0, Taken(bob, thing));

        // Once the master's copy has caught up, the same press takes it.
        players.Harness.Step(20);
        Assert.True(Take(bob, thing, id));
        Assert.True(players.Harness.StepUntil(() => players.Clients.All(c => c.Client.GetView(id) is null)), "taken and gone for everyone");
        Assert.True(Taken(bob, thing) > 0);
        Assert.Equal(0, Taken(cid, thing));
    }

    [Theory]
    [InlineData(Thing.Item)]
    [InlineData(Thing.Coin)]
    public void AFloodOfRefusedTakesGetsFewAnswersAndAnUnansweredTakeShowsTheThingAfterTheWait(Thing thing)
    {
        using var players = PlayerFixture.Start("Ann", "Bob", "Cid");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1], cid = players.Clients[2];
        int id = Spawn(players, thing, ItemSteps.PositionOf(ann, cid) + new Vector3(30f, 0.5f, 0f));
        players.Harness.Step(2);

        cid.Do(() =>
        {
            NetworkView view = cid.Client.GetView(id)!;
            // The calls go straight to the request method, past the pickup code that hides the
            // thing, so Cid still sees it when the flood ends. The real take afterwards is what
            // hides it.
            for (int i = 0; i < 990; i++)
            {
                if (thing == Thing.Item)
                    view.Call(view.GetComponent<ItemPickup>()!.RequestTake, CallTarget.MasterClient);
                else
                    view.Call(view.GetComponent<MoneyController>()!.RequestAddMoneyAndDestroy, CallTarget.MasterClient);
            }
        });
        players.Harness.Step(2);
        Assert.True(Take(cid, thing, id)); // the master has no answer left for Cid this second
        players.Harness.Step(10);
        Assert.False(Shown(cid, id));
        // Turns the wait from seconds into steps at 50 a second, with 5 to spare: a wait of 1 s
        // would allow 55 steps.
        Assert.True(players.Harness.StepUntil(() => Shown(cid, id), (int)(ItemPickup.AnswerWait * 50) + 5), "Cid's client gives up waiting");

        Assert.DoesNotContain(players.Harness.ServerLog.Entries, entry => entry.Message.Contains("rate limit", StringComparison.Ordinal));
        // The 990 requests and the take after them leave one or two warnings, not one for each
        // request.
        Assert.InRange(Refusals(ann, Call(thing)), 1, 2);
        Assert.True(Shown(bob, id));
        Assert.Equal(0, Taken(cid, thing));
    }
}
