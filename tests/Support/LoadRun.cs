using System.Diagnostics;
using EndlessHotel.Platform.Networking.Transport;

namespace EndlessHotel.RoomServer.Testing;

/// <summary>The figures of one load run.</summary>
public sealed record LoadRunResult(
    int Rooms, int ClientsPerRoom, TimeSpan Duration, int ClientsReady, long CallsSent, long CallsReceived,
    long CallsExpected, long CallsOutOfOrder, int FailedClients, TimeSpan ServerProcessorTime,
    long PosesSent, long PosesReceived, long PosesExpected)
{
    /// <summary>Server processor time over wall time: 1.0 is one core kept busy.</summary>
    public double ServerCores => ServerProcessorTime.TotalSeconds / Duration.TotalSeconds;

    public bool NoReliableMessageLost => CallsReceived == CallsExpected && CallsOutOfOrder == 0 && FailedClients == 0;

    /// <summary>The share of the poses sent that reached the other players of their room (1.0 is none lost).</summary>
    public double PosesDelivered => PosesExpected == 0 ? 1.0 : (double)PosesReceived / PosesExpected;

    public override string ToString() =>
        $"{Rooms} rooms x {ClientsPerRoom} clients for {Duration.TotalSeconds:0.0} s: {ClientsReady} ready, " +
        $"{CallsSent} reliable calls sent, {CallsReceived}/{CallsExpected} received, {CallsOutOfOrder} out of order, " +
        $"{FailedClients} failed; {PosesSent} poses sent, {PosesReceived}/{PosesExpected} delivered ({PosesDelivered:P2}); server {ServerProcessorTime.TotalSeconds:0.00} s of processor time = {ServerCores:0.00} cores";
}

/// <summary>
/// Rooms full of bare clients on loopback, sending poses at 20 Hz and a numbered reliable call every second;
/// each receiver checks that every other player's calls arrive complete and in order. The clients run on a
/// few driver threads; the server's processor time is read by the caller (a separate process).
/// </summary>
public static class LoadRun
{
    public static LoadRunResult Run(ServerAddress server, int rooms, int clientsPerRoom, TimeSpan duration,
        Func<TimeSpan> serverProcessorTime, int driverThreads = 8, TimeSpan? setupTimeout = null)
    {
        var clients = new List<LoadClient>();
        for (int room = 0; room < rooms; room++)
            for (int i = 0; i < clientsPerRoom; i++)
                clients.Add(new LoadClient($"Load_{room}"));
        LoadClient[][] groups = [.. clients.Select((c, i) => (c, i)).GroupBy(p => p.i % driverThreads).Select(g => g.Select(p => p.c).ToArray())];

        // Connect room by room, so the first of each room creates it and the others join it.
        var setup = Stopwatch.StartNew();
        TimeSpan limit = setupTimeout ?? TimeSpan.FromSeconds(60);
        for (int room = 0; room < rooms; room++)
        {
            LoadClient[] members = [.. clients.Skip(room * clientsPerRoom).Take(clientsPerRoom)];
            members[0].Connect(server);
            Pump(clients, () => members[0].Ready || members[0].Failed, setup, limit);
            foreach (LoadClient member in members.Skip(1))
                member.Connect(server);
        }
        Pump(clients, () => clients.All(c => c.Failed || c.PlayersInRoom == clientsPerRoom), setup, limit);

        TimeSpan cpuBefore = serverProcessorTime();
        var watch = Stopwatch.StartNew();
        var threads = groups.Select(group => new Thread(() => Drive(group, watch, duration)) { IsBackground = true }).ToArray();
        foreach (Thread thread in threads) thread.Start();
        foreach (Thread thread in threads) thread.Join();
        TimeSpan elapsed = watch.Elapsed;
        TimeSpan cpu = serverProcessorTime() - cpuBefore;

        // Let the last calls land before counting.
        var drain = Stopwatch.StartNew();
        Pump(clients, () => drain.Elapsed > TimeSpan.FromSeconds(2), drain, TimeSpan.FromSeconds(3));

        long expected = 0, posesExpected = 0;
        for (int index = 0; index < clients.Count; index++)
        {
            int room = index / clientsPerRoom;
            foreach (LoadClient sender in clients.Skip(room * clientsPerRoom).Take(clientsPerRoom))
            {
                if (sender == clients[index])
                    continue;
                expected += sender.CallsSent;
                posesExpected += sender.PosesSent;
            }
        }
        var result = new LoadRunResult(rooms, clientsPerRoom, elapsed, clients.Count(c => c.Ready),
            clients.Sum(c => (long)c.CallsSent), clients.Sum(c => (long)c.CallsReceived), expected,
            clients.Sum(c => (long)c.CallsOutOfOrder), clients.Count(c => c.Failed), cpu,
            clients.Sum(c => (long)c.PosesSent), clients.Sum(c => (long)c.PosesReceived), posesExpected);
        foreach (LoadClient client in clients)
            client.Stop();
        return result;
    }

    private static void Drive(LoadClient[] group, Stopwatch watch, TimeSpan duration)
    {
        // Times are in seconds. Calls start at 0.5 and repeat each second, so a 10 s run has slots
        // from 0.5 to 9.5, ten per client, and the last falls well before the end.
        double nextPose = 0, nextCall = 0.5, last = 0;
        while (watch.Elapsed < duration)
        {
            double now = watch.Elapsed.TotalSeconds;
            bool pose = now >= nextPose, call = now >= nextCall;
            // Advances from the planned time, not from now, so small delays do not lower the
            // average rate. After a stall the loop catches up by one send per pass.
            if (pose) nextPose += 0.05;
            if (call) nextCall += 1.0;
            foreach (LoadClient client in group)
            {
                if (pose) client.SendPose((float)now);
                if (call) client.SendCall();
                // Runs after the sends, so what they queued can leave in the same pass. The
                // elapsed time is converted to milliseconds.
                client.Update((float)((now - last) * 1000));
            }
            last = now;
            Thread.Yield();
        }
    }

    private static void Pump(List<LoadClient> clients, Func<bool> done, Stopwatch watch, TimeSpan limit)
    {
        // Starts from the watch's current reading, since it may have been running long before this
        // call.
        double last = watch.Elapsed.TotalMilliseconds;
        // The limit is compared with the watch's total, not with the time spent in this call.
        while (!done() && watch.Elapsed < limit)
        {
            double now = watch.Elapsed.TotalMilliseconds;
            foreach (LoadClient client in clients)
                client.Update((float)(now - last));
            last = now;
            Thread.Yield();
        }
    }
}
