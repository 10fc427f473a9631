/*
 * Sends a burst of calls over real sockets, then leaves and shuts down within the same action, to
 * show that closing does not cut off what was still on its way.
 */
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;
using EndlessHotel.RoomServer.Tests.Support;

namespace EndlessHotel.RoomServer.Tests.Rooms;

/// <summary>A client that closes leaves its room first: what it sent just before reaches the room whole.</summary>
public class LeaveBeforeClosingTests
{
    [Fact]
    public void CallsSentJustBeforeClosingReachTheMasterAndTheLeaveIsConfirmed()
    {
        using RoomHarness harness = RoomHarness.WithSockets();
        var players = harness.StartRoom(2);
        HarnessClient master = players[0].Client, guest = players[1].Client;

        guest.Do(() =>
        {
            for (int i = 0; i < 50; i++)
                guest.SceneView().Call("Count", CallTarget.MasterClient, i);
            // No harness step runs between this call and the check below, so it must itself wait
            // for the server's answer, for up to five seconds.
            guest.Client.LeaveRoomBeforeClosing(TimeSpan.FromSeconds(5));
            Assert.False(guest.Client.InRoom, "the server confirmed the leave");
            guest.Client.Shutdown();
        });

        Assert.True(harness.StepUntil(() => master.Client.CurrentRoom!.PlayerCount == 1), "the guest is gone");
        // Comparing the whole list proves that none of the 50 calls was lost, repeated or
        // reordered.
        Assert.Equal([.. Enumerable.Range(0, 50).Select(i => $"Count({i})")], master.SceneProbe().Calls);
    }
}
