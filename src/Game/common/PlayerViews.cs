using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Common;

/// <summary>The tests of a player object's view: whether its player is still in the room, and whether it is the local player.</summary>
public static class PlayerViews
{
    /// <summary>
    /// True while the view's owner is one of the room's players. Outside a room (offline worlds, a client between
    /// rooms) there is nobody to leave, so a view counts as present; a view that is gone never does.
    /// </summary>
    public static bool IsInRoom(this NetworkView? view) =>
        view.IsAlive() && (NetworkClient.Of(view.World).CurrentRoom is not { } room || room.GetPlayer(view.OwnerActor) is not null);

    /// <summary>
    /// True when the view exists and the local player owns it; false without a view. The master controls the views
    /// of a player who has left, but that player's object is nobody's own.
    /// </summary>
    public static bool IsLocalPlayer(this NetworkView? view) => view.IsAlive() && view.IsMine && view.IsInRoom();
}
