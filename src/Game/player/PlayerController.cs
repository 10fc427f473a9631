using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Player;

/// <summary>The local player's brain on the player object: input, movement flags and the save timer.</summary>
public class PlayerController : NetworkedComponent, IRequireNetView
{
    /// <summary>The player is inside a closet; set only on the hider's own client.</summary>
    public bool isHide;

    /// <summary>This copy has played its death.</summary>
    public bool death;

    /// <summary>Movement input is frozen (cutscenes, panels); set on the local player's copy only.</summary>
    public bool stopInput;

    /// <summary>The player object's network view, handed over when the object wakes.</summary>
    public NetworkView? view;

    public bool IsLocalPlayer => view.IsAlive() && view.IsMine;

    public void OnNetViewInitialized(NetworkView netView) => view = netView;
}
