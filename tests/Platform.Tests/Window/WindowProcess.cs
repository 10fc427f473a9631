/*
 * Runs the window runner in a separate process and collects its exit code and output. HowToRun
 * chooses the command line, and its null result means no display, which WindowFactAttribute turns
 * into a skipped test. Run appends the assembly and the caller's arguments to that command, then
 * waits for a limited time.
 */
using System.Diagnostics;

namespace EndlessHotel.Platform.Tests.Window;

/// <summary>Starts this test assembly as its own window runner in a child process, on the display there is or under xvfb-run.</summary>
internal static class WindowProcess
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    /// <summary>The program that runs the child (dotnet, or xvfb-run around it), or none when no display can be had.</summary>
    public static string[]? HowToRun()
    {
        // Outside Linux a display is taken for granted; on Linux a non-empty DISPLAY is needed.
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return ["dotnet"];
        string? xvfb = FindOnPath("xvfb-run");
        // The option -a picks a free server number and -s hands the screen settings to Xvfb. The
        // entry dotnet stays last because Run appends the assembly path after it.
        return xvfb is null ? null : [xvfb, "-a", "-s", "-screen 0 1280x720x24", "dotnet"];
    }

    public static (int ExitCode, string Output) Run(params string[] arguments)
    {
        string[] command = HowToRun() ?? throw new InvalidOperationException("No display.");
        var start = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList keeps each entry whole, so the screen settings with their spaces arrive as
        // one argument.
        foreach (string part in command.Skip(1))
            start.ArgumentList.Add(part);
        start.ArgumentList.Add(typeof(WindowRunner).Assembly.Location);
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("The window runner did not start.");
        // Both streams are read while the child runs; a full pipe would otherwise block it and the
        // wait would time out.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            // The whole tree is ended because under xvfb-run the runner is a child of the started
            // process.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The window runner took more than {Limit}.");
        }
        // Waits for both streams to end, then puts all standard output before all error output.
        return (process.ExitCode, output.Result + errors.Result);
    }

    private static string? FindOnPath(string name)
    {
        // A missing PATH splits into one empty entry, which the length check below passes over.
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(folder, name);
            if (folder.Length > 0 && File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
