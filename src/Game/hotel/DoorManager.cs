/*
 * Passes the room's index to its two door spawn points at start, then lets the master shut the
 * exit door or reveal the empty one on all clients. Both calls are buffered, so a late joiner
 * replays them.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Hotel;

/// <summary>The two doors of a room: the exit door ahead and the hidden empty door at the entry.</summary>
public sealed class DoorManager : NetworkedGameComponent
{
    public PointSpawnDoor? exitPointSpawn;
    public PointSpawnDoor? emptyPointSpawn;
    public Level? currentLevel;
    public DoorController? exitDoor;
    public DoorController? emptyDoor;

    protected override void OnStart() => Init();

    public void Init()
    {
        int index = currentLevel?.indexLevel ?? 0;
        exitPointSpawn?.Init(true, index, this);
        emptyPointSpawn?.Init(false, index, this);
    }

    public void CloseDoorExit()
    {
        if (Client.IsMasterClient)
            NetView?.Call(RPC_CloseDoorExit, CallTarget.AllBuffered);
    }

    public void ActiveEmptyDoor()
    {
        if (Client.IsMasterClient)
            NetView?.Call(RPC_ActiveEmptyDoor, CallTarget.AllBuffered);
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void RPC_CloseDoorExit()
    {
        // Runs on every client, but CloseDoor sends its own call only from the master, so the door
        // gets one close request.
        if (exitDoor.IsAlive())
            exitDoor.CloseDoor();
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void RPC_ActiveEmptyDoor()
    {
        if (!emptyDoor.IsAlive())
            return;
        emptyDoor.SceneObject.SetActive(true);
        // With its box collider disabled, RequestOpenDoor refuses this door, so revealing it can't
        // spawn another section.
        emptyDoor.DisableDoorway();
    }
}
