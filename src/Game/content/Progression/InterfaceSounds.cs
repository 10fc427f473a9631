/*
 * Synthesises the interface's sound effects in code and lists three of them for the audio manager.
 * Each clip is built once, when the static fields are initialised, and Rows wraps the same clips
 * in new entries on every call. The shop's tick is not in that list and is reached through its
 * field.
 */
using EndlessHotel.Game.Progression;
using EndlessHotel.Platform.Audio;
using static EndlessHotel.Game.Progression.AudioManager;

namespace EndlessHotel.Game.Content.Progression;

/// <summary>The generated interface sounds: a coin's chime, a drawer's wooden knock and an item's soft grab.</summary>
internal static class InterfaceSounds
{
    public static readonly AudioClip Coin = new AudioClipBuilder("CoinPickup")
        .Tone(988f, 0.06f, Waveform.Square, 0.25f)
        .Tone(1319f, 0.22f, Waveform.Square, 0.25f, Envelope.Pluck)
        .Build();

    /// <summary>
    /// At(0) moves back to the start, so the noise sounds together with the tone and outlasts it,
    /// 0.18 seconds against 0.12.
    /// </summary>
    public static readonly AudioClip Cabinet = new AudioClipBuilder("CabinetOpen", seed: 23)
        .Tone(140f, 0.12f, Waveform.Triangle, 0.5f, Envelope.Pluck)
        .At(0f).Noise(0.18f, 0.2f, NoiseKind.Brown, Envelope.Pluck)
        .Build();

    public static readonly AudioClip Item = new AudioClipBuilder("ItemPickup", seed: 29)
        .Sweep(420f, 760f, 0.12f, Waveform.Sine, 0.4f)
        .At(0f).Noise(0.08f, 0.15f, NoiseKind.White, Envelope.Pluck)
        .Build();

    /// <summary>The shop roll's tick, one per highlight step.</summary>
    public static readonly AudioClip Tick = new AudioClipBuilder("ShopTick")
        .Tone(1800f, 0.02f, Waveform.Square, 0.2f, Envelope.Pluck)
        .Build();

    public static SoundData[] Rows() =>
    [
        new() { type = SoundType.CoinPickup, clip = Coin, volume = 0.8f },
        new() { type = SoundType.CabinetOpen, clip = Cabinet, volume = 0.9f },
        new() { type = SoundType.ItemPickup, clip = Item, volume = 0.8f },
    ];
}
