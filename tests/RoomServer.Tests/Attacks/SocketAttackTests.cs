/*
 * Measures how a server under attack treats an honest pair of players, over real sockets and in
 * real time. Most tests start a server process, join the pair, connect the attackers, and hand the
 * attack to PingWhile as a callback. PingWhile polls the peers, pings the honest pair and a quiet
 * server's pair together, and records the peak memory. The assertions compare the two median pings
 * and, for memory attacks, the growth over a baseline taken before the attack. Peers make progress
 * only while they are polled, so a new peer belongs in the list that is passed to Until or
 * PingWhile.
 */
using System.Diagnostics;
using System.Numerics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.RoomServer.Testing;
using EndlessHotel.RoomServer.Tests.Support;
using Xunit.Abstractions;

namespace EndlessHotel.RoomServer.Tests.Attacks;

/// <summary>
/// Attacks on the console server over real sockets, every peer on loopback (one address, so the per-address
/// limits hold the attacker too), while an honest pair in another room keeps pinging. CI runs them for a few
/// seconds; ENDLESS_HOTEL_ATTACK_FULL=1 runs them longer and larger. A quiet server of its own, pinged at the
/// same moments, shows what the machine itself adds to a ping, so a busy machine is not taken for a slow server.
/// </summary>
[Trait("Category", "Attack")]
[Collection(SocketTimingCollection.Name)]
public class SocketAttackTests(ITestOutputHelper output)
{
    /// <summary>
    /// Caps each wait and each PingWhile run, so a server that stops answering fails the test
    /// instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    /// <summary>The most the server's resident memory may grow under a memory attack.</summary>
    private const long MemoryGrowthBound = 200_000_000;

    /// <summary>An honest pair in a room of its own, joined before the attack starts; every peer goes in <paramref name="everyone"/>.</summary>
    private static List<SocketPeer> HonestPair(RoomServerProcess server, List<SocketPeer> everyone)
    {
        var pair = new List<SocketPeer> { new(server.Address), new(server.Address) };
        Connect(pair);
        for (int i = 0; i < pair.Count; i++)
        {
            pair[i].Send(new HelloMessage("endless-hotel", "eu", $"honest{i}"));
            // Both peers ask to join or create, so it does not matter whose message arrives first.
            pair[i].Send(new JoinOrCreateRoomMessage("Honest", new RoomOptions { MaxPlayers = 4 }));
        }
        // Added before the wait below, because Until only serves the peers it is given.
        everyone.AddRange(pair);
        Assert.True(SocketPeer.Until(everyone, () => pair.All(h => h.Last<RoomJoinedMessage>() is not null), Limit));
        return pair;
    }

    /// <summary>
    /// Connects one peer and adds it to the list that later waits and pings poll. The peer is added
    /// after connecting, so positions in the list follow the order of calls.
    /// </summary>
    private static SocketPeer Connected(RoomServerProcess server, List<SocketPeer> all)
    {
        var peer = new SocketPeer(server.Address);
        Connect([peer]);
        all.Add(peer);
        return peer;
    }

    /// <summary>
    /// A refused peer counts as finished too, so the wait ends when a limit turns some away.
    /// Callers that need a live connection must check Connected themselves.
    /// </summary>
    private static void Connect(IReadOnlyCollection<SocketPeer> peers) =>
        Assert.True(SocketPeer.Until(peers, () => peers.All(p => p.Connected || p.Disconnected), Limit), "the peers connect");

    /// <summary>
    /// Pings from the honest pair and the quiet pair at the same moments while <paramref name="attack"/> runs each
    /// round, for the given time and until the attack reports it is all sent.
    /// </summary>
    private static void PingWhile(List<SocketPeer> honest, List<SocketPeer> everyone, QuietServer quiet, TimeSpan duration, Func<bool> attack, RoomServerProcess server, ref long peakBytes)
    {
        var watch = Stopwatch.StartNew();
        TimeSpan nextPing = TimeSpan.Zero;
        bool sentAll = false;
        // Runs for the full duration even if the attack is sent early, and longer if it is not.
        // The callback is therefore called again after it has returned true and must cope with
        // that.
        while (watch.Elapsed < duration || !sentAll)
        {
            Assert.True(watch.Elapsed < Limit, "the attack is sent within the time limit");
            sentAll = attack();
            if (watch.Elapsed >= nextPing)
            {
                honest.ForEach(h => h.SendPing());
                quiet.Pair.ForEach(h => h.SendPing());
                // Counted from now instead of from the planned time, so a slow round delays the
                // next ping and does not cause a burst of them.
                nextPing = watch.Elapsed + TimeSpan.FromMilliseconds(20);
                // Memory is sampled only at ping moments, about every 20 ms, and the peak carries
                // over between calls through the ref parameter.
                peakBytes = Math.Max(peakBytes, server.WorkingSetBytes);
            }
            // Both servers' peers are polled in the same loop, so a delay in this process burdens
            // both sets of pings alike.
            foreach (SocketPeer peer in everyone.Concat(quiet.Everyone))
                peer.Poll();
            Thread.Yield();
        }
    }

