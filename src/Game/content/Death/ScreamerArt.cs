using EndlessHotel.Platform.Assets;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using static EndlessHotel.Game.Monsters.DeathScreenManager;

namespace EndlessHotel.Game.Content.Death;

/// <summary>
/// The death screen's pictures and sounds of one world, made ahead of need: a picture and a scream for each
/// cause, and the death panel's picture and boom. Made in the frame that builds the game scene they would
/// cost it about a tenth of a second.
/// </summary>
internal sealed class ScreamerArt
{
    private readonly Dictionary<DeathType, (Prepared<Sprite> Picture, Prepared<AudioClip> Scream)> screamers = [];

    private ScreamerArt(PreparedContent prepared)
    {
        PanelPicture = prepared.Add(ScreamerPictures.DeathPicture);
        PanelBoom = prepared.Add(DeathSounds.PanelBoom);
        foreach (DeathType type in Enum.GetValues<DeathType>())
            screamers[type] = (prepared.Add(() => ScreamerPictures.For(type)), prepared.Add(() => DeathSounds.Scream(type)));
    }

    public Prepared<Sprite> PanelPicture { get; }
    public Prepared<AudioClip> PanelBoom { get; }

    public static ScreamerArt Of(World world) => world.Services.GetOrAdd(() => new ScreamerArt(PreparedContent.Of(world)));

    public Prepared<Sprite> Picture(DeathType type) => screamers[type].Picture;

    public Prepared<AudioClip> Scream(DeathType type) => screamers[type].Scream;
}
