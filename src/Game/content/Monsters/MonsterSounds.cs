using EndlessHotel.Platform.Audio;

namespace EndlessHotel.Game.Content.Monsters;

/// <summary>The running monsters' generated sounds: Dazu's low roar, Vuzuvo's shrill wail, and the hiss of a monster undone by the cross.</summary>
internal static class MonsterSounds
{
    public static AudioClip DazuRoar() => new AudioClipBuilder("DazuRoar", seed: 21)
        .Sweep(48f, 72f, 1f, Waveform.Sawtooth, volume: 0.35f)
        .Sweep(72f, 48f, 1f, Waveform.Sawtooth, volume: 0.35f)
        .At(0f).Noise(2f, 0.25f, NoiseKind.Brown)
        .Build();

    public static AudioClip VuzuvoWail() => new AudioClipBuilder("VuzuvoWail", seed: 23)
        .Sweep(620f, 1180f, 0.8f, Waveform.Triangle, volume: 0.22f)
        .Sweep(1180f, 540f, 0.8f, Waveform.Triangle, volume: 0.22f)
        .At(0f).Noise(1.6f, 0.08f, NoiseKind.White)
        .Build();

    public static AudioClip Undone() => new AudioClipBuilder("MonsterUndone", seed: 25)
        .Noise(1.2f, 0.4f, NoiseKind.White, Envelope.Pluck)
        .At(0f).Sweep(300f, 40f, 1.2f, Waveform.Sine, volume: 0.3f)
        .Build();
}
