using System.Net;
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Hosting;
using EndlessHotel.RoomServer.Testing;
using EndlessHotel.RoomServer.Tests.Support;

namespace EndlessHotel.RoomServer.Tests.Hosting;

/// <summary>
/// The server's port served by several sockets: the system spreads the clients over them, so the players of one room
/// sit on different sockets, and everything the server sends one of them must go out on that player's own socket.
/// </summary>
public class SharedPortTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 5)]
    public void PlayersOnEverySocketHearEachOtherAndTheirLeaving(int workers, int sendIntervalMs)
    {
        using RoomHarness harness = RoomHarness.WithSockets(new RoomServerOptions
        {
            MessagesPerSecond = 30_000,
            MessageBurst = 100_000,
            Workers = workers,
            SendInterval = TimeSpan.FromMilliseconds(sendIntervalMs),
        });
        var players = harness.StartRoom(6);

        foreach (var (client, _) in players)
            client.Do(() => client.SceneView().Call("Count", CallTarget.Others, client.Client.LocalPlayer!.ActorNumber));
        Assert.True(harness.StepUntil(() => players.All(p => p.Client.SceneProbe().Calls.Count == players.Count - 1)),
            "every player hears every other");
        foreach (var (client, _) in players)
        {
            int own = client.Client.LocalPlayer!.ActorNumber;
            Assert.Equal(Enumerable.Range(1, players.Count).Where(actor => actor != own), client.SceneProbe().Senders.Order());
        }

        var (leaver, _) = players[^1];
        leaver.Do(leaver.Client.Disconnect);
        Assert.True(harness.StepUntil(() => players.SkipLast(1).All(p => p.Client.Client.CurrentRoom?.PlayerCount == players.Count - 1)),
            "the others see the leaver go");
        Assert.True(harness.StepUntil(() => harness.Server.ConnectionCount == players.Count - 1));
    }

    /// <summary>
    /// Plain calls are relayed on the threads of the senders' sockets side by side; still every two players of the room
    /// hear the calls that both hear in one order.
    /// </summary>
    [Fact]
    public void EveryPlayerOfARoomHearsItsCallsInOneOrder()
    {
        using RoomHarness harness = RoomHarness.WithSockets(new RoomServerOptions { MessagesPerSecond = 30_000, MessageBurst = 100_000, Workers = 4 });
        var players = harness.StartRoom(6);
        const int callsEach = 40;
        for (int round = 0; round < callsEach; round++)
        {
            int number = round;
            foreach (var (client, _) in players)
                client.Do(() => client.SceneView().Call("Count", CallTarget.Others, number));
        }
        Assert.True(harness.StepUntil(() => players.All(p => p.Client.SceneProbe().Calls.Count == (players.Count - 1) * callsEach)),
            "every call arrives");

        foreach (var (first, _) in players)
        {
            foreach (var (second, _) in players.Where(p => !ReferenceEquals(p.Client, first)))
            {
                int firstActor = first.Client.LocalPlayer!.ActorNumber, secondActor = second.Client.LocalPlayer!.ActorNumber;
                Assert.Equal(HeardFromOthers(first, secondActor), HeardFromOthers(second, firstActor));
            }
        }
    }

    private static List<(int Sender, string Call)> HeardFromOthers(HarnessClient listener, int except)
    {
        Probe probe = listener.SceneProbe();
        return [.. probe.Senders.Zip(probe.Calls).Where(heard => heard.First != except)];
    }

    [Fact]
    public void EverySocketGetsTheLargerBuffersTheSystemAllows()
    {
        const int asked = 8 * 1024 * 1024;
        using var transport = new LiteNetServerTransport(0, IPAddress.Loopback, sockets: 2, socketBufferBytes: asked);
        new RoomServerCore(transport).Start();

        // Linux grants twice what is asked, up to twice its ceiling; the library alone asks for 1 MB.
        const string ceilingFile = "/proc/sys/net/core/rmem_max";
        long ceiling = File.Exists(ceilingFile) ? long.Parse(File.ReadAllText(ceilingFile).Trim(), System.Globalization.CultureInfo.InvariantCulture) : asked;
        Assert.True(transport.ReceiveBufferBytes >= Math.Min(asked, ceiling), $"{transport.ReceiveBufferBytes} bytes granted, {ceiling} allowed");
    }
}
