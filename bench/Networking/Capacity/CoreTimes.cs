using System.Globalization;

namespace EndlessHotel.Benchmarks.Networking.Capacity;

/// <summary>
/// The time the given cores spent, read from /proc/stat in the system's ticks: on the program (user), in the system on
/// its behalf, in interrupts and soft interrupts (where a loopback datagram is delivered into its receiver's socket,
/// which no process may be charged for), idle, and stolen (a virtual machine's core that its host ran something else
/// on). So a run tells a server short of processor time from one waiting. Zeros where the file is missing.
/// </summary>
internal readonly record struct CoreTimes(long User, long System, long Interrupts, long Idle, long Stolen)
{
    private long Total => User + System + Interrupts + Idle + Stolen;

    public static CoreTimes Read(IReadOnlySet<int> cores)
    {
        const string table = "/proc/stat";
        if (!File.Exists(table))
            return default;
        CoreTimes sum = default;
        foreach (string line in File.ReadLines(table))
        {
            if (!line.StartsWith("cpu", StringComparison.Ordinal) || line.Length < 4 || !char.IsAsciiDigit(line[3]))
                continue;
            long[] fields = [.. line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1).Take(8)
                .Select(f => long.Parse(f, NumberStyles.None, CultureInfo.InvariantCulture))];
            if (!cores.Contains(int.Parse(line.AsSpan(3, line.IndexOf(' ', StringComparison.Ordinal) - 3), CultureInfo.InvariantCulture)))
                continue;
            // user nice system idle iowait irq softirq steal
            sum += new CoreTimes(fields[0] + fields[1], fields[2], fields[5] + fields[6], fields[3] + fields[4], fields.Length > 7 ? fields[7] : 0);
        }
        return sum;
    }

    /// <summary>The cores of a taskset list such as "7", "0-3" or "0,2,4-5".</summary>
    public static IReadOnlySet<int> Parse(string list) =>
        list.Split(',').SelectMany(part => part.Split('-') is [var from, var to]
            ? Enumerable.Range(int.Parse(from, CultureInfo.InvariantCulture), int.Parse(to, CultureInfo.InvariantCulture) - int.Parse(from, CultureInfo.InvariantCulture) + 1)
            : [int.Parse(part, CultureInfo.InvariantCulture)]).ToHashSet();

    /// <summary>"busy 0.97 of 1 (user 0.41, system 0.52, interrupts 0.04, stolen 0.00)": the cores' shares over the span.</summary>
    public string Describe(int cores)
    {
        double total = Math.Max(1, Total) / (double)cores;
        return string.Create(CultureInfo.InvariantCulture,
            $"busy {(User + System + Interrupts) / total:0.00} of {cores} (user {User / total:0.00}, system {System / total:0.00}, interrupts {Interrupts / total:0.00}, stolen {Stolen / total:0.00})");
    }

    public static CoreTimes operator +(CoreTimes a, CoreTimes b) =>
        new(a.User + b.User, a.System + b.System, a.Interrupts + b.Interrupts, a.Idle + b.Idle, a.Stolen + b.Stolen);

    public static CoreTimes operator -(CoreTimes after, CoreTimes before) =>
        new(after.User - before.User, after.System - before.System, after.Interrupts - before.Interrupts, after.Idle - before.Idle, after.Stolen - before.Stolen);
}
