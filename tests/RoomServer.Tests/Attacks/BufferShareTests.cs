/*
 * Drives an in-memory room server with raw clients and checks which buffered calls a room keeps,
 * both by counting refusals and by reading what a later joiner is replayed. Clients enter one
 * shared room, push batches of calls through it and take in the answers before anything is
 * counted. The first client to enter is the one treated as master, so it has to come in before the
 * guests. The replay is read through a further client that joins, so it shows only what was sent
 * before that join. The final theory needs no server and tests the message codec alone.
 */
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.RoomServer.Testing;
using EndlessHotel.RoomServer.Tests.Support;

namespace EndlessHotel.RoomServer.Tests.Attacks;

/// <summary>
/// No guest can fill a room's buffer: each keeps its entries within a share, all guests together within a part,
/// and the master's entries and the room's objects find room, also after a guest's junk is kept past its leaving.
/// </summary>
public class BufferShareTests
{
    private const string Room = "Room_1000";

    /// <summary>Rooms as the game makes them: a leaver's buffered calls and objects stay.</summary>
    private static readonly RoomOptions KeepingLeavers = new() { MaxPlayers = 16, CleanupCacheOnLeave = false };

    /// <summary>
    /// The greeting and the join go out together and are answered in one exchange. Asserting the
    /// join here keeps a scenario from going on with a client outside the room, whose missing
    /// refusals would look like success.
    /// </summary>
    private static RawClient Enter(RoomHarness harness, string nickname, string? address = null)
    {
        var client = new RawClient(harness, address);
        client.Send(new HelloMessage("endless-hotel", "eu", nickname));
        client.Send(new JoinOrCreateRoomMessage(Room, KeepingLeavers));
        client.Exchange();
        Assert.True(client.Last<RoomJoinedMessage>() is not null, $"{nickname} gets into the room");
        return client;
    }

    /// <summary>
    /// With keepLast 0 each call takes an entry of its own; with 20, a new call pushes out the
    /// sender's oldest once twenty are kept.
    /// </summary>
    private static CallRequestMessage Say(string text, int keepLast = 0) =>
        new(TestContent.SceneViewId, "Say", CallTarget.AllBuffered, 0, [text], keepLast);

    private static void SendAll(RawClient sender, IEnumerable<NetMessage> messages)
    {
        int sent = 0;
        foreach (NetMessage message in messages)
        {
            sender.Send(message);
            // Breaks the batch up every 100 messages: 150 messages take one exchange after the
            // hundredth and one after the loop for the other fifty.
            if (++sent % 100 == 0)
                sender.Exchange();
        }
        // Takes in the answers to the remainder, so that a caller can count refusals right after
        // this returns.
        sender.Exchange();
    }

    /// <summary>
    /// Counts over everything the client has received since it was made, by a part of the reason,
    /// so one refusal can match several phrases.
    /// </summary>
    private static int Refusals(RawClient client, string reason) =>
        client.Received.OfType<ActionRefusedMessage>().Count(r => r.Reason.Contains(reason, StringComparison.Ordinal));

    /// <summary>What a player who joins now is replayed: the texts of the buffered calls, in order.</summary>
    private static string[] Replayed(RoomHarness harness)
    {
        // The late client stays in the room afterwards. Arguments are turned into text, so a call
        // with the number 1 shows up as "1".
        RawClient late = Enter(harness, "late");
        return [.. late.Received.OfType<CallMessage>().Select(c => $"{c.Arguments[0]}")];
    }

