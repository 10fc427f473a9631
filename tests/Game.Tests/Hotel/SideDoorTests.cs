/*
 * Tests side doors in a networked game of several clients: which kind of door is made, who may
 * open it, and what a late joiner sees. SideDoorFixture has the master make a position and waits
 * until every client has hung its door. The tests then walk players into doorways or send calls by
 * hand, step the harness so that messages arrive, and compare the text that State gives for each
 * client. Equal texts mean the same door, pose, leaf and mini-room.
 */
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;
using static EndlessHotel.Game.Hotel.PointMiniRoomSpawnDoor;

namespace EndlessHotel.Game.Tests.Hotel;

public class SideDoorTests
{
    /// <summary>
    /// The flags outrank the draw, and onlyOpen outranks onlyFake. Without flags the draw decides,
    /// with the border between 49 (a mini-room) and 50 (a fake).
    /// </summary>
    [Theory]
    [InlineData(0, true, false, SideDoorKind.OnlyOpen)]
    [InlineData(99, true, false, SideDoorKind.OnlyOpen)]
    [InlineData(99, true, true, SideDoorKind.OnlyOpen)]
    [InlineData(0, false, true, SideDoorKind.Fake)]
    [InlineData(49, false, false, SideDoorKind.WithMiniRoom)]
    [InlineData(50, false, false, SideDoorKind.Fake)]
    [InlineData(99, false, false, SideDoorKind.Fake)]
    public void TheDrawAndTheFlagsChooseTheDoor(int draw, bool onlyOpen, bool onlyFake, SideDoorKind kind) =>
        Assert.Equal(kind, Choose(draw, onlyOpen, onlyFake));

    /// <summary>
    /// A null room means that no mini-room is expected. In the "Open" row the draw would give a
    /// fake, but the flag wins and a real door without a room is hung.
    /// </summary>
    [Theory]
    [InlineData("Small", false, "SideDoor", "Small")]
    [InlineData("Small", true, "SideDoorFake", null)]
    [InlineData("Big", false, "SideDoor", "Big")]
    [InlineData("Fake", false, "SideDoorFake", null)]
    [InlineData("Open", true, "SideDoor", null)]
    public void EveryClientAndALateJoinerHangTheMastersDoorAndItsHiddenRoom(string flags, bool drawsFake, string door, string? room)
    {
        using var doors = SideDoorFixture.Start(3);
        // Make winds the master's random generator to a point where the next draw falls on the
        // wanted side, so the outcome does not hang on the seed.
        int id = doors.Make(flags, drawsFake);
        doors.JoinLate("Late", id);

        string state = SideDoorFixture.State(doors.Master, id);
        // The door hangs under the position's own object, 0.50 m ahead of it, which is where the
        // fixture puts the spawn point.
        Assert.StartsWith($"{door} under Point{flags} at (0.00, 0.00, 0.50)", state, StringComparison.Ordinal);
        if (room is null)
        {
            Assert.EndsWith("no room", state, StringComparison.Ordinal);
        }
        else
        {
            // Hidden, but standing: no renderer shows, every collider holds.
            MiniRoom mini = SideDoorFixture.Door(doors.Master, id)!.MiniRoom!;
            Assert.Contains(mini.Name, room == "Big" ? MiniRoomTemplates.Big : MiniRoomTemplates.Small);
            Assert.Contains("shown:False renderers:0 colliders:", state, StringComparison.Ordinal);
            Assert.DoesNotContain("colliders:0", state, StringComparison.Ordinal);
        }
        Assert.All(doors.Clients, c => Assert.Equal(state, SideDoorFixture.State(c, id)));
    }

    [Fact]
    public void TheStartRoomsSideDoorIsTheSameOnEveryClientAndALateJoiner()
    {
        using var doors = SideDoorFixture.Start(2);
        // This position belongs to the start room and is made with the hotel, so its view id is
        // looked up instead of coming from Make.
        int id = HotelFixture.Controller(doors.Master)!.createdLevels[0]!.GetComponentInChildren<PointMiniRoomSpawnDoor>()!.NetView!.ViewId;
        doors.WaitForDoor(id);
        doors.JoinLate("Late", id);
        string state = SideDoorFixture.State(doors.Master, id);
        Assert.All(doors.Clients, c => Assert.Equal(state, SideDoorFixture.State(c, id)));
    }

