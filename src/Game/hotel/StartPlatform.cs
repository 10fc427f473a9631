using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Hotel;

/// <summary>The platform the players start on; hidden for everyone once the start room has been closed behind them.</summary>
public sealed class StartPlatform : NetworkedGameComponent
{
    /// <summary>Master: hides the platform on every client present; it is not replayed to late joiners.</summary>
    public void DisableObject()
    {
        if (NetView is { } view)
            view.Call(DisableObjectRPC, CallTarget.All);
        else
            SceneObject.SetActive(false);
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void DisableObjectRPC() => SceneObject.SetActive(false);
}
