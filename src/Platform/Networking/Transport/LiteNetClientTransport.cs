/*
 * Adapts LiteNetLib's listener callbacks to the handler passed to Poll. Connect starts the manager
 * if it is not running and keeps the returned peer, but Send drops packets until a Poll has
 * delivered the connected event. Because UnsyncedEvents is off, the listener methods run inside
 * Poll, so the fields they change need no lock as long as one thread makes the calls. A disconnect
 * event clears the link state, after which Connect can begin again.
 */
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace EndlessHotel.Platform.Networking.Transport;

/// <summary>
/// A client's UDP link through LiteNetLib. The library's threads queue events; <see cref="Poll"/> hands them
/// over on the caller's thread. Sends wake the library's thread so they leave at once.
/// </summary>
internal sealed class LiteNetClientTransport : IClientTransport, INetEventListener
{
    private readonly NetManager manager;
    private NetPeer? peer;
    private IClientTransportHandler? handler;
    /// <summary>
    /// Set by the connected event, not by Connect, so it also tells a failed attempt from a lost
    /// link.
    /// </summary>
    private bool connected;

    public LiteNetClientTransport()
    {
        manager = new NetManager(this)
        {
            AutoRecycle = true,
            IPv6Enabled = false,
            DisconnectTimeout = 5_000,
            UnsyncedEvents = false,
        };
    }

    public int RoundTripMilliseconds => connected && peer is not null ? peer.RoundTripTime : -1;

    public void Connect(ServerAddress address)
    {
        if (!manager.IsRunning && !manager.Start())
        {
            // A manager that cannot start has no event to queue, so the failure is reported from
            // within Connect.
            handler?.OnTransportDisconnected(TransportDisconnect.NetworkError);
            return;
        }
        peer = manager.Connect(address.Host, address.Port, ConnectionTag.Value);
        manager.TriggerUpdate();
    }

    public void Send(ReadOnlySpan<byte> packet, Delivery delivery)
    {
        if (!connected || peer is null)
            return;
        // Sequenced packets may be lost, and one older than the latest arrival is dropped.
        peer.Send(packet, delivery == Delivery.Reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Sequenced);
        manager.TriggerUpdate();
    }

    public void Poll(IClientTransportHandler eventHandler)
    {
        // Must be stored before PollEvents, whose callbacks use it.
        handler = eventHandler;
        manager.PollEvents();
    }

    public void Disconnect()
    {
        if (peer is null)
            return;
        // The peer stays set here; a later Poll delivers the event that clears it and reports
        // ClosedLocally.
        manager.DisconnectAll();
        manager.TriggerUpdate();
    }

    public void Dispose() => manager.Stop(sendDisconnectMessages: true);

    /// <summary>Goes silent without a goodbye, as a peer that stops acknowledging; the server finds out by itself.</summary>
    internal void Abandon() => manager.Stop(sendDisconnectMessages: false);

    void INetEventListener.OnPeerConnected(NetPeer connectedPeer)
    {
        connected = true;
        handler?.OnTransportConnected();
    }

    void INetEventListener.OnPeerDisconnected(NetPeer disconnectedPeer, DisconnectInfo info)
    {
        // Saved before clearing because the switch needs it: a timeout after connecting gives
        // Timeout, one before gives ConnectFailed. Clearing comes before the handler call, so a
        // Connect made from that callback keeps its new peer.
        bool wasConnected = connected;
        connected = false;
        peer = null;
        handler?.OnTransportDisconnected(info.Reason switch
        {
            DisconnectReason.DisconnectPeerCalled => TransportDisconnect.ClosedLocally,
            DisconnectReason.RemoteConnectionClose => TransportDisconnect.ClosedByServer,
            DisconnectReason.Timeout when wasConnected => TransportDisconnect.Timeout,
            DisconnectReason.ConnectionRejected => TransportDisconnect.ClosedByServer,
            _ when !wasConnected => TransportDisconnect.ConnectFailed,
            _ => TransportDisconnect.NetworkError,
        });
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
    }

    /// <summary>
    /// AutoRecycle reclaims the reader after this callback, so the handler must copy any bytes it
    /// keeps.
    /// </summary>
    void INetEventListener.OnNetworkReceive(NetPeer fromPeer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod) =>
        handler?.OnTransportReceived(reader.GetRemainingBytesSpan());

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
