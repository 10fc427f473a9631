namespace EndlessHotel.Platform.Audio;

/// <summary>
/// How loud a generated segment is over its length: a rise over <see cref="Attack"/> seconds, a fall over
/// <see cref="Decay"/> to the <see cref="Sustain"/> level, and a fade to silence over the last
/// <see cref="Release"/> seconds. When attack and release do not fit the segment they are shortened alike.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full level with fades of 5 ms at both ends, so segments start and stop without a click.</summary>
    public static readonly Envelope Flat = new(0.005f, 0f, 1f, 0.005f);

    /// <summary>A struck sound: an instant rise and a fall to silence over the whole segment.</summary>
    public static readonly Envelope Pluck = new(0.003f, float.PositiveInfinity, 0f, 0.005f);

    /// <summary>A slow swell in and out over the segment's first and last thirds.</summary>
    public static readonly Envelope Swell = new(float.PositiveInfinity, 0f, 1f, float.PositiveInfinity);

    /// <summary>The level at <paramref name="time"/> seconds into a segment of <paramref name="length"/> seconds.</summary>
    public float LevelAt(float time, float length)
    {
        if (length <= 0f || time < 0f || time > length)
            return 0f;
        float attack = Clean(Attack, length / 3f), release = Clean(Release, length / 3f);
        if (attack + release > length)
        {
            float shrink = length / (attack + release);
            attack *= shrink;
            release *= shrink;
        }
        float decay = Clean(Decay, length - attack);
        float sustain = Math.Clamp(float.IsFinite(Sustain) ? Sustain : 1f, 0f, 1f);

        float level;
        if (time < attack)
            level = time / attack;
        else if (time < attack + decay)
            level = 1f - (1f - sustain) * (time - attack) / decay;
        else
            level = sustain;
        if (release > 0f && time > length - release)
            level *= (length - time) / release;
        return level;
    }

    /// <summary>A span in seconds: negative or NaN is none, infinite means the fallback.</summary>
    private static float Clean(float seconds, float whenInfinite) =>
        float.IsPositiveInfinity(seconds) ? whenInfinite : float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
}
