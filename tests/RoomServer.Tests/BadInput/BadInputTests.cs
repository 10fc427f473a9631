/*
 * Feeds a room server broken, forged, unauthorised and excessive messages and checks that it
 * refuses them, logs why and keeps the room usable. Most tests start from RoomWithAPlayerObject,
 * which gives a master, a guest owning one object and one buffered call, and then let a RawClient
 * misbehave as a further member or an outsider. After sending, the harness must be stepped before
 * the clients' state is read, since refusals and relayed messages reach them that way. A late
 * joiner often serves as the last check, because it is shown what the server itself still keeps.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.RoomServer.Testing;
using EndlessHotel.RoomServer.Tests.Support;

namespace EndlessHotel.RoomServer.Tests.BadInput;

public class BadInputTests
{
    private const string Room = "Room_1000";

    /// <summary>
    /// Returns a running room in which the master is actor 1 and the guest, actor 2, owns the
    /// object with the returned view id. The caller owns the harness and has to dispose of it,
    /// hence the using block in the tests that call this.
    /// </summary>
    private static (RoomHarness Harness, HarnessClient Master, HarnessClient Guest, int PlayerView) RoomWithAPlayerObject(RoomServerOptions? options = null)
    {
        RoomHarness harness = RoomHarness.InMemory(options);
        var players = harness.StartRoom(2);
        HarnessClient master = players[0].Client, guest = players[1].Client;
        int view = guest.Do(() =>
        {
            SceneObject player = guest.Client.Instantiate("Player", Vector3.Zero, Quaternion.Identity)!;
            master.Do(() => { });
            return player.GetComponent<NetworkView>()!.ViewId;
        });
        // Leaves one buffered call on the scene view. Later checks count on it: late joiners must
        // be replayed "Say(kept)", and it takes up one of the room's buffer places.
        master.Do(() => master.SceneView().Call("Say", CallTarget.AllBuffered, "kept"));
        harness.Step(3);
        return (harness, master, guest, view);
    }

    [Fact]
    public void TenThousandTruncatedRandomAndMutatedPacketsLeaveTheServerRunningAndTheRoomIntact()
    {
        // A fixed seed makes a failing run repeatable, and the assertion messages print it.
        const int seed = 5150;
        // The huge rate allowances keep the rate limit from swallowing the flood, so the packets
        // reach the code that parses and checks them.
        var (harness, master, guest, view) = RoomWithAPlayerObject(new RoomServerOptions { MessagesPerSecond = 1e9, MessageBurst = 1e9 });
        using (harness)
        {
            var random = new Random(seed);
            var outsider = new RawClient(harness);
            var insider = new RawClient(harness);
            int insiderActor = insider.EnterRoom(Room);
            byte[][] samples = [.. SampleRequests(view).Select(MessageCodec.Encode)];
            for (int i = 0; i < 10_000; i++)
            {
                // Works on a copy, because the cases below write into the array; without it the
                // samples would decay and later packets would no longer start from valid requests.
                byte[] packet = (byte[])samples[random.Next(samples.Length)].Clone();
                switch (i % 3)
                {
                    // Cuts to a length from zero up to one byte less than the whole, so the result
                    // can be empty but not complete.
                    case 0: packet = packet[..random.Next(packet.Length)]; break;
                    // Fills the packet with noise but restores the leading version byte, so that
                    // the rest gets past a version check and is parsed.
                    case 1: random.NextBytes(packet); if (packet.Length > 1) packet[0] = ProtocolLimits.Version; break;
                    default: packet[random.Next(packet.Length)] = (byte)random.Next(256); break;
                }
                (i % 2 == 0 ? insider : outsider).SendBytes(packet);
                // Lets the server work through the backlog every 500 packets. Senders alternate by
                // two and damage cycles by three, so both senders deliver every kind: packet 0 is
                // a cut one from the insider and packet 3 a cut one from the outsider, who has not
                // said hello.
                if (i % 500 == 0)
                    insider.Exchange();
            }
            insider.Exchange();

            Assert.Equal(1, harness.Server.RoomCount);
            // Compares the two clients with each other, which would show a change of master that
            // reached one and not the other.
            Assert.Equal(master.Client.CurrentRoom!.MasterClientId, guest.Client.CurrentRoom!.MasterClientId);
            Assert.NotNull(master.Client.GetView(view));
            Assert.True(harness.ServerLog.Contains(LogLevel.Warning, "a bad packet"), $"seed {seed}");

            // A fresh call has to travel from guest to master, which shows that the room still
            // works and has not merely kept its state.
            guest.Do(() => guest.SceneView().Call("Count", CallTarget.Others, 42));
            harness.Step(2);
            Assert.Contains("Count(42)", master.SceneProbe().Calls);
            var (late, _) = harness.AddPlayer("Late");
            Assert.True(harness.ConnectAll());
            late.Do(() => late.Client.JoinRoom(Room));
            Assert.True(harness.StepUntil(() => late.Client.GetView(view) is not null && late.SceneProbe().Calls.Contains("Say(kept)")),
                $"the room kept its objects and buffer (seed {seed}, insider {insiderActor})");
        }
    }

    /// <summary>
    /// Valid requests to be damaged. A changed byte can happen to get its old value back, so some
    /// go out intact; those that would destroy the guest's object or change the room's flags and
    /// properties are then refused because the insider is neither owner nor master.
    /// </summary>
    private static IEnumerable<NetMessage> SampleRequests(int view)
    {
        yield return new CallRequestMessage(view, "Say", CallTarget.AllBuffered, 0, ["x", 1, Vector3.One]);
        yield return new InstantiateRequestMessage("Player", 3_000_001, 1, Vector3.Zero, Quaternion.Identity, false);
        yield return new SetRoomPropertiesMessage(new Dictionary<string, object?> { ["a"] = new[] { 1, 2 } });
        yield return new DestroyRequestMessage([view]);
        yield return new PoseMessage(view, 1, Vector3.One, Quaternion.Identity, 0);
        yield return new JoinRoomMessage(Room, "pw");
        yield return new SetRoomFlagsMessage(false, false);
        yield return new CreateRoomMessage("X", new RoomOptions { CustomRoomProperties = { ["k"] = "v" } });
    }

    [Fact]
    public void AClientCannotClaimAnotherSenderTheServerStampsTheRealOne()
    {
        var (harness, master, _, _) = RoomWithAPlayerObject();
        using (harness)
        {
            var liar = new RawClient(harness);
            int liarActor = liar.EnterRoom(Room);
            // Forges the message the server itself sends to clients, claiming actor 1 and master
            // authority. It must stop at the server, whereas the two requests below are of a kind
            // that clients may send.
            liar.Send(new CallMessage(1, CallAuthority.SenderWasMaster | CallAuthority.SenderControlledView, TestContent.SceneViewId, "MasterOnly", [1]));
            liar.Send(new CallRequestMessage(TestContent.SceneViewId, "Count", CallTarget.Others, 0, [5]));
            liar.Send(new CallRequestMessage(TestContent.SceneViewId, "MasterOnly", CallTarget.Others, 0, [6]));
            liar.Exchange();
            harness.Step(2);

            Assert.True(harness.ServerLog.Contains(LogLevel.Warning, "a Call message, which only the server sends"));
            // The exact list shows that neither MasterOnly call ran, while the ordinary Count call
            // did.
            Assert.Equal(["Say(kept)", "Count(5)"], master.SceneProbe().Calls);
            Assert.Equal(liarActor, master.SceneProbe().Senders[^1]);
            // This refusal stands in the master client's own log: the server relayed the call with
            // the real sender, and the receiving client turned it down on that ground.
            Assert.True(master.Log.Contains(LogLevel.Warning, $"Refused call 'MasterOnly' on view {TestContent.SceneViewId} on 'Manager' from actor {liarActor}"));
        }
    }

    /// <summary>
    /// The names pick the request in the switch below, where "room object" falls to the default
    /// arm. A new name needs its own arm, or it would silently repeat that case.
    /// </summary>
    public static TheoryData<string> MasterOnlyRequests => ["flags", "properties", "scene", "master", "room object"];

    [Theory]
    [MemberData(nameof(MasterOnlyRequests))]
    public void MasterOnlyActionsFromAnyoneElseAreRefusedAndLogged(string request)
    {
        var (harness, master, guest, _) = RoomWithAPlayerObject();
        using (harness)
        {
            // Joins after the two players and so is not the master, yet it is a full member; the
            // refusals are about its role and not about being outside the room.
            var raw = new RawClient(harness);
            int actor = raw.EnterRoom(Room);
            raw.Send(request switch
            {
                "flags" => new SetRoomFlagsMessage(false, false),
                "properties" => new SetRoomPropertiesMessage(new Dictionary<string, object?> { ["x"] = 1 }),
                "scene" => new LoadSceneRequestMessage(1),
                "master" => new SetMasterMessage(actor),
                _ => new InstantiateRequestMessage("Player", ViewIds.FirstOfBlock(actor), 1, Vector3.Zero, Quaternion.Identity, RoomObject: true),
            });
            raw.Exchange();
            harness.Step(2);

            Assert.True(harness.ServerLog.ContainsText("only the master client"), request);
            Assert.IsType<ActionRefusedMessage>(raw.Received[^1]);
            NetworkRoom room = guest.Client.CurrentRoom!;
            // These are the room's starting values, and each request would have changed one of
            // them or a value checked below: the flags case, for example, asks for closed and
            // hidden, and the master case for the sender's own actor number.
            Assert.Equal((true, true, 1), (room.IsOpen, room.IsVisible, room.MasterClientId));
            Assert.False(room.CustomProperties.ContainsKey("x"));
            Assert.Equal(0, guest.World.Scenes.ActiveBuildIndex);
            Assert.Null(master.Client.GetView(ViewIds.FirstOfBlock(actor)));
        }
    }

    /// <summary>
    /// All but "foreign block" act on the guest's existing object. That one takes the default arm
    /// and asks for a new object under an id from actor 2's block.
    /// </summary>
    public static TheoryData<string> OwnerOnlyRequests => ["destroy", "transfer", "pose", "unbuffer", "foreign block"];

    [Theory]
    [MemberData(nameof(OwnerOnlyRequests))]
    public void ActingOnAnotherPlayersViewIsRefusedAndLogged(string request)
    {
        var (harness, master, guest, view) = RoomWithAPlayerObject();
        using (harness)
        {
            // Gives the object a buffered call of its own, so that the "unbuffer" request has
            // something to remove.
            guest.Do(() => guest.Client.GetView(view)!.Call("Say", CallTarget.AllBuffered, "mine"));
            var raw = new RawClient(harness);
            int actor = raw.EnterRoom(Room);
            raw.Send(request switch
            {
                "destroy" => new DestroyRequestMessage([view]),
                "transfer" => new TransferRequestMessage(view, actor),
                "pose" => new PoseMessage(view, 9, new Vector3(50, 0, 0), Quaternion.Identity, 0),
                "unbuffer" => new RemoveBufferedMessage(view),
                _ => new InstantiateRequestMessage("Player", ViewIds.FirstOfBlock(2) + 500, 1, Vector3.Zero, Quaternion.Identity, false),
            });
            raw.Exchange();
            harness.Step(2);

            Assert.True(harness.ServerLog.ContainsText("Refused"), request);
            Assert.NotNull(master.Client.GetView(view));
            Assert.Equal(2, master.Client.GetView(view)!.OwnerActor);
            // The pose request asks for x = 50, so a position still at zero shows that it was not
            // applied.
            Assert.Equal(Vector3.Zero, master.Client.GetView(view)!.Transform.Position);
            Assert.Null(master.Client.GetView(ViewIds.FirstOfBlock(2) + 500));

            var (late, _) = harness.AddPlayer("Late");
            Assert.True(harness.ConnectAll());
            late.Do(() => late.Client.JoinRoom(Room));
            // One call on the replayed object means "mine" is still buffered; a successful
            // "unbuffer" would leave none. The "kept" call belongs to the scene view and does not
            // count here.
            Assert.True(harness.StepUntil(() => late.Client.GetView(view)?.GetComponent<Probe>()?.Calls.Count == 1));
        }
    }

    [Fact]
    public void AClientRefusesToDestroyOrTransferAViewItDoesNotControl()
    {
        var (harness, master, guest, view) = RoomWithAPlayerObject();
        using (harness)
        {
            var (third, _) = harness.AddPlayer("Third");
            Assert.True(harness.ConnectAll());
            third.Do(() => third.Client.JoinRoom(Room));
            Assert.True(harness.StepUntil(() => third.Client.GetView(view) is not null));

            // Uses a full client and not a raw one, because the refusal under test comes from the
            // client library: both methods return false and log an error locally.
            third.Do(() =>
            {
                Assert.False(third.Client.Destroy(third.Client.GetView(view)!.SceneObject));
                Assert.False(third.Client.GetView(view)!.TransferOwnership(3));
            });
            Assert.True(third.Log.Contains(LogLevel.Error, "Cannot network-destroy 'Player': it belongs to actor 2"));
            Assert.True(third.Log.Contains(LogLevel.Error, "only its owner or the master may"));
            harness.Step(2);
            Assert.NotNull(master.Client.GetView(view));
        }
    }

    [Fact]
    public void OversizedUnknownAndPreHelloMessagesAreDroppedAndLogged()
    {
        using RoomHarness harness = RoomHarness.InMemory();
        var raw = new RawClient(harness);
        raw.Send(new JoinLobbyMessage());
        // Carries the right version with a kind the protocol lacks, so it is the kind that gets
        // refused. The same is tried with kind 200 after the hello, since the server has to cope
        // in both states.
        raw.SendBytes([ProtocolLimits.Version, 63]);
        // One byte over the limit, the smallest size that must be dropped.
        raw.SendBytes(new byte[ProtocolLimits.MaxPacketBytes + 1]);
        raw.Send(new HelloMessage("endless-hotel", "eu", "ok"));
        raw.SendBytes([ProtocolLimits.Version, 200, 1, 2, 3]);
        raw.Send(new HelloMessage("endless-hotel", "eu", "again"));
        raw.Exchange();

        Assert.True(harness.ServerLog.ContainsText("a JoinLobby before hello"));
        Assert.True(harness.ServerLog.ContainsText("unknown message kind 63"));
        Assert.True(harness.ServerLog.ContainsText("oversized packet"));
        Assert.True(harness.ServerLog.ContainsText("unknown message kind 200"));
        Assert.True(harness.ServerLog.ContainsText("a second hello"));
        // The welcome comes first, so the three bad messages before the hello drew no reply, and
        // the hello was still accepted after them.
        Assert.IsType<WelcomeMessage>(raw.Received[0]);
        Assert.False(raw.Disconnected);
    }

    [Fact]
    public void AnotherApplicationIsTurnedAwayAndASilentConnectionIsClosed()
    {
        using RoomHarness harness = RoomHarness.InMemory(new RoomServerOptions { HelloTimeout = TimeSpan.FromSeconds(1) });
        var stranger = new RawClient(harness);
        stranger.Send(new HelloMessage("another-game", "eu", "x"));
        stranger.Exchange();
        // Single also fails on a second message, so a stranger gets the refusal and nothing else
        // before being disconnected.
        Assert.IsType<ConnectRefusedMessage>(stranger.Received.Single());
        Assert.True(stranger.Disconnected);

        var silent = new RawClient(harness);
        // Has to carry the harness clock past the one-second hello timeout; a longer timeout needs
        // more steps.
        harness.Step(60);
        silent.Exchange();
        Assert.True(silent.Disconnected);
        Assert.True(harness.ServerLog.ContainsText("no hello within 1 s"));
        Assert.Equal(0, harness.Server.PlayersOnline);
    }

    /// <summary>
    /// The first value of each row is the text that the refusal and the server log must contain,
    /// not just a label. In the last row, 42 is an actor number that nobody in this two-member room
    /// holds.
    /// </summary>
    public static TheoryData<string, CallRequestMessage> UnrelayablePlainCalls => new()
    {
        { "on unknown view 5000", new CallRequestMessage(5000, "Count", CallTarget.Others, 0, [1]) },
        { "on unknown view 7", new CallRequestMessage(TestContent.SceneViewId, "", CallTarget.All, 0, [1]) },
        { "who is not in the room", new CallRequestMessage(TestContent.SceneViewId, "Count", CallTarget.Player, 42, [1]) },
    };

    /// <summary>A plain call the fast relay cannot take goes to the full checks, which refuse it with a reason and relay nothing.</summary>
    [Theory]
    [MemberData(nameof(UnrelayablePlainCalls))]
    public void PlainCallsThatCannotBeRelayedAreRefusedWithAReason(string reason, CallRequestMessage call)
    {
        using RoomHarness harness = RoomHarness.InMemory();
        var sender = new RawClient(harness);
        var other = new RawClient(harness);
        sender.EnterRoom(Room);
        other.EnterRoom(Room);
        sender.Send(call);
        sender.Exchange();
        other.Receive();

        // The fallback to an empty text turns a missing refusal into an ordinary failed assertion.
        Assert.Contains(reason, sender.Last<ActionRefusedMessage>()?.Reason ?? "", StringComparison.Ordinal);
        Assert.Null(other.Last<CallMessage>());
        Assert.True(harness.ServerLog.ContainsText(reason));
    }

    /// <summary>Plain calls are relayed on a path of their own and buffered ones are handed on after their rate was taken: each is counted once.</summary>
    [Theory]
    [InlineData(CallTarget.Others)]
    [InlineData(CallTarget.OthersBuffered)]
    public void MessagesPerSecondPerClientAreBounded(CallTarget target)
    {
        // A client may send 200 messages at once and regains 100 per second. Five refusals per
        // second are logged one by one.
        var options = new RoomServerOptions { MessagesPerSecond = 100, MessageBurst = 200, RefusalLogsPerSecond = 5 };
        var (harness, master, _, _) = RoomWithAPlayerObject(options);
        using (harness)
        {
            var flooder = new RawClient(harness);
            flooder.EnterRoom(Room);
            for (int i = 0; i < 1_000; i++)
                flooder.Send(new CallRequestMessage(TestContent.SceneViewId, "Count", target, 0, [i]));
            flooder.Exchange();
            // Gives the allowance time to refill; otherwise the ping below would be refused like
            // the tail of the flood.
            harness.Step(60);
            flooder.Send(new PingMessage(1));
            flooder.Exchange();

            int delivered = master.SceneProbe().Calls.Count(c => c.StartsWith("Count"));
            // Of 1,000 calls sent at once about 200 fit the burst, less a few for entering the
            // room and plus a little refill. Counting a call twice would let only about 100
            // through, well below the range.
            Assert.InRange(delivered, 190, 205);
            // Exactly the configured five are logged singly, and the rest show up in the "more
            // requests from" summary checked next.
            Assert.Equal(5, harness.ServerLog.Entries.Count(e => e.Message.Contains("over the rate limit")));
            Assert.True(harness.ServerLog.ContainsText("more requests from"));
            Assert.IsType<PongMessage>(flooder.Received[^1]);
        }
    }

    [Fact]
    public void BufferedMessagesPerRoomAreBounded()
    {
        var (harness, master, _, _) = RoomWithAPlayerObject(new RoomServerOptions { MaxBufferedPerRoom = 10 });
        using (harness)
        {
            master.Do(() =>
            {
                for (int i = 0; i < 20; i++)
                    master.SceneView().Call("Count", CallTarget.AllBuffered, i);
            });
            harness.Step(2);
            Assert.True(harness.ServerLog.ContainsText("the room already keeps 10 buffered messages"));
            // The master's own log has to mention the refusal too, so the sender learns that calls
            // were not kept.
            Assert.True(master.Log.ContainsText("The room server refused"));

            var (late, _) = harness.AddPlayer("Late");
            Assert.True(harness.ConnectAll());
            late.Do(() => late.Client.JoinRoom(Room));
            Assert.True(harness.StepUntil(() => late.Client.InRoom));
            harness.Step(3);
            // The player object and the "kept" call take two places; eight of the twenty calls fit.
            Assert.Equal(8, late.SceneProbe().Calls.Count(c => c.StartsWith("Count")));
        }
    }
}
