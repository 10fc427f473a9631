/*
 * Starts with a full bucket and refills it from the caller's timestamps on each TryTake, so no
 * timer is needed.
 */
namespace EndlessHotel.RoomServer.Sessions;

/// <summary>A token bucket: a steady rate of messages with room for a burst.</summary>
internal sealed class MessageRateLimiter
{
    private readonly double perSecond;
    private readonly double burst;
    private double tokens;
    private long lastTimestamp = -1;

    public MessageRateLimiter(double perSecond, double burst)
    {
        this.perSecond = perSecond;
        this.burst = burst;
        tokens = burst;
    }

    public bool TryTake(long timestamp, long timestampFrequency)
    {
        // At 300 per second and a frequency of 1,000, 10 ticks add 3 tokens, capped at burst.
        if (lastTimestamp >= 0 && timestamp > lastTimestamp)
            tokens = Math.Min(burst, tokens + (timestamp - lastTimestamp) * perSecond / timestampFrequency);
        // An older timestamp never moves the clock back, so no interval is credited twice.
        lastTimestamp = Math.Max(lastTimestamp, timestamp);
        if (tokens < 1)
            return false;
        tokens -= 1;
        return true;
    }
}
