using System.Net.Sockets;
using EndlessHotel.Platform.Core;
using EndlessHotel.RoomServer.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

// A dedicated room server: dotnet run --project src/RoomServer -- --port 27015 [--bind 0.0.0.0] [--appId endless-hotel]
// The same settings come from environment variables with the ROOMSERVER_ prefix (ROOMSERVER_port=27015).
if (ServerSettings.AsksForHelp(args))
{
    Console.WriteLine(ServerSettings.Usage);
    return 0;
}
if (!ServerSettings.TryParse(args, Environment.GetEnvironmentVariables(), out ServerSettings? settings, out string? error))
{
    Console.Error.WriteLine($"RoomServer: {error}");
    Console.Error.WriteLine(ServerSettings.Usage);
    return 2;
}

using IHost host = Host.CreateApplicationBuilder().Build();
var log = new Logger();
log.AddSink(new ForwardingLogSink(host.Services.GetRequiredService<ILoggerFactory>().CreateLogger<SocketRoomServer>()));
SocketRoomServer server;
try
{
    // Bound before the host runs, so a taken port ends the program with one line.
    server = SocketRoomServer.Start(settings.Port, settings.Bind, settings.Options, log);
}
catch (SocketException exception)
{
    Console.Error.WriteLine($"RoomServer: cannot listen on {settings.Bind}:{settings.Port}: {exception.Message}.");
    return 2;
}
using (server)
    host.Run();
return 0;
