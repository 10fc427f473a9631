using EndlessHotel.Platform.Portal;

namespace EndlessHotel.Game.Common;

/// <summary>The game's one way to its save record.</summary>
public static class SaveRecord
{
    /// <summary>
    /// The current record, its type put in use first so a read before start-up finishes finds one. Read it afresh
    /// each time and never keep it: loading and resets replace the object.
    /// </summary>
    public static PlayerSaves Saves(this GamePortal portal)
    {
        portal.UseRecord<PlayerSaves>();
        return portal.Current<PlayerSaves>();
    }
}
