using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Common;

/// <summary>The one test of whether a player object's view belongs to the local player.</summary>
public static class PlayerViews
{
    /// <summary>True when the view exists and the local player owns it; false without a view.</summary>
    public static bool IsLocalPlayer(this NetworkView? view) => view.IsAlive() && view.IsMine;
}
