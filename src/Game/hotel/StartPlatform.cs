using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Hotel;

/// <summary>The platform the players start on; hidden once the start room has been closed behind them.</summary>
public sealed class StartPlatform : GameComponent
{
    public void DisableObject() => SceneObject.SetActive(false);
}
