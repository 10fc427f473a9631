using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Benchmarks.Networking;

/// <summary>
/// An honest player's round trip (a ping and its answer) to the console server, in a process of its own, while one of
/// the attack tests' attacks runs from the same address, full size, and with none. Each iteration is one round trip,
/// so the median, 95th percentile and maximum columns are the honest player's delays; the server's resident memory
/// before the attack and at its peak is written to the log at the end of each case ("// Attack memory: ...").
/// </summary>
[Config(typeof(DelayConfig))]
public class AttackLatencyBenchmark
{
    private RoomServerProcess server = null!;
    private List<SocketPeer> honest = null!;
    private SocketAttack? attack;
    private Thread? attacker;
    private volatile bool stopping;
    private long baseline;
    private long peak;

    [Params("none", SocketAttack.SilentJoiners, SocketAttack.DestroyAndCallFloods, SocketAttack.PropertyAndViewFloods)]
    public string Attack { get; set; } = "none";

    [GlobalSetup]
    public void Setup()
    {
        server = RoomServerProcess.Start();
        honest = SocketAttack.HonestPair(server);
        baseline = peak = server.WorkingSetBytes;
        if (Attack == "none")
            return;
        attack = SocketAttack.Prepare(Attack, server, honest.Count, fullSize: true);
        attacker = new Thread(() =>
        {
            bool sentAll = false;
            while (!stopping)
            {
                sentAll = sentAll || attack.Round();
                peak = Math.Max(peak, server.WorkingSetBytes);
                Thread.Sleep(sentAll ? 20 : 0);
            }
        })
        {
            IsBackground = true,
            Name = "Attack",
        };
        attacker.Start();
    }

    [Benchmark]
    public void HonestRoundTrip()
    {
        SocketPeer player = honest[0];
        int answered = player.PingMilliseconds.Count;
        player.SendPing();
        while (player.PingMilliseconds.Count == answered && !player.Disconnected)
            honest.ForEach(h => h.Poll());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        stopping = true;
        attacker?.Join();
        Console.WriteLine($"// Attack memory: {Attack}{(attack is null ? "" : $" ({attack.Sent})")}: server RSS {baseline / 1e6:0} MB before, peak {Math.Max(peak, server.WorkingSetBytes) / 1e6:0} MB; "
            + $"honest player {(honest[0].Disconnected ? "dropped" : "connected")}");
        attack?.Dispose();
        honest.ForEach(h => h.Dispose());
        server.Dispose();
    }

    /// <summary>One round trip an iteration, timed as it happens, with the columns of a delay's spread.</summary>
    private sealed class DelayConfig : ManualConfig
    {
        public DelayConfig()
        {
            AddJob(Job.Default.WithStrategy(RunStrategy.Monitoring).WithWarmupCount(10).WithIterationCount(400).WithInvocationCount(1).WithUnrollFactor(1));
            AddColumn(StatisticColumn.Median, StatisticColumn.P95, StatisticColumn.Max);
        }
    }
}
