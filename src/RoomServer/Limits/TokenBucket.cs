/*
 * Limits a rate without a timer: the bucket starts full, and each TryTake first adds the tokens
 * earned since the last timestamp.
 */
namespace EndlessHotel.RoomServer.Limits;

/// <summary>A steady rate with room for a burst, counted in messages or in bytes.</summary>
internal sealed class TokenBucket
{
    private readonly double perSecond;
    private readonly double burst;
    private double tokens;
    private long lastTimestamp = -1;

    public TokenBucket(double perSecond, double burst)
    {
        this.perSecond = perSecond;
        this.burst = burst;
        tokens = burst;
    }

    public bool TryTake(long timestamp, long timestampFrequency, double amount = 1)
    {
        // At 10 per second and a frequency of 1000, 250 ticks earn 2.5 tokens.
        if (lastTimestamp >= 0 && timestamp > lastTimestamp)
            tokens = Math.Min(burst, tokens + (timestamp - lastTimestamp) * perSecond / timestampFrequency);
        lastTimestamp = Math.Max(lastTimestamp, timestamp);
        // A refusal takes nothing, and an amount above burst can never succeed.
        if (tokens < amount)
            return false;
        tokens -= amount;
        return true;
    }
}
