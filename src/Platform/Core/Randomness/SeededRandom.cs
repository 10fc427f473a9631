using System.Buffers;
using System.Numerics;

namespace EndlessHotel.Platform.Core;

/// <summary>
/// The engine's random generator: xoshiro128** seeded through splitmix32, so one seed gives one
/// sequence on every machine. Integer ranges exclude the top; float ranges and <see cref="Value"/>
/// include both ends.
/// </summary>
public sealed class SeededRandom
{
    private uint s0;
    private uint s1;
    private uint s2;
    private uint s3;

    public SeededRandom(int seed) => InitState(seed);

    public RandomState State
    {
        get => new(s0, s1, s2, s3);
        set
        {
            // xoshiro never leaves the all-zero state, so it would return zeros for ever.
            if (value.IsZero)
                throw new ArgumentException("A random state cannot be all zero.", nameof(value));
            (s0, s1, s2, s3) = (value.S0, value.S1, value.S2, value.S3);
        }
    }

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) / (float)0xFFFFFF;

    /// <summary>A point inside the unit circle (edge included), uniform over its area.</summary>
    // Rejection sampling needs only add and multiply, which round the same on every machine;
    // sin, cos and cube roots may differ in the last bit between runtimes.
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                float x = Range(-1f, 1f);
                float y = Range(-1f, 1f);
                if (x * x + y * y <= 1f)
                    return new Vector2(x, y);
            }
        }
    }

    /// <summary>A point inside the unit sphere (surface included), uniform over its volume.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                float x = Range(-1f, 1f);
                float y = Range(-1f, 1f);
                float z = Range(-1f, 1f);
                if (x * x + y * y + z * z <= 1f)
                    return new Vector3(x, y, z);
            }
        }
    }

    /// <summary>A unit-length direction, uniform over the sphere.</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                float x = Range(-1f, 1f);
                float y = Range(-1f, 1f);
                float z = Range(-1f, 1f);
                float lengthSquared = x * x + y * y + z * z;
                // Points very near the centre would lose precision once scaled up.
                if (lengthSquared > 1e-4f && lengthSquared <= 1f)
                {
                    float length = MathF.Sqrt(lengthSquared);
                    return new Vector3(x / length, y / length, z / length);
                }
            }
        }
    }

    public void InitState(int seed)
    {
        uint mix = unchecked((uint)seed);
        s0 = SplitMix32(ref mix);
        s1 = SplitMix32(ref mix);
        s2 = SplitMix32(ref mix);
        s3 = SplitMix32(ref mix);
        // The four words come from a bijection of four distinct counters, so at most one is zero;
        // the guard only documents the invariant.
        if ((s0 | s1 | s2 | s3) == 0)
            s0 = 0x9E3779B9u;
    }

    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>An integer in [min, max); <paramref name="minInclusive"/> when the range is empty (no draw is made then).</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            return minInclusive;
        uint span = unchecked((uint)(maxExclusive - minInclusive));
        // Scaling a 32-bit draw by the span keeps the bias below span / 2^32.
        uint offset = (uint)(((ulong)NextUInt() * span) >> 32);
        return unchecked(minInclusive + (int)offset);
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>
    /// Shuffles by drawing one <see cref="Value"/> key per element in list order, then sorting the
    /// keys ascending; equal keys keep their order. The one random ordering used everywhere.
    /// </summary>
    public void SortByRandomKeys<T>(IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        int count = list.Count;
        if (count == 0)
            return;

        KeyedIndex[] keys = ArrayPool<KeyedIndex>.Shared.Rent(count);
        T[] items = ArrayPool<T>.Shared.Rent(count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                keys[i] = new KeyedIndex(Value, i);
                items[i] = list[i];
            }
            // Ties broken by the original index make the unstable span sort stable.
            keys.AsSpan(0, count).Sort(new KeyedIndexComparer());
            for (int i = 0; i < count; i++)
                list[i] = items[keys[i].Index];
        }
        finally
        {
            ArrayPool<KeyedIndex>.Shared.Return(keys);
            ArrayPool<T>.Shared.Return(items, clearArray: true);
        }
    }

    private static uint SplitMix32(ref uint state)
    {
        uint z = state += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }

    private readonly record struct KeyedIndex(float Key, int Index);

    private readonly struct KeyedIndexComparer : IComparer<KeyedIndex>
    {
        public int Compare(KeyedIndex x, KeyedIndex y)
        {
            int byKey = x.Key.CompareTo(y.Key);
            return byKey != 0 ? byKey : x.Index.CompareTo(y.Index);
        }
    }
}
