/*
 * Times one reliable packet's round trip over loopback against two servers in this process: a
 * plain echo and the room server. Setup starts both, connects a client to each, takes the relay
 * client through greeting and room creation, and encodes the packet once so that encoding is not
 * timed. Each benchmark then calls SendAndWait, which sends from the benchmark thread and spins
 * until the network thread's receive handler flags a matching answer. A client therefore carries
 * one request at a time.
 */
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.Platform.Networking.Transport;
using EndlessHotel.RoomServer.Hosting;
using LiteNetLib;

namespace EndlessHotel.Benchmarks.Networking;

/// <summary>
/// One reliable round trip on loopback: a bare LiteNetLib echo, against a remote call that the room server
/// decodes, checks, stamps and relays back to its sender. The difference is the relay's added time.
/// </summary>
[MemoryDiagnoser]
public class RelayBenchmark
{
    private NetManager echoServer = null!;
    private RoundTripClient echoClient = null!;
    private SocketRoomServer roomServer = null!;
    private RoundTripClient relayClient = null!;
    private byte[] echoPacket = null!;
    private byte[] callPacket = null!;

    [GlobalSetup]
    public void Setup()
    {
        var echoListener = new EventBasedNetListener();
        // With UnsyncedEvents the handlers run on the library's own threads, so nothing here has
        // to poll for events.
        echoServer = new NetManager(echoListener) { UnsyncedEvents = true, IPv6Enabled = false, AutoRecycle = true };
        echoListener.ConnectionRequestEvent += request => request.AcceptIfKey(ConnectionTag.Value);
        echoListener.NetworkReceiveEvent += (peer, reader, _, method) =>
        {
            peer.Send(reader.GetRemainingBytesSpan(), method);
            // Wakes the network thread to send the reply now; otherwise it would sit until the
            // next periodic update and that wait would swamp the round trip being measured.
            echoServer.TriggerUpdate();
        };
        // Port 0 lets the system pick a free port, which is read back from LocalPort for the
        // client.
        echoServer.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, 0);
        echoClient = RoundTripClient.Connect(echoServer.LocalPort, _ => true);

        // The benchmark sends far faster than any player, so the per-client message and byte rate bounds are
        // lifted here: either one left in place refuses every call once its burst is spent.
        var unbounded = new RoomServer.RoomServerOptions { MessagesPerSecond = 1e9, MessageBurst = 1e9, BytesPerSecond = 1e12, ByteBurst = 1e12 };
        roomServer = SocketRoomServer.Start(0, IPAddress.Loopback, unbounded);
        relayClient = RoundTripClient.Connect(roomServer.Port, message => message is CallMessage);
        // The order matters: each request waits for its own answer, so the client has been
        // welcomed before it creates the room and is in the room before any call is timed.
        relayClient.SendAndWait(MessageCodec.Encode(new HelloMessage("endless-hotel", "eu", "bench")), m => m is WelcomeMessage);
        relayClient.SendAndWait(MessageCodec.Encode(new CreateRoomMessage("Bench", new RoomOptions())), m => m is RoomJoinedMessage);
        callPacket = MessageCodec.Encode(new CallRequestMessage(7, "OpenDoor", CallTarget.Player, 1, [1234, Vector3.One]));
        // The same bytes go to both servers, so the two benchmarks differ in what the server does
        // and not in packet size.
        echoPacket = (byte[])callPacket.Clone();
    }

    [Benchmark(Baseline = true)]
    public void RawEcho() => echoClient.SendAndWait(echoPacket);

    [Benchmark]
    public void RelayedCall() => relayClient.SendAndWait(callPacket);

    [GlobalCleanup]
    public void Cleanup()
    {
        echoClient.Dispose();
        relayClient.Dispose();
        echoServer.Stop();
        roomServer.Dispose();
    }

    /// <summary>A client that sends one packet and spins until the matching answer comes back.</summary>
    private sealed class RoundTripClient : INetEventListener, IDisposable
    {
        private readonly NetManager manager;
        private readonly Func<NetMessage, bool> answers;
        private NetPeer? peer;
        /// <summary>
        /// Written on the network thread and read by the spinning thread, hence volatile, as is the
        /// flag below.
        /// </summary>
        private volatile bool connected;
        private volatile bool answered;
        private Func<NetMessage, bool>? waitingFor;

        private RoundTripClient(Func<NetMessage, bool> answers)
        {
            this.answers = answers;
            manager = new NetManager(this) { UnsyncedEvents = true, IPv6Enabled = false, AutoRecycle = true };
        }

        public static RoundTripClient Connect(int port, Func<NetMessage, bool> answers)
        {
            var client = new RoundTripClient(answers);
            client.manager.Start();
            // The peer is stored before the wait below, so it is set by the time the client is
            // returned. The server must already be listening.
            client.peer = client.manager.Connect("127.0.0.1", port, ConnectionTag.Value);
            var spin = new SpinWait();
            while (!client.connected)
                spin.SpinOnce();
            return client;
        }

        public void SendAndWait(byte[] packet, Func<NetMessage, bool>? until = null)
        {
            waitingFor = until ?? answers;
            // The predicate is set and the flag cleared before sending: an answer can arrive at
            // once on the network thread, and clearing later could erase it and leave the loop
            // spinning.
            answered = false;
            peer!.Send(packet, DeliveryMethod.ReliableOrdered);
            manager.TriggerUpdate();
            var spin = new SpinWait();
            while (!answered)
                spin.SpinOnce(sleep1Threshold: -1);
        }

        public void Dispose() => manager.Stop();

        void INetEventListener.OnPeerConnected(NetPeer connectedPeer) => connected = true;

        void INetEventListener.OnNetworkReceive(NetPeer from, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
        {
            // Packets that do not decode or do not match are passed over without ending the wait.
            // The echo's answer is decoded too, so this cost falls on both benchmarks.
            if (MessageCodec.TryDecode(reader.GetRemainingBytesSpan(), out NetMessage? message, out _) && waitingFor!(message!))
                answered = true;
        }

        void INetEventListener.OnPeerDisconnected(NetPeer disconnected, DisconnectInfo disconnectInfo)
        {
        }

        void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError)
        {
        }

        void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
        {
        }

        void INetEventListener.OnNetworkLatencyUpdate(NetPeer latencyPeer, int latency)
        {
        }

        void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.Reject();

        void INetEventListener.OnMessageDelivered(NetPeer deliveredPeer, object userData)
        {
        }

        void INetEventListener.OnPeerAddressChanged(NetPeer changedPeer, IPEndPoint previousAddress)
        {
        }
    }
}
