/*
 * Floods a test server through limited places, byte rates, actor numbers, password guesses and log
 * text, then checks that an ordinary player is still served. The tests build a RoomHarness with
 * options that leave one limit tight, queue messages on RawClient peers, and let the server work
 * through Step or Exchange. Replies are read only after that, from the client's received messages,
 * the server log or the room count. Expected figures are worked out from the options, so changing
 * an option in a test moves its assertions too.
 */
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.RoomServer.Testing;
using EndlessHotel.RoomServer.Tests.Support;
using Xunit.Abstractions;

namespace EndlessHotel.RoomServer.Tests.Attacks;

/// <summary>One address cannot take the server's places from everyone else, and a room never runs out of actor numbers.</summary>
public class FairnessTests(ITestOutputHelper output)
{
    /// <summary>
    /// Forty connections from one address compete for ten places and three rooms. An honest pair
    /// must still get a room, and the address must get its places back after it leaves.
    /// </summary>
    [Fact]
    public void OneAddressGetsItsShareOfConnectionsAndRoomsAndOthersStillGetIn()
    {
        var options = AttackKit.Unthrottled with { MaxConnectionsPerAddress = 10, MaxRoomsPerAddress = 3 };
        using RoomHarness harness = RoomHarness.InMemory(options);
        // ToList creates the forty clients once; a lazy query would make new ones at every later
        // enumeration.
        var flood = Enumerable.Range(0, 40).Select(_ => new RawClient(harness, AttackKit.AttackerAddress)).ToList();
        for (int i = 0; i < flood.Count; i++)
        {
            flood[i].Send(new HelloMessage("endless-hotel", "eu", "flood"));
            flood[i].Send(new CreateRoomMessage($"Flood_{i}", new RoomOptions()));
        }
        // Messages are only queued up to here. The server takes connections and rooms in these
        // steps, so replies are received afterwards.
        harness.Step(2);
        flood.ForEach(f => f.Receive());

        // 40 connections less the 10 allowed leaves 30 turned away.
        Assert.Equal(30, flood.Count(f => f.Disconnected));
        Assert.Equal(options.MaxRoomsPerAddress, harness.Server.RoomCount);
        // Ten admitted clients each ask for a room and three get one, so seven receive a failure.
        Assert.Equal(7, flood.Count(f => f.Last<CreateFailedMessage>() is not null));
        Assert.True(harness.ServerLog.ContainsText("Turned away 20 more connections in the last second") || harness.ServerLog.ContainsText("already has 10 connections"));

        var honest = harness.StartRoom(2, room: "Honest");
        Assert.Equal(options.MaxRoomsPerAddress + 1, harness.Server.RoomCount);

        flood.ForEach(f => f.Leave());
        harness.Step(2);
        var returning = new RawClient(harness, AttackKit.AttackerAddress);
        returning.EnterRoom("Back");
        // Only Honest and Back remain, which shows that the three flood rooms went with their
        // owners and freed the address's share.
        Assert.Equal(2, harness.Server.RoomCount);
    }

    /// <summary>
    /// The message rate stays at its default here, so this uses plain options instead of the
    /// unthrottled ones and tightens only the bytes.
    /// </summary>
    [Fact]
    public void BytesPerSecondPerClientAreBoundedBesideTheMessageRate()
    {
        var options = new RoomServerOptions { BytesPerSecond = 64 * 1024, ByteBurst = 128 * 1024 };
        using RoomHarness harness = RoomHarness.InMemory(options);
        var listener = new RawClient(harness);
        listener.EnterRoom("Room_1000");
        var flooder = new RawClient(harness, AttackKit.AttackerAddress);
        flooder.EnterRoom("Room_1000");
        // Sending to the others instead of buffering keeps the room's buffer limit out of the
        // measurement.
        CallRequestMessage bigCall = AttackKit.BigBufferedCall with { Target = CallTarget.Others };
        int size = MessageCodec.Encode(bigCall).Length;
        TimeSpan start = harness.ServerTime;
        for (int i = 0; i < 300; i++)
        {
            // Exchanging every tenth call moves server time on, so the allowance refills while the
            // flood is running.
            flooder.Send(bigCall);
            if (i % 10 == 0)
                flooder.Exchange();
        }
        flooder.Exchange();
        double seconds = (harness.ServerTime - start).TotalSeconds;
        listener.Receive();
        int delivered = listener.Received.OfType<CallMessage>().Count();
        output.WriteLine($"{delivered} of 300 calls of {size} bytes passed in {seconds:0.00} s");

        // The burst plus the refill over the elapsed time, divided by the call size. With 2 s and
        // calls of 14,000 bytes: (131,072 + 65,536 * 2) / 14,000 = 18 calls. One call either way
        // is tolerated for rounding at the edges.
        int allowed = (int)((options.ByteBurst + options.BytesPerSecond * seconds) / size);
        Assert.InRange(delivered, allowed - 1, allowed + 1);
        Assert.True(harness.ServerLog.ContainsText("over the rate limit"));
    }

