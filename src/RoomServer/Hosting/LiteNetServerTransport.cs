using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.Platform.Networking.Transport;
using LiteNetLib;

namespace EndlessHotel.RoomServer.Hosting;

/// <summary>
/// The server's UDP side through LiteNetLib. Events are raised straight from the library's threads
/// (no polling delay); the handler serialises them. Sends wake the library so they leave at once.
/// </summary>
public sealed class LiteNetServerTransport : IServerTransport, INetEventListener
{
    private readonly NetManager manager;
    private readonly FragmentGuard guard;
    private readonly ConcurrentDictionary<(IPAddress Address, int Port), int> connections = new();
    private readonly IPAddress bindAddress;
    private readonly int requestedPort;
    private IServerTransportHandler? handler;

    public LiteNetServerTransport(int port, IPAddress? bindAddress = null)
    {
        requestedPort = port;
        this.bindAddress = bindAddress ?? IPAddress.Any;
        guard = new FragmentGuard(RefuseSender);
        manager = new NetManager(this, guard)
        {
            MaxFragmentsCount = FragmentGuard.MaxParts,
            AutoRecycle = true,
            UnsyncedEvents = true,
            UnsyncedDeliveryEvent = true,
            IPv6Enabled = false,
            DisconnectTimeout = 10_000,
        };
    }

    /// <summary>The port the socket is bound to (the system's choice when 0 was asked for).</summary>
    public int Port => manager.LocalPort;

    public bool IsRunning => manager.IsRunning;

    public void Start(IServerTransportHandler eventHandler)
    {
        handler = eventHandler;
        if (!manager.Start(bindAddress, IPAddress.IPv6Any, requestedPort))
            throw new SocketException((int)SocketError.AddressAlreadyInUse);
    }

    public void Send(int connection, ReadOnlySpan<byte> packet, Delivery delivery)
    {
        if (!manager.TryGetPeerById(connection, out LiteNetPeer? peer))
            return;
        if (delivery != Delivery.Reliable)
        {
            peer.Send(packet, DeliveryMethod.Sequenced);
            return;
        }
        // Reliable bytes count as pending until the peer acknowledges them.
        var unacknowledged = peer.Tag as Unacknowledged ?? new Unacknowledged();
        peer.Tag = unacknowledged;
        Interlocked.Add(ref unacknowledged.Bytes, packet.Length);
        peer.SendWithDeliveryEvent(packet, DeliveryMethod.ReliableOrdered, packet.Length);
    }

    public void Flush() => manager.TriggerUpdate();

    public void Disconnect(int connection)
    {
        if (manager.TryGetPeerById(connection, out LiteNetPeer? peer))
            manager.DisconnectPeer(peer);
    }

    public long PendingBytes(int connection) =>
        manager.TryGetPeerById(connection, out LiteNetPeer? peer) && peer.Tag is Unacknowledged unacknowledged
            ? Interlocked.Read(ref unacknowledged.Bytes)
            : 0;

    public string RemoteAddress(int connection) =>
        manager.TryGetPeerById(connection, out LiteNetPeer? peer) ? peer.Address.ToString() : "";

    public void Dispose() => manager.Stop(sendDisconnectMessages: true);

    void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.AcceptIfKey(ConnectionTag.Value);

    void INetEventListener.OnPeerConnected(NetPeer peer)
    {
        connections[(peer.Address, peer.Port)] = peer.Id;
        guard.Watch(peer);
        handler?.OnConnected(peer.Id);
    }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
    {
        connections.TryRemove((peer.Address, peer.Port), out _);
        guard.Forget(peer);
        handler?.OnDisconnected(peer.Id);
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        ReadOnlySpan<byte> packet = reader.GetRemainingBytesSpan();
        if (packet.Length > ProtocolLimits.MaxPacketBytes)
        {
            handler?.OnRefusedByTransport(peer.Id, $"a message of {packet.Length} bytes, more than the protocol's {ProtocolLimits.MaxPacketBytes}");
            return;
        }
        handler?.OnReceived(peer.Id, packet, deliveryMethod == DeliveryMethod.ReliableOrdered ? Delivery.Reliable : Delivery.Sequenced);
    }

    private void RefuseSender(IPEndPoint sender, string why)
    {
        if (connections.TryGetValue((sender.Address, sender.Port), out int connection))
            handler?.OnRefusedByTransport(connection, why);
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

    /// <summary>The reliable bytes sent to one peer and not yet acknowledged; its own object, so the library's threads and the server's may both touch it.</summary>
    private sealed class Unacknowledged
    {
        public long Bytes;
    }

    void INetEventListener.OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress)
    {
    }
}
