using System.Diagnostics;
using System.Globalization;
using EndlessHotel.Platform.Networking.Transport;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Benchmarks.Networking.Capacity;

/// <summary>
/// How many rooms of eight the console room server holds: rooms of players on loopback sending poses at 20 Hz and a
/// reliable call a second, either staggered over the 50 ms tick or all in the same instant, for each room count
/// asked. The server runs in a process of its own, pinned to the cores asked for, with its connection caps lifted.
/// Each line gives the poses lost, their delays, the reliable calls, the cores the server used and how its cores spent
/// the time, and what might have held the load back.
/// <code>dotnet run -c Release --project bench -- capacity --rooms 100,300,500 --cores 0 [--workers 1] [--mode both] [--seconds 10] [--drivers N] [--steerLoopbackTo 8-14]</code>
/// The load's drivers default to one a core the run may use but one, so the load keeps up with a server on many cores.
/// </summary>
internal static class CapacityRun
{
    private const int Players = 8;
    private const double PoseInterval = 0.05;
    private const double Warmup = 4;

    public static void Run(string[] args)
    {
        var options = args.Select((a, i) => (a, i)).Where(p => p.a.StartsWith("--", StringComparison.Ordinal) && p.i + 1 < args.Length)
            .ToDictionary(p => p.a[2..], p => args[p.i + 1], StringComparer.Ordinal);
        int[] roomCounts = [.. options.GetValueOrDefault("rooms", "100").Split(',').Select(r => int.Parse(r, CultureInfo.InvariantCulture))];
        string cores = options.GetValueOrDefault("cores", "0");
        string? workers = options.GetValueOrDefault("workers");
        string? sendInterval = options.GetValueOrDefault("sendIntervalMs");
        string mode = options.GetValueOrDefault("mode", "both");
        double seconds = double.Parse(options.GetValueOrDefault("seconds", "10"), CultureInfo.InvariantCulture);
        int drivers = options.TryGetValue("drivers", out string? given)
            ? int.Parse(given, CultureInfo.InvariantCulture)
            : Math.Max(1, Environment.ProcessorCount - 1);
        bool[] lockSteps = mode switch { "lockstep" => [true], "staggered" => [false], _ => [false, true] };
        using LoopbackSteering? steering = options.TryGetValue("steerLoopbackTo", out string? steerTo) ? LoopbackSteering.To(CoreTimes.Parse(steerTo)) : null;
        foreach (int rooms in roomCounts)
            foreach (bool lockStep in lockSteps)
                Console.WriteLine(RunOnce(rooms, lockStep, cores, workers, sendInterval, TimeSpan.FromSeconds(seconds), drivers)
                    + (steering?.IsOn == true ? $"; loopback's receiving on cores {steerTo}" : ""));
    }

