using System.Collections;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>
/// The basement room: 2 s after it starts the master puts the switch at one of the points, drawn from the
/// shared generator, and every client hangs it there. Once the switch is pressed the master hides the door
/// that bars the way, on every client, late joiners too.
/// </summary>
public sealed class QuestBasementManager : NetworkedGameComponent
{
    public const float SpawnDelay = 2f;

    /// <summary>The switch's network template.</summary>
    public string spawnItemSwith = "";

    public Transform[] points = [];
    public SceneObject? roder;

    public ButtonSwitch? SpawnedSwitch { get; private set; }

    protected override void OnStart() => StartRoutine(SpawnSwitchLater());

    private IEnumerator SpawnSwitchLater()
    {
        yield return Wait.Seconds(SpawnDelay);
        if (!Client.IsMasterClient || points.Length == 0)
            yield break;
        int index = World.Random.Range(0, points.Length);
        Transform point = points[index];
        SceneObject? made = Client.InstantiateRoomObject(spawnItemSwith, point.Position, point.Rotation);
        if (made?.GetComponent<ButtonSwitch>() is not { NetView: { } view } button)
        {
            World.Log.Error($"The switch template '{spawnItemSwith}' holds no switch.");
            if (made is not null)
                Client.Destroy(made);
            yield break;
        }
        button.questBasementManager = this;
        NetView?.Call(SetParentToShelf, CallTarget.AllBuffered, view.ViewId, NetView.ViewId, index);
    }

    /// <summary>On the master: hides the door on every client.</summary>
    public void OpenDoorForAll() => NetView?.Call(OpenDoor, CallTarget.AllBuffered);

    /// <summary>
    /// Every client's copy of the switch learns its manager, so a client that becomes master later still opens the door.
    /// </summary>
    [RemoteCall(Caller = RemoteCaller.Master)]
    public void SetParentToShelf(int childViewId, int managerViewId, int pointIndex)
    {
        if (QuestPoints.Hang<ButtonSwitch>(this, childViewId, managerViewId, pointIndex, points) is not { } button)
            return;
        button.questBasementManager = this;
        SpawnedSwitch = button;
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void OpenDoor() => roder?.SetActive(false);
}