    private static string Figures(IEnumerable<double> pings)
    {
        // With 40 pings the median is at index 20, the 95th percentile at index 38 and the maximum
        // at index 39.
        double[] sorted = [.. pings.Order()];
        return sorted.Length == 0 ? "no pings" : $"{sorted.Length} pings, median {sorted[sorted.Length / 2]:0.0} ms, 95th {sorted[sorted.Length * 95 / 100]:0.0} ms, max {sorted[^1]:0.0} ms";
    }

    /// <summary>
    /// Pools the pings of both peers. Without answers the honest median is infinite, so the
    /// comparison with the quiet pair cannot pass.
    /// </summary>
    private static double Median(IEnumerable<SocketPeer> pair)
    {
        double[] sorted = [.. pair.SelectMany(h => h.PingMilliseconds).Order()];
        return sorted.Length == 0 ? double.PositiveInfinity : sorted[sorted.Length / 2];
    }

    private static string Figures(List<SocketPeer> honest, QuietServer quiet) =>
        $"{Figures(honest.SelectMany(h => h.PingMilliseconds))} (a quiet server meanwhile: {Figures(quiet.Pair.SelectMany(h => h.PingMilliseconds))})";

    /// <summary>The honest pair pinged all along, and its median ping was within 50 ms of a quiet server's at the same moments.</summary>
    private static void AssertPingUnder50Milliseconds(List<SocketPeer> honest, QuietServer quiet, string figures)
    {
        // Answers from both peers are added up, and more than 50 are needed so that a few lucky
        // pings cannot pass. Medians of 70 ms and 30 ms differ by 40 and pass, although the first
        // is above 50.
        int answered = honest.Sum(h => h.PingMilliseconds.Count);
        Assert.True(answered > 50 && Median(honest) - Median(quiet.Pair) < 50, figures);
    }

    /// <summary>A server no one attacks, with an honest pair of its own.</summary>
    private sealed class QuietServer : IDisposable
    {
        private readonly RoomServerProcess server = RoomServerProcess.Start();

        /// <summary>
        /// The initializers of server and Everyone run before this body, so the process is started
        /// and the list exists when the pair joins.
        /// </summary>
        public QuietServer() => Pair = HonestPair(server, Everyone);

        public List<SocketPeer> Everyone { get; } = [];
        public List<SocketPeer> Pair { get; }

        /// <summary>
        /// The peers go before the server they are connected to.
        /// </summary>
        public void Dispose()
        {
            Everyone.ForEach(p => p.Dispose());
            server.Dispose();
        }
    }

