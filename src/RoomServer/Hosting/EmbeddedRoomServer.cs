using System.Net;
using System.Net.Sockets;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking.Transport;

namespace EndlessHotel.RoomServer.Hosting;

/// <summary>
/// The room server the app runs for itself on loopback when no region address is set. When the port is
/// already taken (another copy of the app runs one), nothing starts and the app connects to that one.
/// </summary>
public sealed class EmbeddedRoomServer : IDisposable
{
    private readonly SocketRoomServer? server;

    private EmbeddedRoomServer(SocketRoomServer? server, ServerAddress address)
    {
        this.server = server;
        Address = address;
    }

    /// <summary>Where clients should connect: this server, or the one that already held the port.</summary>
    public ServerAddress Address { get; }

    /// <summary>False when another process already listens on the port.</summary>
    public bool IsOwnServer => server is not null;

    public RoomServerCore? Core => server?.Core;

    public static EmbeddedRoomServer StartOrJoin(int port, Logger log, RoomServerOptions? options = null)
    {
        try
        {
            var server = SocketRoomServer.Start(port, IPAddress.Loopback, options, log);
            return new EmbeddedRoomServer(server, ServerAddress.Loopback(server.Port));
        }
        catch (SocketException)
        {
            log.Info($"A room server already listens on loopback port {port}; connecting to it.");
            return new EmbeddedRoomServer(null, ServerAddress.Loopback(port));
        }
    }

    public void Dispose() => server?.Dispose();
}
