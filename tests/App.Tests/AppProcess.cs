using System.Collections.Concurrent;
using System.Diagnostics;

namespace EndlessHotel.App.Tests;

/// <summary>The game app built next to this test assembly, run as a process of its own with its output lines kept.</summary>
internal sealed class AppProcess : IDisposable
{
    private readonly Process process;
    private readonly ConcurrentQueue<string> lines = new();

    private AppProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, line) => Keep(line.Data);
        process.ErrorDataReceived += (_, line) => Keep(line.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public IReadOnlyCollection<string> Lines => lines;

    public string Output => string.Join('\n', lines);

    /// <summary>Whether a line of the output holds <paramref name="text"/>.</summary>
    public bool Saw(string text) => lines.Any(line => line.Contains(text, StringComparison.Ordinal));

    public static AppProcess Start(string display, IReadOnlyDictionary<string, string> environment, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "EndlessHotel.dll") },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = display;
        foreach (var (name, value) in environment)
            start.Environment[name] = value;
        return new AppProcess(Process.Start(start) ?? throw new InvalidOperationException("The app did not start."));
    }

    /// <summary>Waits for the app to end by itself; false when it ran past the limit (it is then killed).</summary>
    public bool WaitForExit(TimeSpan limit, out int exitCode)
    {
        exitCode = -1;
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            return false;
        }
        process.WaitForExit();
        exitCode = process.ExitCode;
        return true;
    }

    public void Dispose()
    {
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
    }

    private void Keep(string? line)
    {
        if (line is not null)
            lines.Enqueue(line);
    }
}