    /// <summary>
    /// Fills a room's buffer, then sends waves of joiners that ask for the replay and fall silent,
    /// while memory and the honest pair's ping are watched.
    /// </summary>
    [Fact]
    public void SilentJoinersOfAFullBufferLeaveTheServerWithinItsMemoryAndTheOtherRoomsPing()
    {
        using RoomServerProcess server = RoomServerProcess.Start();
        using var quiet = new QuietServer();
        var everyone = new List<SocketPeer>();
        List<SocketPeer> honest = HonestPair(server, everyone);
        // Read after the honest pair has joined, so that start-up and their room do not count as
        // growth.
        long baseline = server.WorkingSetBytes;

        // Enough fillers that their bursts of bytes fill the room's buffer at once.
        var fillers = Enumerable.Range(0, 10).Select(_ => Connected(server, everyone)).ToList();
        foreach (SocketPeer filler in fillers)
        {
            filler.Send(new HelloMessage("endless-hotel", "eu", "filler"));
            filler.Send(new JoinOrCreateRoomMessage("Flood", new RoomOptions { MaxPlayers = 16 }));
        }
        Assert.True(SocketPeer.Until(everyone, () => fillers.All(f => f.Last<RoomJoinedMessage>() is not null), Limit));
        // Ten fillers with twelve calls each send 120 calls, about 1.7 million characters, which
        // is more than the replay of about 1 MB the room can hold.
        for (int i = 0; i < 12; i++)
            fillers.ForEach(f => f.Send(AttackKit.BigBufferedCall));
        // A refusal to any one filler is enough, since they share the room's buffer.
        Assert.True(SocketPeer.Until(everyone, () => fillers.Any(f => f.Received.OfType<ActionRefusedMessage>().Any(r => r.Reason.Contains("buffered messages already take"))), Limit),
            "the room's buffer fills to its bound");

        // Silent joiners, a wave each second, each asking for the whole replay and never acknowledging it.
        int waves = AttackKit.FullSize ? 10 : 3, silentJoins = 0;
        long peak = baseline;
        for (int wave = 0; wave < waves; wave++)
        {
            var silent = Enumerable.Range(0, 12).Select(_ => new SocketPeer(server.Address)).ToList();
            Connect(silent);
            // Peers over the limit per address were turned away and are skipped. Those that
            // connect may still find the room full, as the fillers hold 10 of its 16 places, so
            // the count is of attempts.
            foreach (SocketPeer joiner in silent.Where(s => s.Connected))
            {
                joiner.Send(new HelloMessage("endless-hotel", "eu", "silent"));
                joiner.Send(new JoinRoomMessage("Flood", ""));
                silentJoins++;
            }
            // The condition is never true, so this simply polls for 50 ms to get the join requests
            // out. Abandoning the peers earlier could leave the requests unsent.
            SocketPeer.Until(silent, () => false, TimeSpan.FromMilliseconds(50));
            silent.ForEach(s => s.Abandon());
            // The attack of this wave is already under way, so the callback has nothing to send
            // and the call lasts one second.
            PingWhile(honest, everyone, quiet, TimeSpan.FromSeconds(1), () => true, server, ref peak);
        }
        string figures = $"{silentJoins} silent join attempts on a 1 MB replay: RSS {baseline / 1e6:0} MB before, peak {peak / 1e6:0} MB; {Figures(honest, quiet)}";
        output.WriteLine(figures);

        // Memory may also shrink below the baseline, so only growth is bounded.
        Assert.InRange(peak - baseline, long.MinValue, MemoryGrowthBound);
        AssertPingUnder50Milliseconds(honest, quiet, figures);
        everyone.ForEach(p => p.Dispose());
    }

