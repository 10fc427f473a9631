using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Common;

/// <summary>
/// Logs the refusals of remote calls a peer sent, one warning line per call name a second at most, so a
/// flood of bad calls costs the log one line a second; the lines held back are counted in the next one.
/// A refused call changes nothing: the handler returns after <see cref="Refuse"/>.
/// </summary>
public sealed class CallRefusals
{
    private const double WindowSeconds = 1.0;

    private readonly Dictionary<string, Window> windows = new(StringComparer.Ordinal);
    private readonly World world;

    private CallRefusals(World world) => this.world = world;

    /// <summary>The refusal log of the world.</summary>
    public static CallRefusals Of(World world) => world.Services.Get<CallRefusals>() ?? Create(world);

    private static CallRefusals Create(World world) => world.Services.GetOrAdd(() => new CallRefusals(world));

    /// <summary>Logs "<paramref name="call"/> refused: <paramref name="why"/>." unless this call was already logged within the second.</summary>
    public void Refuse(string call, string why)
    {
        double now = world.Time.RealTimeSinceStartPrecise;
        if (windows.TryGetValue(call, out Window window) && now - window.Start < WindowSeconds)
        {
            windows[call] = window with { HeldBack = window.HeldBack + 1 };
            return;
        }
        string heldBack = window.HeldBack > 0 ? $" ({window.HeldBack} more held back)" : "";
        windows[call] = new Window(now, 0);
        world.Log.Warning($"{call} refused: {why}.{heldBack}");
    }

    /// <summary>How many refusals of the call are held back in its current second.</summary>
    public int HeldBack(string call) => windows.TryGetValue(call, out Window window) ? window.HeldBack : 0;

    private readonly record struct Window(double Start, int HeldBack);
}
