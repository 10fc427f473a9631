/*
 * Describes each clip as layers of pitch sweeps and noise for AudioClipBuilder, with a fixed seed
 * per clip.
 */
using EndlessHotel.Platform.Audio;

namespace EndlessHotel.Game.Content.Monsters;

/// <summary>The generated sounds of the Eyes and of Ridavad: a wavering drone, Ridavad's hiss and lunge.</summary>
internal static class HauntSounds
{
    /// <summary>
    /// The first two sweeps follow each other for 3 seconds and return to 110, so the looping voice
    /// meets its own starting pitch. At(0f) then goes back to the start to lay the triangle tone
    /// and noise beneath them.
    /// </summary>
    public static AudioClip EyesDrone() => new AudioClipBuilder("EyesDrone", seed: 31)
        .Sweep(110f, 96f, 1.5f, Waveform.Sine, volume: 0.25f)
        .Sweep(96f, 110f, 1.5f, Waveform.Sine, volume: 0.25f)
        .At(0f).Sweep(233f, 221f, 3f, Waveform.Triangle, volume: 0.08f)
        .At(0f).Noise(3f, 0.05f, NoiseKind.Brown)
        .Build();

    public static AudioClip RidavadHiss() => new AudioClipBuilder("RidavadHiss", seed: 33)
        .Noise(2f, 0.12f, NoiseKind.White)
        .Build();

    public static AudioClip RidavadAttack() => new AudioClipBuilder("RidavadAttack", seed: 35)
        .Sweep(180f, 900f, 0.25f, Waveform.Sawtooth, volume: 0.4f)
        .At(0f).Noise(0.6f, 0.5f, NoiseKind.White, Envelope.Pluck)
        .Build();
}