    [Fact]
    public void AGuestThatFillsItsShareAndLeavesLeavesTheMasterItsBufferedCallsAndTheRoomItsObjects()
    {
        RoomServerOptions options = AttackKit.Unthrottled;
        using RoomHarness harness = RoomHarness.InMemory(options);
        RawClient master = Enter(harness, "master");
        RawClient junk = Enter(harness, "junk", AttackKit.AttackerAddress);
        // Sends more than the whole room may keep, so without a share for each guest nothing would
        // be left for the master.
        SendAll(junk, Enumerable.Range(0, options.MaxBufferedPerRoom + 100).Select(i => Say($"junk{i}")));

        // All calls beyond the share are refused: with a room limit of 500 and a share of 100, 600
        // would be sent and 500 refused.
        Assert.Equal(100 + options.MaxBufferedPerRoom - options.MaxBufferedPerGuest, Refusals(junk, "sent but not kept"));
        Assert.True(Refusals(junk, $"already keeps its share of {options.MaxBufferedPerGuest} buffered messages") > 0,
            "the guest is told its share is full");
        // The entries outlive the guest because the room was made with CleanupCacheOnLeave false;
        // the steps let the server handle the leaving before the master sends.
        junk.Leave();
        harness.Step(2);

        SendAll(master, Enumerable.Range(0, 100).Select(i => Say($"door{i}")));
        master.Send(new InstantiateRequestMessage("Level/Room", ViewIds.FirstOfBlock(master.Last<RoomJoinedMessage>()!.LocalActor), 4, TestContent.Somewhere, System.Numerics.Quaternion.Identity, RoomObject: true));
        master.Exchange();
        Assert.Equal(0, Refusals(master, "not kept"));
        // No refusal of any kind may have come, which also covers a room object turned down for a
        // reason other than the buffer.
        Assert.Null(master.Last<ActionRefusedMessage>());

        string[] replayed = Replayed(harness);
        Assert.Equal(options.MaxBufferedPerGuest + 100, replayed.Length);
        // The junk kept is the first that was sent: a full share refuses new calls and does not
        // push out old ones. The master's calls follow in the order they were sent.
        Assert.Equal([.. Enumerable.Range(0, options.MaxBufferedPerGuest).Select(i => $"junk{i}"), .. Enumerable.Range(0, 100).Select(i => $"door{i}")], replayed);
    }

    [Fact]
    public void GuestsTogetherKeepOnlyTheirPartAndTheMasterTheRest()
    {
        // Three full shares of 100 use up the guests' 300, which leaves 200 of the room's 500 to
        // the master.
        RoomServerOptions options = AttackKit.Unthrottled with { MaxBufferedPerGuest = 100, MaxBufferedByGuests = 300, MaxBufferedPerRoom = 500 };
        using RoomHarness harness = RoomHarness.InMemory(options);
        RawClient master = Enter(harness, "master");
        // Guests join, fill their shares and leave, one after another, as a loop of fresh actors would.
        for (int guest = 0; guest < 5; guest++)
        {
            RawClient filler = Enter(harness, $"filler{guest}", AttackKit.AttackerAddress);
            SendAll(filler, Enumerable.Range(0, 150).Select(i => Say($"g{guest}.{i}")));
            // Guests 0 to 2 keep 100 of their 150 calls each. Guests 3 and 4 keep none although
            // their own shares are empty, because the entries of those who left still count.
            int kept = guest < 3 ? 100 : 0;
            Assert.Equal(150 - kept, Refusals(filler, "sent but not kept"));
            if (guest >= 3)
                Assert.True(Refusals(filler, "the room's guests already keep 300 buffered messages") > 0, $"filler {guest} is told the guests' part is full");
            filler.Leave();
            harness.Step(2);
        }

        SendAll(master, Enumerable.Range(0, 250).Select(i => Say($"m{i}")));

        // Of the master's 250 calls, 500 - 300 = 200 fit and 50 are refused, so the room ends
        // exactly full.
        Assert.Equal(50, Refusals(master, "the room already keeps 500 buffered messages"));
        Assert.Equal(500, Replayed(harness).Length);
    }