    [Fact]
    public void AGuestOpeningTheDoorShowsItsRoomToEveryoneAndToALateJoiner()
    {
        using var doors = SideDoorFixture.Start(3);
        HarnessClient guest = doors.Clients[1];
        int id = doors.Make("Small", drawsFake: false);

        doors.StandInDoorway(guest, id);
        Assert.True(doors.Run.Harness.StepUntil(() => doors.Clients.All(c => SideDoorFixture.Door(c, id) is { isDoorOpen: true, MiniRoom.IsShown: true }), 120),
            "the door opens and its room shows on every client");
        doors.MoveAway(guest);
        // These steps let the leaf finish turning before its angle is read.
        doors.Run.Harness.Step(90);
        // State wraps the angle into a full circle, so a leaf turned by -100 degrees reads as 260.
        Assert.All(doors.Clients, c => Assert.Contains("open:True leaf:260", SideDoorFixture.State(c, id), StringComparison.Ordinal));
        // Exactly one entry on each client: the opening reaches everyone and is not run twice.
        Assert.All(doors.Clients, c => Assert.Single(c.Log.Entries, e => e.Message == "Дверь открыта!"));

        HarnessClient late = doors.JoinLate("Late", id);
        doors.Run.Harness.Step(10);
        Assert.True(SideDoorFixture.Door(late, id)!.MiniRoom!.IsShown, "the late joiner sees the room that stands open");
        // The door that shows its room stands open with it, without a second opening's sound.
        Assert.Equal(SideDoorFixture.State(doors.Master, id), SideDoorFixture.State(late, id));
        Assert.DoesNotContain(late.Log.Entries, e => e.Message == "Дверь открыта!");
    }

    [Fact]
    public void ALateJoinerSeesADoorWithoutARoomAsItsOpeningLeavesIt()
    {
        using var doors = SideDoorFixture.Start(2);
        HarnessClient guest = doors.Clients[1];
        // The "Open" flag leaves the draw no say, so drawsFake does not matter here.
        int id = doors.Make("Open", drawsFake: false);
        doors.StandInDoorway(guest, id);
        Assert.True(doors.Run.Harness.StepUntil(() => doors.Clients.All(c => SideDoorFixture.Door(c, id) is { isDoorOpen: true }), 120));
        doors.MoveAway(guest);
        doors.Run.Harness.Step(60);

        HarnessClient late = doors.JoinLate("Late", id);
        doors.Run.Harness.Step(10);
        // The opening of a door with nothing behind it is not kept: shut, and no room, the same on the late joiner's screen.
        Assert.Contains("open:False", SideDoorFixture.State(late, id), StringComparison.Ordinal);
        Assert.EndsWith("no room", SideDoorFixture.State(late, id), StringComparison.Ordinal);
    }

    [Fact]
    public void AfterTheMasterLeavesAGuestOpeningTheDoorShowsItsRoomOnEveryClientAndALateJoiner()
    {
        using var doors = SideDoorFixture.Start(3);
        int id = doors.Make("Small", drawsFake: false);
        // Both are fetched before the master is removed from the list, which shifts the indices.
        HarnessClient next = doors.Clients[1], guest = doors.Clients[2];
        doors.Master.Do(() => doors.Master.Client.LeaveRoom());
        // Waits until both sides of the change have arrived: the next client has become master,
        // and the guest counts two players.
        Assert.True(doors.Run.Harness.StepUntil(() => next.Client.IsMasterClient && guest.Client.CurrentRoom?.PlayerCount == 2));
        // The checks over Clients, including the wait inside JoinLate, ask each listed client for
        // the door, so the one that left must go from the list.
        doors.Clients.RemoveAt(0);

        doors.StandInDoorway(guest, id);
        Assert.True(doors.Run.Harness.StepUntil(() => doors.Clients.All(c => SideDoorFixture.Door(c, id) is { isDoorOpen: true, MiniRoom.IsShown: true }), 120),
            "the new master shows the room it did not make");
        doors.MoveAway(guest);
        doors.Run.Harness.Step(90);

        HarnessClient late = doors.JoinLate("Late", id);
        doors.Run.Harness.Step(10);
        // Compared with the new master, as the client that made the door is gone.
        Assert.All(doors.Clients, c => Assert.Equal(SideDoorFixture.State(next, id), SideDoorFixture.State(c, id)));
        Assert.Contains("open:True leaf:260", SideDoorFixture.State(late, id), StringComparison.Ordinal);
    }

    [Fact]
    public void AFakeDoorNeverOpens()
    {
        using var doors = SideDoorFixture.Start(2);
        HarnessClient guest = doors.Clients[1];
        int id = doors.Make("Fake", drawsFake: false);
        string before = SideDoorFixture.State(doors.Master, id);

        // A guest and then the master try the doorway, so neither role can open it. The 120 steps
        // match the limit within which a real door opens in the tests above.
        doors.StandInDoorway(guest, id);
        doors.StandInDoorway(doors.Master, id);
        doors.Run.Harness.Step(120);

        Assert.All(doors.Clients, c =>
        {
            Assert.Equal(before, SideDoorFixture.State(c, id));
            // The fake has no controller at all, which is why State describes its leaf as fixed.
            Assert.Null(SideDoorFixture.Point(c, id)!.SpawnedDoor!.GetComponent<DoorMiniRoomController>());
            Assert.DoesNotContain(c.Log.Entries, e => e.Message == "Дверь открыта!");
        });
    }

