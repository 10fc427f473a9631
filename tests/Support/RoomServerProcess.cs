using System.Diagnostics;
using EndlessHotel.Platform.Networking.Transport;

namespace EndlessHotel.RoomServer.Testing;

/// <summary>The console room server in a process of its own, on loopback and a port the system picks, so its processor time can be read.</summary>
public sealed class RoomServerProcess : IDisposable
{
    private readonly Process process;

    private RoomServerProcess(Process process, int port)
    {
        this.process = process;
        Address = ServerAddress.Loopback(port);
    }

    public ServerAddress Address { get; }

    public TimeSpan ProcessorTime
    {
        get
        {
            // Process caches its figures once read, so without a refresh a later reading would
            // repeat the earlier one.
            process.Refresh();
            return process.TotalProcessorTime;
        }
    }

    /// <summary>The server's resident memory, in bytes.</summary>
    public long WorkingSetBytes
    {
        get
        {
            process.Refresh();
            return process.WorkingSet64;
        }
    }

    /// <summary>Starts the server with these extra settings (<c>--name value</c> pairs).</summary>
    public static RoomServerProcess Start(params string[] settings) => Start(TimeSpan.FromSeconds(30), settings);

    public static RoomServerProcess Start(TimeSpan timeout, params string[] settings) => Start(timeout, null, settings);

    /// <summary>Starts the server on these cores only (a taskset list such as "0" or "0-3"), for figures per core.</summary>
    public static RoomServerProcess StartPinned(string cores, params string[] settings) => Start(TimeSpan.FromSeconds(30), cores, settings);

    private static RoomServerProcess Start(TimeSpan timeout, string? cores, string[] settings)
    {
        string program = typeof(RoomServerCore).Assembly.Location;
        var start = new ProcessStartInfo(cores is null ? "dotnet" : "taskset")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (cores is not null)
            foreach (string argument in (string[])["-c", cores, "dotnet"])
                start.ArgumentList.Add(argument);
        foreach (string argument in (string[])[program, "--port", "0", "--bind", "127.0.0.1"])
            start.ArgumentList.Add(argument);
        foreach (string setting in settings)
            start.ArgumentList.Add(setting);
        start.Environment["Logging__LogLevel__Default"] = "Warning";
        start.Environment["Logging__LogLevel__EndlessHotel.RoomServer.Hosting.SocketRoomServer"] = "Information";
        var process = Process.Start(start) ?? throw new InvalidOperationException("The room server did not start.");
        var found = new TaskCompletionSource<int>();
        process.OutputDataReceived += (_, line) =>
        {
            const string marker = "listening on 127.0.0.1:";
            int at = line.Data?.IndexOf(marker, StringComparison.Ordinal) ?? -1;
            if (at >= 0 && int.TryParse(line.Data![(at + marker.Length)..].TrimEnd('.'), out int port))
                found.TrySetResult(port);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!found.Task.Wait(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The room server did not report its port.");
        }
        return new RoomServerProcess(process, found.Task.Result);
    }

    public void Dispose()
    {
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
        // Kill returns before the process has gone, so this waits for its exit.
        process.WaitForExit();
        process.Dispose();
    }
}
