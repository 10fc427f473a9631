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
        NetworkView? view = Client.GetView(spawnedObjectViewID);
        if (view is null)
        {
            World.Log.Error(string.Format("Объект с ViewID {0} не найден!", spawnedObjectViewID));
            return;
        }
        // Only a side door, real or fake, hangs here: the id never moves a player, a room or anything else.
        if (view.GetComponent<DoorMiniRoomController>() is null && view.GetComponent<FakeSideDoor>() is null)
        {
            World.Log.Warning($"A side door position was asked to hold {view}, which is no side door; refused.");
            return;
        }
        // The door takes the spawn point's pose relative to this position: a late joiner's room stands at the
        // origin until its own pose arrives, so a kept world pose would be wrong there.
        Transform point = spawnPoint ?? Transform;
        view.Transform.SetParent(Transform, worldPositionStays: false);
        view.Transform.LocalPosition = Transform.InverseTransformPoint(point.Position);
        view.Transform.LocalRotation = Quaternion.Normalize(Quaternion.Inverse(Transform.Rotation) * point.Rotation);
        view.Transform.LocalScale = Vector3.One;
        SpawnedDoor = view.SceneObject;
    }
}
