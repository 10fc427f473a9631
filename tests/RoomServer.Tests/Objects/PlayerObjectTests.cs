/*
 * Follows a leaver's objects and buffered calls through a room on the in-memory network. The first
 * test compares what remains for two players who stayed and for one who joins afterwards, whose
 * view is built from what the server still keeps. The second sends a hand-made request through
 * RawClient to see the server refuse a contradictory object.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.RoomServer.Testing;
using EndlessHotel.RoomServer.Tests.Support;

namespace EndlessHotel.RoomServer.Tests.Objects;

/// <summary>A player's own object goes with its owner, with every call on its views, whatever the room keeps of a leaver.</summary>
public class PlayerObjectTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void APlayerObjectGoesWithItsOwnerWhileWithCleanUpOffTheLeaversOtherThingsStay(bool cleanUp, bool connectionDrops)
    {
        using RoomHarness harness = RoomHarness.InMemory();
        var players = harness.StartRoom(3, options: new RoomOptions { MaxPlayers = 8, CleanupCacheOnLeave = cleanUp });
        var (master, _) = players[0];
        var (leaver, _) = players[1];
        var (character, other) = leaver.Do(() =>
        {
            // The two objects share prefab and owner and differ in the method that made them, so
            // only that can explain why one outlives the leave.
            NetworkView own = leaver.Client.InstantiatePlayerObject("Player", Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!;
            NetworkView made = leaver.Client.Instantiate("Player", Vector3.One, Quaternion.Identity)!.GetComponent<NetworkView>()!;
            // Buffered calls are replayed to later joiners. One goes on the player object's view
            // and one on the scene view, so the late joiner shows which of them was kept.
            own.Call("Say", CallTarget.AllBuffered, "my name");
            leaver.SceneView().Call("Say", CallTarget.AllBuffered, "bye");
            return (own.ViewId, made.ViewId);
        });
        harness.Step(3);
        // This call's sender stays in the room, so it can only vanish because the view it was made
        // on goes.
        master.Do(() => master.Client.GetView(character)!.Call("Say", CallTarget.AllBuffered, "about you"));
        harness.Step(3);

        leaver.Do(() =>
        {
            if (connectionDrops)
                leaver.Client.Disconnect();
            else
                leaver.Client.LeaveRoom();
        });
        Assert.True(harness.StepUntil(() => master.Client.CurrentRoom!.PlayerCount == 2));
        harness.Step(2);
        var (late, _) = harness.AddPlayer("Late");
        Assert.True(harness.ConnectAll());
        late.Do(() => late.Client.JoinRoom("Room_1000"));
        Assert.True(harness.StepUntil(() => late.Client.InRoom));
        harness.Step(3);

        foreach (HarnessClient viewer in new[] { master, players[2].Client, late })
        {
            Assert.Null(viewer.Client.GetView(character));
            Assert.Equal(!cleanUp, viewer.Client.GetView(other) is not null);
        }
        // With clean-up off, only the call on the scene view is left; "my name" and "about you"
        // went with the player object.
        Assert.Equal(cleanUp ? [] : ["Say(bye)"], late.SceneProbe().Calls);
        Assert.False(harness.ServerLog.ContainsText("Refused"));
        Assert.DoesNotContain(late.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void ARoomObjectMarkedToGoWithItsOwnerIsRefused()
    {
        using RoomHarness harness = RoomHarness.InMemory();
        var raw = new RawClient(harness);
        int actor = raw.EnterRoom("Room_1000");
        // RoomObject and GoesWithOwner contradict each other, as a room object does not depend on
        // a player staying.
        raw.Send(new InstantiateRequestMessage("Player", ViewIds.FirstOfBlock(actor), 1, Vector3.Zero, Quaternion.Identity, RoomObject: true, GoesWithOwner: true));
        raw.Exchange();

        Assert.True(harness.ServerLog.ContainsText("a room object marked to go with its owner"));
        // The refusal must be the last message the sender got, so it is told as well as logged.
        Assert.IsType<ActionRefusedMessage>(raw.Received[^1]);
    }
}
