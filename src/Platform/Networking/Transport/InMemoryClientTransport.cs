/*
 * Connects a client to a server in the same process through a shared network object. Connect, Send
 * and Disconnect act on the network at once, while everything the client should hear is queued by
 * Post and delivered by Poll on the caller's thread. The gate guards the inbox and its byte count,
 * which must change together. A connection number of 0 means not connected.
 */
namespace EndlessHotel.Platform.Networking.Transport;

/// <summary>A client's side of an <see cref="InMemoryNetwork"/>; what waits unpolled counts as not yet acknowledged.</summary>
internal sealed class InMemoryClientTransport(InMemoryNetwork network, string address) : IClientTransport
{
    private readonly Lock gate = new();
    private readonly Queue<ClientEvent> inbox = new();
    private int connection;
    private long queuedBytes;

    public string Address { get; } = address;

    public long QueuedBytes
    {
        get { lock (gate) return queuedBytes; }
    }

    public int RoundTripMilliseconds => connection == 0 ? -1 : 0;

    public void Connect(ServerAddress address)
    {
        if (connection != 0)
            return;
        connection = network.Open(this);
        // Failure is reported as an event too, so the caller learns either outcome from Poll.
        Post(connection == 0 ? ClientEvent.Disconnected(TransportDisconnect.ConnectFailed) : ClientEvent.Connected());
    }

    public void Send(ReadOnlySpan<byte> packet, Delivery delivery)
    {
        if (connection != 0)
            network.ToServer(connection, packet, delivery);
    }

    public void Poll(IClientTransportHandler handler)
    {
        while (true)
        {
            ClientEvent next;
            // The lock covers only the dequeue, so handlers run without it and other threads can
            // post meanwhile. Events posted during a handler are still delivered by this same
            // Poll.
            lock (gate)
            {
                if (!inbox.TryDequeue(out next))
                    return;
                queuedBytes -= next.Packet?.Length ?? 0;
            }
            switch (next.Kind)
            {
                case ClientEventKind.Connected: handler.OnTransportConnected(); break;
                case ClientEventKind.Received: handler.OnTransportReceived(next.Packet); break;
                case ClientEventKind.Disconnected:
                    // Cleared before the callback, so a handler that calls Connect again is not
                    // turned away as already connected.
                    connection = 0;
                    handler.OnTransportDisconnected(next.Reason);
                    break;
            }
        }
    }

    public void Disconnect()
    {
        if (connection == 0)
            return;
        network.Close(connection, byServer: false);
        connection = 0;
        // Packets still waiting are dropped, and the byte count is zeroed with them.
        lock (gate)
        {
            inbox.Clear();
            queuedBytes = 0;
        }
        Post(ClientEvent.Disconnected(TransportDisconnect.ClosedLocally));
    }

    public void Dispose() => Disconnect();

    internal void Post(ClientEvent clientEvent)
    {
        lock (gate)
        {
            inbox.Enqueue(clientEvent);
            queuedBytes += clientEvent.Packet?.Length ?? 0;
        }
    }
}

internal enum ClientEventKind { Connected, Received, Disconnected }

/// <summary>
/// Packet is set only for Received, and Reason has meaning only for Disconnected.
/// </summary>
internal readonly record struct ClientEvent(ClientEventKind Kind, byte[]? Packet, TransportDisconnect Reason)
{
    public static ClientEvent Connected() => new(ClientEventKind.Connected, null, default);
    public static ClientEvent Received(byte[] packet) => new(ClientEventKind.Received, packet, default);
    public static ClientEvent Disconnected(TransportDisconnect reason) => new(ClientEventKind.Disconnected, null, reason);
}
