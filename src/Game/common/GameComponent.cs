using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Portal;

namespace EndlessHotel.Game.Common;

/// <summary>
/// Base of the game's components: the network client, the games portal, the world's services and the
/// game's texts, all of this component's own world.
/// </summary>
public abstract class GameComponent : Component
{
    protected NetworkClient Client => NetworkClient.Of(World);
    protected GamePortal Portal => GamePortal.Of(World);
    protected WorldServices Services => World.Services;
    protected GameTexts Texts => GameTexts.Of(World);
}
