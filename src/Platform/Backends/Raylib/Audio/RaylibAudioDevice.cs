/*
 * Streams clip samples to raylib by hand, one chunk of BufferFrames at a time. Start takes a
 * stream of the clip's sample rate, fills it and sets it playing; each Pump then refills whatever
 * the card has used up, so it has to run steadily while sounds play. Stop parks the stream under
 * its sample rate for a later Start to pick up. A stream sits either in voices or in idleStreams,
 * and Dispose unloads both sets before it closes the sound card.
 */
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using Raylib_cs;

namespace EndlessHotel.Platform.Backends.Raylib.Audio;

/// <summary>
/// Plays voices on the sound card through raylib's audio streams: one stream per voice, fed from the
/// clip's samples each frame (wrapping for loops), reused once the voice stops.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Frames per stream buffer: about 93 ms at 44.1 kHz, so a slow frame does not starve the card.</summary>
    private const int BufferFrames = 4096;

    private readonly Dictionary<int, StreamVoice> voices = [];
    /// <summary>
    /// Keyed by sample rate, because a raylib stream keeps the rate it was loaded with and can
    /// serve only clips of that rate.
    /// </summary>
    private readonly Dictionary<int, Stack<AudioStream>> idleStreams = [];
    /// <summary>
    /// Shared by all voices: Feed overwrites the whole array and raylib copies it out before the
    /// next chunk is built.
    /// </summary>
    private readonly float[] scratch = new float[BufferFrames];
    private int nextId;
    private bool disposed;

    private RaylibAudioDevice()
    {
    }

    public bool IsSilent => false;

    /// <summary>Opens the sound card; when none opens, logs one warning and gives a silent device instead.</summary>
    public static IAudioDevice Open(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Logger log = world.Log;
        // The native library is loaded on the first call into it, so a missing or mismatched one
        // shows up here as one of the exceptions caught below.
        try
        {
            NativeLog.Install();
            using (world.Enter())
                Raylib_cs.Raylib.InitAudioDevice();
            if (Raylib_cs.Raylib.IsAudioDeviceReady())
            {
                // This size applies to streams loaded afterwards, so it is set before the device
                // can load one. It must match the frame count Feed hands over for each buffer.
                Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
                return new RaylibAudioDevice();
            }
            log.Warning("No sound device opened; the game runs silent.");
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException or TypeInitializationException)
        {
            log.Warning($"The sound library could not be loaded ({exception.GetType().Name}); the game runs silent.");
        }
        return new SilentAudioDevice();
    }

    public AudioVoiceId Start(AudioClip clip, bool loop, float gain, float pan)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ObjectDisposedException.ThrowIf(disposed, this);
        var voice = new StreamVoice(TakeStream(clip.SampleRate), clip, loop);
        var id = new AudioVoiceId(++nextId);
        voices[id.Value] = voice;
        Apply(voice.Stream, gain, pan);
        // Filled before playing, so that the stream opens with the clip's first samples instead of
        // an empty buffer.
        Feed(voice);
        Raylib_cs.Raylib.PlayAudioStream(voice.Stream);
        return id;
    }

    public void Update(AudioVoiceId voice, float gain, float pan)
    {
        if (voices.TryGetValue(voice.Value, out StreamVoice? state))
            Apply(state.Stream, gain, pan);
    }

    public void SetPaused(AudioVoiceId voice, bool paused)
    {
        if (!voices.TryGetValue(voice.Value, out StreamVoice? state))
            return;
        if (paused)
            Raylib_cs.Raylib.PauseAudioStream(state.Stream);
        else
            Raylib_cs.Raylib.ResumeAudioStream(state.Stream);
    }

    public void Stop(AudioVoiceId voice)
    {
        // Removing the voice first makes a repeated Stop, or one for an unknown id, do nothing.
        // Otherwise a stream could be pushed twice and handed to two voices at once.
        if (!voices.Remove(voice.Value, out StreamVoice? state))
            return;
        Raylib_cs.Raylib.StopAudioStream(state.Stream);
        IdleStreams(state.Clip.SampleRate).Push(state.Stream);
    }

    public void Pump()
    {
        foreach (StreamVoice voice in voices.Values)
            Feed(voice);
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        foreach (StreamVoice voice in voices.Values)
            Raylib_cs.Raylib.UnloadAudioStream(voice.Stream);
        foreach (Stack<AudioStream> streams in idleStreams.Values)
            foreach (AudioStream stream in streams)
                Raylib_cs.Raylib.UnloadAudioStream(stream);
        voices.Clear();
        idleStreams.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
    }

    private AudioStream TakeStream(int sampleRate)
    {
        Stack<AudioStream> idle = IdleStreams(sampleRate);
        // 32-bit samples are floats to raylib, mono.
        return idle.Count > 0 ? idle.Pop() : Raylib_cs.Raylib.LoadAudioStream((uint)sampleRate, 32, 1);
    }

    private Stack<AudioStream> IdleStreams(int sampleRate)
    {
        if (!idleStreams.TryGetValue(sampleRate, out Stack<AudioStream>? stack))
            idleStreams[sampleRate] = stack = new Stack<AudioStream>();
        return stack;
    }

    /// <summary>Our pan runs -1 (left) to 1 (right); raylib's runs 1 (left) to 0 (right) with 0.5 centred.</summary>
    private static void Apply(AudioStream stream, float gain, float pan)
    {
        Raylib_cs.Raylib.SetAudioStreamVolume(stream, Math.Clamp(gain, 0f, 1f));
        // A pan of 0.8 becomes 0.5 - 0.4 = 0.1, and -1 becomes 1.
        Raylib_cs.Raylib.SetAudioStreamPan(stream, 0.5f - Math.Clamp(pan, -1f, 1f) / 2f);
    }

    /// <summary>Fills every buffer the stream has played out with the next samples (silence after a clip's end).</summary>
    private void Feed(StreamVoice voice)
    {
        ReadOnlySpan<float> samples = voice.Clip.Samples;
        // Each update fills one played-out buffer, so the loop ends once none is left waiting. A
        // 5000-sample clip puts 4096 samples in the first chunk and 904 in the second; the other
        // 3192 places hold silence, or the clip's start again when it loops.
        while (Raylib_cs.Raylib.IsAudioStreamProcessed(voice.Stream))
        {
            for (int i = 0; i < BufferFrames; i++)
            {
                if (voice.Cursor >= samples.Length)
                {
                    // The empty check matters for loops: without it the cursor would go back to 0
                    // and the read below would run past an empty clip.
                    if (!voice.Loop || samples.Length == 0)
                    {
                        scratch[i] = 0f;
                        continue;
                    }
                    voice.Cursor = 0;
                }
                scratch[i] = samples[voice.Cursor++];
            }
            fixed (float* data = scratch)
                Raylib_cs.Raylib.UpdateAudioStream(voice.Stream, data, BufferFrames);
        }
    }

    private sealed class StreamVoice(AudioStream stream, AudioClip clip, bool loop)
    {
        public AudioStream Stream { get; } = stream;
        public AudioClip Clip { get; } = clip;
        public bool Loop { get; } = loop;
        /// <summary>
        /// Index of the next sample to hand over, which runs ahead of what is heard by the samples
        /// still buffered.
        /// </summary>
        public int Cursor { get; set; }
    }
}
