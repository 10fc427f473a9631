using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Player;

/// <summary>
/// How often the master tells one peer that a request was refused: a few a second at most, so a peer that
/// floods refused requests cannot push the master's own sends past its rate. A peer left unanswered gives up
/// waiting by itself after a short while.
/// </summary>
internal sealed class RefusalAnswers
{
    public const double PerSecond = 5;
    public const double Burst = 10;

    private readonly World world;
    private readonly Dictionary<int, (double Tokens, double At)> peers = [];

    private RefusalAnswers(World world) => this.world = world;

    public static RefusalAnswers Of(World world) => world.Services.GetOrAdd(() => new RefusalAnswers(world));

    /// <summary>True when the master may answer this actor's refused request now.</summary>
    public bool MayAnswer(int actor)
    {
        double now = world.Time.RealTimeSinceStartPrecise;
        (double tokens, double at) = peers.GetValueOrDefault(actor, (Burst, now));
        tokens = Math.Min(Burst, tokens + (now - at) * PerSecond);
        if (tokens < 1)
        {
            peers[actor] = (tokens, now);
            return false;
        }
        peers[actor] = (tokens - 1, now);
        return true;
    }
}
