using EndlessHotel.Platform.Audio;

namespace EndlessHotel.Game.Content.Items;

/// <summary>The items' generated sounds.</summary>
internal static class ItemSounds
{
    /// <summary>The flashlight's switch.</summary>
    public static readonly AudioClip Click = new AudioClipBuilder("FlashlightClick", seed: 13)
        .Noise(0.025f, 0.4f, NoiseKind.White, Envelope.Pluck)
        .Build();

    /// <summary>The drawer spider's hiss.</summary>
    public static readonly AudioClip Hiss = new AudioClipBuilder("SpiderHiss", seed: 17)
        .Noise(0.7f, 0.35f, NoiseKind.White)
        .Build();
}
