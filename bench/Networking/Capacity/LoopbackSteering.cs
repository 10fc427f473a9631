using System.Globalization;

namespace EndlessHotel.Benchmarks.Networking.Capacity;

/// <summary>
/// For the length of a run, has the system hand the receiving half of every loopback datagram (its way up to the
/// receiver's socket) to the given cores (Linux's receive packet steering on <c>lo</c>), as a real network card's
/// interrupts would be on the receiving machine: on loopback the sender's core pays for it, so the server would pay
/// for delivering into all its clients' sockets. The setting is the machine's, so it is put back as it was on
/// disposal, or when the program is ended before; without the right to change it the run goes on unsteered and says so.
/// </summary>
internal sealed class LoopbackSteering : IDisposable
{
    private const string Setting = "/sys/class/net/lo/queues/rx-0/rps_cpus";
    private readonly string? before;
    private int restored;

    private LoopbackSteering(string? before)
    {
        this.before = before;
        if (before is not null)
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Dispose();
    }

    public bool IsOn => before is not null;

    public static LoopbackSteering To(IReadOnlySet<int> cores)
    {
        try
        {
            string before = File.ReadAllText(Setting).Trim();
            ulong mask = cores.Aggregate(0UL, (m, core) => m | (1UL << core));
            File.WriteAllText(Setting, mask.ToString("x", CultureInfo.InvariantCulture));
            return new LoopbackSteering(before);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.WriteLine($"Loopback not steered ({exception.Message}).");
            return new LoopbackSteering(null);
        }
    }

    public void Dispose()
    {
        if (before is not null && Interlocked.Exchange(ref restored, 1) == 0)
            File.WriteAllText(Setting, before);
    }
}
