using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content;
using EndlessHotel.Game.Lobby;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Support;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Portal;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Game.Tests.Player;

/// <summary>
/// Players with the whole game's content in one online room, the first one the master, stepped together.
/// Disposing fails the test on an error in any log that it did not expect.
/// </summary>
internal sealed class PlayerFixture : IDisposable
{
    public const string RoomName = "Room_1000";

    private readonly CheckedHarness room = new();

    public RoomHarness Harness => room.Harness;
    public ExpectedErrors ExpectedErrors => room.ExpectedErrors;
    public List<HarnessClient> Clients { get; } = [];

    /// <summary>Runs on each client as its game scene loads, before anything in it starts.</summary>
    public Action<HarnessClient>? OnGameScene { get; init; }

    /// <summary>The options of the room the first player makes.</summary>
    public RoomOptions Options { get; init; } = GameRoomOptions.Create(8);

    public static PlayerFixture Start(params string[] names) => Start(new PlayerFixture(), names);

    private static PlayerFixture Start(PlayerFixture players, string[] names)
    {
        foreach (string name in names)
            players.Join(name);
        return players;
    }

    /// <summary>A client joins (the first creates the room and loads the game scene) and steps until every copy of every player stands.</summary>
    public HarnessClient Join(string name, Action<PlayerSaves>? save = null, Action<World>? content = null)
    {
        HarnessClient client = Harness.AddClient(name, world =>
        {
            GameContent.Install(world);
            content?.Invoke(world);
        }, seed: 100 + Clients.Count);
        bool create = Clients.Count == 0;
        Clients.Add(client);
        client.World.Scenes.SceneLoaded += index =>
        {
            if (index == BuildScenes.Game.BuildIndex)
                OnGameScene?.Invoke(client);
        };
        client.Do(() =>
        {
            client.Client.NickName = name;
            client.Client.AutomaticallySyncScene = true;
            GamePortal.Of(client.World).UseRecord<PlayerSaves>();
            save?.Invoke(GamePortal.Of(client.World).Current<PlayerSaves>());
        });
        Assert.True(Harness.ConnectAll());
        client.Do(() =>
        {
            if (create)
                client.Client.CreateRoom(RoomName, Options);
            else
                client.Client.JoinRoom(RoomName);
        });
        Assert.True(Harness.StepUntil(() => client.Client.InRoom), $"{name} is in the room");
        if (create)
            client.Do(() => client.Client.LoadLevel(BuildScenes.Game.BuildIndex));
        Assert.True(Harness.StepUntil(() => Clients.All(c => Healths(c).Count == Clients.Count)), "every client holds every player");
        Harness.Step(5);
        return client;
    }

    public static List<PlayerHealth> Healths(HarnessClient client) => client.World.Objects.FindAll<PlayerHealth>(includeInactive: true);

    /// <summary>The viewer's copy of the player of an actor number.</summary>
    public static PlayerHealth HealthOf(HarnessClient viewer, int actor) => Healths(viewer).Single(h => h.NetView!.OwnerActor == actor);

    public static ItemSwitcher InventoryOf(HarnessClient viewer, int actor) => HealthOf(viewer, actor).itemSwitcher!;

    public static int Actor(HarnessClient client) => client.Client.LocalPlayer.ActorNumber;

    public void Dispose() => room.Dispose();
}
