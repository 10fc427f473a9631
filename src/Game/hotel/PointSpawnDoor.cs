/*
 * Puts one door at a point of a room and records it with the room's door manager. Init runs first
 * and stores the level; on the master it then creates the door, sets its lock and level, and sends
 * a buffered call with the network ids of door and manager. That call hangs the door on each
 * client, shows or hides it, and files it in the manager.
 */
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Hotel;

/// <summary>A door position of a room: the master creates the door here, and every client hangs it under this point.</summary>
public sealed class PointSpawnDoor : NetworkedGameComponent
{
    public string doorPrefab = "";
    public Transform? spawnPoint;
    public bool isLocked;
    public SceneObject? testDoor;
    public int currentLevel;
    public DoorController? currentRoder;

    private DoorManager? manager;

    public void Init(bool activeDoor, int level, DoorManager doorManager)
    {
        currentLevel = level;
        // Runs before the master check in SpawnDoor, so a client that is not the master drops its
        // test door too.
        if (testDoor.IsAlive())
            testDoor.Destroy();
        SpawnDoor(activeDoor, doorManager);
    }

    public void SpawnDoor(bool activeDoor, DoorManager doorManager)
    {
        if (!Client.IsMasterClient)
            return;
        Transform point = spawnPoint ?? Transform;
        SceneObject? created = Client.InstantiateRoomObject(doorPrefab, point.Position, point.Rotation);
        if (created?.GetComponent<DoorController>() is not { } door)
        {
            World.Log.Error($"The door template '{doorPrefab}' holds no door.");
            // An object without a DoorController is destroyed through the network client, as it
            // was made as a room object.
            if (created is not null)
                Client.Destroy(created);
            return;
        }
        created.Transform.LocalScale = Vector3.One;
        currentRoder = door;
        door.Initialize(isLocked, currentLevel);
        int managerId = doorManager.NetView?.ViewId ?? 0;
        NetView?.Call(RPC_SetParent, CallTarget.AllBuffered, door.NetView!.ViewId, activeDoor, managerId);
    }

    public void LockRoder()
    {
        // SpawnDoor sets currentRoder on the master only, so elsewhere this returns early.
        if (!currentRoder.IsAlive())
            return;
        isLocked = true;
        currentRoder.Initialize(true, currentLevel);
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void RPC_SetParent(int spawnedObjectViewID, bool activeDoor, int managerId)
    {
        if (JustMadeViews.Find<DoorController>(World, spawnedObjectViewID, "A door point", "door") is not { } door)
            return;
        JustMadeViews.HangAt(door.Transform, Transform, spawnPoint ?? Transform);
        door.Transform.LocalScale = Vector3.One;
        door.SceneObject.SetActive(activeDoor);
        // Looked up once and then kept: a later call with another managerId still uses the first
        // manager found. Without one the door hangs here but is not recorded.
        manager ??= Client.GetView(managerId)?.GetComponent<DoorManager>();
        if (manager is null)
            return;
        if (activeDoor)
            manager.exitDoor = door;
        else
            manager.emptyDoor = door;
    }
}
