namespace EndlessHotel.Platform.Audio;

/// <summary>A sound made in code: mono samples in -1..1 at a sample rate. It never changes once made.</summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    private readonly float[] samples;

    /// <summary>Makes a clip from a copy of <paramref name="samples"/>.</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate = DefaultSampleRate)
        : this(name, samples.ToArray(), sampleRate, copy: false)
    {
    }

    internal AudioClip(string name, float[] samples, int sampleRate, bool copy)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");
        Name = name;
        SampleRate = sampleRate;
        this.samples = copy ? (float[])samples.Clone() : samples;
        for (int i = 0; i < this.samples.Length; i++)
        {
            float sample = this.samples[i];
            this.samples[i] = float.IsFinite(sample) ? Math.Clamp(sample, -1f, 1f) : 0f;
        }
    }

    public string Name { get; }

    public int SampleRate { get; }

    public ReadOnlySpan<float> Samples => samples;

    public int SampleCount => samples.Length;

    /// <summary>Seconds the clip lasts.</summary>
    public float Length => samples.Length / (float)SampleRate;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
