using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Portal;

namespace EndlessHotel.Game.Hotel;

/// <summary>The parts of the save record that the hotel reads, read afresh each time.</summary>
internal static class HotelSaves
{
    /// <summary>The first-run tutorial has been played.</summary>
    public static bool TutorialDone(GamePortal portal)
    {
        portal.UseRecord<PlayerSaves>();
        return portal.Current<PlayerSaves>().Tutorial;
    }
}
