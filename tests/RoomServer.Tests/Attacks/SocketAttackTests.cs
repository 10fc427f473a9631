using System.Diagnostics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.RoomServer.Testing;
using EndlessHotel.RoomServer.Tests.Support;
using Xunit.Abstractions;

namespace EndlessHotel.RoomServer.Tests.Attacks;

/// <summary>
/// Attacks on the console server over real sockets (<see cref="SocketAttack"/>), while an honest pair in another room
/// keeps talking. What is checked is what the server guarantees whatever the machine's load: its memory stays
/// bounded, the honest pair's messages all arrive in order, and neither honest player is dropped. How long those
/// messages take under attack is measured by the attack benchmark (bench/Networking/AttackLatencyBenchmark.cs).
/// CI runs them for a few seconds; ENDLESS_HOTEL_ATTACK_FULL=1 runs them longer and larger.
/// </summary>
[Trait("Category", "Attack")]
[Collection(SocketTimingCollection.Name)]
public class SocketAttackTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Limit = SocketAttack.Limit;

    /// <summary>The most the server's resident memory may grow under an attack.</summary>
    private const long MemoryGrowthBound = 200_000_000;

    /// <summary>What an attack left behind, for the checks that follow it.</summary>
    private sealed record Outcome(List<SocketPeer> Honest, SocketAttack Attack, long Baseline, long Peak);

    /// <summary>
    /// Runs the attack to its end while the first honest player sends the second a numbered call every 20 ms; checks
    /// the memory, that every honest call arrived in order and that the pair is still connected.
    /// </summary>
    private Outcome Run(RoomServerProcess server, string name)
    {
        List<SocketPeer> honest = SocketAttack.HonestPair(server);
        long baseline = server.WorkingSetBytes, peak = baseline;
        SocketAttack attack = SocketAttack.Prepare(name, server, honest.Count, AttackKit.FullSize);
        var watch = Stopwatch.StartNew();
        TimeSpan nextCall = TimeSpan.Zero;
        int sent = 0;
        while (!attack.Round())
        {
            Assert.True(watch.Elapsed < Limit + Limit, $"the attack '{name}' is sent within {(Limit + Limit).TotalSeconds:0} s");
            if (watch.Elapsed >= nextCall)
            {
                honest[0].Send(new CallRequestMessage(TestContent.SceneViewId, "Count", CallTarget.Others, 0, [++sent]));
                nextCall = watch.Elapsed + TimeSpan.FromMilliseconds(20);
                peak = Math.Max(peak, server.WorkingSetBytes);
            }
            honest.ForEach(h => h.Poll());
            Thread.Yield();
        }
        peak = Math.Max(peak, server.WorkingSetBytes);
        string figures = $"{attack.Sent}: RSS {baseline / 1e6:0} MB before, peak {peak / 1e6:0} MB; {sent} honest calls";
        output.WriteLine(figures);

        Assert.True(peak - baseline <= MemoryGrowthBound,
            $"the server's memory grows by at most {MemoryGrowthBound / 1e6:0} MB under '{name}'; it went from {baseline / 1e6:0} MB to {peak / 1e6:0} MB");
        bool allArrived = SocketPeer.Until([.. honest, .. attack.Attackers], () => honest[1].Counted.Count >= sent || honest.Any(h => h.Disconnected), Limit);
        Assert.False(honest[0].Disconnected || honest[1].Disconnected, $"neither honest player is dropped under '{name}'");
        Assert.True(allArrived, $"all {sent} honest calls arrive under '{name}'; {honest[1].Counted.Count} did");
        Assert.Equal(Enumerable.Range(1, sent), honest[1].Counted);
        return new Outcome(honest, attack, baseline, peak);
    }

    private static void Connect(IReadOnlyCollection<SocketPeer> peers) =>
        Assert.True(SocketPeer.Until(peers, () => peers.All(p => p.Connected || p.Disconnected), Limit), "the peers connect");

    private static void Dispose(Outcome outcome)
    {
        outcome.Attack.Dispose();
        outcome.Honest.ForEach(h => h.Dispose());
    }

    [Fact]
    public void SilentJoinersOfAFullBufferLeaveTheServerWithinItsMemoryAndTheOtherRoomsTalk()
    {
        using RoomServerProcess server = RoomServerProcess.Start();
        Outcome outcome = Run(server, SocketAttack.SilentJoiners);
        Assert.DoesNotContain(outcome.Attack.Attackers, a => a.Disconnected);
        Dispose(outcome);
    }

    [Fact]
    public void DestroyAndBigCallFloodsLeaveAnotherRoomTalking()
    {
        using RoomServerProcess server = RoomServerProcess.Start();
        Outcome outcome = Run(server, SocketAttack.DestroyAndCallFloods);
        Dispose(outcome);
    }

    [Fact]
    public void PropertyAndViewFloodsFromEveryPlaceOfAnAddressStayWithinTheServersMemory()
    {
        using RoomServerProcess server = RoomServerProcess.Start();
        Outcome outcome = Run(server, SocketAttack.PropertyAndViewFloods);
        List<SocketPeer> honest = outcome.Honest, attackers = [.. outcome.Attack.Attackers];
        Assert.DoesNotContain(attackers, a => a.Disconnected);

        // Two attackers go, so a late joiner from the same address finds a place.
        attackers[^1].Dispose();
        attackers[^2].Dispose();
        int online = honest.Count + attackers.Count - 2;
        List<SocketPeer> everyone = [.. honest, .. attackers.SkipLast(2)];
        Assert.True(SocketPeer.Until(everyone, () =>
        {
            honest[0].SendPing();
            return honest[0].PlayersOnline == online;
        }, Limit), $"the server counts {online} players once two attackers left; it last said {honest[0].PlayersOnline}");
        var late = new SocketPeer(server.Address);
        everyone.Add(late);
        Assert.True(SocketPeer.Until(everyone, () => late.Connected, Limit), "a late joiner from the same address connects");
        late.Send(new HelloMessage("endless-hotel", "eu", "late"));
        late.Send(new JoinRoomMessage("Flood_0", ""));
        Assert.True(SocketPeer.Until(everyone, () => late.Last<RoomJoinedMessage>() is not null, Limit), "a flooded room stays joinable");
        late.Dispose();
        honest.ForEach(h => h.Dispose());
        attackers.SkipLast(2).ToList().ForEach(a => a.Dispose());
    }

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
        silent.Abandon();

        CallRequestMessage call = AttackKit.BigBufferedCall with { Target = CallTarget.Others };
        var watch = Stopwatch.StartNew();
        int sent = 0;
        Assert.True(SocketPeer.Until([sender, keepingUp], () =>
        {
            // A call of 14 KB every 20 ms: a peer that acknowledges keeps up, a silent one falls behind by as much.
            while (sent < watch.Elapsed.TotalMilliseconds / 20)
            {
                sender.Send(call);
                sent++;
            }
            return harness.Server.PlayersOnline < peers.Count;
        }, Limit), "the silent peer is dropped");
        output.WriteLine($"dropped after {sent} calls of 14 KB in {watch.Elapsed.TotalSeconds:0.0} s");

        Assert.True(harness.ServerLog.ContainsText("bytes sent to it are not acknowledged"));
        Assert.Equal(2, harness.Server.PlayersOnline);
        Assert.False(keepingUp.Disconnected);
        peers.ForEach(p => p.Dispose());
    }
}
