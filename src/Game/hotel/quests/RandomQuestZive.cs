using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>Leaves one of the chase room's alternative objects standing: the master draws which, the same for everyone.</summary>
public sealed class RandomQuestZive : NetworkedGameComponent
{
    public SceneObject[] objects = [];

    protected override void OnStart()
    {
        if (Client.IsMasterClient && objects.Length > 0)
            NetView?.Call(ActivateObject, CallTarget.AllBuffered, World.Random.Range(0, objects.Length));
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void ActivateObject(int index)
    {
        foreach (SceneObject choice in objects)
            choice.SetActive(false);
        if (index >= 0 && index < objects.Length)
            objects[index].SetActive(true);
    }
}
