using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Common;

/// <summary>A player component that receives the player object's network view when the object wakes.</summary>
public interface IRequireNetView
{
    void OnNetViewInitialized(NetworkView view);
}
