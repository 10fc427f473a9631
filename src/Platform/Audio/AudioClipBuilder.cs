using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Audio;

/// <summary>
/// Writes a clip segment by segment. Each segment is mixed in (added) at the cursor, which then moves to
/// the segment's end; <see cref="At"/> moves the cursor back to layer sounds. Noise is drawn from a
/// generator seeded by the builder's seed, so a clip comes out the same on every machine.
/// </summary>
/// <example>
/// <code>
/// var coin = new AudioClipBuilder("Coin")
///     .Tone(988f, 0.07f, Waveform.Square, 0.3f)
///     .Tone(1319f, 0.25f, Waveform.Square, 0.3f, Envelope.Pluck)
///     .Build();
/// </code>
/// </example>
public sealed class AudioClipBuilder
{
    /// <summary>The longest clip a builder makes, in seconds.</summary>
    public const float MaxLength = 120f;

    private readonly string name;
    private readonly int sampleRate;
    private readonly SeededRandom random;
    private float[] samples = new float[1024];
    private int length;
    private int cursor;

    public AudioClipBuilder(string name, int sampleRate = AudioClip.DefaultSampleRate, int seed = 1)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (sampleRate is < 8000 or > 192000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "Sample rates run from 8 to 192 kHz.");
        this.name = name;
        this.sampleRate = sampleRate;
        random = new SeededRandom(seed);
    }

    /// <summary>Where the next segment starts, in seconds.</summary>
    public float Cursor => cursor / (float)sampleRate;

    /// <summary>Moves the cursor to <paramref name="seconds"/> from the start (to layer a segment over earlier ones).</summary>
    public AudioClipBuilder At(float seconds)
    {
        cursor = ToSamples(seconds, nameof(seconds));
        return this;
    }

    /// <summary>Moves the cursor on, leaving silence where nothing else was written.</summary>
    public AudioClipBuilder Silence(float seconds)
    {
        int count = ToSamples(seconds, nameof(seconds));
        EnsureLength(cursor + count);
        cursor += count;
        return this;
    }

    public AudioClipBuilder Tone(float frequency, float seconds, Waveform waveform = Waveform.Sine, float volume = 0.5f,
        Envelope? envelope = null) =>
        Sweep(frequency, frequency, seconds, waveform, volume, envelope);

    /// <summary>A tone gliding from one frequency to another; the glide is even in pitch (exponential in hertz).</summary>
    public AudioClipBuilder Sweep(float fromFrequency, float toFrequency, float seconds, Waveform waveform = Waveform.Sine,
        float volume = 0.5f, Envelope? envelope = null)
    {
        CheckFrequency(fromFrequency, nameof(fromFrequency));
        CheckFrequency(toFrequency, nameof(toFrequency));
        float ratio = toFrequency / fromFrequency;
        double phase = 0.0;
        return Write(seconds, volume, envelope, (_, fraction) =>
        {
            float value = Shape(waveform, phase);
            double frequency = fromFrequency * Math.Pow(ratio, fraction);
            phase = (phase + frequency / sampleRate) % 1.0;
            return value;
        });
    }

    public AudioClipBuilder Noise(float seconds, float volume = 0.5f, NoiseKind kind = NoiseKind.White, Envelope? envelope = null)
    {
        float brown = 0f;
        return Write(seconds, volume, envelope, (_, _) =>
        {
            float white = random.Value * 2f - 1f;
            if (kind == NoiseKind.White)
                return white;
            // A leaky running sum: low frequencies build up, and it never drifts off.
            brown = (brown + 0.02f * white) / 1.02f;
            return Math.Clamp(brown * 3.5f, -1f, 1f);
        });
    }

    /// <summary>The clip so far; samples beyond -1..1 are clipped.</summary>
    public AudioClip Build() => new(name, samples[..length], sampleRate, copy: false);

    private AudioClipBuilder Write(float seconds, float volume, Envelope? envelope, Func<float, float, float> sample)
    {
        int count = ToSamples(seconds, nameof(seconds));
        if (!float.IsFinite(volume))
            throw new ArgumentOutOfRangeException(nameof(volume), "The volume must be a finite number.");
        Envelope shape = envelope ?? Envelope.Flat;
        EnsureLength(cursor + count);
        float segment = count / (float)sampleRate;
        for (int i = 0; i < count; i++)
        {
            float time = i / (float)sampleRate;
            float fraction = count > 1 ? i / (float)(count - 1) : 0f;
            samples[cursor + i] += sample(time, fraction) * volume * shape.LevelAt(time, segment);
        }
        cursor += count;
        return this;
    }

    private static float Shape(Waveform waveform, double phase) => waveform switch
    {
        Waveform.Square => phase < 0.5 ? 1f : -1f,
        Waveform.Triangle => (float)(phase < 0.5 ? 4.0 * phase - 1.0 : 3.0 - 4.0 * phase),
        Waveform.Sawtooth => (float)(2.0 * phase - 1.0),
        _ => (float)Math.Sin(2.0 * Math.PI * phase),
    };

    private void CheckFrequency(float frequency, string parameter)
    {
        if (!float.IsFinite(frequency) || frequency <= 0f || frequency > sampleRate / 2f)
            throw new ArgumentOutOfRangeException(parameter, $"Frequencies run above 0 up to half the sample rate ({sampleRate / 2} Hz).");
    }

    private int ToSamples(float seconds, string parameter)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(parameter, "Times must be finite and not negative.");
        if (seconds > MaxLength)
            throw new ArgumentOutOfRangeException(parameter, $"A clip lasts at most {MaxLength} s.");
        return (int)MathF.Round(seconds * sampleRate);
    }

    private void EnsureLength(int needed)
    {
        if (needed > MaxLength * sampleRate)
            throw new ArgumentOutOfRangeException(nameof(needed), $"A clip lasts at most {MaxLength} s.");
        if (needed > samples.Length)
            Array.Resize(ref samples, Math.Max(needed, samples.Length * 2));
        length = Math.Max(length, needed);
    }
}
