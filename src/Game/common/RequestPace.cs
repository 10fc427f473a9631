using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Common;

/// <summary>
/// Holds the requests a peer makes of the master, where each one taken makes the master send to everyone,
/// to the pace of a player's presses: a burst of <see cref="Burst"/>, then <see cref="PerSecond"/> a second,
/// per sender and call. So no sender can push the master past its own message rate, or the room's buffer.
/// This client's own requests keep no pace: they are its player's own presses.
/// </summary>
public sealed class RequestPace
{
    public const double PerSecond = 8;
    public const double Burst = 8;

    private readonly Dictionary<(string Call, int Actor), Bucket> buckets = [];
    private readonly World world;

    private RequestPace(World world) => this.world = world;

    /// <summary>The request pace of the world.</summary>
    public static RequestPace Of(World world) => world.Services.Get<RequestPace>() ?? world.Services.GetOrAdd(() => new RequestPace(world));

    /// <summary>True when the sender's request keeps the pace; otherwise refuses it (one throttled line) and returns false.</summary>
    public bool Allows(string call, RemoteCallInfo request)
    {
        if (request.Sender.IsLocal)
            return true;
        int actor = request.SenderActor;
        double now = world.Time.RealTimeSinceStartPrecise;
        Bucket bucket = buckets.TryGetValue((call, actor), out Bucket held) ? held : new Bucket(Burst, now);
        double tokens = Math.Min(Burst, bucket.Tokens + (now - bucket.At) * PerSecond);
        if (tokens < 1)
        {
            buckets[(call, actor)] = new Bucket(tokens, now);
            CallRefusals.Of(world).Refuse(call, $"actor {actor} asks faster than a player presses");
            return false;
        }
        buckets[(call, actor)] = new Bucket(tokens - 1, now);
        return true;
    }

    private readonly record struct Bucket(double Tokens, double At);
}
