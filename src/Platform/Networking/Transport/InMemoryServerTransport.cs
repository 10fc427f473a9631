namespace EndlessHotel.Platform.Networking.Transport;

/// <summary>The server's side of an <see cref="InMemoryNetwork"/>; its events arrive when <see cref="Poll"/> runs.</summary>
public sealed class InMemoryServerTransport : IServerTransport
{
    private readonly InMemoryNetwork network;

    internal InMemoryServerTransport(InMemoryNetwork network) => this.network = network;

    public void Start(IServerTransportHandler handler) => network.StartServer(handler);

    /// <summary>Delivers every waiting event to the handler; returns how many there were.</summary>
    public int Poll() => network.PollServer();

    public void Send(int connection, ReadOnlySpan<byte> packet, Delivery delivery) => network.ToClient(connection, packet);

    public void Flush()
    {
    }

    public void Disconnect(int connection) => network.Close(connection, byServer: true);

    public long PendingBytes(int connection) => network.PendingBytes(connection);

    public string RemoteAddress(int connection) => network.RemoteAddress(connection);

    public void Dispose() => network.StopServer();
}
