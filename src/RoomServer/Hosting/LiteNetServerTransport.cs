using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.Platform.Networking.Transport;
using LiteNetLib;

namespace EndlessHotel.RoomServer.Hosting;

/// <summary>
/// The server's UDP side through LiteNetLib. One port, served by one socket or by several sharing it: each socket has
/// the library's receive and send threads of its own and the system spreads the clients over them (each client stays on
/// one), so the transport's work spreads over the cores. Events are raised straight from the library's threads (no
/// polling delay); the handler serialises them. Sends are pushed out at once, or, while packets come faster than
/// <see cref="RoomServerOptions.SendInterval"/>, once per interval, so what many requests send to one peer leaves in
/// one datagram.
/// </summary>
public sealed class LiteNetServerTransport : IServerTransport
{
    private readonly Lane[] lanes;
    private readonly FragmentGuard guard;
    private readonly ConcurrentDictionary<(IPAddress Address, int Port), int> connections = new();
    private readonly IPAddress bindAddress;
    private readonly int requestedPort;
    private readonly long sendIntervalTicks;
    private readonly int socketBufferBytes;
    private IServerTransportHandler? handler;

    public LiteNetServerTransport(int port, IPAddress? bindAddress = null, int sockets = 1, TimeSpan sendInterval = default, int socketBufferBytes = 0)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sockets, 1);
        requestedPort = port;
        this.bindAddress = bindAddress ?? IPAddress.Any;
        sendIntervalTicks = (long)(sendInterval.TotalSeconds * Stopwatch.Frequency);
        this.socketBufferBytes = socketBufferBytes;
        guard = new FragmentGuard(RefuseSender);
        lanes = [.. Enumerable.Range(0, sockets).Select(index => new Lane(this, index, sockets > 1, sendInterval))];
    }

    /// <summary>The port the sockets are bound to (the system's choice when 0 was asked for).</summary>
    public int Port => lanes[0].Manager.LocalPort;

    public bool IsRunning => lanes[0].Manager.IsRunning;

    public void Start(IServerTransportHandler eventHandler)
    {
        handler = eventHandler;
        int port = requestedPort;
        foreach (Lane lane in lanes)
        {
            if (!lane.Manager.Start(bindAddress, IPAddress.IPv6Any, port))
            {
                Dispose();
                throw new SocketException((int)SocketError.AddressAlreadyInUse);
            }
            port = lane.Manager.LocalPort;
            if (socketBufferBytes > 0)
                EnlargeBuffers(lane.Manager);
        }
    }

    /// <summary>The receive buffer of the first socket as the system granted it; 0 when unknown.</summary>
    public int ReceiveBufferBytes => SocketOf(lanes[0].Manager)?.ReceiveBufferSize ?? 0;

    /// <summary>
    /// Asks for larger socket buffers than the library's own, so the datagrams of every client sending in the same
    /// instant wait in the socket rather than being dropped by the system. The system grants no more than its ceiling
    /// (net.core.rmem_max and wmem_max on Linux) unless the process may pass it (CAP_NET_ADMIN): then it is forced.
    /// </summary>
    private void EnlargeBuffers(NetManager manager)
    {
        if (SocketOf(manager) is not { } socket)
            return;
        if (socket.ReceiveBufferSize < socketBufferBytes)
            socket.ReceiveBufferSize = socketBufferBytes;
        if (socket.SendBufferSize < socketBufferBytes)
            socket.SendBufferSize = socketBufferBytes;
        // Linux reports twice what was set, the half it keeps for its own bookkeeping included.
        if (OperatingSystem.IsLinux() && socket.ReceiveBufferSize < 2 * socketBufferBytes)
            TryForce(socket, ForcedReceiveBuffer);
        if (OperatingSystem.IsLinux() && socket.SendBufferSize < 2 * socketBufferBytes)
            TryForce(socket, ForcedSendBuffer);
    }

    private const int SocketLevel = 1, ForcedSendBuffer = 32, ForcedReceiveBuffer = 33;

    private void TryForce(Socket socket, int option)
    {
        try
        {
            socket.SetRawSocketOption(SocketLevel, option, BitConverter.GetBytes(socketBufferBytes));
        }
        catch (SocketException)
        {
            // Not permitted: the ceiling's size stands.
        }
    }

    /// <summary>The library keeps its socket to itself and has no setting for its buffers, so the socket is read from its field; null should a version not have it.</summary>
    private static Socket? SocketOf(NetManager manager) =>
        typeof(LiteNetManager).GetField("_udpSocketv4", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)
            ?.GetValue(manager) as Socket;

    public void Send(int connection, ReadOnlySpan<byte> packet, Delivery delivery)
    {
        if (!TryGetPeer(connection, out Lane? lane, out LiteNetPeer? peer))
            return;
        // Reliable bytes count as pending from the moment they are sent until the peer acknowledges them; the count
        // is made with the peer, so threads sending to it side by side all add to the same one.
        if (delivery == Delivery.Reliable && peer.Tag is Unacknowledged unacknowledged)
            Interlocked.Add(ref unacknowledged.Bytes, packet.Length);
        lane.Outgoing.Add(peer, packet, delivery);
        // Marked once queued, so a flush on another thread that clears the mark wakes a send thread that finds the packet.
        lane.HasSends = true;
    }

    /// <summary>
    /// Wakes the send thread of each socket that has packets to go, unless it was woken within the send interval: then
    /// its own update, due within the interval, takes them with what comes meanwhile.
    /// </summary>
    public void Flush()
    {
        long now = Stopwatch.GetTimestamp();
        foreach (Lane lane in lanes)
        {
            if (!lane.HasSends || now - Volatile.Read(ref lane.WokenAt) < sendIntervalTicks)
                continue;
            lane.HasSends = false;
            Volatile.Write(ref lane.WokenAt, now);
            lane.Manager.TriggerUpdate();
        }
    }

    public void Disconnect(int connection)
    {
        if (TryGetPeer(connection, out Lane? lane, out LiteNetPeer? peer))
            lane.Manager.DisconnectPeer(peer);
    }

    public long PendingBytes(int connection) =>
        TryGetPeer(connection, out _, out LiteNetPeer? peer) && peer.Tag is Unacknowledged unacknowledged
            ? Interlocked.Read(ref unacknowledged.Bytes)
            : 0;

    public string RemoteAddress(int connection) =>
        TryGetPeer(connection, out _, out LiteNetPeer? peer) ? peer.Address.ToString() : "";

    public void Dispose()
    {
        foreach (Lane lane in lanes)
            lane.Manager.Stop(sendDisconnectMessages: true);
    }

    /// <summary>Connections are numbered across the sockets: the library's peer id on its socket, and which socket.</summary>
    private int ConnectionOf(Lane lane, NetPeer peer) => peer.Id * lanes.Length + lane.Index;

    private bool TryGetPeer(int connection, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Lane? lane,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out LiteNetPeer? peer)
    {
        lane = connection >= 0 ? lanes[connection % lanes.Length] : null;
        peer = null;
        return lane is not null && lane.Manager.TryGetPeerById(connection / lanes.Length, out peer);
    }

    private void RefuseSender(IPEndPoint sender, string why)
    {
        if (connections.TryGetValue((sender.Address, sender.Port), out int connection))
            handler?.OnRefusedByTransport(connection, why);
    }

    /// <summary>The reliable bytes sent to one peer and not yet acknowledged; its own object, so the library's threads and the server's may both touch it.</summary>
    private sealed class Unacknowledged
    {
        /// <summary>
        /// A field rather than a property, because Interlocked needs a reference to it.
        /// </summary>
        public long Bytes;
    }

    /// <summary>One socket on the server's port, with the library's threads that serve it.</summary>
    private sealed class Lane : INetEventListener
    {
        private readonly LiteNetServerTransport owner;

        public Lane(LiteNetServerTransport owner, int index, bool sharesPort, TimeSpan sendInterval)
        {
            this.owner = owner;
            Index = index;
            Manager = new LaneManager(this, owner.guard)
            {
                MaxFragmentsCount = FragmentGuard.MaxParts,
                AutoRecycle = true,
                UnsyncedEvents = true,
                UnsyncedDeliveryEvent = true,
                IPv6Enabled = false,
                DisconnectTimeout = 10_000,
                // Sockets that share the port must all ask to; one alone keeps the port to itself.
                ReuseAddress = sharesPort,
                UseNativeSockets = true,
            };
            if (sendInterval > TimeSpan.Zero)
                Manager.UpdateTime = Math.Max(1, (int)sendInterval.TotalMilliseconds);
        }

        public int Index { get; }
        public NetManager Manager { get; }

        /// <summary>Set when packets were queued since the send thread was last woken.</summary>
        public volatile bool HasSends;

        public long WokenAt;

        /// <summary>What was sent to this socket's peers and not yet handed to the library.</summary>
        public LaneSendQueue<LiteNetPeer> Outgoing { get; } = new();

        private long handedAt;

        /// <summary>
        /// Runs on the socket's send thread after each of its updates: hands the library what was sent since, so its
        /// packet pool and each peer's queues are touched by that thread rather than by every thread that sends (on
        /// two cores, threads sharing them spend their time passing locks between the cores). The next update sends
        /// the packets: at once, unless the last hand-over was within the send interval, then within it.
        /// </summary>
        private void HandOver()
        {
            var sender = new PeerSender();
            Outgoing.Drain(ref sender);
            if (!sender.Sent)
                return;
            long now = Stopwatch.GetTimestamp();
            if (now - handedAt < owner.sendIntervalTicks)
                return;
            handedAt = now;
            Manager.TriggerUpdate();
        }

        private struct PeerSender : LaneSendQueue<LiteNetPeer>.ISender
        {
            public bool Sent;

            public void Send(LiteNetPeer peer, ReadOnlySpan<byte> packet, Delivery delivery)
            {
                if (delivery == Delivery.Reliable)
                    peer.SendWithDeliveryEvent(packet, DeliveryMethod.ReliableOrdered, packet.Length);
                else
                    peer.Send(packet, DeliveryMethod.Sequenced);
                Sent = true;
            }
        }

        /// <summary>The library's manager with the hand-over on its send thread.</summary>
        private sealed class LaneManager(Lane lane, FragmentGuard guard) : NetManager(lane, guard)
        {
            protected override void ProcessNtpRequests(float elapsedMilliseconds)
            {
                base.ProcessNtpRequests(elapsedMilliseconds);
                lane.HandOver();
            }
        }

        void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.AcceptIfKey(ConnectionTag.Value);

        void INetEventListener.OnPeerConnected(NetPeer peer)
        {
            int connection = owner.ConnectionOf(this, peer);
            peer.Tag = new Unacknowledged();
            owner.connections[(peer.Address, peer.Port)] = connection;
            owner.guard.Watch(peer);
            owner.handler?.OnConnected(connection);
        }

        void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
        {
            owner.connections.TryRemove((peer.Address, peer.Port), out _);
            owner.guard.Forget(peer);
            owner.handler?.OnDisconnected(owner.ConnectionOf(this, peer));
        }

        void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
        {
            ReadOnlySpan<byte> packet = reader.GetRemainingBytesSpan();
            int connection = owner.ConnectionOf(this, peer);
            if (packet.Length > ProtocolLimits.MaxPacketBytes)
            {
                owner.handler?.OnRefusedByTransport(connection, $"a message of {packet.Length} bytes, more than the protocol's {ProtocolLimits.MaxPacketBytes}");
                return;
            }
            owner.handler?.OnReceived(connection, packet, deliveryMethod == DeliveryMethod.ReliableOrdered ? Delivery.Reliable : Delivery.Sequenced);
        }

        void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError)
        {
        }

        void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
        {
        }

        void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency)
        {
        }

        void INetEventListener.OnMessageDelivered(NetPeer peer, object userData)
        {
            if (peer.Tag is Unacknowledged unacknowledged && userData is int bytes)
                Interlocked.Add(ref unacknowledged.Bytes, -bytes);
        }

        void INetEventListener.OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress)
        {
        }
    }
}
