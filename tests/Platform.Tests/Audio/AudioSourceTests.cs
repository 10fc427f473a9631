/*
 * Checks how audio sources turn into voices, using a device that makes no sound but records which
 * clips were started, which voices are still live, and their gain and pan. The constructor enters
 * a fresh world and installs that device, so most results are read from the device as well as from
 * the source. Playback advances only when a test steps the world, and the expected times put one
 * frame at 0.02 seconds. CreateSource builds the source under test, and Gain steps one frame
 * before it compares.
 */
using System.Numerics;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Tests.Core;

namespace EndlessHotel.Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly World world = TestWorlds.Create();
    private readonly World.Scope scope;
    private readonly AudioSystem audio;
    private readonly SilentAudioDevice device = new();
    /// <summary>
    /// Beep lasts five frames and hum twenty-five, so beep can run out within a test while hum
    /// outlasts the steps taken.
    /// </summary>
    private readonly AudioClip beep = new AudioClipBuilder("Beep").Tone(440f, 0.1f).Build();
    private readonly AudioClip hum = new AudioClipBuilder("Hum").Tone(60f, 0.5f).Build();

    /// <summary>
    /// xUnit constructs the class anew for every test, so voices and volume settings do not carry
    /// over.
    /// </summary>
    public AudioSourceTests()
    {
        scope = world.Enter();
        audio = AudioSystem.Of(world);
        audio.Device = device;
    }

    public void Dispose() => scope.Dispose();

    [Fact]
    public void AClipPlaysToItsEndAndThenStops()
    {
        AudioSource source = CreateSource(beep);

        source.Play();
        Assert.True(source.IsPlaying);
        world.StepFrames(4);
        Assert.Equal(0.08f, source.Time, 4);
        Assert.True(source.IsPlaying);
        world.StepFrames(1);

        Assert.False(source.IsPlaying);
        Assert.Empty(device.Voices);
        Assert.Equal([beep], device.Started);
    }

    [Fact]
    public void PlayRestartsTheClipWhileOneShotsPlayBesideIt()
    {
        AudioSource source = CreateSource(hum);
        source.Play();
        world.StepFrames(5);

        source.PlayOneShot(beep, 0.5f);
        source.Play();

        // Zero shows that the hum began again after 0.1 s. Its first voice is gone, while the
        // one-shot started just before the restart survives.
        Assert.Equal(0f, source.Time);
        Assert.Equal(["Beep", "Hum"], device.Voices.Select(v => v.Clip.Name).Order());
        Assert.Equal(0.5f, device.Voices.Single(v => v.Clip == beep).Gain, 4);
        // Six frames are 0.12 s, past the end of the beep but not of the hum. The three starts
        // counted below are hum, beep, hum.
        world.StepFrames(6);
        Assert.Equal(["Hum"], device.Voices.Select(v => v.Clip.Name));
        Assert.Equal(3, device.Started.Count);
    }

    [Fact]
    public void ALoopingClipPlaysUntilStopped()
    {
        AudioSource source = CreateSource(beep);
        source.Loop = true;
        source.Play();

        world.StepFrames(12);
        Assert.True(source.IsPlaying);
        // Twelve frames are 0.24 s; two whole loops of 0.1 s drop out and 0.04 s remains.
        Assert.Equal(0.04f, source.Time, 3);
        Assert.True(Assert.Single(device.Voices).Loop);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(device.Voices);
    }

    [Fact]
    public void VolumeMuteAndTheListenersVolumeSetTheGainEachFrame()
    {
        AudioSource source = CreateSource(hum);
        source.Volume = 0.8f;
        source.Play();
        Gain(0.8f);

        audio.Volume = 0.5f;
        Gain(0.4f);
        source.Mute = true;
        Gain(0f);
        Assert.True(source.IsPlaying);
        source.Mute = false;
        // A source volume above 1 counts as 1, so only the system's 0.5 is left in the gain.
        source.Volume = 7f;
        Gain(0.5f);
    }

    [Fact]
    public void PausingHoldsEverySoundInPlace()
    {
        AudioSource source = CreateSource(beep);
        source.Play();
        world.StepFrames(2);

        audio.Paused = true;
        // Twenty frames are 0.4 s, four times the clip, so time leaking through the pause would
        // end it.
        world.StepFrames(20);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.04f, source.Time, 4);
        Assert.True(Assert.Single(device.Voices).Paused);
        // A sound started during the pause must itself begin paused.
        source.PlayOneShot(beep);
        Assert.All(device.Voices, voice => Assert.True(voice.Paused));

        audio.Paused = false;
        world.StepFrames(2);
        Assert.Equal(0.08f, source.Time, 4);
        Assert.All(device.Voices, voice => Assert.False(voice.Paused));
    }

    [Fact]
    public void DisablingTheSourceOrItsObjectStopsItAndPlayOnEnableRestartsIt()
    {
        AudioSource source = CreateSource(hum);
        source.PlayOnEnable = true;
        // PlayOnEnable was set after the component was added, so it takes an off and on switch to
        // trigger it.
        source.Enabled = false;
        source.Enabled = true;
        Assert.True(source.IsPlaying);

        source.SceneObject.SetActive(false);
        Assert.Empty(device.Voices);
        source.Play();
        Assert.Empty(device.Voices);

        source.SceneObject.SetActive(true);
        Assert.True(source.IsPlaying);
        source.SceneObject.Destroy();
        Assert.Empty(device.Voices);
    }

    [Fact]
    public void NothingPlaysWithoutAClip()
    {
        AudioSource source = CreateSource(null);

        source.Play();
        source.PlayOneShot(null);

        Assert.False(source.IsPlaying);
        Assert.Empty(device.Started);
    }

    // A spatial source 1..11 units away from a listener at the origin facing +Z.
    [Theory]
    [InlineData(0f, 0f, 0.5f, 1f, 0f)]
    [InlineData(0f, 0f, 6f, 0.5f, 0f)]
    [InlineData(0f, 0f, 11f, 0f, 0f)]
    [InlineData(0f, 0f, 40f, 0f, 0f)]
    [InlineData(3f, 0f, 0f, 0.8f, AudioSystem.PanStrength)]     // to the right
    [InlineData(-3f, 0f, 0f, 0.8f, -AudioSystem.PanStrength)]   // to the left
    public void SpatialSourcesFadeWithDistanceAndPanToTheirSide(float x, float y, float z, float gain, float pan)
    {
        var ears = new SceneObject(world, "Camera");
        ears.AddComponent<AudioListener>();
        AudioSource source = CreateSource(hum);
        source.Spatial = true;
        // Gain falls in a straight line from 1 at one unit to 0 at MaxDistance: 6 units give (11 -
        // 6) / 10 = 0.5, and 3 units give 0.8.
        source.MaxDistance = 11f;
        source.Transform.Position = new Vector3(x, y, z);
        source.Play();

        world.StepFrames(1);

        SilentAudioDevice.SilentVoice voice = Assert.Single(device.Voices);
        Assert.Equal(gain, voice.Gain, 4);
        Assert.Equal(pan, voice.Pan, 4);
    }

    [Fact]
    public void TheListenerTurningMovesTheSoundToTheOtherEar()
    {
        var ears = new SceneObject(world, "Camera");
        ears.AddComponent<AudioListener>();
        AudioSource source = CreateSource(hum);
        source.Spatial = true;
        source.Transform.Position = new Vector3(2f, 0f, 0f);
        source.Play();

        // The turn comes after Play, so the pan must be worked out again during the frame. The
        // source at +X is on the right before the half turn and on the left after it.
        ears.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        world.StepFrames(1);

        Assert.Equal(-AudioSystem.PanStrength, Assert.Single(device.Voices).Pan, 4);
    }

    [Fact]
    public void ReplacingTheDeviceStopsTheOldSounds()
    {
        AudioSource source = CreateSource(hum);
        source.Play();
        var next = new SilentAudioDevice();

        audio.Device = next;

        Assert.Empty(device.Voices);
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.Single(next.Voices);
    }

    private AudioSource CreateSource(AudioClip? clip)
    {
        var source = new SceneObject(world, clip?.Name ?? "Silent").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// Single also demands exactly one voice, so a muted source has to keep its voice at gain 0
    /// rather than drop it.
    /// </summary>
    private void Gain(float expected)
    {
        world.StepFrames(1);
        Assert.Equal(expected, Assert.Single(device.Voices).Gain, 4);
    }
}
