namespace EndlessHotel.Benchmarks.Networking.Capacity;

/// <summary>Delays in whole milliseconds, counted per millisecond up to a second (later ones count as a second); one per driver thread.</summary>
internal sealed class LatencyHistogram
{
    private const int Ceiling = 1_000;
    private readonly long[] counts = new long[Ceiling + 1];

    public void Add(int milliseconds) => counts[Math.Clamp(milliseconds, 0, Ceiling)]++;

    public void AddAll(LatencyHistogram other)
    {
        for (int i = 0; i < counts.Length; i++)
            counts[i] += other.counts[i];
    }

    public long Count => counts.Sum();

    /// <summary>The delay at or under which this share of the samples lie (0.99 for the 99th percentile).</summary>
    public int Percentile(double share)
    {
        long total = Count, wanted = (long)Math.Ceiling(total * share), seen = 0;
        for (int i = 0; i < counts.Length; i++)
            if ((seen += counts[i]) >= wanted && total > 0)
                return i;
        return Ceiling;
    }

    public int Max => Array.FindLastIndex(counts, c => c > 0);
}
