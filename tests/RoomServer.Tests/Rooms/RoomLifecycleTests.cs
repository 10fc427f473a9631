/*
 * Follows rooms through creation, listing, joining, refusal, change of master and removal, as seen
 * by several clients at once. Each test runs once per transport, so nothing may depend on how many
 * steps a message takes. The pattern is to act inside Do, wait with StepUntil for the state that
 * proves the message arrived, and then assert on the client or on its CallbackLog. The tests are
 * ordered stories: later assertions rely on the actor numbers, player counts and log lines left by
 * earlier steps.
 */
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.RoomServer.Testing;
using EndlessHotel.RoomServer.Tests.Support;

namespace EndlessHotel.RoomServer.Tests.Rooms;

public class RoomLifecycleTests
{
    [Theory]
    [MemberData(nameof(Harnesses.BothTransports), MemberType = typeof(Harnesses))]
    public void ThreeClientsCreateListJoinAndLeaveRooms(string transport)
    {
        using RoomHarness harness = Harnesses.Create(transport);
        var (ann, annLog) = harness.AddPlayer("Ann");
        var (bob, bobLog) = harness.AddPlayer("Bob");
        var (cat, catLog) = harness.AddPlayer("Cat");
        Assert.True(harness.ConnectAll());
        Assert.All([annLog, bobLog, catLog], log => Assert.Equal("connected", log.Lines[0]));
        Assert.True(harness.StepUntil(() => ann.Client.CountOfPlayers == 3), "the ping refreshes the count of players online");

        // Bob enters the lobby before any room exists, so his first list is empty. Later updates
        // then show how a new room reaches a client that is already watching.
        bob.Do(() => bob.Client.JoinLobby());
        Assert.True(harness.StepUntil(() => bobLog.Has("list")));
        Assert.Equal(["connected", "lobby", "list"], bobLog.Lines);
        Assert.Empty(bobLog.LastRoomList);

        // Two properties are set but one is named for the lobby, so Bob's listing must show "mode"
        // and not "secretish".
        ann.Do(() => ann.Client.CreateRoom("A", new RoomOptions
        {
            MaxPlayers = 4,
            CustomRoomProperties = { ["mode"] = "hard", ["secretish"] = 5 },
            CustomRoomPropertiesForLobby = ["mode"],
        }));
        // The listing and the creator's own join reach different clients, so both are awaited
        // before either is checked.
        Assert.True(harness.StepUntil(() => bobLog.Rooms.ContainsKey("A") && ann.Client.InRoom));
        Assert.Equal(["connected", "created", "joined"], annLog.Lines);
        Assert.True(ann.Client.IsMasterClient);
        Assert.Equal(1, ann.Client.LocalPlayer.ActorNumber);
        RoomInfo listed = bobLog.Rooms["A"];
        Assert.Equal((1, 4, true, true, false), (listed.PlayerCount, listed.MaxPlayers, listed.IsOpen, listed.IsVisible, listed.IsPrivate));
        Assert.Equal(["mode"], listed.CustomProperties.Keys);

        // One join at a time: over sockets, two joins sent in the same frame may reach the server in either order.
        bob.Do(() => bob.Client.JoinRoom("A"));
        Assert.True(harness.StepUntil(() => bob.Client.InRoom));
        cat.Do(() => cat.Client.JoinRoom("A"));
        // Cat's own join is not enough to wait for: Ann and Bob learn of her through separate
        // messages, and their logs are read next.
        Assert.True(harness.StepUntil(() => new[] { ann, bob, cat }.All(c => c.Client.CurrentRoom?.PlayerCount == 3)));
        // Ann is actor 1 and sees no "entered 1", because her own arrival is reported as "joined".
        Assert.Equal(["entered 2", "entered 3"], annLog.Lines.Where(l => l.StartsWith("entered")));
        Assert.Equal([1, 2, 3], cat.Client.PlayerList.Select(p => p.ActorNumber));
        Assert.Equal(["Ann", "Bob", "Cat"], cat.Client.PlayerList.Select(p => p.NickName));
        Assert.Equal("hard", cat.Client.CurrentRoom!.CustomProperties["mode"]);
        Assert.False(cat.Client.IsMasterClient);
        Assert.Equal(ClientState.Joined, cat.Client.State);
        // The printed name is checked apart from the value, so renaming the state together with
        // its uses would still fail here.
        Assert.Equal("Joined", cat.Client.State.ToString());

        cat.Do(() => cat.Client.LeaveRoom());
        Assert.True(harness.StepUntil(() => !cat.Client.InRoom && ann.Client.CurrentRoom!.PlayerCount == 2 && bob.Client.CurrentRoom!.PlayerCount == 2));
        Assert.Contains("left", catLog.Lines);
        Assert.Contains("player-left 3", bobLog.Lines);
        // Leaving a room does not put the client back in the lobby, so Cat has to join it before
        // she receives listings.
        Assert.Equal(ClientState.ConnectedToMaster, cat.Client.State);

        cat.Do(() => cat.Client.JoinLobby());
        Assert.True(harness.StepUntil(() => cat.Client.InLobby && catLog.Rooms.ContainsKey("A")));
        Assert.Equal(2, catLog.Rooms["A"].PlayerCount);

        ann.Do(() => ann.Client.LeaveRoom());
        bob.Do(() => bob.Client.LeaveRoom());
        // CallbackLog keeps the last info for a name even after removal, which is why the entry
        // can still be read here. The room goes once its two remaining players have left.
        Assert.True(harness.StepUntil(() => catLog.Rooms["A"].RemovedFromList));
        Assert.Equal(0, harness.Server.RoomCount);
    }

