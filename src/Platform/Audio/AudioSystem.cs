using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Audio;

/// <summary>
/// The sound of one world: which sources play what, how loud each is for the listener, the listener's
/// volume and pause, and the device it all goes to (silent until the app sets a real one). Playback
/// time runs on the world's real clock at each frame start; gains go to the device at each frame end.
/// </summary>
public sealed class AudioSystem : IFrameStartSystem, IFrameEndSystem
{
    /// <summary>How far a sound fully to one side leans to that ear (1 would silence the other).</summary>
    public const float PanStrength = 0.8f;

    private readonly World world;
    private readonly List<AudioVoice> voices = [];
    private readonly List<AudioListener> listeners = [];
    private IAudioDevice device = new SilentAudioDevice();
    private float volume = 1f;
    private bool paused;

    private AudioSystem(World world)
    {
        this.world = world;
        world.Systems.Add(this);
    }

    /// <summary>The world's audio, created on first use.</summary>
    public static AudioSystem Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.Get<AudioSystem>() ?? Create(world);
    }

    // Apart from Of, whose every call would otherwise allocate the closure over the world.
    private static AudioSystem Create(World world) => world.Services.GetOrAdd(() => new AudioSystem(world));

    /// <summary>Where sound goes. Replacing the device stops every sound on the old one.</summary>
    public IAudioDevice Device
    {
        get => device;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, device))
                return;
            foreach (AudioVoice voice in voices)
                device.Stop(voice.Id);
            voices.Clear();
            device = value;
        }
    }

    /// <summary>The listener's volume over every sound, 0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? volume : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While paused every sound holds its place and nothing is heard.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value)
                return;
            paused = value;
            foreach (AudioVoice voice in voices)
                device.SetPaused(voice.Id, value);
        }
    }

    /// <summary>The ears: the listener enabled last that is still enabled, or null.</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[^1] : null;

    void IFrameStartSystem.OnFrameStart()
    {
        if (paused)
            return;
        double delta = world.Time.UnscaledDeltaTime;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            AudioVoice voice = voices[i];
            voice.Elapsed += delta;
            if (voice.Finished)
            {
                voices.RemoveAt(i);
                device.Stop(voice.Id);
            }
        }
    }

    void IFrameEndSystem.OnFrameEnd()
    {
        foreach (AudioVoice voice in voices)
        {
            var (gain, pan) = Mix(voice);
            device.Update(voice.Id, gain, pan);
        }
        device.Pump();
    }

    internal void Play(AudioSource source, AudioClip clip, bool loop, float volumeScale, bool oneShot)
    {
        if (!oneShot)
            Stop(source, includeOneShots: false);
        var (gain, pan) = Mix(source, volumeScale);
        AudioVoiceId id = device.Start(clip, loop, gain, pan);
        if (paused)
            device.SetPaused(id, true);
        voices.Add(new AudioVoice(source, clip, loop, volumeScale, oneShot, id));
    }

    internal void Stop(AudioSource source, bool includeOneShots)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            AudioVoice voice = voices[i];
            if (ReferenceEquals(voice.Source, source) && (includeOneShots || !voice.OneShot))
            {
                voices.RemoveAt(i);
                device.Stop(voice.Id);
            }
        }
    }

    /// <summary>The source's clip voice (not its one-shots), if one is playing.</summary>
    internal AudioVoice? MainVoice(AudioSource source)
    {
        foreach (AudioVoice voice in voices)
            if (ReferenceEquals(voice.Source, source) && !voice.OneShot)
                return voice;
        return null;
    }

    internal void AddListener(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    private (float Gain, float Pan) Mix(AudioVoice voice) => Mix(voice.Source, voice.VolumeScale);

    /// <summary>A source's gain (mute, volume, the listener's volume, distance) and pan as the listener hears it.</summary>
    private (float Gain, float Pan) Mix(AudioSource source, float volumeScale)
    {
        if (source.Mute || !source.IsAlive())
            return (0f, 0f);
        float gain = source.Volume * volumeScale * volume;
        AudioListener? listener = Listener;
        if (!source.Spatial || listener is null)
            return (gain, 0f);
        Vector3 toSource = source.Transform.Position - listener.Transform.Position;
        float distance = toSource.Length();
        gain *= source.Attenuation(distance);
        if (distance < 1e-4f)
            return (gain, 0f);
        Vector3 local = listener.Transform.InverseTransformDirection(toSource / distance);
        return (gain, Math.Clamp(local.X, -1f, 1f) * PanStrength);
    }
}
