using EndlessHotel.Platform.Audio;

namespace EndlessHotel.Game.Content.Monsters;

/// <summary>The Figure's generated sounds: its wet clicking rasp while it walks, and the ringing hiss of the cross stunning it.</summary>
internal static class FigureSounds
{
    public static AudioClip Rasp() => new AudioClipBuilder("FigureRasp", seed: 31)
        .Noise(0.35f, 0.3f, NoiseKind.Brown)
        .At(0.1f).Noise(0.04f, 0.5f, NoiseKind.White, Envelope.Pluck)
        .At(0.45f).Noise(0.04f, 0.45f, NoiseKind.White, Envelope.Pluck)
        .At(0.55f).Sweep(90f, 55f, 0.9f, Waveform.Sawtooth, volume: 0.25f)
        .At(1.1f).Noise(0.04f, 0.5f, NoiseKind.White, Envelope.Pluck)
        .At(1.2f).Noise(0.5f, 0.2f, NoiseKind.Brown)
        .Build();

    public static AudioClip Stunned() => new AudioClipBuilder("FigureStunned", seed: 33)
        .Sweep(880f, 1320f, 0.6f, Waveform.Triangle, volume: 0.25f)
        .At(0f).Noise(1.5f, 0.3f, NoiseKind.White, Envelope.Pluck)
        .At(0.6f).Sweep(200f, 45f, 1.4f, Waveform.Sawtooth, volume: 0.3f)
        .Build();
}
