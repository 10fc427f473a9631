namespace EndlessHotel.Platform.Networking.Transport;

/// <summary>
/// A network inside one process: a server transport and any number of client transports. Every packet is
/// copied into a fresh array on the way, so no object is ever shared between a client and the server.
/// Delivery is in order; nothing is lost. Events wait in queues until the receiving side polls.
/// </summary>
public sealed class InMemoryNetwork
{
    private readonly Lock gate = new();
    private readonly Dictionary<int, InMemoryClientTransport> clients = [];
    private readonly Queue<ServerEvent> serverInbox = new();
    private IServerTransportHandler? serverHandler;
    private int nextConnection = 1;
    private int nextAddress = 1;

    public InMemoryServerTransport Server { get; }

    public InMemoryNetwork() => Server = new InMemoryServerTransport(this);

    /// <summary>Bytes sent over open connections that their clients have not taken in yet.</summary>
    public long BytesWaiting
    {
        get
        {
            lock (gate)
                return clients.Values.Sum(c => c.QueuedBytes);
        }
    }

    /// <summary>Bytes that crossed the network, counted for tests and load figures.</summary>
    public long BytesCarried { get; private set; }

    /// <summary>A client on a machine (and a network) of its own, unless <paramref name="address"/> puts several on one.</summary>
    public IClientTransport CreateClient() => CreateClient(null);

    public IClientTransport CreateClient(string? address)
    {
        lock (gate)
            return new InMemoryClientTransport(this, address ?? $"10.{nextAddress / 256 % 256}.{nextAddress++ % 256}.1");
    }

    internal bool IsServerRunning
    {
        get { lock (gate) return serverHandler is not null; }
    }

    internal void StartServer(IServerTransportHandler handler)
    {
        lock (gate) serverHandler = handler;
    }

    internal void StopServer()
    {
        InMemoryClientTransport[] connected;
        lock (gate)
        {
            serverHandler = null;
            connected = [.. clients.Values];
            clients.Clear();
            serverInbox.Clear();
        }
        foreach (InMemoryClientTransport client in connected)
            client.Post(ClientEvent.Disconnected(TransportDisconnect.ClosedByServer));
    }

    internal int Open(InMemoryClientTransport client)
    {
        lock (gate)
        {
            if (serverHandler is null)
                return 0;
            int connection = nextConnection++;
            clients[connection] = client;
            serverInbox.Enqueue(new ServerEvent(ServerEventKind.Connected, connection, null, Delivery.Reliable));
            return connection;
        }
    }

    internal void Close(int connection, bool byServer)
    {
        InMemoryClientTransport? client;
        lock (gate)
        {
            if (!clients.Remove(connection, out client))
                return;
            if (!byServer)
                serverInbox.Enqueue(new ServerEvent(ServerEventKind.Disconnected, connection, null, Delivery.Reliable));
        }
        if (byServer)
        {
            client.Post(ClientEvent.Disconnected(TransportDisconnect.ClosedByServer));
            lock (gate) serverInbox.Enqueue(new ServerEvent(ServerEventKind.Disconnected, connection, null, Delivery.Reliable));
        }
    }

    internal void ToServer(int connection, ReadOnlySpan<byte> packet, Delivery delivery)
    {
        byte[] copy = packet.ToArray();
        lock (gate)
        {
            if (!clients.ContainsKey(connection))
                return;
            BytesCarried += copy.Length;
            serverInbox.Enqueue(new ServerEvent(ServerEventKind.Received, connection, copy, delivery));
        }
    }

    internal void ToClient(int connection, ReadOnlySpan<byte> packet)
    {
        InMemoryClientTransport? client;
        lock (gate)
        {
            if (!clients.TryGetValue(connection, out client))
                return;
            BytesCarried += packet.Length;
        }
        client.Post(ClientEvent.Received(packet.ToArray()));
    }

    internal long PendingBytes(int connection)
    {
        lock (gate)
            return clients.TryGetValue(connection, out InMemoryClientTransport? client) ? client.QueuedBytes : 0;
    }

    internal string RemoteAddress(int connection)
    {
        lock (gate)
            return clients.TryGetValue(connection, out InMemoryClientTransport? client) ? client.Address : "";
    }

    /// <summary>Hands every queued event to the server's handler, on the calling thread.</summary>
    internal int PollServer()
    {
        int handled = 0;
        while (true)
        {
            ServerEvent next;
            IServerTransportHandler? handler;
            lock (gate)
            {
                handler = serverHandler;
                if (handler is null || !serverInbox.TryDequeue(out next))
                    return handled;
                // Packets still on their way from a connection the server closed are lost with it.
                if (next.Kind == ServerEventKind.Received && !clients.ContainsKey(next.Connection))
                    continue;
            }
            handled++;
            switch (next.Kind)
            {
                case ServerEventKind.Connected: handler.OnConnected(next.Connection); break;
                case ServerEventKind.Received: handler.OnReceived(next.Connection, next.Packet, next.Delivery); break;
                case ServerEventKind.Disconnected: handler.OnDisconnected(next.Connection); break;
            }
        }
    }

    private enum ServerEventKind { Connected, Received, Disconnected }

    private readonly record struct ServerEvent(ServerEventKind Kind, int Connection, byte[]? Packet, Delivery Delivery);
}
