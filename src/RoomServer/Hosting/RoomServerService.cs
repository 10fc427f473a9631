/*
 * Ties a SocketRoomServer to the generic host's start and stop, taking its settings from
 * configuration. An address that does not parse or a port that cannot be bound throws out of
 * StartAsync, so the failure reaches the host.
 */
using System.Net;
using EndlessHotel.Platform.Core;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace EndlessHotel.RoomServer.Hosting;

/// <summary>Runs a socket room server for as long as the host runs; stopping the host says goodbye to every client.</summary>
internal sealed class RoomServerService(IConfiguration configuration, ILogger<RoomServerService> logger) : IHostedService
{
    private SocketRoomServer? server;

    public Task StartAsync(CancellationToken cancellationToken)
    {
        int port = configuration.GetValue("port", Platform.Networking.Transport.ServerAddress.DefaultPort);
        string bind = configuration.GetValue("bind", "0.0.0.0")!;
        // Only these two options are read from configuration; the other limits keep the defaults
        // of RoomServerOptions.
        var options = new RoomServerOptions
        {
            AppId = configuration.GetValue("appId", new RoomServerOptions().AppId)!,
            MaxRooms = configuration.GetValue("maxRooms", new RoomServerOptions().MaxRooms),
        };
        var log = new Logger();
        log.AddSink(new ForwardingLogSink(logger));
        server = SocketRoomServer.Start(port, IPAddress.Parse(bind), options, log);
        return Task.CompletedTask;
    }

    public Task StopAsync(CancellationToken cancellationToken)
    {
        server?.Dispose();
        // Cleared so that a repeated stop does not dispose the server twice.
        server = null;
        return Task.CompletedTask;
    }
}
