namespace EndlessHotel.Platform.Networking.Transport;

/// <summary>Receives the connections and packets of a server transport. Connections are named by number.</summary>
public interface IServerTransportHandler
{
    void OnConnected(int connection);

    /// <summary>The packet is only valid during the call; copy what must be kept.</summary>
    void OnReceived(int connection, ReadOnlySpan<byte> packet, Delivery delivery);

    void OnDisconnected(int connection);

    /// <summary>The transport refused what the peer sent (a message past the protocol's size, say) before it became a packet.</summary>
    void OnRefusedByTransport(int connection, string why);
}

/// <summary>The server's side: many connections, events raised to one handler.</summary>
public interface IServerTransport : IDisposable
{
    void Start(IServerTransportHandler handler);

    void Send(int connection, ReadOnlySpan<byte> packet, Delivery delivery);

    /// <summary>Pushes queued packets out now.</summary>
    void Flush();

    void Disconnect(int connection);

    /// <summary>Reliable bytes sent to the connection that its peer has not taken in yet (an estimate).</summary>
    long PendingBytes(int connection);

    /// <summary>The peer's network address without the port, the same for every connection from one machine.</summary>
    string RemoteAddress(int connection);
}
