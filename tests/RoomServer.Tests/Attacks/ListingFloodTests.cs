/*
 * Floods the lobby with property changes from eight rooms while one lobby member reads only now
 * and then. The harness is stepped frame by frame, and times are taken from the server's clock.
 * The member's list is rebuilt from the updates it received and compared with the last value sent,
 * then the number of updates and the delay are held to their bounds.
 */
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.RoomServer.Testing;
using EndlessHotel.RoomServer.Tests.Support;

namespace EndlessHotel.RoomServer.Tests.Attacks;

/// <summary>Rooms that change what they list many times a second reach the lobby at a steady pace, the latest listing only.</summary>
public class ListingFloodTests
{
    /// <summary>
    /// Makes each listing large, so that updates add up for a member that seldom reads.
    /// </summary>
    private static readonly string Padding = new('p', 1_500);

    /// <summary>Each room's latest listing as the member's updates, taken in order, give it.</summary>
    private static Dictionary<string, RoomInfo> ListOf(RawClient member)
    {
        // A full update starts the list afresh and any other only overwrites the rooms it names,
        // so the updates must be applied in the order received.
        var list = new Dictionary<string, RoomInfo>();
        foreach (RoomListMessage update in member.Received.OfType<RoomListMessage>())
        {
            if (update.Full)
                list.Clear();
            foreach (RoomInfo room in update.Rooms)
                list[room.Name] = room;
        }
        return list;
    }

    [Fact]
    public void AFloodOfListingChangesLeavesASlowLobbyMemberConnectedAndItsListCurrentWithinASecond()
    {
        RoomServerOptions options = AttackKit.Unthrottled;
        using RoomHarness harness = RoomHarness.InMemory(options);
        var member = new RawClient(harness, "127.0.1.1");
        member.Send(new HelloMessage("endless-hotel", "eu", "member"));
        member.Send(new JoinLobbyMessage());
        member.Exchange();
        var rooms = Enumerable.Range(0, 8).Select(i =>
        {
            var master = new RawClient(harness, "127.0.2.1");
            master.Send(new HelloMessage("endless-hotel", "eu", "churn"));
            // Naming "v" for the lobby makes it part of the listing; otherwise its changes would
            // not be listing changes.
            master.Send(new CreateRoomMessage($"Churn_{i}", new RoomOptions { CustomRoomPropertiesForLobby = ["v"] }));
            return master;
        }).ToList();
        harness.Step();

        // Five changes a frame from each room, 250 a second, for five seconds; the member takes in what it was sent every two seconds.
        const int frames = 250;
        // Leaves the updates from joining the lobby and creating the rooms out of the count below.
        int updatesBefore = member.Received.OfType<RoomListMessage>().Count();
        TimeSpan start = harness.ServerTime;
        for (int frame = 0; frame < frames; frame++)
        {
            foreach (RawClient master in rooms)
                for (int change = 0; change < 5; change++)
                    master.Send(new SetRoomPropertiesMessage(new Dictionary<string, object?> { ["v"] = $"{frame}.{change}{Padding}" }));
            harness.Step();
            // At 50 frames a second this reads after frames 99 and 199, so twice during the flood.
            if (frame % 100 == 99)
                member.Receive();
        }
        rooms.ForEach(r => r.Receive());
        // A refused change would mean that the last value awaited below might never have been set.
        Assert.All(rooms, r => Assert.Null(r.Last<ActionRefusedMessage>()));
        // The final change of the final frame: "249.4" and the padding.
        string last = $"{frames - 1}.4{Padding}";
        TimeSpan stopped = harness.ServerTime;
        // The wait allows 60 frames, 1.2 s; the time measured is held to one second at the end.
        Assert.True(harness.StepUntil(() =>
        {
            member.Receive();
            Dictionary<string, RoomInfo> list = ListOf(member);
            return rooms.Select((_, i) => $"Churn_{i}").All(name => list.TryGetValue(name, out RoomInfo? room) && Equals(room.CustomProperties["v"], last));
        }, maxFrames: 60), "the member's list shows every room's last listing within a second");
        TimeSpan current = harness.ServerTime - stopped;

        int updates = member.Received.OfType<RoomListMessage>().Count() - updatesBefore;
        double seconds = (harness.ServerTime - start).TotalSeconds;
        Assert.False(member.Disconnected, "the slow member stays connected");
        // The time covers the flood and the wait after it; over 5.5 s, for example, 5.5 * 4 + 1 =
        // 23 updates may arrive.
        Assert.True(updates <= seconds * 4 + 1, $"at most four room list updates a second reach the member: {updates} in {seconds:0.0} s");
        Assert.True(current <= TimeSpan.FromSeconds(1), $"the list was current {current.TotalSeconds:0.00} s after the flood stopped");
    }
}
