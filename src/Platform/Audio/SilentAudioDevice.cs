namespace EndlessHotel.Platform.Audio;

/// <summary>A device that plays nothing but keeps track of what would play, for headless runs and tests.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, SilentVoice> voices = [];
    private readonly List<AudioClip> started = [];
    private int nextId;

    public bool IsSilent => true;

    /// <summary>The voices started and not yet stopped, in start order.</summary>
    public IEnumerable<SilentVoice> Voices => voices.Values.OrderBy(voice => voice.Id.Value);

    /// <summary>Every clip started, in order.</summary>
    public IReadOnlyList<AudioClip> Started => started;

    public AudioVoiceId Start(AudioClip clip, bool loop, float gain, float pan)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = new AudioVoiceId(++nextId);
        voices[id.Value] = new SilentVoice(id, clip, loop) { Gain = gain, Pan = pan };
        started.Add(clip);
        return id;
    }

    public void Update(AudioVoiceId voice, float gain, float pan)
    {
        if (voices.TryGetValue(voice.Value, out SilentVoice? state))
        {
            state.Gain = gain;
            state.Pan = pan;
        }
    }

    public void SetPaused(AudioVoiceId voice, bool paused)
    {
        if (voices.TryGetValue(voice.Value, out SilentVoice? state))
            state.Paused = paused;
    }

    public void Stop(AudioVoiceId voice) => voices.Remove(voice.Value);

    public void Pump()
    {
    }

    public void Dispose() => voices.Clear();

    /// <summary>What a voice would sound like now.</summary>
    public sealed class SilentVoice(AudioVoiceId id, AudioClip clip, bool loop)
    {
        public AudioVoiceId Id { get; } = id;
        public AudioClip Clip { get; } = clip;
        public bool Loop { get; } = loop;
        public float Gain { get; internal set; }
        public float Pan { get; internal set; }
        public bool Paused { get; internal set; }
    }
}
