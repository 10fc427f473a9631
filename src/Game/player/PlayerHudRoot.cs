using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Player;

/// <summary>The root of the player's own screen controls (settings panel and the like): switched off on other players' copies.</summary>
public sealed class PlayerHudRoot : GameComponent, IRequireNetView
{
    public void OnNetViewInitialized(NetworkView netView)
    {
        if (!netView.IsLocalPlayer())
            SceneObject.SetActive(false);
    }
}
