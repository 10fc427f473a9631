using EndlessHotel.Platform.Audio;
using static EndlessHotel.Game.Monsters.DeathScreenManager;

namespace EndlessHotel.Game.Content.Death;

/// <summary>The screams, one of its own per cause of death, and the death panel's low boom.</summary>
internal static class DeathSounds
{
    public static AudioClip Scream(DeathType type) => type switch
    {
        // A shriek that tears upward over a roar.
        DeathType.Dazu => new AudioClipBuilder("ScreamDazu", seed: 21)
            .Sweep(300f, 1400f, 1.2f, Waveform.Sawtooth, 0.4f).At(0f).Noise(1.4f, 0.35f, NoiseKind.White).Build(),
        // A high sine whine that beats against itself.
        DeathType.Eyes => new AudioClipBuilder("ScreamEyes", seed: 22)
            .Tone(1760f, 1.6f, Waveform.Sine, 0.35f).At(0f).Tone(1790f, 1.6f, Waveform.Sine, 0.35f).Build(),
        // Chittering: short clicks of noise.
        DeathType.Spider => Chitter(),
        // A falling roar.
        DeathType.Zive => new AudioClipBuilder("ScreamZive", seed: 24)
            .Sweep(900f, 80f, 1.5f, Waveform.Square, 0.3f).At(0f).Noise(1.5f, 0.3f, NoiseKind.Brown).Build(),
        // A wail that rises and falls twice.
        DeathType.Vuzuvo => new AudioClipBuilder("ScreamVuzuvo", seed: 25)
            .Sweep(400f, 900f, 0.4f, Waveform.Triangle, 0.45f).Sweep(900f, 400f, 0.4f, Waveform.Triangle, 0.45f)
            .Sweep(400f, 1000f, 0.4f, Waveform.Triangle, 0.45f).Sweep(1000f, 300f, 0.5f, Waveform.Triangle, 0.45f).Build(),
        // A hiss that bursts into a bark.
        DeathType.Ridavad => new AudioClipBuilder("ScreamRidavad", seed: 26)
            .Noise(0.7f, 0.3f, NoiseKind.White).Sweep(600f, 200f, 0.6f, Waveform.Sawtooth, 0.5f).Build(),
        // Choking breaths in the dark.
        DeathType.Hider => new AudioClipBuilder("ScreamHider", seed: 27)
            .Noise(0.3f, 0.4f, NoiseKind.Brown).Silence(0.15f).Noise(0.3f, 0.4f, NoiseKind.Brown).Silence(0.1f)
            .Sweep(220f, 110f, 0.8f, Waveform.Square, 0.25f).Build(),
        // A deep growl under grinding teeth.
        DeathType.Figure => new AudioClipBuilder("ScreamFigure", seed: 28)
            .Tone(70f, 1.6f, Waveform.Sawtooth, 0.5f).At(0f).Noise(1.6f, 0.25f, NoiseKind.White, Envelope.Swell).Build(),
        // A crushing rumble that closes in.
        DeathType.Wall => new AudioClipBuilder("ScreamWall", seed: 29)
            .Noise(1.8f, 0.6f, NoiseKind.Brown, Envelope.Swell).At(0f).Sweep(50f, 35f, 1.8f, Waveform.Square, 0.3f).Build(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No scream for this cause."),
    };

    public static AudioClip PanelBoom() => new AudioClipBuilder("DeathPanel", seed: 30)
        .Sweep(120f, 40f, 1.2f, Waveform.Sine, 0.6f).At(0f).Noise(0.5f, 0.3f, NoiseKind.Brown, Envelope.Pluck).Build();

    private static AudioClip Chitter()
    {
        var builder = new AudioClipBuilder("ScreamSpider", seed: 23);
        for (int i = 0; i < 14; i++)
            builder.Noise(0.03f, 0.6f, NoiseKind.White, Envelope.Pluck).Silence(0.05f + 0.01f * (i % 3));
        return builder.Tone(2400f, 0.3f, Waveform.Square, 0.15f).Build();
    }
}
