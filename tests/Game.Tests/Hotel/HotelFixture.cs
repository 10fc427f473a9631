using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Lobby;
using EndlessHotel.Game.Tests.Support;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Portal;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Game.Tests.Hotel;

/// <summary>
/// A master and other clients in one room, each with the hotel's content and a game scene that holds only
/// the hotel's parts, stepped together on a fixed clock. Disposing fails the test on an error in any
/// client's or the server's log that it did not expect.
/// </summary>
internal sealed class HotelFixture : IDisposable
{
    public const string RoomName = "Hotel_1";

    private readonly CheckedHarness room = new();

    public RoomHarness Harness => room.Harness;
    public ExpectedErrors ExpectedErrors => room.ExpectedErrors;
    public List<HarnessClient> Clients { get; } = [];
    public HarnessClient Master => Clients[0];

    /// <summary>A light chance that every client applies when its game scene loads, or none for the scene's own.</summary>
    public float? LightChance { get; init; } = 0.5f;

    /// <summary>Content installed beside the hotel's on every client.</summary>
    public IContentModule[] Extra { get; init; } = [];

    public static HotelFixture Start(int players, float? lightChance = 0.5f, params IContentModule[] extra)
    {
        var run = new HotelFixture { LightChance = lightChance, Extra = extra };
        for (int i = 0; i < players; i++)
            run.Clients.Add(run.AddClient($"P{i + 1}"));
        Assert.True(run.Harness.ConnectAll(), "every client connects");
        run.Master.Do(() => run.Master.Client.CreateRoom(RoomName, GameRoomOptions.Create(8)));
        Assert.True(run.Harness.StepUntil(() => run.Master.Client.InRoom));
        foreach (HarnessClient guest in run.Clients.Skip(1))
        {
            guest.Do(() => guest.Client.JoinRoom(RoomName));
            Assert.True(run.Harness.StepUntil(() => guest.Client.InRoom), $"{guest} joins");
        }
        run.Master.Do(() => run.Master.Client.LoadLevel(BuildScenes.Game.BuildIndex));
        foreach (HarnessClient client in run.Clients)
            run.WaitForHotel(client);
        return run;
    }

    public HarnessClient AddClient(string name)
    {
        HarnessClient client = Harness.AddClient(name,
            world => GameContent.Install(world, [new HotelModule(meshLoadSeconds: 0f), new TestPlayer(), .. Extra]), seed: 1000 + Clients.Count);
        client.Do(() =>
        {
            client.World.Scenes.Load(BuildScenes.Menu);
            client.Client.NickName = name;
            client.Client.AutomaticallySyncScene = true;
            GamePortal.Of(client.World).UseRecord<PlayerSaves>();
        });
        // Set as the game scene loads, before a late joiner replays the doors opened so far.
        client.World.Scenes.SceneLoaded += index =>
        {
            if (index != BuildScenes.Game.BuildIndex)
                return;
            GamePortal.Of(client.World).Current<PlayerSaves>().Tutorial = true;
            if (LightChance is { } chance)
                Controller(client)!.lightConfigs = [new LevelLightConfig(1, int.MaxValue, chance)];
        };
        return client;
    }

    /// <summary>A client that joins the room mid-run and waits until it shows the hotel.</summary>
    public HarnessClient JoinLate(string name)
    {
        HarnessClient late = AddClient(name);
        Clients.Add(late);
        Assert.True(Harness.ConnectAll());
        late.Do(() => late.Client.JoinRoom(RoomName));
        WaitForHotel(late);
        return late;
    }

    /// <summary>Steps until the client shows the start room and the rooms ahead.</summary>
    public void WaitForHotel(HarnessClient client) =>
        Assert.True(Harness.StepUntil(() => client.World.Scenes.IsActive(BuildScenes.Game)
            && Controller(client) is { } controller && controller.createdLevels.Count >= HotelScene.InitialSectionCount + 1
            && GamePortal.Of(client.World).IsReady), $"{client} builds the hotel");

    public static LevelController? Controller(HarnessClient client) => client.World.Objects.FindFirst<LevelController>();

    public static LevelGenerator Generator(HarnessClient client) => client.World.Objects.FindFirst<LevelGenerator>()!;

    public static int Doors(HarnessClient client) => Controller(client)!.indexOpenDoor;

    /// <summary>The rooms under the generator, oldest first, as (name, template, position, yaw) rows.</summary>
    public static List<string> RoomRows(HarnessClient client) =>
        [.. Generator(client).GetComponentsInChildren<Level>().Select(level =>
        {
            Vector3 p = level.Transform.Position;
            float yaw = Rotations.ToEuler(level.Transform.Rotation).Y;
            return FormattableString.Invariant($"{level.SceneObject.Name} {TemplateOf(level)} ({p.X:F2}, {p.Y:F2}, {p.Z:F2}) {Rotations.Wrap360(MathF.Round(yaw)):F0}");
        })];

    /// <summary>Every client spawns a player of its own next to the origin.</summary>
    public Dictionary<HarnessClient, int> SpawnPlayers()
    {
        var views = new Dictionary<HarnessClient, int>();
        foreach (HarnessClient client in Clients)
            views[client] = client.Do(() =>
                client.Client.InstantiatePlayerObject(TestPlayer.Template, new Vector3(0f, 0f, 1f), Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId);
        Harness.Step(5);
        return views;
    }

    /// <summary>Moves a client's own player into the doorway of the exit door of the room it stands in.</summary>
    public void StepIntoExitDoorway(HarnessClient client, int playerView)
    {
        client.Do(() =>
        {
            DoorController door = ExitDoorAhead(client)!;
            Transform player = client.Client.GetView(playerView)!.Transform;
            player.Position = door.Transform.Position - door.Transform.Forward * 0.5f;
        });
    }

    public void MoveAway(HarnessClient client, int playerView) =>
        client.Do(() => client.Client.GetView(playerView)!.Transform.Position = new Vector3(100f, 0f, 100f));

    /// <summary>The exit door of the room that the players are in.</summary>
    public static DoorController? ExitDoorAhead(HarnessClient client) =>
        Controller(client)!.LevelAt(Doors(client))?.doorManager?.exitDoor;

    /// <summary>Opens the next door by standing in its doorway, and waits until every client has counted it.</summary>
    public void WalkThroughNextDoor(HarnessClient walker, int playerView)
    {
        int before = Doors(walker);
        StepIntoExitDoorway(walker, playerView);
        Assert.True(Harness.StepUntil(() => Clients.All(c => Doors(c) == before + 1), maxFrames: 200), $"door {before + 1} opens on every client");
        MoveAway(walker, playerView);
        Harness.Step(2);
        // The next door's own parts start a frame after it is built.
        Assert.True(Harness.StepUntil(() => Clients.All(c => ExitDoorAhead(c) is not null), maxFrames: 200), "the next exit door stands everywhere");
        // Players take longer than the half second in which a new room sets its lights.
        Harness.Step(30);
    }

    public static string TemplateOf(Level level) => HotelRooms.All.First(room => room.MeshGuid == level.MeshAddressReference).Name;

    public void Dispose() => room.Dispose();
}
