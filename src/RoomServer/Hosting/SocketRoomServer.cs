using System.Net;
using System.Net.Sockets;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.RoomServer.Hosting;

/// <summary>A room server on a UDP port: the core, its LiteNetLib transport and a timer for housekeeping.</summary>
public sealed class SocketRoomServer : IDisposable
{
    private readonly LiteNetServerTransport transport;
    private readonly Timer ticker;

    private SocketRoomServer(LiteNetServerTransport transport, RoomServerCore core)
    {
        this.transport = transport;
        Core = core;
        ticker = new Timer(_ => Core.Tick(), null, TimeSpan.FromMilliseconds(250), TimeSpan.FromMilliseconds(250));
    }

    public RoomServerCore Core { get; }

    /// <summary>The bound port; the system's choice when 0 was asked for.</summary>
    public int Port => transport.Port;

    /// <summary>Binds and starts; throws <see cref="System.Net.Sockets.SocketException"/> when the port is taken.</summary>
    public static SocketRoomServer Start(int port, IPAddress? bindAddress = null, RoomServerOptions? options = null, Logger? log = null)
    {
        EnsurePortIsFree(port, bindAddress ?? IPAddress.Any);
        options ??= new RoomServerOptions();
        var transport = new LiteNetServerTransport(port, bindAddress, options.Workers, options.SendInterval, options.SocketBufferBytes);
        var core = new RoomServerCore(transport, options, log);
        try
        {
            core.Start();
        }
        catch
        {
            transport.Dispose();
            throw;
        }
        core.Log.Info($"Room server listening on {bindAddress ?? IPAddress.Any}:{transport.Port}.");
        core.Log.Info($"{options.Workers} sockets on the port, receive buffers of {transport.ReceiveBufferBytes / 1024} KiB each.");
        return new SocketRoomServer(transport, core);
    }

    /// <summary>Tries the port first, so a taken one is reported once, by the exception, and not also by the library's own log.</summary>
    private static void EnsurePortIsFree(int port, IPAddress bindAddress)
    {
        if (port == 0)
            return;
        using var trial = new Socket(bindAddress.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        trial.Bind(new IPEndPoint(bindAddress, port));
    }

    /// <summary>Says goodbye to every client and closes the socket.</summary>
    public void Dispose()
    {
        ticker.Dispose();
        transport.Dispose();
        Core.Log.Info("Room server stopped.");
    }
}
