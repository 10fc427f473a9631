using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;
using EndlessHotel.Game.Monsters;
using static EndlessHotel.Game.Monsters.DeathScreenManager;

namespace EndlessHotel.Game.Content.Death;

/// <summary>
/// Paints the screamers' pictures and makes their screams one cause a frame once the game scene stands,
/// under the loading screen, instead of all nine in the frame that builds the scene, where they cost about
/// a tenth of a second.
/// </summary>
internal sealed class ScreamerArtFill : Component
{
    private readonly Queue<(DeathType Type, UiImage Picture, BaseScreamerUI Screamer)> pending = new();

    public void Add(DeathType type, UiImage picture, BaseScreamerUI screamer) => pending.Enqueue((type, picture, screamer));

    protected override void OnUpdate()
    {
        if (!pending.TryDequeue(out var next))
        {
            Enabled = false;
            return;
        }
        next.Picture.Sprite = ScreamerPictures.For(next.Type);
        next.Screamer.screamerClip = DeathSounds.Scream(next.Type);
    }
}
