/*
 * Checks sounds built in code: AudioClipBuilder places tones, sweeps, noise and silence at a
 * moving cursor, mixes what overlaps, and Build turns the result into an AudioClip. The tests
 * measure the finished samples, counting zero crossings for pitch and comparing ranges for
 * loudness. Envelope levels are checked directly, without a clip. The sample positions and
 * frequencies rest on 44100 samples a second.
 */
using EndlessHotel.Platform.Audio;

namespace EndlessHotel.Platform.Tests.Audio;

public sealed class AudioClipBuilderTests
{
    [Fact]
    public void SegmentsFollowOneAnotherAndLayersMixAtTheCursor()
    {
        var builder = new AudioClipBuilder("Layered")
            .Tone(440f, 0.5f, volume: 0.25f)
            .Silence(0.25f)
            .Noise(0.25f, 0.1f);
        // Each segment moves the cursor by its length: 0.5 + 0.25 + 0.25 = 1 second.
        Assert.Equal(1f, builder.Cursor, 4);

        // Goes back to lay a second tone over the first from 0.1 to 0.2 seconds. Its envelope is
        // flat at full level, so the square wave holds 0.5 throughout.
        builder.At(0.1f).Tone(220f, 0.1f, Waveform.Square, 0.5f, new Envelope(0f, 0f, 1f, 0f));
        AudioClip clip = builder.Build();

        Assert.Equal(44100, clip.SampleCount);
        Assert.Equal(1f, clip.Length, 4);
        float[] mixed = clip.Samples.Slice(4410, 4410).ToArray();
        // Samples 4410 to 8819 are the overlap. The square's 0.5 and a sine of at most 0.25 add up
        // to a size between 0.25 and 0.75; either layer alone could not account for that.
        Assert.All(mixed, sample => Assert.InRange(MathF.Abs(sample), 0.25f, 0.75f));
        // The silent quarter second starts at sample 22050 and is 11025 long; ten samples are left
        // out at each end.
        Assert.All(clip.Samples.Slice(22050 + 10, 11025 - 20).ToArray(), sample => Assert.Equal(0f, sample));
    }

    [Theory]
    [InlineData(Waveform.Sine, 100f)]
    [InlineData(Waveform.Square, 250f)]
    [InlineData(Waveform.Triangle, 440f)]
    [InlineData(Waveform.Sawtooth, 1000f)]
    public void TonesHaveTheirFrequency(Waveform waveform, float frequency)
    {
        AudioClip clip = new AudioClipBuilder("Tone").Tone(frequency, 1f, waveform, 0.5f).Build();

        // The tolerance is one hertz plus one percent, as only whole crossings are counted: 100 Hz
        // may be off by 2, 1000 Hz by 11.
        Assert.Equal(frequency, RisingZeroCrossings(clip.Samples), 1f + frequency * 0.01f);
    }

    [Fact]
    public void ASweepGlidesEvenlyInPitch()
    {
        AudioClip clip = new AudioClipBuilder("Sweep").Sweep(200f, 800f, 2f).Build();

        // An even glide in pitch passes 400 Hz halfway; the first second averages (400 - 200) / ln 2 ≈ 289 Hz.
        float firstSecond = RisingZeroCrossings(clip.Samples[..44100]);
        float lastSecond = RisingZeroCrossings(clip.Samples[44100..]);
        Assert.Equal(288.5f, firstSecond, 4f);
        // The last second climbs from 400 to 800 Hz, so its average is (800 - 400) / ln 2, about
        // 577 Hz.
        Assert.Equal(577f, lastSecond, 6f);
    }

