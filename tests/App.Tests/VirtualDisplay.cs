using System.Diagnostics;

namespace EndlessHotel.App.Tests;

/// <summary>
/// The X display an app window opens on: a virtual one of 1280×720 that Xvfb starts on a display number it
/// picks itself, or, without Xvfb, the one there is. None when neither can be had.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process? server;

    private VirtualDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    public string Name { get; }

    /// <summary>Why no display can be had, or null when one can.</summary>
    public static string? Missing() =>
        HasDisplay || FindOnPath("Xvfb") is not null ? null : "No display: DISPLAY is not set and Xvfb is not installed.";

    public static VirtualDisplay Open()
    {
        if (FindOnPath("Xvfb") is not { } xvfb)
            return new VirtualDisplay(Environment.GetEnvironmentVariable("DISPLAY") ?? throw new InvalidOperationException(Missing()), null);
        var start = new ProcessStartInfo(xvfb)
        {
            ArgumentList = { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        Process server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        server.BeginErrorReadLine();
        // Xvfb writes the display number it took once it accepts connections.
        string? number = server.StandardOutput.ReadLine();
        if (number is null || !int.TryParse(number, out _))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not report a display number.");
        }
        return new VirtualDisplay(":" + number, server);
    }

    public void Dispose()
    {
        if (server is null)
            return;
        if (!server.HasExited)
            server.Kill();
        server.WaitForExit();
        server.Dispose();
    }

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Where(folder => folder.Length > 0)
            .Select(folder => Path.Combine(folder, name))
            .FirstOrDefault(File.Exists);
}