    /// <summary>
    /// Calls that must be refused. The first four are sent by the guest, the others by the master,
    /// so that in those the argument is at fault and not the sender.
    /// </summary>
    public enum BadCall
    {
        CloseFromAPlayer,
        OpenOutOfReach,
        HangFromAGuest,
        RoomStateFromAGuest,
        HangAPlayer,
        HangAPlayerUnderTheDoor,
        HangAMissingView,
        ShowAMissingRoom,
    }

    [Theory]
    [InlineData(BadCall.CloseFromAPlayer, "SetDoorStateRPC refused: nothing closes a side door.")]
    [InlineData(BadCall.OpenOutOfReach, "SetDoorStateRPC refused: actor 2 stands out of reach.")]
    [InlineData(BadCall.HangFromAGuest, "only the master client may call it")]
    [InlineData(BadCall.RoomStateFromAGuest, "only the master client may call it")]
    [InlineData(BadCall.HangAPlayer, "which is no side door; refused")]
    [InlineData(BadCall.HangAPlayerUnderTheDoor, "which is no mini-room; refused")]
    [InlineData(BadCall.HangAMissingView, "Объект с ViewID 999999 не найден!")]
    [InlineData(BadCall.ShowAMissingRoom, "Room with ViewID 999999 not found!")]
    public void ACallThatDoesNotFitChangesNothingAndLogs(BadCall what, string logged)
    {
        using var doors = SideDoorFixture.Start(2);
        HarnessClient master = doors.Master, guest = doors.Clients[1];
        // These two messages are announced as expected errors before the call that causes them;
        // the other cases need no such notice.
        if (what is BadCall.HangAMissingView or BadCall.ShowAMissingRoom)
            doors.Run.ExpectedErrors.Expect(logged);
        // A real door with a mini-room is needed, as the room's view id is read from it below.
        int id = doors.Make("Small", drawsFake: false);
        int roomId = SideDoorFixture.Door(master, id)!.MiniRoom!.NetView!.ViewId;
        int playerId = doors.Players[guest];
        // The guest opens the door and stays in the doorway, so the refusal can only be about
        // closing and not about distance. The steps let the leaf come to rest, or its movement
        // would make the two snapshots differ.
        if (what == BadCall.CloseFromAPlayer)
        {
            doors.StandInDoorway(guest, id);
            doors.Run.Harness.Step(90);
        }
        string[] before = [.. doors.Clients.Select(c => SideDoorFixture.State(c, id))];

        HarnessClient sender = what is BadCall.CloseFromAPlayer or BadCall.OpenOutOfReach or BadCall.HangFromAGuest or BadCall.RoomStateFromAGuest ? guest : master;
        sender.Do(() =>
        {
            PointMiniRoomSpawnDoor point = SideDoorFixture.Point(sender, id)!;
            DoorMiniRoomController door = SideDoorFixture.Door(sender, id)!;
            switch (what)
            {
                case BadCall.CloseFromAPlayer:
                    door.NetView!.Call(door.SetDoorStateRPC, CallTarget.All, false);
                    break;
                // The guest has not been moved to the door, which stands far from the hotel, so
                // the call fails on reach.
                case BadCall.OpenOutOfReach:
                    door.NetView!.Call(door.SetDoorStateRPC, CallTarget.All, true);
                    break;
                case BadCall.HangFromAGuest:
                    point.NetView!.Call(point.RPC_SetParent, CallTarget.AllBuffered, playerId);
                    break;
                // The room id is the right one, so only the sender is wrong.
                case BadCall.RoomStateFromAGuest:
                    door.NetView!.Call(door.RPC_SetRoomState, CallTarget.AllBuffered, roomId, true);
                    break;
                case BadCall.HangAPlayer:
                    point.NetView!.Call(point.RPC_SetParent, CallTarget.AllBuffered, playerId);
                    break;
                // The same player id as in the case above, but sent to the door instead of the
                // position, which expects a mini-room and not a side door.
                case BadCall.HangAPlayerUnderTheDoor:
                    door.NetView!.Call(door.RPC_SetParent, CallTarget.AllBuffered, playerId);
                    break;
                case BadCall.HangAMissingView:
                    point.NetView!.Call(point.RPC_SetParent, CallTarget.AllBuffered, 999_999);
                    break;
                case BadCall.ShowAMissingRoom:
                    door.NetView!.Call(door.RPC_SetRoomState, CallTarget.AllBuffered, 999_999, true);
                    break;
            }
        });
        // Gives the call time to reach every client, so that an effect on any of them would show
        // in the second snapshot.
        doors.Run.Harness.Step(30);

        // One client logging the text is enough, while the states must be unchanged on all of
        // them.
        Assert.Contains(doors.Clients.SelectMany(c => c.Log.Entries), e => e.Message.Contains(logged, StringComparison.Ordinal));
        string[] after = [.. doors.Clients.Select(c => SideDoorFixture.State(c, id))];
        Assert.Equal(before, after);
    }
}
