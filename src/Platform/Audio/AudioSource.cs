using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Audio;

/// <summary>
/// Plays sounds from its object. <see cref="Play"/> restarts its <see cref="Clip"/>; <see cref="PlayOneShot"/>
/// adds a sound that runs to its end beside it. A spatial source fades with the distance to the listener
/// (full up to <see cref="MinDistance"/>, silent from <see cref="MaxDistance"/>) and pans to its side.
/// Disabling the source or its object stops everything it plays; muting silences it while time runs on.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private float minDistance = 1f;
    private float maxDistance = 30f;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? volume : Math.Clamp(value, 0f, 1f);
    }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>Plays the clip each time the source is enabled (its object made active, say).</summary>
    public bool PlayOnEnable { get; set; }

    public bool Spatial { get; set; }

    public float MinDistance
    {
        get => minDistance;
        set
        {
            if (float.IsFinite(value) && value >= 0f)
                minDistance = value;
        }
    }

    public float MaxDistance
    {
        get => maxDistance;
        set
        {
            if (float.IsFinite(value) && value > 0f)
                maxDistance = value;
        }
    }

    /// <summary>Whether the clip started by <see cref="Play"/> is still playing (one-shots do not count).</summary>
    public bool IsPlaying => IsAttached && Audio.MainVoice(this) is not null;

    /// <summary>Seconds into the playing clip; 0 when it is not playing.</summary>
    public float Time => IsAttached ? Audio.MainVoice(this)?.Position ?? 0f : 0f;

    private bool IsAttached => this.IsAlive() && IsActiveAndEnabled;

    private AudioSystem Audio => AudioSystem.Of(World);

    /// <summary>Plays <see cref="Clip"/> from its start, cutting the one already playing. Nothing happens without a clip or while disabled.</summary>
    public void Play()
    {
        if (Clip is not null && IsAttached)
            Audio.Play(this, Clip, Loop, 1f, oneShot: false);
    }

    /// <summary>Plays a clip once beside whatever the source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is not null && IsAttached && float.IsFinite(volumeScale))
            Audio.Play(this, clip, loop: false, Math.Clamp(volumeScale, 0f, 1f), oneShot: true);
    }

    /// <summary>Stops everything the source plays.</summary>
    public void Stop()
    {
        if (this.IsAlive())
            Audio.Stop(this, includeOneShots: true);
    }

    /// <summary>The distance gain: 1 up to the minimum distance, falling evenly to 0 at the maximum.</summary>
    internal float Attenuation(float distance)
    {
        if (distance <= minDistance)
            return 1f;
        if (distance >= maxDistance || maxDistance <= minDistance)
            return 0f;
        return 1f - (distance - minDistance) / (maxDistance - minDistance);
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisable() => Audio.Stop(this, includeOneShots: true);
}
