/*
 * Checks that offline mode gives a client a one-player room through the same calls that online
 * code uses, without making a transport, and that it is refused while connected. The first test
 * installs a client in a bare world, turns the mode on, creates a room and plays in it, then steps
 * frames and compares the callbacks. The static Network calls are made inside world.Enter(), which
 * selects the world they act on. The second test uses a connected harness client instead.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Tests.Support;

namespace EndlessHotel.RoomServer.Tests.Sync;

public class OfflineModeTests
{
    /// <summary>Game-like code that runs the same online and offline: a room, objects, calls, properties, a scene.</summary>
    private static void PlayARound(NetworkClient client)
    {
        // Set before LoadLevel, so the load takes the shared-scene path that an online master
        // would use.
        client.AutomaticallySyncScene = true;
        SceneObject room = client.InstantiateRoomObject("Level/Room", Vector3.Zero, Quaternion.Identity)!;
        room.GetComponent<NetworkView>()!.Call("Count", CallTarget.AllBuffered, 7);
        client.CurrentRoom!.SetCustomProperties(new Dictionary<string, object?> { ["exit"] = Vector3.UnitZ });
        client.GetView(TestContent.SceneViewId)!.Call("Say", CallTarget.MasterClient, "to master");
        client.LoadLevel(1);
    }

    [Fact]
    public void OfflineModeRunsAOnePlayerRoomThroughTheSameCodeWithNoSocket()
    {
        var world = new World(new WorldOptions { Name = "offline", RandomSeed = 3 });
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        bool transportMade = false;
        // The factory raises the flag before it throws, so the later check notices an attempt even
        // if the client swallows the exception.
        NetworkClient client = NetworkClient.Install(world, new NetworkClientOptions
        {
            TransportFactory = () => { transportMade = true; throw new InvalidOperationException("no socket offline"); },
        });
        TestContent.Register(world);
        var callbacks = new CallbackLog();
        SceneObject? room = null;
        using (world.Enter())
        {
            world.Scenes.Load(0);
            client.AddCallbackTarget(callbacks);
            Network.OfflineMode = true;
            Assert.True(Network.IsConnected);
            Assert.True(Network.IsConnectedAndReady);
            Assert.True(Network.CreateRoom("OfflineRoom_1234", new RoomOptions { MaxPlayers = 1 }));
            Assert.True(Network.InRoom);
            Assert.True(Network.IsMasterClient);
            room = client.InstantiateRoomObject("Level/Room", Vector3.Zero, Quaternion.Identity);
            // Compared before any frame is stepped: the call must have run locally at once, and a
            // single time although its target is both everyone and the buffer.
            Assert.Equal(["Count(7)"], Once(client, room!));
            PlayARound(client);
        }
        // Frames are needed for the requested scene load to finish; the checks below expect build
        // index 1 and a running message queue.
        world.StepFrames(2);

        Assert.False(transportMade);
        // The whole list is compared, so an extra, missing or reordered callback fails the test.
        Assert.Equal(["connected", "created", "joined", "room-props exit"], callbacks.Lines);
        Assert.Equal(1, client.LocalPlayer.ActorNumber);
        Assert.Equal(1, world.Scenes.ActiveBuildIndex);
        Assert.True(client.IsMessageQueueRunning);
        Assert.Equal(Vector3.UnitZ, client.CurrentRoom!.CustomProperties["exit"]);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(0, client.Ping);

        using (world.Enter())
        {
            Network.Disconnect();
            Assert.False(Network.IsConnected);
            Assert.False(Network.OfflineMode);
        }
        Assert.Equal("disconnected ClientRequest", callbacks.Lines[^1]);
    }

    /// <summary>
    /// Makes one buffered call and returns the probe's list as it stands right after it, with no
    /// step between.
    /// </summary>
    private static List<string> Once(NetworkClient client, SceneObject room)
    {
        room.GetComponent<NetworkView>()!.Call("Count", CallTarget.AllBuffered, 7);
        return room.GetComponent<Probe>()!.Calls;
    }

    [Fact]
    public void OfflineModeCannotStartWhileConnected()
    {
        using var harness = RoomServer.Testing.RoomHarness.InMemory();
        var (client, _) = harness.AddPlayer("Ann");
        Assert.True(harness.ConnectAll());
        // The setter is expected to log an error and leave the mode off, not to throw, so the
        // refusal is read from the property and the log.
        client.Do(() => client.Client.OfflineMode = true);
        Assert.False(client.Client.OfflineMode);
        Assert.True(client.Log.Contains(LogLevel.Error, "Offline mode cannot be switched on while connected"));
    }
}
