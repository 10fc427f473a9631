/*
 * Turns the process's arguments and environment variables into one checked settings record, or
 * into a one-line error. TryParse gathers both sources into a dictionary that ignores case,
 * environment first, so that a later argument overwrites the same name. Beside the text it keeps
 * where the value came from, which the error messages quote. Only when both sources are read are
 * the values converted, mostly through Number, which shares one error variable with its caller.
 * Settings come out non-null only if that error is still null at the end.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Net;

namespace EndlessHotel.RoomServer.Hosting;

/// <summary>
/// The dedicated server's settings: <c>--name value</c> (or <c>--name=value</c>) arguments over
/// <c>ROOMSERVER_name</c> environment variables over the defaults. Anything unknown or out of range is refused with one line.
/// </summary>
public sealed record ServerSettings(int Port, IPAddress Bind, RoomServerOptions Options)
{
    public const string EnvironmentPrefix = "ROOMSERVER_";

    public const string Usage = """
        Usage: RoomServer [--port 0-65535] [--bind ADDRESS] [--appId ID] [--maxRooms N] [--maxRoomsPerAddress N]
                          [--maxRoomsPerPrefix N] [--maxConnections N] [--maxConnectionsPerAddress N]
                          [--maxConnectionsPerPrefix N] [--memoryBudgetMB N] [--workers N]
                          [--sendIntervalMs N]
          --port      the UDP port to listen on (default 27015; 0 lets the system pick)
          --bind      the address to listen on (default 0.0.0.0, every interface)
          --appId     the application whose clients are let in (default endless-hotel)
          --workers   sockets on the port, each with threads of its own (default one a core, at most 16)
          --sendIntervalMs  the longest a packet waits, gathered with others to its peer (default 5)
          the others  bounds on rooms, connections and memory
          --help      print this and exit
        Each setting can also come from a ROOMSERVER_<name> variable (ROOMSERVER_port=27015).
        """;

    /// <summary>True when the arguments ask for the usage only.</summary>
    public static bool AsksForHelp(IReadOnlyList<string> args) => args.Any(arg => arg is "--help" or "-h");

    private const int MaxWorkers = 16;

    /// <summary>
    /// The gate for both sources: a name missing here is refused before its value is looked at. It
    /// has to match the names TryParse reads below, since one listed here but not read there would
    /// be accepted and have no effect.
    /// </summary>
    private static readonly string[] Names =
        ["port", "bind", "appId", "maxRooms", "maxRoomsPerAddress", "maxRoomsPerPrefix", "maxConnections", "maxConnectionsPerAddress",
            "maxConnectionsPerPrefix", "memoryBudgetMB", "workers", "sendIntervalMs"];

    /// <summary>
    /// Help must be asked for through AsksForHelp before this is called, because --help is not in
    /// Names and would be refused here as unknown.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, IDictionary environment,
        [NotNullWhen(true)] out ServerSettings? settings, [NotNullWhen(false)] out string? error)
    {
        settings = null;
        var values = new Dictionary<string, (string Value, string Source)>(StringComparer.OrdinalIgnoreCase);
        foreach (DictionaryEntry variable in environment)
        {
            // Variables without the prefix are skipped, but one that has it and an unknown rest
            // fails the whole parse, so a misspelt setting cannot go unnoticed.
            if (variable.Key is string key && key.StartsWith(EnvironmentPrefix, StringComparison.OrdinalIgnoreCase) && variable.Value is string value)
            {
                string name = key[EnvironmentPrefix.Length..];
                if (!Names.Contains(name, StringComparer.OrdinalIgnoreCase))
                {
                    error = $"{key} is not a setting of the room server.";
                    return false;
                }
                values[name] = (value, key);
            }
        }
        for (int i = 0; i < args.Count; i++)
        {
            string argument = args[i];
            // An argument without the two dashes gets an empty name, which Names does not hold, so
            // the check below refuses it.
            string name = argument.StartsWith("--", StringComparison.Ordinal) ? argument[2..] : "";
            string? value = null;
            // Splits at the first equals sign only: --appId=a=b gives the value a=b. With --port=
            // the value is empty rather than null, so the next argument is not taken for it.
            if (name.IndexOf('=', StringComparison.Ordinal) is >= 0 and int equals)
            {
                value = name[(equals + 1)..];
                name = name[..equals];
            }
            if (!Names.Contains(name, StringComparer.OrdinalIgnoreCase))
            {
                error = $"'{argument}' is not an argument of the room server.";
                return false;
            }
            // A following argument that starts with two dashes counts as the next setting, so such
            // a value can only be given in the form with the equals sign.
            if (value is null && (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)))
            {
                error = $"--{name} needs a value.";
                return false;
            }
            // The index moves on only when the value is an argument of its own, so the loop does
            // not read it again as a name. A repeated setting keeps its last value.
            values[name] = (value ?? args[++i], $"--{name}");
        }

        var defaults = new RoomServerOptions();
        error = null;
        int port = Number(values, "port", Platform.Networking.Transport.ServerAddress.DefaultPort, 0, 65_535, ref error);
        int maxRooms = Number(values, "maxRooms", defaults.MaxRooms, 1, 1_000_000, ref error);
        int roomsPerAddress = Number(values, "maxRoomsPerAddress", defaults.MaxRoomsPerAddress, 1, 1_000_000, ref error);
        int roomsPerPrefix = Number(values, "maxRoomsPerPrefix", defaults.MaxRoomsPerPrefix, 1, 1_000_000, ref error);
        int connections = Number(values, "maxConnections", defaults.MaxConnections, 1, 1_000_000, ref error);
        int connectionsPerAddress = Number(values, "maxConnectionsPerAddress", defaults.MaxConnectionsPerAddress, 1, 1_000_000, ref error);
        int connectionsPerPrefix = Number(values, "maxConnectionsPerPrefix", defaults.MaxConnectionsPerPrefix, 1, 1_000_000, ref error);
        // The default goes through whole megabytes and back, so any remainder in bytes is dropped
        // even when the setting is not given.
        int budgetMb = Number(values, "memoryBudgetMB", (int)(defaults.MemoryBudgetBytes / (1024 * 1024)), 16, 1_000_000, ref error);
        int workers = Number(values, "workers", Math.Min(Environment.ProcessorCount, MaxWorkers), 1, MaxWorkers, ref error);
        int sendInterval = Number(values, "sendIntervalMs", (int)defaults.SendInterval.TotalMilliseconds, 0, 100, ref error);
        IPAddress bind = IPAddress.Any;
        if (error is null && values.TryGetValue("bind", out var bindText) && !IPAddress.TryParse(bindText.Value, out bind!))
            error = $"{bindText.Source} '{bindText.Value}' is not an IP address to listen on.";
        string appId = values.TryGetValue("appId", out var app) ? app.Value : defaults.AppId;
        if (error is null && appId.Length == 0)
            error = $"{app.Source} is empty.";
        if (error is not null)
            return false;
        // Copying the defaults keeps the options that have no setting here, such as
        // SocketBufferBytes. The budget is multiplied as a long because 1,000,000 MB is about 1.05
        // trillion bytes, far beyond an int.
        settings = new ServerSettings(port, bind, defaults with
        {
            AppId = appId,
            MaxRooms = maxRooms,
            MaxRoomsPerAddress = roomsPerAddress,
            MaxRoomsPerPrefix = roomsPerPrefix,
            MaxConnections = connections,
            MaxConnectionsPerAddress = connectionsPerAddress,
            MaxConnectionsPerPrefix = connectionsPerPrefix,
            MemoryBudgetBytes = budgetMb * 1024L * 1024,
            Workers = workers,
            SendInterval = TimeSpan.FromMilliseconds(sendInterval),
        });
        return true;
    }

    /// <summary>
    /// The fallback is returned without a range check. After a bad value it only lets the caller
    /// carry on, as the error makes TryParse return false.
    /// </summary>
    private static int Number(Dictionary<string, (string Value, string Source)> values, string name, int fallback, int min, int max, ref string? error)
    {
        if (!values.TryGetValue(name, out var given))
            return fallback;
        // Only plain digits pass: +80, -5 and 1,000 are refused, and a number too large for an int
        // fails to parse and gets the same message.
        if (int.TryParse(given.Value, NumberStyles.None, CultureInfo.InvariantCulture, out int number) && number >= min && number <= max)
            return number;
        // Keeps the first error, so with several bad numbers the one read earliest in TryParse is
        // reported.
        error ??= $"{given.Source} '{given.Value}' is not a number from {min} to {max}.";
        return fallback;
    }
}