    private static string RunOnce(int rooms, bool lockStep, string cores, string? workers, string? sendInterval, TimeSpan duration, int drivers)
    {
        string caps = (rooms * Players * 2).ToString(CultureInfo.InvariantCulture);
        List<string> settings = ["--maxConnections", caps, "--maxConnectionsPerAddress", caps, "--maxConnectionsPerPrefix", caps,
            "--maxRooms", caps, "--maxRoomsPerAddress", caps, "--maxRoomsPerPrefix", caps];
        if (workers is not null)
            settings.AddRange(["--workers", workers]);
        if (sendInterval is not null)
            settings.AddRange(["--sendIntervalMs", sendInterval]);
        using RoomServerProcess server = RoomServerProcess.StartPinned(cores, [.. settings]);

        var watch = Stopwatch.StartNew();
        ushort Clock() => unchecked((ushort)watch.ElapsedMilliseconds);
        var histograms = Enumerable.Range(0, drivers).Select(_ => new LatencyHistogram()).ToArray();
        var window = new MeasuredWindow();
        var clients = Enumerable.Range(0, rooms * Players)
            .Select(i => new PoseClient($"Capacity_{i / Players}", histograms[i % drivers], Clock, window)).ToList();
        var groups = clients.Select((c, i) => (c, i)).GroupBy(p => p.i % drivers).Select(g => g.Select(p => p.c).ToArray()).ToArray();

        bool ready = Setup(clients, groups, server.Address, TimeSpan.FromSeconds(60 + rooms / 10));
        // Staggered: each player's poses at its own phase of the tick; lock-step: every player in the same instant.
        var phases = clients.Select((_, i) => lockStep ? 0 : PoseInterval * i / clients.Count).ToArray();
        var index = clients.Select((c, i) => (c, i)).ToDictionary(p => p.c, p => p.i);
        double start = watch.Elapsed.TotalSeconds;
        double until = Warmup + duration.TotalSeconds;
        var passes = groups.Select(_ => new LatencyHistogram()).ToArray();
        var threads = groups.Select((group, g) => new Thread(() => Drive(group, [.. group.Select(c => phases[index[c]])], window, watch, start, until, passes[g]))
        { IsBackground = true }).ToArray();
        foreach (Thread thread in threads) thread.Start();
        // The first seconds warm the load up (its code is compiled to its fastest form while it runs, the server's was
        // at its start); then the window opens a few milliseconds ahead, so no pose stamped within it was sent before a
        // sender could see it open.
        Task.Delay(TimeSpan.FromSeconds(Warmup)).Wait();
        TimeSpan cpuBefore = server.ProcessorTime;
        TimeSpan clientsCpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        TimeSpan clientsPausedBefore = GC.GetTotalPauseDuration();
        int clientsFullBefore = GC.CollectionCount(2);
        SocketDrops dropsBefore = SocketDrops.Read(server.Address.Port);
        IReadOnlySet<int> serverCores = CoreTimes.Parse(cores);
        CoreTimes coresBefore = CoreTimes.Read(serverCores);
        double measured = watch.Elapsed.TotalSeconds;
        window.From = (ushort)(Clock() + 5);
        window.Milliseconds = (int)duration.TotalMilliseconds;
        window.IsSet = true;
        foreach (Thread thread in threads) thread.Join();
        double elapsed = watch.Elapsed.TotalSeconds - measured;
        TimeSpan cpu = server.ProcessorTime - cpuBefore;
        TimeSpan clientsCpu = Process.GetCurrentProcess().TotalProcessorTime - clientsCpuBefore;
        TimeSpan clientsPaused = GC.GetTotalPauseDuration() - clientsPausedBefore;
        int clientsFull = GC.CollectionCount(2) - clientsFullBefore;
        SocketDrops drops = SocketDrops.Read(server.Address.Port) - dropsBefore;
        CoreTimes coreTimes = CoreTimes.Read(serverCores) - coresBefore;
        Pump(groups, 2);

        long expectedPoses = 0, expectedCalls = 0;
        for (int room = 0; room < rooms; room++)
        {
            var members = clients.Skip(room * Players).Take(Players).ToArray();
            expectedPoses += members.Sum(m => m.PosesSent) * (Players - 1);
            expectedCalls += members.Sum(m => (long)m.CallsSent) * (Players - 1);
        }
        long poses = clients.Sum(c => c.PosesReceived), calls = clients.Sum(c => c.CallsReceived);
        var all = new LatencyHistogram();
        foreach (LatencyHistogram histogram in histograms)
            all.AddAll(histogram);
        var allPasses = new LatencyHistogram();
        foreach (LatencyHistogram histogram in passes)
            allPasses.AddAll(histogram);
        string load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
        foreach (PoseClient client in clients)
            client.Stop();
        return string.Create(CultureInfo.InvariantCulture,
            $"{rooms,4} rooms {(lockStep ? "lock-step" : "staggered"),-9} cores {cores} workers {workers ?? "default"} send {sendInterval ?? "default"} ms drivers {drivers}: "
            + $"{(ready ? "ready" : "NOT ALL READY")}, {clients.Count(c => c.Failed)} failed; "
            + $"poses {poses}/{expectedPoses} ({100.0 * (expectedPoses - poses) / Math.Max(1, expectedPoses):0.000}% lost), "
            + $"delay p50 {all.Percentile(0.5)} p99 {all.Percentile(0.99)} max {all.Max} ms; "
            + $"calls {calls}/{expectedCalls}, {clients.Sum(c => c.CallsOutOfOrder)} out of order; "
            + $"server {cpu.TotalSeconds / elapsed:0.00} cores, clients {clientsCpu.TotalSeconds / elapsed:0.00} (paused by collections {clientsPaused.TotalMilliseconds:0} ms, {clientsFull} full; a driver's pass p99 {allPasses.Percentile(0.99)} max {allPasses.Max} ms); "
            + $"server's cores {coreTimes.Describe(serverCores.Count)}; "
            + $"socket drops server {drops.Server} clients {drops.Others}; load average {load}");
    }

    /// <summary>Connects everyone in batches (the first of a room creates it, the rest join) and waits until every room is full.</summary>
    private static bool Setup(List<PoseClient> clients, PoseClient[][] groups, ServerAddress server, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        for (int first = 0; first < clients.Count; first += Players * 25)
        {
            foreach (PoseClient client in clients.Skip(first).Take(Players * 25))
                client.Connect(server);
            Pump(groups, 0.05);
        }
        while (watch.Elapsed < limit && !clients.All(c => c.Failed || c.PlayersInRoom == Players))
            Pump(groups, 0.02);
        return clients.All(c => !c.Failed && c.PlayersInRoom == Players);
    }

    private static void Pump(PoseClient[][] groups, double seconds)
    {
        var threads = groups.Select(group => new Thread(() => PumpFor(group, seconds)) { IsBackground = true }).ToArray();
        foreach (Thread thread in threads) thread.Start();
        foreach (Thread thread in threads) thread.Join();
    }

    private static void PumpFor(PoseClient[] group, double seconds)
    {
        var watch = Stopwatch.StartNew();
        double last = 0;
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            double now = watch.Elapsed.TotalMilliseconds;
            foreach (PoseClient client in group)
                client.Update((float)(now - last));
            last = now;
            Thread.Yield();
        }
    }

    /// <summary>Sends each player's poses and calls when due and takes what arrived, over and over; the time of each pass over the group goes to <paramref name="passes"/> once the window is open.</summary>
    private static void Drive(PoseClient[] group, double[] phases, MeasuredWindow window, Stopwatch watch, double start, double duration, LatencyHistogram passes)
    {
        double[] nextPose = [.. phases];
        double[] nextCall = [.. phases.Select(p => p + 0.5)];
        double last = watch.Elapsed.TotalMilliseconds;
        while (true)
        {
            double now = watch.Elapsed.TotalSeconds - start;
            if (now >= duration)
                return;
            for (int i = 0; i < group.Length; i++)
            {
                if (now >= nextPose[i])
                {
                    group[i].SendPose(window);
                    nextPose[i] += PoseInterval;
                }
                if (now >= nextCall[i])
                {
                    group[i].SendCall();
                    nextCall[i] += 1.0;
                }
            }
            double nowMs = watch.Elapsed.TotalMilliseconds;
            foreach (PoseClient client in group)
                client.Update((float)(nowMs - last));
            if (window.IsSet)
                passes.Add((int)(nowMs - last));
            last = nowMs;
            Thread.Yield();
        }
    }
}
