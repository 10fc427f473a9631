using System.Numerics;
using EndlessHotel.Game.Content;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Game.Tests.Hotel;

/// <summary>
/// A <see cref="HotelFixture"/> with the side doors' content and test side door positions that the master makes
/// far from the hotel, one of each kind of flag, with the master's next draw chosen to give a fake door or not.
/// </summary>
internal sealed class SideDoorFixture : IDisposable
{
    public const string PointFolder = "TestSidePoint/";

    /// <summary>Where the master makes a position: its spawn point sits half a metre ahead of it.</summary>
    public static readonly Vector3 At = new(40f, 0f, 10f);
    public static readonly Quaternion Facing = Rotations.FromEuler(new Vector3(0f, 90f, 0f));

    private SideDoorFixture(HotelFixture run, Dictionary<HarnessClient, int> players)
    {
        Run = run;
        Players = players;
    }

    public HotelFixture Run { get; }
    public Dictionary<HarnessClient, int> Players { get; }
    public List<HarnessClient> Clients => Run.Clients;
    public HarnessClient Master => Run.Master;

    public static SideDoorFixture Start(int players)
    {
        HotelFixture run = HotelFixture.Start(players, 0.5f, new SideDoorsModule(), new TestPoints());
        return new SideDoorFixture(run, run.SpawnPlayers());
    }

    /// <summary>The master makes a position of the flags' name with its next draw giving a fake door or not; every client hangs the door.</summary>
    public int Make(string flags, bool drawsFake)
    {
        int id = Master.Do(() =>
        {
            SeededRandom random = Master.World.Random;
            while (true)
            {
                RandomState before = random.State;
                if ((random.Range(0, 100) >= PointMiniRoomSpawnDoor.FakeFrom) == drawsFake)
                {
                    random.State = before;
                    break;
                }
            }
            return Master.Client.InstantiateRoomObject(PointFolder + flags, At, Facing)!.GetComponent<NetworkView>()!.ViewId;
        });
        WaitForDoor(id);
        return id;
    }

    public void WaitForDoor(int id) =>
        Assert.True(Run.Harness.StepUntil(() => Point(Master, id)?.SpawnedDoor is { } made && Clients.All(c => Point(c, id)?.SpawnedDoor is not null
            && (made.GetComponent<DoorMiniRoomController>()?.spawnedMiniRoom is null || Door(c, id)?.MiniRoom is not null)), 300), "every client hangs the side door");

    public HarnessClient JoinLate(string name, int id)
    {
        HarnessClient late = Run.JoinLate(name);
        WaitForDoor(id);
        return late;
    }

    public static PointMiniRoomSpawnDoor? Point(HarnessClient client, int id) => client.Client.GetView(id)?.GetComponent<PointMiniRoomSpawnDoor>();

    public static DoorMiniRoomController? Door(HarnessClient client, int id) => Point(client, id)?.SpawnedDoor?.GetComponent<DoorMiniRoomController>();

    /// <summary>What stands at the position on this client: the door, its pose, its leaf, the mini-room and whether it shows.</summary>
    public static string State(HarnessClient client, int id)
    {
        PointMiniRoomSpawnDoor point = Point(client, id)!;
        SceneObject door = point.SpawnedDoor!;
        Vector3 p = door.Transform.LocalPosition;
        static float Shown(float metres) => MathF.Abs(metres) < 0.005f ? 0f : metres;
        string leaf = door.GetComponent<DoorMiniRoomController>() is { door: { } hinge } real
            ? FormattableString.Invariant($"open:{real.isDoorOpen} leaf:{Rotations.Wrap360(MathF.Round(hinge.LocalEulerAngles.Y)):F0}")
            : "fixed";
        MiniRoom? room = door.GetComponent<DoorMiniRoomController>()?.MiniRoom;
        string mini = room is null ? "no room" : $"{room.Name} at {room.Transform.LocalPosition} shown:{room.IsShown} " +
            $"renderers:{room.GetComponentsInChildren<MeshRenderer>().Count(r => r.Enabled)} colliders:{room.GetComponentsInChildren<BoxCollider>().Count(c => c.Enabled)}";
        return FormattableString.Invariant($"{door.Name} under {door.Transform.Parent?.SceneObject.Name} at ({Shown(p.X):F2}, {Shown(p.Y):F2}, {Shown(p.Z):F2}) {leaf} {mini}");
    }

    /// <summary>
    /// Walks the client's own player up to the side door and into its doorway, on its own client: first to 3 m
    /// before it, until the others' copies have come along, as a walking player's would.
    /// </summary>
    public void StandInDoorway(HarnessClient client, int id)
    {
        PlaceBefore(client, id, 3f);
        Run.Harness.Step(30);
        PlaceBefore(client, id, 0.7f);
    }

    private void PlaceBefore(HarnessClient client, int id, float metres) => client.Do(() =>
    {
        Transform door = Point(client, id)!.SpawnedDoor!.Transform;
        client.Client.GetView(Players[client])!.Transform.Position = door.Position - door.Forward * metres;
    });

    public void MoveAway(HarnessClient client) => Run.MoveAway(client, Players[client]);

    public void Dispose() => Run.Dispose();

    /// <summary>Side door positions of each flag, each with its spawn point half a metre ahead.</summary>
    private sealed class TestPoints : IContentModule
    {
        public void Register(ContentRegistry content)
        {
            foreach ((string name, bool onlyFake, bool onlyOpen, bool big) in new[]
                { ("Small", false, false, false), ("Big", false, false, true), ("Fake", true, false, false), ("Open", false, true, false) })
            {
                content.World.Templates.Register(PointFolder + name, w =>
                {
                    var root = new SceneObject(w, "Point" + name);
                    root.AddComponent<NetworkView>();
                    var spawn = new SceneObject(w, "Spawn", root);
                    spawn.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
                    PointMiniRoomSpawnDoor point = root.AddComponent<PointMiniRoomSpawnDoor>();
                    point.doorPrefab = "SideDoor";
                    point.doorFake = ["SideDoorFake"];
                    point.spawnPoint = spawn.Transform;
                    point.onlyFake = onlyFake;
                    point.onlyOpen = onlyOpen;
                    point.bigRoom = big;
                    return root;
                });
            }
        }
    }
}