    [Fact]
    public void AGuestsBytesAreBoundedByItsShareToo()
    {
        RoomServerOptions options = AttackKit.Unthrottled;
        using RoomHarness harness = RoomHarness.InMemory(options);
        RawClient master = Enter(harness, "master");
        RawClient big = Enter(harness, "big", AttackKit.AttackerAddress);
        SendAll(big, Enumerable.Range(0, 40).Select(_ => AttackKit.BigBufferedCall));

        Assert.True(Refusals(big, $"of its share of {options.MaxBufferedBytesPerGuest} bytes") > 0, "the guest is told its bytes are used up");
        // The lower bound shows that calls were really kept before the refusals began; the upper
        // one allows 4 KB beyond the share.
        Assert.InRange(harness.Server.HeldBytes, options.MaxBufferedBytesPerGuest / 2, options.MaxBufferedBytesPerGuest + 4 * 1024);
        // A call of the same size from the master is still taken, so it was the guest's share that
        // ran out and not the room's space.
        master.Send(AttackKit.BigBufferedCall);
        master.Exchange();
        Assert.Null(master.Last<ActionRefusedMessage>());
    }

    [Fact]
    public void ARollingCallKeepsOnlyItsSendersLastOnesOfThatHandlerOnThatView()
    {
        using RoomHarness harness = RoomHarness.InMemory(AttackKit.Unthrottled);
        RawClient master = Enter(harness, "master");
        RawClient chatter = Enter(harness, "chatter", AttackKit.AttackerAddress);
        master.Send(Say("master kept"));
        // Same view, handler and keep count as the chatter's lines, so only the sender tells this
        // entry apart from those that get pushed out.
        master.Send(Say("master line", keepLast: 20));
        master.Exchange();
        SendAll(chatter, Enumerable.Range(0, 4_200).Select(i => Say($"line{i}", keepLast: 20)));
        chatter.Send(new CallRequestMessage(TestContent.SceneViewId, "Count", CallTarget.AllBuffered, 0, [1], 20));
        chatter.Exchange();

        // Rolling calls make their own space: 4,200 of them pass without one refusal.
        Assert.Null(chatter.Last<ActionRefusedMessage>());
        string[] replayed = Replayed(harness);
        // The master's calls stay, and so does the chatter's call of another handler: only the chatter's own last twenty lines of one handler are kept.
        Assert.Equal(["master kept", "master line", .. Enumerable.Range(4_180, 20).Select(i => $"line{i}"), "1"], replayed);
        // Two entries of the master, twenty lines and the one "Count" call.
        Assert.Equal(22 + 1, harness.Server.BufferedEntriesOf(TestContent.SceneViewId));
    }

    /// <summary>
    /// Each row pairs a target other than AllBuffered with a positive keep count.
    /// </summary>
    public static TheoryData<CallTarget, int> KeepCountsOutsideABufferedCall => new()
    {
        { CallTarget.All, 5 },
        { CallTarget.MasterClient, 1 },
        { CallTarget.Player, 20 },
    };

    [Theory]
    [MemberData(nameof(KeepCountsOutsideABufferedCall))]
    public void AKeepCountOnACallThatIsNotBufferedIsMalformed(CallTarget target, int keepLast)
    {
        Assert.Throws<ArgumentException>(() => MessageCodec.Encode(new CallRequestMessage(7, "Say", target, 0, ["x"], keepLast)));
        // The encoder refuses such a call, so the decoder is given a valid packet with its target
        // byte overwritten. The offset counts four bytes of view id, one of name length and three
        // for "Say"; a handler name of another length would move it.
        byte[] packet = MessageCodec.Encode(new CallRequestMessage(7, "Say", CallTarget.AllBuffered, 0, ["x"], keepLast));
        // The target byte follows the frame, the view id and the handler's name.
        packet[MessageCodec.HeaderBytes + 4 + 1 + 3] = (byte)target;
        Assert.False(MessageCodec.TryDecode(packet, out _, out string? error));
        Assert.Contains("keep count", error);
    }
}
