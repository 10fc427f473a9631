using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Hotel;

/// <summary>
/// A side door position of a room. When the room starts the master draws what stands here: a fake door
/// (half the time, or always where the position says so), a side door that only opens, or a side door with
/// a small or big mini-room behind it. Every client, late joiners too, hangs the master's door here.
/// </summary>
public sealed class PointMiniRoomSpawnDoor : NetworkedGameComponent
{
    /// <summary>Draws from 0 to 99 at or above this give the fake door.</summary>
    public const int FakeFrom = 50;

    public enum SideDoorKind
    {
        Fake,
        OnlyOpen,
        WithMiniRoom,
    }

    /// <summary>The real side door's network template.</summary>
    public string doorPrefab = "";

    /// <summary>Fake door templates; only the first is used.</summary>
    public string[] doorFake = [];

    public Transform? spawnPoint;
    public bool onlyFake;
    public bool onlyOpen;
    public bool bigRoom;
    public SceneObject? testDoor;

    /// <summary>The door hung here, on every client.</summary>
    public SceneObject? SpawnedDoor { get; private set; }

    public static SideDoorKind Choose(int draw, bool onlyOpen, bool onlyFake) =>
        onlyOpen ? SideDoorKind.OnlyOpen : draw >= FakeFrom || onlyFake ? SideDoorKind.Fake : SideDoorKind.WithMiniRoom;

    protected override void OnStart() => Init();

    public void Init()
    {
        if (testDoor.IsAlive())
            testDoor.Destroy();
        SpawnDoor();
    }

    public void SpawnDoor()
    {
        if (!Client.IsMasterClient)
            return;
        SideDoorKind kind = Choose(World.Random.Range(0, 100), onlyOpen, onlyFake);
        string template = kind == SideDoorKind.Fake ? doorFake.FirstOrDefault() ?? "" : doorPrefab;
        Transform point = spawnPoint ?? Transform;
        SceneObject? door = Client.InstantiateRoomObject(template, point.Position, point.Rotation);
        if (door?.GetComponent<NetworkView>() is not { } view)
        {
            World.Log.Error($"The side door template '{template}' could not be made.");
            if (door is not null)
                Client.Destroy(door);
            return;
        }
        door.Transform.LocalScale = Vector3.One;
        if (kind == SideDoorKind.WithMiniRoom)
            door.GetComponent<DoorMiniRoomController>()?.Initialize(bigRoom);
        NetView?.Call(RPC_SetParent, CallTarget.AllBuffered, view.ViewId);
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void RPC_SetParent(int spawnedObjectViewID)
    {
        // A side door, real or fake.
        if (JustMadeViews.Find(World, spawnedObjectViewID, "A side door position", "side door",
                view => view.GetComponent<DoorMiniRoomController>() is not null || view.GetComponent<FakeSideDoor>() is not null) is not { } view)
            return;
        JustMadeViews.HangAt(view.Transform, Transform, spawnPoint ?? Transform);
        view.Transform.LocalScale = Vector3.One;
        SpawnedDoor = view.SceneObject;
    }
}
