using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Game.Tests.Support;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input;
using EndlessHotel.Platform.Input.OnScreen;
using EndlessHotel.Platform.Physics;
using EndlessHotel.Platform.Portal;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Game.Tests.Monsters;

/// <summary>
/// Players of the whole game in one room with the hotel built, past the tutorial, each client with a floor
/// far off the monsters' routes where players wait out of harm's way.
/// </summary>
internal sealed class RunFixture : IDisposable
{
    public static readonly Vector3 AsideCorner = new(300f, 0f, 300f);

    private RunFixture(PlayerFixture players) => Players = players;

    public PlayerFixture Players { get; }
    public RoomHarness Harness => Players.Harness;
    public ExpectedErrors ExpectedErrors => Players.ExpectedErrors;
    public List<HarnessClient> Clients => Players.Clients;
    public HarnessClient Master => Clients[0];

    public static RunFixture Start(params string[] names)
    {
        var room = new RunFixture(PlayerFixture.Start(names));
        foreach (HarnessClient client in room.Clients)
            room.Prepare(client);
        return room;
    }

    /// <summary>A player joins later, while whatever runs goes on.</summary>
    public HarnessClient Join(string name)
    {
        HarnessClient client = Players.Join(name);
        Prepare(client);
        return client;
    }

    private readonly Dictionary<HarnessClient, ScriptedInput> inputs = [];

    private void Prepare(HarnessClient client)
    {
        var input = new ScriptedInput();
        inputs[client] = input;
        client.World.Input.AddSource(input);
        Assert.True(Harness.StepUntil(() => Levels(client).Count >= 4, maxFrames: 2_000), $"{client} has the hotel");
        client.Do(() =>
        {
            GamePortal.Of(client.World).Current<PlayerSaves>().Tutorial = true;
            var floor = new SceneObject(client.World, "AsideFloor");
            BoxCollider box = floor.AddComponent<BoxCollider>();
            box.Center = AsideCorner + new Vector3(0f, -0.1f, 0f);
            box.Size = new Vector3(60f, 0.2f, 60f);
        });
        Aside(client, Clients.IndexOf(client));
    }

    public static IReadOnlyList<Level?> Levels(HarnessClient client) =>
        client.World.Objects.FindFirst<LevelController>()?.createdLevels ?? [];

    public static DashManager Manager(HarnessClient client) => client.World.Objects.FindFirst<DashManager>()!;

    public static DazuOrVuzuvoEnemy? Monster(HarnessClient client) => client.World.Objects.FindFirst<DazuOrVuzuvoEnemy>();

    public static PlayerController Own(HarnessClient client) => PlayerFixture.HealthOf(client, PlayerFixture.Actor(client)).playerController!;

    /// <summary>The world position of a route point of a room (by door number) on the master.</summary>
    public Vector3 RoutePoint(int room, int point) =>
        Levels(Master)[room]!.GetComponentInChildren<DashPoints>()!.points[point].Position;

    /// <summary>Halfway between the first and second route points of a room, on its floor.</summary>
    public Vector3 MidRoom(int room) => (RoutePoint(room, 0) + RoutePoint(room, 1)) / 2f + new Vector3(0f, 0.05f, 0f);

    /// <summary>Moves a client's own player, on its own client.</summary>
    public void Place(HarnessClient client, Vector3 position)
    {
        client.Do(() => Own(client).Character!.Motor!.SetPosition(position));
        Harness.Step(10);
    }

    /// <summary>The client's copy of the closet in the start room.</summary>
    public static ShelfHide Closet(HarnessClient client) => Levels(client)[0]!.GetComponentInChildren<ShelfHide>()!;

    /// <summary>Where a player stands to reach the start room's closet: just in front of its doors.</summary>
    public Vector3 BeforeCloset() => Closet(Master).posStayPlayer!.Position + Closet(Master).posStayPlayer!.Forward * 1.5f + new Vector3(0f, 0.05f, 0f);

    /// <summary>The clients press the interaction in the same frame.</summary>
    public void Press(params HarnessClient[] clients)
    {
        foreach (HarnessClient client in clients)
            inputs[client].TapButton(InputNames.Interact);
        Harness.Step(2);
    }

    /// <summary>The client's player walks up to the start room's closet and gets in.</summary>
    public void Hide(HarnessClient client)
    {
        Place(client, BeforeCloset());
        Press(client);
        Harness.Step(40);
        Assert.True(Own(client).isHide, $"{client} hides");
    }

    public void Aside(HarnessClient client, int slot) => Place(client, AsideCorner + new Vector3(slot * 3f, 0.05f, 0f));

    /// <summary>The master decides a run now from its own draw, as for a room deep in the hotel, with the given template.</summary>
    public void DecideRun(string? template = null)
    {
        Master.Do(() =>
        {
            DashManager manager = Manager(Master);
            if (template is not null)
                manager.dashEnemyPrefab = template;
            manager.chance.currentLevel = 10;
            manager.chance.accumulatedChance = 2f;
            manager.Spawn(Master.World.Objects.FindFirst<LevelGenerator>()!.allLevels!);
        });
        Assert.True(Manager(Master).spawnActive, "the master decided a run");
        Assert.True(Harness.StepUntil(() => Clients.All(c => Monster(c) is not null), maxFrames: 200), "every client has the monster");
    }

    /// <summary>Steps until the run has ended on the master and the monster is gone everywhere.</summary>
    public void UntilRunEnds(int maxFrames = 3_000) =>
        Assert.True(Harness.StepUntil(() => !Manager(Master).spawnActive && Clients.All(c => Monster(c) is null), maxFrames), "the run ends");

    public void Dispose() => Players.Dispose();
}
