using System.Globalization;

namespace EndlessHotel.Benchmarks.Networking.Capacity;

/// <summary>
/// Datagrams the system dropped because a socket's receive buffer was full, read from /proc/net/udp: on the server's
/// port, and on every other socket (the load clients'), so a run tells whether poses were lost by the server falling
/// behind or by the clients. Zeros where the file is missing.
/// </summary>
internal readonly record struct SocketDrops(long Server, long Others)
{
    public static SocketDrops Read(int serverPort)
    {
        const string table = "/proc/net/udp";
        if (!File.Exists(table))
            return default;
        long server = 0, others = 0;
        foreach (string line in File.ReadLines(table).Skip(1))
        {
            string[] fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 13 || !long.TryParse(fields[^1], NumberStyles.None, CultureInfo.InvariantCulture, out long drops))
                continue;
            string local = fields[1];
            int colon = local.IndexOf(':', StringComparison.Ordinal);
            bool isServer = colon >= 0 && int.TryParse(local.AsSpan(colon + 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int port)
                && port == serverPort;
            if (isServer)
                server += drops;
            else
                others += drops;
        }
        return new SocketDrops(server, others);
    }

    public static SocketDrops operator -(SocketDrops after, SocketDrops before) => new(after.Server - before.Server, after.Others - before.Others);
}