    [Fact]
    public void OverSocketsConnectionsCountAgainstTheirRealAddress()
    {
        using RoomHarness harness = RoomHarness.WithSockets(new RoomServerOptions { MaxConnectionsPerAddress = 2 });
        // Three players share the loopback address with a limit of two, so exactly two may become
        // ready and the third must show up in the log.
        var players = Enumerable.Range(1, 3).Select(i => harness.AddPlayer($"P{i}").Client).ToList();
        players.ForEach(p => p.Do(() => p.Client.ConnectUsingSettings()));

        Assert.True(harness.StepUntil(() => harness.ServerLog.ContainsText("'127.0.0.1' already has 2 connections")
            && players.Count(p => p.Client.IsConnectedAndReady) == 2));
    }

    /// <summary>
    /// One client joins and leaves more often than there are actor numbers while two players stay
    /// in the room, which forces numbers to be handed out again.
    /// </summary>
    [Fact]
    public void ActorNumbersAreReusedOnceTheyRunOutSoAJoinAndLeaveLoopNeverFillsARoom()
    {
        using RoomHarness harness = RoomHarness.InMemory(AttackKit.Unthrottled);
        var players = harness.StartRoom(2, options: new RoomOptions { MaxPlayers = 4, CleanupCacheOnLeave = false });
        var cycler = new RawClient(harness);
        cycler.Send(new HelloMessage("endless-hotel", "eu", "cycler"));
        // Fifty joins beyond the highest number, so the final joins can only succeed with reused
        // ones.
        int joins = ViewIds.MaxActor + 50;
        for (int i = 0; i < joins; i++)
        {
            cycler.Send(new JoinRoomMessage("Room_1000", ""));
            cycler.Send(new LeaveRoomMessage());
            if (i % 100 == 0)
                cycler.Exchange();
        }
        cycler.Exchange();
        int[] actors = [.. cycler.Received.OfType<RoomJoinedMessage>().Select(j => j.LocalActor)];
        output.WriteLine($"{actors.Length} joins, last actors {string.Join(", ", actors[^3..])}");

        Assert.Equal(joins, actors.Length);
        Assert.All(actors, a => Assert.InRange(a, 1, ViewIds.MaxActor));
        // The two resident players still hold 1 and 2, so numbers handed out after running out
        // must skip them.
        Assert.DoesNotContain(actors[^50..], a => a is 1 or 2);
        var (late, _) = harness.AddPlayer("Late");
        Assert.True(harness.ConnectAll());
        late.Do(() => late.Client.JoinRoom("Room_1000"));
        Assert.True(harness.StepUntil(() => late.Client.InRoom));
        // The two residents and Late make three; a cycler that had not really left would raise the
        // count.
        Assert.Equal(3, players[0].Client.Client.CurrentRoom!.PlayerCount);
    }

