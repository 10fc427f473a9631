/*
 * Sends one remote call many times within a single frame from Cid's client, then steps the room
 * and counts what came of it. The first test presses a drawer through the master, the second asks
 * Bob, as owner, for his animator state. Both expect the burst to leave a single refusal line at
 * the receiver and no rate-limit line in the server log.
 */
using System.Numerics;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Motion;
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Game.Tests.Items;

/// <summary>
/// A hostile guest repeating a call that is fine once: the drawer moves once, the owner answers once, and
/// neither the master nor the owner is pushed past its rate; honest copies are unchanged.
/// </summary>
public class RepeatedCallsTests
{
    private static int Refusals(HarnessClient client, string call) =>
        client.Log.Entries.Count(entry => entry.Level == LogLevel.Warning && entry.Message.StartsWith(call + " refused", StringComparison.Ordinal));

    private static void AssertNoRateRefusals(PlayerFixture players) =>
        Assert.DoesNotContain(players.Harness.ServerLog.Entries, entry => entry.Message.Contains("rate limit", StringComparison.Ordinal));

    [Fact]
    public void ADrawerPressedAHundredTimesInOneFrameMovesOnceForEveryone()
    {
        using var players = PlayerFixture.Start("Ann", "Bob", "Cid");
        HarnessClient ann = players.Clients[0], cid = players.Clients[2];
        ItemSteps.WaitForDrawers(players);
        // The pattern passes over drawers with no Level above them as well as those on other
        // levels.
        ShelfController drawer = cid.World.Objects.FindAll<ShelfController>().First(d => d.GetComponentInParent<Level>() is { indexLevel: -1 });
        // The point lies 1.6 in front of the drawer; the height is then replaced by 0.1, so a high
        // drawer does not lift Cid off the floor.
        Vector3 front = drawer.Transform.Position + drawer.Transform.Forward * 1.6f;
        cid.Do(() => ItemSteps.OwnInventory(cid).GetComponent<KinematicCharacterMotor>()!.SetPosition(new Vector3(front.X, 0.1f, front.Z)));
        players.Harness.Step(30);

        cid.Do(() =>
        {
            // A hundred is even: if each press toggled the drawer, it would end closed, and the
            // check for open would fail.
            for (int i = 0; i < 100; i++)
                drawer.NetView!.Call(drawer.RequestToggleShelf, CallTarget.MasterClient);
        });
        players.Harness.Step(90);

        int id = drawer.NetView!.ViewId;
        Assert.All(players.Clients, c => Assert.True(ItemSteps.Copy<ShelfController>(c, id)!.isOpen, $"open on {c}"));
        Assert.Single(ann.Log.Entries, entry => entry.Message == "Полка открыта");
        Assert.Equal(1, Refusals(ann, nameof(ShelfController.RequestToggleShelf)));
        AssertNoRateRefusals(players);
        // Dan joins after the burst, so his copy can be open only through what is replayed to him;
        // two replayed toggles would leave it closed.
        HarnessClient dan = players.Join("Dan");
        Assert.True(ItemSteps.Copy<ShelfController>(dan, id)!.isOpen, "a late joiner replays one toggle");
    }

    [Fact]
    public void AnOwnerAsksHowItsPlayerStandsNineHundredTimesAndAnswersOnce()
    {
        using var players = PlayerFixture.Start("Ann", "Bob", "Cid");
        HarnessClient bob = players.Clients[1], cid = players.Clients[2];
        cid.Do(() =>
        {
            // This is Cid's copy of Bob's player, so its view's owner is Bob and the calls go to
            // him alone.
            PlayerAnimatorSync bobs = PlayerFixture.HealthOf(cid, PlayerFixture.Actor(bob)).GetComponentInChildren<PlayerAnimatorSync>()!;
            NetworkPlayer owner = bobs.NetView!.Owner!;
            for (int i = 0; i < 900; i++)
                bobs.NetView.Call(bobs.RequestAnimator, owner);
        });
        players.Harness.Step(20);

        Assert.Equal(1, Refusals(bob, nameof(PlayerAnimatorSync.RequestAnimator)));
        AssertNoRateRefusals(players);
        Assert.All(players.Clients, c => Assert.DoesNotContain(c.Log.Entries, e => e.Level >= LogLevel.Error));
    }
}
