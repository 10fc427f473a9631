/*
 * Guards the exact output of SeededRandom as well as its ranges and distributions. Fixed tables
 * pin the first words and integers of several seeds, and other tests set State directly to reach
 * outputs that seeding would rarely give. How many draws a call takes is part of the contract, so
 * several tests compare State or a twin generator after the call. The seeds are constants, which
 * makes even the statistical checks give the same result on every run.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Tests.Core.Randomness;

public sealed class SeededRandomTests
{
    // Pinned outputs: any change to the algorithm or the seeding changes every saved sequence.
    public static TheoryData<int, uint[]> FirstWords => new()
    {
        { 0, [0xE308DC58u, 0x4392D0E4u, 0x03318F97u, 0xAC593A63u, 0x08535F0Au, 0x83532D1Fu, 0x063F9B44u, 0x5E9C32A6u] },
        { 1, [0x9190299Eu, 0xC1017B27u, 0xE3AF522Fu, 0x7D71FB05u, 0x787816C2u, 0xFBBE0C00u, 0x5A5C175Au, 0x89063DE1u] },
        { 12345, [0x1EEA3CC1u, 0x1A40A62Eu, 0xFC4CD240u, 0xDFFC5B56u, 0xEAC8A83Du, 0x4F8DA78Fu, 0xE234001Bu, 0x7CBB1E72u] },
    };

    /// <summary>
    /// Made from the same seeds as the words. A digit is the word's share of the 32-bit range times
    /// ten, rounded down: 0xE308DC58 is about 0.887 of it and gives 8.
    /// </summary>
    public static TheoryData<int, int[]> FirstDigits => new()
    {
        { 0, [8, 2, 0, 6, 0, 5, 0, 3, 6, 0] },
        { 1, [5, 7, 8, 4, 4, 9, 3, 5, 3, 8] },
        { 12345, [1, 1, 9, 8, 9, 3, 8, 4, 6, 1] },
    };

    [Theory]
    [MemberData(nameof(FirstWords))]
    public void FirstWordsOfASeedArePinned(int seed, uint[] expected)
    {
        SeededRandom random = new(seed);

        uint[] actual = new uint[expected.Length];
        for (int i = 0; i < actual.Length; i++)
            actual[i] = random.NextUInt();

        Assert.Equal(expected, actual);
    }

    [Theory]
    [MemberData(nameof(FirstDigits))]
    public void FirstIntegerRangesOfASeedArePinned(int seed, int[] expected)
    {
        SeededRandom random = new(seed);

        int[] actual = new int[expected.Length];
        for (int i = 0; i < actual.Length; i++)
            actual[i] = random.Range(0, 10);

        Assert.Equal(expected, actual);
    }

    [Fact]
    public void GeneratorMatchesTheXoshiro128StarStarReferenceFromAKnownState()
    {
        SeededRandom random = new(0) { State = new RandomState(1, 2, 3, 4) };

        uint[] actual = [random.NextUInt(), random.NextUInt(), random.NextUInt()];

        // The output is rotl(S1 * 5, 7) * 9. With S1 = 2 that is 10 * 128 * 9 = 11520. The step
        // then turns S1 into 0, giving 0, and next into 1029, giving 5145 * 128 * 9 = 5927040.
        Assert.Equal([11520u, 0u, 5927040u], actual);
    }

    [Fact]
    public void SortByRandomKeysOfASeedIsPinned()
    {
        List<int> list = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9];

        new SeededRandom(12345).SortByRandomKeys(list);

        Assert.Equal([1, 0, 9, 5, 7, 8, 3, 6, 4, 2], list);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void SameSeedGivesSameMixedSequence(int seed)
    {
        SeededRandom first = new(seed);
        SeededRandom second = new(seed);

        // Mixing the kinds of draw shows that they advance the state equally: one extra draw in
        // either generator would shift everything after it.
        for (int i = 0; i < 200; i++)
        {
            Assert.Equal(first.NextUInt(), second.NextUInt());
            Assert.Equal(first.Range(-50, 50), second.Range(-50, 50));
            Assert.Equal(first.Range(-1f, 3f), second.Range(-1f, 3f));
            Assert.Equal(first.OnUnitSphere, second.OnUnitSphere);
        }
    }

    [Fact]
    public void NeighbouringSeedsGiveDifferentSequences()
    {
        Assert.NotEqual(new SeededRandom(1).NextUInt(), new SeededRandom(2).NextUInt());
        // Compares whole states, since two different states may still give the same first word.
        Assert.NotEqual(new SeededRandom(0).State, new SeededRandom(-1).State);
    }

    [Fact]
    public void RestoringTheStateReplaysTheSequence()
    {
        SeededRandom random = new(77);
        for (int i = 0; i < 13; i++)
            random.NextUInt();

        // A saved state is a snapshot: the three draws that follow must not change it, or
        // restoring it would replay nothing.
        RandomState saved = random.State;
        uint[] first = [random.NextUInt(), random.NextUInt(), random.NextUInt()];
        random.State = saved;
        uint[] again = [random.NextUInt(), random.NextUInt(), random.NextUInt()];

        Assert.Equal(first, again);
    }

    [Fact]
    public void InitStateRestartsTheSeedsSequence()
    {
        SeededRandom random = new(5);
        uint firstWord = random.NextUInt();
        // A second draw moves the state further on, so only a true restart can return the first
        // word again.
        random.NextUInt();

        random.InitState(5);

        Assert.Equal(firstWord, random.NextUInt());
    }

    [Fact]
    public void AllZeroStateIsRefused()
    {
        SeededRandom random = new(3);

        // The algorithm maps an all-zero state to itself and would return 0 forever, so the setter
        // throws and the earlier state stays.
        Assert.Throws<ArgumentException>(() => random.State = new RandomState(0, 0, 0, 0));
        Assert.False(random.State.IsZero);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(5, 6)]
    [InlineData(-10, -3)]
    [InlineData(-5, 5)]
    [InlineData(int.MinValue, int.MinValue + 3)]
    [InlineData(int.MaxValue - 3, int.MaxValue)]
    public void IntegerRangeHitsEveryValueAndNeverTheTop(int min, int max)
    {
        // The widest range here has ten values, so 5000 draws leave practically no chance of
        // missing one, and the constant seed settles it for good.
        SeededRandom random = new(min ^ max);
        HashSet<int> seen = [];

        for (int i = 0; i < 5000; i++)
        {
            int value = random.Range(min, max);
            // The upper bound is exclusive, so the highest value allowed is max - 1.
            Assert.InRange(value, min, max - 1);
            seen.Add(value);
        }

        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void IntegerRangeSpanningAllIntsStaysInRange()
    {
        SeededRandom random = new(8);
        bool sawNegative = false;
        bool sawPositive = false;

        for (int i = 0; i < 1000; i++)
        {
            // The width of this range is 4294967295, which overflows an int; signed arithmetic for
            // max - min would give -1.
            int value = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, value);
            sawNegative |= value < 0;
            sawPositive |= value > 0;
        }

        Assert.True(sawNegative && sawPositive);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(7, 2)]
    [InlineData(-1, -4)]
    public void EmptyIntegerRangeGivesTheMinimumWithoutDrawing(int min, int max)
    {
        SeededRandom random = new(11);
        RandomState before = random.State;

        // A maximum at or below the minimum counts as empty and gives the minimum, so (7, 2)
        // returns 7. The unchanged state means that such a call does not shift later results.
        Assert.Equal(min, random.Range(min, max));
        Assert.Equal(before, random.State);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 2.5f)]
    [InlineData(-10f, -9.5f)]
    [InlineData(3f, 3f)]
    [InlineData(100f, 1000000f)]
    public void FloatRangeStaysWithinBothEnds(float min, float max)
    {
        SeededRandom random = new(21);

        for (int i = 0; i < 5000; i++)
            Assert.InRange(random.Range(min, max), min, max);
    }

    [Fact]
    public void ValueStaysInTheUnitIntervalAndSpreadsOverIt()
    {
        SeededRandom random = new(4);
        // Low and high start at the opposite ends, so the first draw replaces them.
        float low = 1f;
        float high = 0f;

        for (int i = 0; i < 20000; i++)
        {
            float value = random.Value;
            Assert.InRange(value, 0f, 1f);
            low = MathF.Min(low, value);
            high = MathF.Max(high, value);
        }

        // With 20000 draws the extremes are expected about 0.00005 from the ends, so 0.001 leaves
        // a wide margin.
        Assert.True(low < 0.001f && high > 0.999f, $"low {low}, high {high}");
    }

    [Theory]
    [InlineData(0u, 0f)]
    [InlineData(0x831C71C7u, 1f)] // S1 chosen so that rotl(S1 * 5, 7) * 9 is 0xFFFFFFFF.
    public void ValueIncludesBothEnds(uint s1, float expected)
    {
        // The first output depends on S1 alone. S1 = 0 gives the word 0, and the leading 1 keeps
        // the state from being refused as all zero.
        SeededRandom random = new(0) { State = new RandomState(1, s1, 0, 0) };

        Assert.Equal(expected, random.Value);
    }

    [Theory]
    [InlineData(0u, -2f)]
    [InlineData(0x831C71C7u, 5f)]
    public void FloatRangeIncludesBothEnds(uint s1, float expected)
    {
        SeededRandom random = new(0) { State = new RandomState(1, s1, 0, 0) };

        // The lowest and highest words must land exactly on -2 and 5, with no rounding error left
        // over.
        Assert.Equal(expected, random.Range(-2f, 5f));
    }

    [Fact]
    public void PointsInsideAndOnShapesHaveTheRightLengthAndAreCentred()
    {
        const int Count = 20000;
        SeededRandom random = new(99);
        Vector2 circleSum = Vector2.Zero;
        Vector3 sphereSum = Vector3.Zero;
        Vector3 surfaceSum = Vector3.Zero;

        for (int i = 0; i < Count; i++)
        {
            // Reading one of these properties draws new numbers, so the point is stored once and
            // then both checked and summed.
            Vector2 inCircle = random.InsideUnitCircle;
            Vector3 inSphere = random.InsideUnitSphere;
            Vector3 onSphere = random.OnUnitSphere;
            Assert.True(inCircle.Length() <= 1f, $"{inCircle}");
            Assert.True(inSphere.Length() <= 1f, $"{inSphere}");
            Assert.Equal(1f, onSphere.Length(), 1e-5f);
            circleSum += inCircle;
            sphereSum += inSphere;
            surfaceSum += onSphere;
        }

        // The mean of 20000 centred points lies within roughly 0.01 of the origin, so 0.03 would
        // expose a shape that is off centre.
        Assert.True((circleSum / Count).Length() < 0.03f, $"circle mean {circleSum / Count}");
        Assert.True((sphereSum / Count).Length() < 0.03f, $"sphere mean {sphereSum / Count}");
        Assert.True((surfaceSum / Count).Length() < 0.03f, $"surface mean {surfaceSum / Count}");
    }

    [Fact]
    public void SortByRandomKeysIsAStableSortOfOneKeyPerElementInListOrder()
    {
        // Enough elements that some 24-bit keys collide, so stability is exercised.
        const int Count = 20000;
        List<int> list = [.. Enumerable.Range(0, Count)];
        SeededRandom twin = new(2024);
        float[] keys = new float[Count];
        for (int i = 0; i < Count; i++)
            keys[i] = twin.Value;
        // LINQ's OrderBy is stable, so it serves as the model: elements with equal keys keep their
        // list order.
        int[] expected = [.. Enumerable.Range(0, Count).OrderBy(i => keys[i])];
        // Without a tie, an unstable sort would pass as well, so this checks the test's own
        // premise.
        Assert.True(keys.Distinct().Count() < Count, "the seed should produce tied keys");

        SeededRandom random = new(2024);
        random.SortByRandomKeys(list);

        Assert.Equal(expected, list);
        // Equal states prove that the sort drew exactly one key per element, no more and no fewer.
        Assert.Equal(twin.State, random.State);
    }

    [Fact]
    public void SortByRandomKeysWorksOnArraysAndEmptyLists()
    {
        string[] array = ["a", "b", "c", "d"];
        List<string> empty = [];
        SeededRandom random = new(1);

        random.SortByRandomKeys(array);
        random.SortByRandomKeys(empty);

        // Sorted before comparing, because only the content matters here: no element may be lost
        // or doubled.
        Assert.Equal(["a", "b", "c", "d"], array.Order());
        Assert.Empty(empty);
    }

    [Fact]
    public void ValueAndRangeDoNotAllocate()
    {
        SeededRandom random = new(6);
        // Calls everything once before measuring, so that one-time costs of a first call stay out
        // of the count.
        float sink = random.Value + random.Range(0, 5) + random.Range(0f, 1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
            sink += random.Value + random.Range(0, 5) + random.Range(0f, 1f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Using the sum keeps the drawn values from being dead results; all the terms are zero or
        // more.
        Assert.True(sink > 0);
    }
}
