using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Portal;

namespace EndlessHotel.Game.Common;

/// <summary>Base of the game's networked components: <see cref="GameComponent"/>'s reach, with the network view.</summary>
public abstract class NetworkedGameComponent : NetworkedComponent
{
    protected GamePortal Portal => GamePortal.Of(World);
    protected WorldServices Services => World.Services;
    protected GameTexts Texts => GameTexts.Of(World);
}
