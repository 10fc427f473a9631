/*
 * Has Bob, a guest, make one toolbox call per case and checks that the boxes of Ann and Cid stay
 * locked, shut and empty. Three cases send the state-changing calls directly to the other clients,
 * which must reject them because Bob is not the master. The other two send a request to the
 * master, which turns it down for distance or for the missing lock pick. Bob is moved and the room
 * stepped before the call, so that the master judges his new position.
 */
using System.Numerics;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Motion;
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Game.Tests.Items;

/// <summary>Calls on the toolbox that a guest may not make, or makes from too far: each changes nothing and logs a line.</summary>
public class ToolboxCallsFromPeersTests
{
    public enum Case
    {
        UnlockFromAGuest,
        OpenFromAGuest,
        LockStateFromAGuest,
        UnlockOutOfReach,
        OpenLockedWithoutALockPick,
    }

    /// <summary>
    /// The second value is matched anywhere in a log message. In the last two, "actor 2" is Bob,
    /// the second client to start.
    /// </summary>
    [Theory]
    [InlineData(Case.UnlockFromAGuest, "only the master client may call it")]
    [InlineData(Case.OpenFromAGuest, "only the master client may call it")]
    [InlineData(Case.LockStateFromAGuest, "only the master client may call it")]
    [InlineData(Case.UnlockOutOfReach, "RequestUnlockToolbox refused: actor 2 asked for the toolbox")]
    [InlineData(Case.OpenLockedWithoutALockPick, "RequestOpenToolbox refused: actor 2 asked to open the locked toolbox")]
    public void ACallFromAGuestOrFromTooFarChangesNothingAndLogs(Case what, string logged)
    {
        using var players = PlayerFixture.Start("Ann", "Bob", "Cid");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1], cid = players.Clients[2];
        Assert.True(players.Harness.StepUntil(() => players.Clients.All(c => c.World.Objects.FindFirst<ToolboxController>() is not null), 2000));
        ToolboxController bobs = ToolboxTests.StartRoomToolbox(bob.World);
        // The offset puts Bob about 36 away (the root of 30² + 20²). The other cases leave him at
        // the box, so distance cannot be what gets them refused.
        Vector3 where = what == Case.UnlockOutOfReach ? ToolboxTests.InFront(bobs) + new Vector3(-30f, 0f, 20f) : ToolboxTests.InFront(bobs);
        bob.Do(() => ItemSteps.OwnInventory(bob).GetComponent<KinematicCharacterMotor>()!.SetPosition(where));
        players.Harness.Step(30);

        bob.Do(() =>
        {
            NetworkView view = bobs.NetView!;
            switch (what)
            {
                case Case.UnlockFromAGuest:
                    // Others leaves out the sender, so Ann and Cid both receive the call and each
                    // has to reject it.
                    view.Call(bobs.UnlockToolboxRPC, CallTarget.Others, PlayerFixture.Actor(bob));
                    break;
                case Case.OpenFromAGuest:
                    view.Call(bobs.SetToolboxStateRPC, CallTarget.Others, true);
                    break;
                case Case.LockStateFromAGuest:
                    view.Call(bobs.SetLockStateRPC, CallTarget.Others, false);
                    break;
                case Case.UnlockOutOfReach:
                    view.Call(bobs.RequestUnlockToolbox, CallTarget.MasterClient);
                    break;
                case Case.OpenLockedWithoutALockPick:
                    // Bob is given no lock pick in this test and the box is still locked, so
                    // standing close enough is not sufficient.
                    view.Call(bobs.RequestOpenToolbox, CallTarget.MasterClient);
                    break;
            }
        });
        players.Harness.Step(60);

        Assert.Single(ann.Log.Entries, entry => entry.Message.Contains(logged, StringComparison.Ordinal));
        // Requests go to the master alone, so Cid has a line to show only in the three cases sent
        // to Others.
        if (what is Case.UnlockFromAGuest or Case.OpenFromAGuest or Case.LockStateFromAGuest)
            Assert.Contains(cid.Log.Entries, entry => entry.Message.Contains(logged, StringComparison.Ordinal));
        foreach (HarnessClient viewer in new[] { ann, cid })
        {
            ToolboxController box = ToolboxTests.StartRoomToolbox(viewer.World);
            Assert.True(box.isLocked, $"locked on {viewer}");
            Assert.False(box.isToolboxOpen, $"closed on {viewer}");
            // The hidden tools and the lack of coins are checked too, because opening the box
            // changes them along with the two flags.
            Assert.False(box.item!.ActiveSelf);
            Assert.Empty(ToolboxTests.Coins(box));
        }
        Assert.All(players.Clients, c => Assert.DoesNotContain(c.Log.Entries, entry => entry.Message == "Toolbox разблокирован!"));
        // Looks for the making of coins itself, which would show in the master's log even if the
        // coins were not found under the box.
        Assert.DoesNotContain(ann.Log.Entries, entry => entry.Message.Contains("Network-instantiated object 'Coin'", StringComparison.Ordinal));
    }
}
