/*
 * Checks the transport that joins a server and its clients within one process. Sending and
 * connecting queue their effects, and the handlers hear of them when their own side is polled, so
 * the tests act first, poll next and then read what the handlers recorded. Server and Client are
 * those recording handlers. The server has to be started before a client connects, or the
 * connection fails.
 */
using EndlessHotel.Platform.Networking.Transport;

namespace EndlessHotel.Platform.Tests.Networking;

public class InMemoryNetworkTests
{
    private sealed class Server : IServerTransportHandler
    {
        public readonly List<(int Connection, byte[] Packet)> Received = [];
        public readonly List<int> Connected = [], Disconnected = [];
        public void OnConnected(int connection) => Connected.Add(connection);
        /// <summary>
        /// The packet is a span, which cannot be stored in a list, so its bytes are copied out
        /// during the call.
        /// </summary>
        public void OnReceived(int connection, ReadOnlySpan<byte> packet, Delivery delivery) => Received.Add((connection, packet.ToArray()));
        public void OnDisconnected(int connection) => Disconnected.Add(connection);
        /// <summary>
        /// Throwing makes an unexpected refusal fail the test instead of passing unnoticed.
        /// </summary>
        public void OnRefusedByTransport(int connection, string why) => throw new InvalidOperationException("the in-memory network refuses nothing");
    }

    private sealed class Client : IClientTransportHandler
    {
        public readonly List<byte[]> Received = [];
        public readonly List<TransportDisconnect> Disconnects = [];
        public bool Connected;
        public void OnTransportConnected() => Connected = true;
        public void OnTransportReceived(ReadOnlySpan<byte> packet) => Received.Add(packet.ToArray());
        public void OnTransportDisconnected(TransportDisconnect reason) => Disconnects.Add(reason);
    }

    [Fact]
    public void PacketsArriveInOrderAsCopiesOnlyWhenPolled()
    {
        var network = new InMemoryNetwork();
        var server = new Server();
        network.Server.Start(server);
        IClientTransport transport = network.CreateClient();
        var client = new Client();
        transport.Connect(ServerAddress.Loopback(1));
        byte[] sent = [1, 2, 3];

        // Both packets go out before either side has polled, so they have to wait until the server
        // accepts the connection, and keep their order across the two delivery kinds.
        transport.Send(sent, Delivery.Reliable);
        transport.Send(new byte[] { 4 }, Delivery.Sequenced);
        // Changed after sending: the server must still receive 1 as the first byte, which shows
        // that the packet was copied at Send.
        sent[0] = 9;
        Assert.Empty(server.Received);
        network.Server.Poll();
        transport.Poll(client);

        Assert.True(client.Connected);
        Assert.Equal([[1, 2, 3], [4]], server.Received.Select(r => r.Packet));
        // The array now holds 9, 2, 3. The next line changes its second byte after the send, so
        // the client must see 9, 2, 3 and not 9, 9, 3.
        network.Server.Send(server.Connected[0], sent, Delivery.Reliable);
        sent[1] = 9;
        transport.Poll(client);
        Assert.Equal([9, 2, 3], client.Received.Single());
    }

    [Fact]
    public void ConnectingWithoutAServerFailsAndClosingIsSeenOnBothSides()
    {
        var network = new InMemoryNetwork();
        IClientTransport early = network.CreateClient();
        var earlyClient = new Client();
        // Connect does not throw when no server is running; the failure arrives through the
        // handler at the next Poll.
        early.Connect(ServerAddress.Loopback(1));
        early.Poll(earlyClient);
        Assert.Equal([TransportDisconnect.ConnectFailed], earlyClient.Disconnects);

        var server = new Server();
        network.Server.Start(server);
        IClientTransport transport = network.CreateClient();
        var client = new Client();
        transport.Connect(ServerAddress.Loopback(1));
        // This first poll delivers the connection and so fills server.Connected, which the
        // Disconnect below reads its number from.
        network.Server.Poll();
        network.Server.Disconnect(server.Connected[0]);
        network.Server.Poll();
        transport.Poll(client);

        // Comparing whole lists also shows that the closing is reported once to each side.
        Assert.Equal([TransportDisconnect.ClosedByServer], client.Disconnects);
        Assert.Equal(server.Connected, server.Disconnected);
    }
}
