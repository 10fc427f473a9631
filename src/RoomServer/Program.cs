using EndlessHotel.RoomServer.Hosting;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

// A dedicated room server: dotnet run --project src/RoomServer -- --port 27015 [--bind 0.0.0.0] [--appId endless-hotel]
// The same settings come from environment variables with the ROOMSERVER_ prefix (ROOMSERVER_port=27015).
var builder = Host.CreateApplicationBuilder(args);
builder.Configuration.AddEnvironmentVariables("ROOMSERVER_");
builder.Services.AddHostedService<RoomServerService>();
builder.Build().Run();
