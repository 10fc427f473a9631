using EndlessHotel.Platform.Audio;

namespace EndlessHotel.Game.Content.Player;

/// <summary>The player's generated sounds.</summary>
public static class PlayerSounds
{
    /// <summary>A soft thud of a shoe on carpet.</summary>
    public static readonly AudioClip Footstep = new AudioClipBuilder("Footstep", seed: 6)
        .Noise(0.09f, 0.35f, NoiseKind.Brown)
        .Build();
}
