using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Portal;

namespace EndlessHotel.Game.Player;

/// <summary>The current save record as the player's HUD and health read it: afresh each time, since loading replaces it.</summary>
internal static class PlayerRecord
{
    public static PlayerSaves Current(World world)
    {
        GamePortal portal = GamePortal.Of(world);
        portal.UseRecord<PlayerSaves>();
        return portal.Current<PlayerSaves>();
    }
}
