/*
 * Checks how the console server turns arguments and environment variables into settings, and how
 * its process ends. The parsing tests call ServerSettings.TryParse directly and hand it a
 * Hashtable as the environment, so variables set on the machine running them cannot change a
 * result. The remaining tests launch the built server assembly through dotnet and judge it from
 * outside, by its exit code and what it writes to standard output and standard error.
 */
using System.Collections;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using EndlessHotel.RoomServer.Hosting;

namespace EndlessHotel.RoomServer.Tests.Hosting;

public class ServerSettingsTests
{
    /// <summary>
    /// Pairs a command line with the exact error it must give, so a reworded message or a changed
    /// limit has to be changed here too. Several values sit one step outside their range: 0 and 17
    /// workers against 1 to 16, and 101 ms against 0 to 100.
    /// </summary>
    public static TheoryData<string[], string> BadArguments => new()
    {
        { ["--port", "99999"], "--port '99999' is not a number from 0 to 65535." },
        { ["--port", "-5"], "--port '-5' is not a number from 0 to 65535." },
        { ["--port", "abc"], "--port 'abc' is not a number from 0 to 65535." },
        { ["--maxRooms", "abc"], "--maxRooms 'abc' is not a number from 1 to 1000000." },
        { ["--bind", "nonsense"], "--bind 'nonsense' is not an IP address to listen on." },
        { ["--colour", "red"], "'--colour' is not an argument of the room server." },
        { ["27015"], "'27015' is not an argument of the room server." },
        { ["--port"], "--port needs a value." },
        { ["--workers", "0"], "--workers '0' is not a number from 1 to 16." },
        { ["--workers", "17"], "--workers '17' is not a number from 1 to 16." },
        { ["--sendIntervalMs", "101"], "--sendIntervalMs '101' is not a number from 0 to 100." },
        { ["--maxConnectionsPerPrefix", "0"], "--maxConnectionsPerPrefix '0' is not a number from 1 to 1000000." },
    };

    [Fact]
    public void TheNetworkLimitsWorkersAndSendIntervalAreRead()
    {
        // The four values differ, so an option stored in another's place would show. Zero is the
        // lowest send interval accepted and must survive as TimeSpan.Zero, not fall back to the
        // default.
        Assert.True(ServerSettings.TryParse(["--maxConnectionsPerPrefix", "900", "--maxRoomsPerPrefix", "90", "--workers", "3", "--sendIntervalMs", "0"],
            new Hashtable(), out ServerSettings? settings, out _));
        Assert.Equal((900, 90, 3, TimeSpan.Zero),
            (settings.Options.MaxConnectionsPerPrefix, settings.Options.MaxRoomsPerPrefix, settings.Options.Workers, settings.Options.SendInterval));

        // With nothing given, the limits and the interval equal those of a new RoomServerOptions,
        // but the workers follow the machine: 4 processors give 4 workers, 32 give 16.
        Assert.True(ServerSettings.TryParse([], new Hashtable(), out ServerSettings? defaults, out _));
        var library = new RoomServerOptions();
        Assert.Equal((library.MaxConnectionsPerPrefix, library.MaxRoomsPerPrefix, Math.Min(Environment.ProcessorCount, 16), library.SendInterval),
            (defaults.Options.MaxConnectionsPerPrefix, defaults.Options.MaxRoomsPerPrefix, defaults.Options.Workers, defaults.Options.SendInterval));
    }

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void BadArgumentsAreRefusedWithOneLine(string[] args, string error)
    {
        Assert.False(ServerSettings.TryParse(args, new Hashtable(), out _, out string? said));
        Assert.Equal(error, said);
    }

    [Fact]
    public void ArgumentsOverEnvironmentOverDefaults()
    {
        // The two prefixed names differ in case from each other yet both must be recognised, while
        // PATH, which lacks the prefix, must be passed over without an error.
        var environment = new Hashtable { ["ROOMSERVER_port"] = "28000", ["ROOMSERVER_MAXROOMS"] = "5", ["PATH"] = "/bin" };

        // The port is set in both places, and the argument's 29000 must beat the environment's
        // 28000. It is also written with an equals sign, while the other arguments put their value
        // in the next element.
        Assert.True(ServerSettings.TryParse(["--port=29000", "--bind", "127.0.0.1", "--maxRoomsPerAddress", "2"], environment, out ServerSettings? settings, out _));
        Assert.Equal((29000, IPAddress.Loopback, 5, 2), (settings.Port, settings.Bind, settings.Options.MaxRooms, settings.Options.MaxRoomsPerAddress));
        Assert.Equal(new RoomServerOptions().MaxConnectionsPerAddress, settings.Options.MaxConnectionsPerAddress);
        // A misspelt name behind the prefix stops the parse, so a typing error cannot leave a
        // default in force unnoticed.
        Assert.False(ServerSettings.TryParse([], new Hashtable { ["ROOMSERVER_prot"] = "1" }, out _, out string? error));
        Assert.Equal("ROOMSERVER_prot is not a setting of the room server.", error);
    }

    [Fact]
    public async Task ATakenPortEndsTheServerWithOneLineAndExitCodeTwo()
    {
        using var taken = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        // Port 0 lets the system pick a free port. The socket stays bound until the test ends, so
        // the server is sure to find that port taken.
        taken.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        int port = ((IPEndPoint)taken.LocalEndPoint!).Port;
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { typeof(RoomServerCore).Assembly.Location, "--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--bind", "127.0.0.1" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using Process server = Process.Start(start)!;
        // Both streams are drained at the same time, because a child that fills the pipe nobody
        // reads would block and never exit.
        Task<string> output = server.StandardOutput.ReadToEndAsync();
        string error = await server.StandardError.ReadToEndAsync();
        await server.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(2, server.ExitCode);
        Assert.Equal($"RoomServer: cannot listen on 127.0.0.1:{port}: Address already in use.", error.Trim());
        // Lines of a .NET stack trace start with this text, so neither stream may show an
        // exception trace.
        Assert.DoesNotContain("   at ", await output + error);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public async Task HelpPrintsTheUsageAndExitsWithZero(string asked)
    {
        // The help argument comes after a valid port, so it must be honoured even when it is not
        // first.
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { typeof(RoomServerCore).Assembly.Location, "--port", "1", asked },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using Process server = Process.Start(start)!;
        Task<string> error = server.StandardError.ReadToEndAsync();
        string output = await server.StandardOutput.ReadToEndAsync();
        await server.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(0, server.ExitCode);
        // Console output ends lines the way the platform does, so the endings are made uniform
        // before the comparison.
        Assert.Equal(ServerSettings.Usage, output.Trim().ReplaceLineEndings("\n"));
        Assert.Equal("", await error);
    }
}