    [Theory]
    [MemberData(nameof(Harnesses.BothTransports), MemberType = typeof(Harnesses))]
    public void AFullClosedOrPrivateRoomRefusesTheJoinAndThePasswordNeverLeavesTheServer(string transport)
    {
        using RoomHarness harness = Harnesses.Create(transport);
        var (host, _) = harness.AddPlayer("Host");
        var (guest, _) = harness.AddPlayer("Guest");
        var (watcher, watcherLog) = harness.AddPlayer("Watcher");
        var (late, lateLog) = harness.AddPlayer("Late");
        Assert.True(harness.ConnectAll());
        watcher.Do(() => watcher.Client.JoinLobby());
        // The password is deliberately named for the lobby as well. The listing must still hide it
        // and show just the IsPrivate flag.
        host.Do(() => host.Client.CreateRoom("Private", new RoomOptions
        {
            MaxPlayers = 2,
            CustomRoomProperties = { ["password"] = "hunter2" },
            CustomRoomPropertiesForLobby = ["password"],
        }));
        Assert.True(harness.StepUntil(() => watcherLog.Rooms.ContainsKey("Private")));
        Assert.True(watcherLog.Rooms["Private"].IsPrivate);
        Assert.Empty(watcherLog.Rooms["Private"].CustomProperties);

        // The refusals are provoked one at a time, each with a different code, so an earlier log
        // line cannot satisfy a later wait. Here one of two seats is free, so the wrong password
        // is the sole obstacle.
        late.Do(() => late.Client.JoinRoom("Private", "wrong"));
        Assert.True(harness.StepUntil(() => lateLog.Has("join-failed WrongPassword")));
        guest.Do(() => guest.Client.JoinRoom("Private", "hunter2"));
        Assert.True(harness.StepUntil(() => guest.Client.InRoom));
        Assert.False(guest.Client.CurrentRoom!.CustomProperties.ContainsKey("password"));
        Assert.True(guest.Client.CurrentRoom.IsPrivate);

        // Host and guest now fill both seats, so even the right password is refused.
        late.Do(() => late.Client.JoinRoom("Private", "hunter2"));
        Assert.True(harness.StepUntil(() => lateLog.Has("join-failed RoomFull")));

        guest.Do(() => guest.Client.LeaveRoom());
        host.Do(() => host.Client.CurrentRoom!.IsOpen = false);
        // Waiting for the guest to be out as well as for the closed flag frees a seat, so the next
        // refusal is about closing and not about a full room.
        Assert.True(harness.StepUntil(() => !guest.Client.InRoom && watcherLog.Rooms["Private"] is { IsOpen: false }));
        late.Do(() => late.Client.JoinRoom("Private", "hunter2"));
        Assert.True(harness.StepUntil(() => lateLog.Has("join-failed RoomClosed")));
        late.Do(() => late.Client.JoinRoom("Nowhere"));
        Assert.True(harness.StepUntil(() => lateLog.Has("join-failed RoomNotFound")));

        // The host is left out because it supplied the password itself.
        foreach (HarnessClient other in new[] { guest, watcher, late })
        {
            Assert.False(other.Log.ContainsText("hunter2"), $"{other} logged the password");
            Assert.DoesNotContain(watcherLog.Rooms.Values, r => r.CustomProperties.Values.Contains("hunter2"));
        }
        Assert.False(harness.ServerLog.ContainsText("hunter2"));
    }

    [Theory]
    [MemberData(nameof(Harnesses.BothTransports), MemberType = typeof(Harnesses))]
    public void TheMasterLeavingHandsTheRoleToTheLowestActorAndTheMasterCanHandItOver(string transport)
    {
        using RoomHarness harness = Harnesses.Create(transport);
        // StartRoom joins players one by one, so list positions 0 to 3 hold actors 1 to 4.
        var players = harness.StartRoom(4);
        var (first, _) = players[0];
        var (second, secondLog) = players[1];
        var (third, thirdLog) = players[2];
        var (fourth, fourthLog) = players[3];

        first.Do(() => first.Client.LeaveRoom());
        // With actor 1 gone, 2 is the lowest of 2, 3 and 4. The three remaining clients must agree
        // before the logs are read.
        Assert.True(harness.StepUntil(() => players.Skip(1).All(p => p.Client.Client.CurrentRoom?.MasterClientId == 2)));
        Assert.True(second.Client.IsMasterClient);
        Assert.Contains("master 2", thirdLog.Lines);
        // A client hears of the departure before it hears of the new master.
        Assert.True(thirdLog.Lines.IndexOf("player-left 1") < thirdLog.Lines.IndexOf("master 2"));

        second.Do(() => second.Client.SetMasterClient(fourth.Client.CurrentRoom!.GetPlayer(4)!));
        Assert.True(harness.StepUntil(() => third.Client.CurrentRoom!.MasterClientId == 4 && fourth.Client.IsMasterClient));
        Assert.Contains("master 4", secondLog.Lines);

        // Actor 3 is not the master. No step runs before the log is checked, so the refusal has to
        // come from the client itself.
        third.Do(() => third.Client.SetMasterClient(third.Client.LocalPlayer));
        Assert.True(third.Log.ContainsText("only the master client may"));
        Assert.Equal(4, fourth.Client.CurrentRoom!.MasterClientId);
        Assert.Contains("master 4", fourthLog.Lines);
    }
}
