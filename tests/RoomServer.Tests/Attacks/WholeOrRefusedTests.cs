/*
 * Runs an in-memory room server against requests that would leave it holding more than it can pass
 * on, and checks that a refused one leaves no trace. A RoomHarness steps the server and its full
 * clients, while a RawClient sends protocol messages built by hand. The tests send first, step the
 * harness so that everyone catches up, and then judge by the server log, the room's state and what
 * a lobby watcher or late joiner sees. Every test builds its own harness, so no room or player
 * carries over.
 */
using System.Numerics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.RoomServer.Testing;
using EndlessHotel.RoomServer.Tests.Support;

namespace EndlessHotel.RoomServer.Tests.Attacks;

/// <summary>A request is handled whole or refused: what the server accepts always fits what it must send later.</summary>
public class WholeOrRefusedTests
{
    /// <summary>
    /// Has to match the name StartRoom gives its room, because the insider and the late joiner
    /// enter by it and the lobby lookup uses it as its key.
    /// </summary>
    private const string Room = "Room_1000";

    private static string Text(int chars) => new('x', chars);

    /// <summary>Requests from a non-master insider that would have grown the room past what joiners or the lobby can be sent.</summary>
    public static TheoryData<string> OversizedRequests => ["65 player properties", "28 KB in two player keys", "a player change too large to relay", "listed properties too large for the list", "a new room too large for the list"];

    [Theory]
    [MemberData(nameof(OversizedRequests))]
    public void AnOversizedRequestIsRefusedWholeAndTheRoomStaysJoinableWithNoGhost(string request)
    {
        using RoomHarness harness = RoomHarness.InMemory(AttackKit.Unthrottled);
        // Listing "a" and "b" makes their values part of what the lobby is sent, which the
        // listed-properties case relies on. Eight places leave space for the insider and the late
        // joiner beside the two players.
        var players = harness.StartRoom(2, options: new RoomOptions { MaxPlayers = 8, CustomRoomPropertiesForLobby = ["a", "b"] });
        var (watcher, watched) = harness.AddPlayer("Watcher");
        Assert.True(harness.ConnectAll());
        watcher.Do(() => watcher.Client.JoinLobby());
        Assert.True(harness.StepUntil(() => watched.Rooms.ContainsKey(Room)));
        var insider = new RawClient(harness);
        insider.EnterRoom(Room);

        switch (request)
        {
            case "65 player properties":
                // One key per message keeps the packets small, so the refusal has to come from
                // what the keys add up to.
                for (int key = 0; key < 65; key++)
                    insider.Send(new SetPlayerPropertiesMessage(new Dictionary<string, object?> { [$"k{key}"] = key }));
                break;
            case "28 KB in two player keys":
                // Seven strings of 2,000 characters make 14,000 per key. The keys travel in
                // separate messages, so the 28,000 come together in the stored properties and not
                // in one packet.
                insider.Send(new SetPlayerPropertiesMessage(new Dictionary<string, object?> { ["a"] = Enumerable.Repeat(Text(2_000), 7).ToArray() }));
                insider.Send(new SetPlayerPropertiesMessage(new Dictionary<string, object?> { ["b"] = Enumerable.Repeat(Text(2_000), 7).ToArray() }));
                break;
            case "a player change too large to relay":
                insider.Send(PlayerChangeOfSize(ProtocolLimits.MaxPacketBytes - 2));
                break;
            case "listed properties too large for the list":
                // Goes through the room's first player and not the insider, because room
                // properties from anyone but the master are refused whatever their size.
                players[0].Client.Do(() => players[0].Client.Client.CurrentRoom!.SetCustomProperties(new Dictionary<string, object?> { ["a"] = Text(2_000), ["b"] = Text(2_000) }));
                break;
            default:
                var outsider = new RawClient(harness);
                // Without this hello the creation would be turned down for coming too early, and
                // the size of its listing would go untested.
                outsider.Send(new HelloMessage("endless-hotel", "eu", "outsider"));
                outsider.Send(new CreateRoomMessage("Other", new RoomOptions
                {
                    CustomRoomProperties = { ["a"] = Text(2_000), ["b"] = Text(2_000) },
                    CustomRoomPropertiesForLobby = ["a", "b"],
                }));
                break;
        }
        insider.Exchange();
        harness.Step(2);

        Assert.True(harness.ServerLog.ContainsText("Refused") || harness.ServerLog.ContainsText("cannot be sent"), request);
        // The echoed stamp shows that the refusal cost the insider its request and not its
        // connection.
        insider.Send(new PingMessage(42));
        insider.Exchange();
        Assert.Equal(42, insider.Last<PongMessage>()?.Stamp);
        var (late, _) = harness.AddPlayer("Late");
        Assert.True(harness.ConnectAll());
        late.Do(() => late.Client.JoinRoom(Room));
        Assert.True(harness.StepUntil(() => late.Client.InRoom), $"the room stays joinable after {request}");
        harness.Step(2);
        // Four is the two starting players, the insider and the late joiner; a ghost left by a
        // refusal would raise it. The room count of one below also shows that "Other" was not
        // created.
        Assert.Equal(4, late.Client.CurrentRoom!.PlayerCount);
        Assert.Equal(4, players[0].Client.Client.CurrentRoom!.PlayerCount);
        Assert.Equal(1, harness.Server.RoomCount);
        // The lobby is sent the latest listing of a room once a second at most.
        Assert.True(harness.StepUntil(() => watched.Rooms[Room].PlayerCount == 4, maxFrames: 60), "the lobby list keeps coming");
    }

