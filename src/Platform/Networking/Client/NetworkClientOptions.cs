using EndlessHotel.Platform.Networking.Transport;

namespace EndlessHotel.Platform.Networking;

/// <summary>How a world's network client is made: its settings and the transport it connects through.</summary>
public sealed record NetworkClientOptions
{
    public NetworkSettings Settings { get; init; } = new();

    /// <summary>Makes the transport of each new connection; by default UDP sockets.</summary>
    public Func<IClientTransport> TransportFactory { get; init; } = () => new LiteNetClientTransport();

    /// <summary>Seconds between pings, which also refresh the count of players online.</summary>
    public float PingInterval { get; init; } = 2f;
}
