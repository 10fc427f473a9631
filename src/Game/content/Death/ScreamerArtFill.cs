using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;
using EndlessHotel.Game.Monsters;
using static EndlessHotel.Game.Monsters.DeathScreenManager;

namespace EndlessHotel.Game.Content.Death;

/// <summary>
/// Hands the screamers their pictures and screams one cause a frame once the game scene stands, under the
/// loading screen. Made ahead (see <see cref="ScreamerArt"/>) each costs nothing; in a world that did not
/// make them ahead, one cause a frame keeps the making from piling into a single frame.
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
        ScreamerArt art = ScreamerArt.Of(World);
        next.Picture.Sprite = art.Picture(next.Type).Value;
        next.Screamer.screamerClip = art.Scream(next.Type).Value;
    }
}