    [Fact]
    public void NoiseIsTheSameForTheSameSeedAndDiffersForAnother()
    {
        // Each call makes a new builder, so equal output depends on the seed and not on noise
        // drawn earlier.
        float[] Make(int seed, NoiseKind kind) => new AudioClipBuilder("Noise", seed: seed).Noise(0.1f, 0.8f, kind).Build().Samples.ToArray();

        Assert.Equal(Make(7, NoiseKind.White), Make(7, NoiseKind.White));
        Assert.NotEqual(Make(7, NoiseKind.White), Make(8, NoiseKind.White));
        float[] brown = Make(7, NoiseKind.Brown);
        Assert.All(brown, sample => Assert.InRange(sample, -1f, 1f));
        // Brown noise changes slowly: neighbouring samples stay close.
        Assert.True(brown.Zip(brown.Skip(1)).Max(pair => MathF.Abs(pair.First - pair.Second)) < 0.1f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]     // halfway up the attack
    [InlineData(0.1f, 1f)]
    [InlineData(0.2f, 0.75f)]     // halfway down the decay to 0.5
    [InlineData(0.5f, 0.5f)]      // sustained
    [InlineData(0.9f, 0.25f)]     // halfway through the release
    [InlineData(1f, 0f)]
    [InlineData(1.5f, 0f)]
    public void EnvelopesRiseFallHoldAndRelease(float time, float level)
    {
        // For a segment of one second the release starts at 0.8, so 0.9 is halfway from the
        // sustain level of 0.5 down to zero: 0.25.
        var envelope = new Envelope(Attack: 0.1f, Decay: 0.2f, Sustain: 0.5f, Release: 0.2f);

        Assert.Equal(level, envelope.LevelAt(time, 1f), 4);
    }

    [Fact]
    public void EnvelopesLongerThanTheSegmentAreShortenedAndPluckFallsToSilence()
    {
        // Attack and release ask for two seconds but get half a second, so each shrinks to 0.25.
        // The peak falls at 0.25 and half level at 0.125.
        var tooLong = new Envelope(Attack: 1f, Decay: 0f, Sustain: 1f, Release: 1f);
        Assert.Equal(1f, tooLong.LevelAt(0.25f, 0.5f), 4);
        Assert.Equal(0.5f, tooLong.LevelAt(0.125f, 0.5f), 4);

        Assert.Equal(0.5f, Envelope.Pluck.LevelAt(0.5f, 1f), 2);
        Assert.Equal(0f, Envelope.Pluck.LevelAt(1f, 1f), 4);
    }

    [Fact]
    public void LoudMixesAreClippedAndBadArgumentsRefused()
    {
        // Volume 3 would swing between -3 and 3, so samples within -1 to 1 prove the clipping.
        AudioClip loud = new AudioClipBuilder("Loud").Tone(100f, 0.1f, Waveform.Square, 3f).Build();
        Assert.All(loud.Samples.ToArray(), sample => Assert.InRange(sample, -1f, 1f));

        var builder = new AudioClipBuilder("Bad");
        Assert.Throws<ArgumentOutOfRangeException>(() => builder.Tone(0f, 1f));
        // 30000 Hz lies above 22050, half the sample rate, the highest pitch that samples can
        // represent.
        Assert.Throws<ArgumentOutOfRangeException>(() => builder.Tone(30000f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => builder.Tone(440f, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => builder.Tone(440f, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => builder.Noise(AudioClipBuilder.MaxLength + 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => builder.Tone(440f, 1f, volume: float.PositiveInfinity));
        // The refused calls must leave no samples behind, so the builder still gives an empty
        // clip.
        Assert.Equal(0, builder.Build().SampleCount);
    }

    [Fact]
    public void AClipKeepsItsOwnCopyOfTheSamples()
    {
        float[] samples = [0.5f, float.NaN, 2f];
        var clip = new AudioClip("Copy", samples);
        // Changed after the clip was made, yet the clip must still hold 0.5. The other two values
        // show the cleaning on entry: NaN becomes 0 and 2 is limited to 1.
        samples[0] = 0f;

        Assert.Equal([0.5f, 0f, 1f], clip.Samples.ToArray());
    }

    /// <summary>
    /// Estimates the pitch in hertz by counting steps from below zero to zero or above, one per
    /// cycle of a plain wave, and scaling to a second: 100 crossings in 22050 samples give 200 Hz.
    /// A rise at the very first sample has no predecessor and is not counted.
    /// </summary>
    private static float RisingZeroCrossings(ReadOnlySpan<float> samples)
    {
        int crossings = 0;
        for (int i = 1; i < samples.Length; i++)
            if (samples[i - 1] < 0f && samples[i] >= 0f)
                crossings++;
        return crossings * 44100f / samples.Length;
    }
}
