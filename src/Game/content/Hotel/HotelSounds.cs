/*
 * Synthesises the hotel's sound clips from tones, sweeps and noise; nothing here keeps a clip, so
 * each call runs the builders again with the same fixed seeds.
 */
using EndlessHotel.Platform.Audio;

namespace EndlessHotel.Game.Content.Hotel;

/// <summary>The hotel's generated sounds: the door creak, the lights' crackle and the dark-room sounds.</summary>
internal static class HotelSounds
{
    /// <summary>
    /// The sweep and the noise both last 0.6 s, and At(0f) places the noise at the start, so it
    /// lies under the whole creak instead of following it.
    /// </summary>
    public static AudioClip DoorCreak() => new AudioClipBuilder("DoorCreak", seed: 7)
        .Sweep(180f, 120f, 0.6f, Waveform.Sawtooth, volume: 0.18f)
        .At(0f).Noise(0.6f, 0.05f, NoiseKind.Brown)
        .Build();

    public static AudioClip LightCrackle() => new AudioClipBuilder("LightCrackle", seed: 11)
        .Noise(0.08f, 0.3f, NoiseKind.White, Envelope.Pluck)
        .Build();

    public static AudioClip[] DarkRoom() =>
    [
        new AudioClipBuilder("DarkDrone", seed: 3).Tone(55f, 2.5f, Waveform.Sine, 0.35f).At(0f).Noise(2.5f, 0.05f, NoiseKind.Brown).Build(),
        new AudioClipBuilder("DarkCreak", seed: 5).Sweep(90f, 60f, 1.5f, Waveform.Triangle, 0.3f).Build(),
        new AudioClipBuilder("DarkWhisper", seed: 9).Noise(1.8f, 0.15f, NoiseKind.White).Build(),
    ];
}