    /// <summary>
    /// Two floods from different rooms run at once: destroy requests that name every scene view in
    /// a room full of objects, and big calls. The honest pair's room should notice neither.
    /// </summary>
    [Fact]
    public void DestroyAndBigCallFloodsLeaveAnotherRoomsPingUnder50Milliseconds()
    {
        using RoomServerProcess server = RoomServerProcess.Start();
        using var quiet = new QuietServer();
        var everyone = new List<SocketPeer>();
        List<SocketPeer> honest = HonestPair(server, everyone);
        SocketPeer master = Connected(server, everyone), caller = Connected(server, everyone);
        master.Send(new HelloMessage("endless-hotel", "eu", "master"));
        master.Send(new CreateRoomMessage("Scene", new RoomOptions { MaxPlayers = 16 }));
        caller.Send(new HelloMessage("endless-hotel", "eu", "caller"));
        caller.Send(new CreateRoomMessage("Calls", new RoomOptions()));
        Assert.True(SocketPeer.Until(everyone, () => everyone.All(p => p.Last<RoomJoinedMessage>() is not null), Limit));
        // Builders fill the room's buffer with instantiations, each within its burst of messages.
        var builders = new List<SocketPeer> { master };
        // The scaled-down run adds no builders, so the master alone places 990 objects; the full
        // run adds three, for 3,960.
        for (int i = AttackKit.FullSize ? 3 : 0; i > 0; i--)
        {
            SocketPeer builder = Connected(server, everyone);
            builder.Send(new HelloMessage("endless-hotel", "eu", "builder"));
            builder.Send(new JoinRoomMessage("Scene", ""));
            builders.Add(builder);
        }
        Assert.True(SocketPeer.Until(everyone, () => builders.All(p => p.Last<RoomJoinedMessage>() is not null), Limit));
        const int perBuilder = 990;
        foreach (SocketPeer builder in builders)
        {
            // Each builder takes view ids from the block of its own actor number, so the builders'
            // ids do not collide.
            int actor = builder.Last<RoomJoinedMessage>()!.LocalActor;
            for (int i = 0; i < perBuilder; i++)
                builder.Send(new InstantiateRequestMessage("Player", ViewIds.FirstOfBlock(actor) + i, 1, Vector3.Zero, Quaternion.Identity, RoomObject: false));
        }
        int objects = builders.Count * perBuilder;
        // Gives the ids from 1 to SceneLimit - 1.
        int[] sceneViews = [.. Enumerable.Range(1, ViewIds.SceneLimit - 1)];
        var destroy = new DestroyRequestMessage(sceneViews);
        // Not buffered, so the flood is not cut short by a full buffer.
        CallRequestMessage bigCall = AttackKit.BigBufferedCall with { Target = CallTarget.All };

        // PingWhile needs somewhere to keep the peak; this test asserts only the ping.
        long peak = 0;
        var duration = TimeSpan.FromSeconds(AttackKit.FullSize ? 10 : 3);
        var watch = Stopwatch.StartNew();
        int sent = 0;
        PingWhile(honest, everyone, quiet, duration, () =>
        {
            // Three hundred of each a second: what the message rate lets through; the byte rate holds the big calls back further.
            while (sent < watch.Elapsed.TotalSeconds * 300)
            {
                master.Send(destroy);
                caller.Send(bigCall);
                // Sending follows the clock, so a slow round is made up in the next one: after
                // half a second, 150 of each have gone out.
                sent++;
            }
            return true;
        }, server, ref peak);
        string figures = $"{sent} destroys of {sceneViews.Length} scene views in a room of {objects} buffered objects and {sent} calls of 14 KB: "
            + $"{Figures(honest, quiet)}; server {server.ProcessorTime.TotalSeconds:0.0} s of processor time";
        output.WriteLine(figures);

        AssertPingUnder50Milliseconds(honest, quiet, figures);
        everyone.ForEach(p => p.Dispose());
    }

    [Fact]
    public void PropertyAndViewFloodsFromEveryPlaceOfAnAddressStayWithinTheServersMemory()
    {
        using RoomServerProcess server = RoomServerProcess.Start();
        using var quiet = new QuietServer();
        var everyone = new List<SocketPeer>();
        List<SocketPeer> honest = HonestPair(server, everyone);
        long baseline = server.WorkingSetBytes;
        // The attackers take every place the address has left beside the honest pair. The quiet
        // server is a separate process, so its pair does not count here.
        var attackers = Enumerable.Range(0, new RoomServerOptions().MaxConnectionsPerAddress - honest.Count).Select(_ => Connected(server, everyone)).ToList();
        for (int i = 0; i < attackers.Count; i++)
        {
            attackers[i].Send(new HelloMessage("endless-hotel", "eu", "flood"));
            // Six rooms shared in turn: attackers 0, 6 and 12 meet in Flood_0.
            attackers[i].Send(new JoinOrCreateRoomMessage($"Flood_{i % 6}", new RoomOptions { MaxPlayers = 16 }));
        }
        Assert.True(SocketPeer.Until(everyone, () => attackers.All(a => a.Last<RoomJoinedMessage>() is not null), Limit));

        string[] letters = [.. Enumerable.Repeat("a", 1_000)];
        long sent = 0, peak = baseline;
        int rounds = AttackKit.FullSize ? 200 : 60, round = 0;
        PingWhile(honest, everyone, quiet, TimeSpan.FromSeconds(AttackKit.FullSize ? 10 : 2), () =>
        {
            // PingWhile goes on calling until its time is up, so further calls must send nothing.
            if (round >= rounds)
                return true;
            for (int i = 0; i < attackers.Count; i++)
            {
                var properties = new Dictionary<string, object?> { [$"k{round}"] = letters };
                int actor = attackers[i].Last<RoomJoinedMessage>()!.LocalActor;
                // Six is a multiple of three, so everyone in a room sends the same kind: Flood_0
                // and Flood_3 get room properties, Flood_1 and Flood_4 player properties, Flood_2
                // and Flood_5 instantiations.
                NetMessage message = (i % 3) switch
                {
                    0 => new SetRoomPropertiesMessage(properties),
                    1 => new SetPlayerPropertiesMessage(properties),
                    _ => new InstantiateRequestMessage("NoView", ViewIds.FirstOfBlock(actor) + round * 256, 256, Vector3.Zero, Quaternion.Identity, false),
                };
                // Encoded once more only to count bytes for the report.
                sent += MessageCodec.Encode(message).Length;
                attackers[i].Send(message);
            }
            round++;
            return round >= rounds;
        }, server, ref peak);
        string figures = $"{sent / 1e6:0.0} MB of tiny-text properties and 256-view instantiations from {attackers.Count} connections: "
            + $"RSS {baseline / 1e6:0} MB before, peak {peak / 1e6:0} MB; {Figures(honest, quiet)}; server {server.ProcessorTime.TotalSeconds:0.0} s of processor time";
        output.WriteLine(figures);

        Assert.InRange(peak - baseline, long.MinValue, MemoryGrowthBound);
        AssertPingUnder50Milliseconds(honest, quiet, figures);
        // Two attackers go, so a late joiner from the same address finds a place.
        attackers[^1].Dispose();
        attackers[^2].Dispose();
        // The attackers were the last to be added, so the final two entries are the two just
        // disposed, which must not be polled again.
        everyone.RemoveRange(everyone.Count - 2, 2);
        int online = honest.Count + attackers.Count - 2;
        // The server must have noticed both departures before the late peer connects, or it could
        // still be turned away at the address's limit. Each check sends a ping and reads the count
        // of players online that the honest peer knows.
        Assert.True(SocketPeer.Until(everyone, () =>
        {
            honest[0].SendPing();
            return honest[0].PlayersOnline == online;
        }, Limit));
        var late = Connected(server, everyone);
        late.Send(new HelloMessage("endless-hotel", "eu", "late"));
        late.Send(new JoinRoomMessage("Flood_0", ""));
        Assert.True(SocketPeer.Until(everyone, () => late.Last<RoomJoinedMessage>() is not null, Limit), "a flooded room stays joinable");
        everyone.ForEach(p => p.Dispose());
    }

