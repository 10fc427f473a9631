/*
 * Builds the clients and rooms that the multiplayer tests start from. Create picks the transport,
 * AddPlayer prepares one client with its callback log, and StartRoom uses AddPlayer to bring a
 * whole group into one room. SceneProbe and SceneView then reach the scene object that the call
 * tests use.
 */
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.RoomServer.Tests.Support;

/// <summary>Harness set-ups shared by the multiplayer tests.</summary>
public static class Harnesses
{
    public const string Memory = "memory";
    public const string Sockets = "sockets";

    public static TheoryData<string> BothTransports => [Memory, Sockets];

    /// <summary>
    /// Any name other than "sockets" gives the in-memory transport.
    /// </summary>
    public static RoomHarness Create(string transport, RoomServerOptions? options = null) =>
        transport == Sockets ? RoomHarness.WithSockets(options) : RoomHarness.InMemory(options);

    /// <summary>A client with the test content and the menu scene loaded, and a callback log.</summary>
    public static (HarnessClient Client, CallbackLog Callbacks) AddPlayer(this RoomHarness harness, string name)
    {
        HarnessClient client = harness.AddClient(name, TestContent.Register);
        var callbacks = new CallbackLog();
        client.Do(() =>
        {
            // The scene is loaded and the log registered before connecting, so the log catches
            // "connected" as its first line.
            client.World.Scenes.Load(0);
            client.Client.NickName = name;
            client.Client.AddCallbackTarget(callbacks);
        });
        return (client, callbacks);
    }

    /// <summary>Connects <paramref name="count"/> players and puts them all in one room, the first as its master.</summary>
    public static List<(HarnessClient Client, CallbackLog Callbacks)> StartRoom(this RoomHarness harness, int count,
        string room = "Room_1000", RoomOptions? options = null)
    {
        // ToList makes the clients once. Without it, every later pass over players would add new
        // ones to the harness.
        var players = Enumerable.Range(1, count).Select(i => harness.AddPlayer($"P{i}")).ToList();
        Assert.True(harness.ConnectAll(), "every client connects");
        players[0].Client.Do(() => players[0].Client.Client.CreateRoom(room, options ?? new RoomOptions { MaxPlayers = 8 }));
        Assert.True(harness.StepUntil(() => players[0].Client.Client.InRoom), "the first player creates the room");
        // Each join is finished before the next starts, so actor numbers follow list order: P1 is
        // 1, P2 is 2.
        foreach (var (client, _) in players.Skip(1))
        {
            client.Do(() => client.Client.JoinRoom(room));
            Assert.True(harness.StepUntil(() => client.Client.InRoom), $"{client} joins");
        }
        // Earlier players learn of the last arrival separately, so all of them must see the full
        // count.
        Assert.True(harness.StepUntil(() => players.All(p => p.Client.Client.CurrentRoom?.PlayerCount == count)));
        return players;
    }

    /// <summary>
    /// Needs the scene that AddPlayer loads.
    /// </summary>
    public static Probe SceneProbe(this HarnessClient client) =>
        client.World.Objects.FindObject("Manager")!.GetComponent<Probe>()!;

    public static NetworkView SceneView(this HarnessClient client) => client.Client.GetView(TestContent.SceneViewId)!;
}
