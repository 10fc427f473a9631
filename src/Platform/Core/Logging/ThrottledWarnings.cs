namespace EndlessHotel.Platform.Core;

/// <summary>
/// Warnings that peers can cause over and over (refused calls): one line per key a second at most, so a flood
/// costs the log one line a second; the lines held back are counted in the next line of that key.
/// </summary>
public sealed class ThrottledWarnings
{
    private const double WindowSeconds = 1.0;

    private readonly Dictionary<string, Window> windows = new(StringComparer.Ordinal);
    private readonly World world;

    private ThrottledWarnings(World world) => this.world = world;

    /// <summary>The throttled warnings of the world.</summary>
    public static ThrottledWarnings Of(World world) => world.Services.Get<ThrottledWarnings>() ?? Create(world);

    private static ThrottledWarnings Create(World world) => world.Services.GetOrAdd(() => new ThrottledWarnings(world));

    /// <summary>Writes the line as a warning unless a line of this key was written within the second.</summary>
    public void Warn(string key, string line)
    {
        double now = world.Time.RealTimeSinceStartPrecise;
        if (windows.TryGetValue(key, out Window window) && now - window.Start < WindowSeconds)
        {
            windows[key] = window with { HeldBack = window.HeldBack + 1 };
            return;
        }
        string heldBack = window.HeldBack > 0 ? $" ({window.HeldBack} more held back)" : "";
        windows[key] = new Window(now, 0);
        world.Log.Warning(line + heldBack);
    }

    /// <summary>How many lines of the key are held back in its current second.</summary>
    public int HeldBack(string key) => windows.TryGetValue(key, out Window window) ? window.HeldBack : 0;

    private readonly record struct Window(double Start, int HeldBack);
}
