using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Audio;

/// <summary>One sound a source is playing: its clip from the start or a one-shot.</summary>
internal sealed class AudioVoice(AudioSource source, AudioClip clip, bool loop, float volumeScale, bool oneShot, AudioVoiceId id)
{
    public AudioSource Source { get; } = source;
    public AudioClip Clip { get; } = clip;
    public bool Loop { get; } = loop;
    public float VolumeScale { get; } = volumeScale;
    public bool OneShot { get; } = oneShot;
    public AudioVoiceId Id { get; } = id;

    /// <summary>Seconds played, on the world's real clock; it stands still while the audio is paused.</summary>
    public double Elapsed { get; set; }

    public bool Finished => !Loop && Elapsed + TimeTolerance.Seconds >= Clip.Length;

    /// <summary>Where playback is now, in seconds into the clip.</summary>
    public float Position => Clip.Length <= 0f ? 0f : (float)(Loop ? Elapsed % Clip.Length : Math.Min(Elapsed, Clip.Length));
}