    /// <summary>A request that fits a packet while the change the server relays, with the sender's actor and nickname, does not.</summary>
    private static SetPlayerPropertiesMessage PlayerChangeOfSize(int bytes)
    {
        // Eight strings of 2,000 characters come near the wanted size, and a last string of 0 to
        // 399 characters closes the gap. If the limit or the encoding moves out of that reach, the
        // throw below says so instead of letting the test pass on a wrong size.
        for (int last = 0; last < 400; last++)
        {
            var request = new SetPlayerPropertiesMessage(new Dictionary<string, object?> { ["a"] = Enumerable.Repeat(Text(2_000), 8).Append(Text(last)).ToArray() });
            if (MessageCodec.Encode(request).Length == bytes)
                return request;
        }
        throw new InvalidOperationException($"no request of {bytes} bytes");
    }

    [Fact]
    public void ThousandsOfRoomsReachTheLobbyInPagesShownAsOneList()
    {
        using RoomHarness harness = RoomHarness.InMemory(AttackKit.Unthrottled);
        const int count = 1_000;
        var creators = Enumerable.Range(0, count).Select(_ => new RawClient(harness)).ToList();
        for (int i = 0; i < count; i++)
        {
            creators[i].Send(new HelloMessage("endless-hotel", "eu", "c"));
            // The four-digit index keeps names distinct, and 60 more characters bring each to 64,
            // so the list is long. Rooms 0 and 1 carry 1,500 characters and the rest one, which
            // makes the entries uneven in size.
            creators[i].Send(new CreateRoomMessage($"{i:D4}{Text(60)}", new RoomOptions
            {
                CustomRoomProperties = { ["a"] = Text(i < 2 ? 1_500 : 1) },
                CustomRoomPropertiesForLobby = ["a"],
            }));
        }
        harness.Step();
        Assert.Equal(count, harness.Server.RoomCount);

        var (watcher, watched) = harness.AddPlayer("Watcher");
        Assert.True(harness.ConnectAll());
        watcher.Do(() => watcher.Client.JoinLobby());
        Assert.True(harness.StepUntil(() => watched.Lines.Contains("list")));
        Assert.Equal(count, watched.LastRoomList.Count);
        // A single "list" line means the watcher was told once, with the list complete, and not
        // once per page.
        Assert.Single(watched.Lines, "list");

        creators.ForEach(c => c.Leave());
        harness.Step(2);
        Assert.True(harness.StepUntil(() => watched.Rooms.Values.All(r => r.RemovedFromList), maxFrames: 15), "removed rooms leave the list within a list update");
    }

    [Fact]
    public void ARotationOfHugeComponentsIsNormalisedSoEveryClientTakesTheObject()
    {
        using RoomHarness harness = RoomHarness.InMemory();
        var players = harness.StartRoom(2);
        var attacker = new RawClient(harness);
        int actor = attacker.EnterRoom(Room);
        int view = ViewIds.FirstOfBlock(actor);
        // Squaring 3e38 overflows a float to infinity, so a plain length and division would not
        // give a unit rotation. The view id comes from the sender's own block, so the request is
        // not refused for its id.
        attacker.Send(new InstantiateRequestMessage("Player", view, 1, Vector3.One, new Quaternion(3e38f, 3e38f, -3e38f, 3e38f), false));
        attacker.Exchange();
        harness.Step(2);

        Quaternion seen = players[1].Client.Client.GetView(view)!.Transform.Rotation;
        Assert.Equal(1f, seen.Length(), 3);
        var (late, _) = harness.AddPlayer("Late");
        Assert.True(harness.ConnectAll());
        late.Do(() => late.Client.JoinRoom(Room));
        Assert.True(harness.StepUntil(() => late.Client.GetView(view) is not null), "a late joiner's replay carries the object");
    }
}