    [Fact]
    public void PasswordGuessesWaitLongerAndLongerPerConnectionAndPerAddress()
    {
        var options = AttackKit.Unthrottled;
        using RoomHarness harness = RoomHarness.InMemory(options);
        var owner = new RawClient(harness);
        owner.Send(new HelloMessage("endless-hotel", "eu", "owner"));
        owner.Send(new CreateRoomMessage("Vault", new RoomOptions { Password = "right" }));
        owner.Exchange();

        // A guess every frame for two minutes, from connections of one address that each give up after three.
        var guessers = new List<RawClient>();
        // Counts guesses sent, whereas weighed below counts those the server actually compared
        // with the password.
        int tried = 0;
        TimeSpan start = harness.ServerTime, run = TimeSpan.FromMinutes(2);
        for (int frame = 0; harness.ServerTime - start < run; frame++)
        {
            // A new connection takes over every third frame: frames 0, 1 and 2 use the first, 3, 4
            // and 5 the second. A wait kept only per connection would therefore restart each time.
            if (frame % 3 == 0)
            {
                guessers.Add(new RawClient(harness, AttackKit.AttackerAddress));
                guessers[^1].Send(new HelloMessage("endless-hotel", "eu", "guesser"));
                // The previous connection leaves so that the guessers do not pile up against the
                // limit on connections per address.
                if (guessers.Count > 1)
                    guessers[^2].Leave();
            }
            guessers[^1].Send(new JoinRoomMessage("Vault", $"guess{frame}"));
            guessers[^1].Exchange();
            tried++;
        }
        // Only this exact text marks a guess that was weighed; a guess refused for coming too
        // early gets some other answer.
        int weighed = guessers.Sum(g => g.Received.OfType<JoinFailedMessage>().Count(f => f.Text == "Wrong password."));
        int logged = harness.ServerLog.Entries.Count(e => e.Message.Contains("password"));
        output.WriteLine($"{tried} guesses sent over {run.TotalSeconds} s, {weighed} weighed, {logged} log lines");

        // Five free, then waits of 1, 2, 4, 8, 16 and 30 s: eight in the first minute after those, two a minute from then on.
        Assert.Equal(options.FreePasswordGuesses + 8, weighed);
        // Every weighed guess may be logged, but the rest add at most two lines a second: with 13
        // weighed, between 13 and 13 + 240 + 2 = 255 lines.
        Assert.InRange(logged, weighed, weighed + 2 * (int)run.TotalSeconds + 2);
        // A friend who is not on the guessing address gets in at the first try, so the waits do
        // not lock the room itself.
        var honest = new RawClient(harness);
        honest.Send(new HelloMessage("endless-hotel", "eu", "friend"));
        honest.Send(new JoinRoomMessage("Vault", "right"));
        honest.Exchange();
        Assert.NotNull(honest.Last<RoomJoinedMessage>());
    }

    /// <summary>
    /// Each text carries a control character that could break or forge a log line: a line feed, a
    /// carriage return with line feed, or an escape.
    /// </summary>
    public static TheoryData<string, string> PeerTexts => new()
    {
        { "app id", "other\nRoom server stopped." },
        { "handler", "Say\r\nFAKE" },
        { "template", "Level/\u001b[31mred" },
    };

    [Theory]
    [MemberData(nameof(PeerTexts))]
    public void TextFromPeersReachesTheLogEscaped(string where, string text)
    {
        using RoomHarness harness = RoomHarness.InMemory();
        var peer = new RawClient(harness);
        if (where == "app id")
        {
            peer.Send(new HelloMessage(text, "eu", "x"));
        }
        else
        {
            // Handler and template names are only looked at inside a room, so these peers enter
            // one first; the app id already arrives with the hello.
            int actor = peer.EnterRoom("Room_1000");
            peer.Send(where == "handler"
                ? new CallRequestMessage(5_000, text, CallTarget.Others, 0, [])
                : new InstantiateRequestMessage(text, 1, 1, default, System.Numerics.Quaternion.Identity, false));
            _ = actor;
        }
        peer.Exchange();

        // The search is for a literal backslash followed by u00, the start of the escaped form of
        // these control characters. Single also fails if the text was logged twice.
        LogEntry line = Assert.Single(harness.ServerLog.Entries, e => e.Message.Contains("\\u00"));
        Assert.DoesNotContain(line.Message, c => char.IsControl(c));
        Assert.DoesNotContain(harness.ServerLog.Entries, e => e.Message.Any(char.IsControl));
    }
}