    /// <summary>
    /// Runs against a server inside the test process, so its log and player count can be read
    /// directly. Of two receivers in one room, only the one that stops acknowledging may be
    /// dropped.
    /// </summary>
    [Fact]
    public void APeerThatStopsAcknowledgingIsDroppedWhileOneThatKeepsUpStays()
    {
        var options = AttackKit.Unthrottled with { MaxPendingBytesPerConnection = 512 * 1024 };
        using RoomHarness harness = RoomHarness.WithSockets(options);
        var peers = Enumerable.Range(0, 3).Select(_ => new SocketPeer(harness.Address)).ToList();
        Connect(peers);
        foreach (SocketPeer peer in peers)
        {
            peer.Send(new HelloMessage("endless-hotel", "eu", "peer"));
            peer.Send(new JoinOrCreateRoomMessage("Room_1000", new RoomOptions()));
        }
        Assert.True(SocketPeer.Until(peers, () => peers.All(p => p.Last<RoomJoinedMessage>() is not null), Limit));
        SocketPeer sender = peers[0], keepingUp = peers[1], silent = peers[2];
        // Goes silent only after joining, so it holds a place in the room and has calls sent to
        // it.
        silent.Abandon();

        CallRequestMessage call = AttackKit.BigBufferedCall with { Target = CallTarget.Others };
        var watch = Stopwatch.StartNew();
        int sent = 0;
        // The silent peer is left out of the polling, while the sender and the one that keeps up
        // are served all along.
        Assert.True(SocketPeer.Until([sender, keepingUp], () =>
        {
            // A call of 14 KB every 20 ms: a peer that acknowledges keeps up, a silent one falls behind by as much.
            while (sent < watch.Elapsed.TotalMilliseconds / 20)
            {
                sender.Send(call);
                // At 14,000 characters a call, the limit of 524,288 bytes is passed after about 38
                // calls, roughly 0.8 s of silence.
                sent++;
            }
            return harness.Server.PlayersOnline < peers.Count;
        }, Limit), "the silent peer is dropped");
        output.WriteLine($"dropped after {sent} calls of 14 KB in {watch.Elapsed.TotalSeconds:0.0} s");

        Assert.True(harness.ServerLog.ContainsText("bytes sent to it are not acknowledged"));
        // Exactly two remain, so the wait did not end because more than the silent peer was lost.
        Assert.Equal(2, harness.Server.PlayersOnline);
        Assert.False(keepingUp.Disconnected);
        peers.ForEach(p => p.Dispose());
    }
}
