namespace EndlessHotel.Platform.Networking.Transport;

/// <summary>Receives what a client transport has to report, when the client polls it.</summary>
public interface IClientTransportHandler
{
    void OnTransportConnected();

    /// <summary>The packet is only valid during the call; copy what must be kept.</summary>
    void OnTransportReceived(ReadOnlySpan<byte> packet);

    void OnTransportDisconnected(TransportDisconnect reason);
}

/// <summary>One client's link to a room server. Events are queued and handed over only by <see cref="Poll"/>.</summary>
public interface IClientTransport : IDisposable
{
    void Connect(ServerAddress address);

    /// <summary>Sends at once, without waiting for the next tick of the library.</summary>
    void Send(ReadOnlySpan<byte> packet, Delivery delivery);

    void Poll(IClientTransportHandler handler);

    void Disconnect();

    /// <summary>The measured time to the server and back, or -1 when unknown.</summary>
    int RoundTripMilliseconds { get; }
}
