namespace EndlessHotel.Platform.Audio;

/// <summary>Names one playing sound on a device.</summary>
public readonly record struct AudioVoiceId(int Value);

/// <summary>
/// Where sound goes: a sound card, or nowhere. The audio system decides what plays, how loud and for how
/// long; the device only starts, adjusts and stops voices. Gains run 0..1, pans -1 (left) to 1 (right).
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>True when nothing is heard (headless runs, no sound card).</summary>
    bool IsSilent { get; }

    AudioVoiceId Start(AudioClip clip, bool loop, float gain, float pan);

    void Update(AudioVoiceId voice, float gain, float pan);

    void SetPaused(AudioVoiceId voice, bool paused);

    void Stop(AudioVoiceId voice);

    /// <summary>Called once a frame, after the voices were adjusted (a streaming device refills its buffers).</summary>
    void Pump();
}
