using System.Text.Json;

namespace EndlessHotel.RoomServer.Tests.Hosting;

public class ServerRuntimeTests
{
    /// <summary>
    /// Compiled in tiers, the relays of a server whose core is busy with traffic run slow for many seconds while their
    /// recompiling waits for that core (a tenth of the poses lost at 400 rooms on one core): the console server's
    /// runtime settings must keep every method compiled to its fastest form at once.
    /// </summary>
    [Fact]
    public void TheConsoleServerCompilesItsMethodsAtOnce()
    {
        string settings = Path.ChangeExtension(typeof(RoomServerCore).Assembly.Location, ".runtimeconfig.json");
        using JsonDocument document = JsonDocument.Parse(File.ReadAllText(settings));

        JsonElement properties = document.RootElement.GetProperty("runtimeOptions").GetProperty("configProperties");

        Assert.True(properties.TryGetProperty("System.Runtime.TieredCompilation", out JsonElement tiered), $"{settings} does not set the compiling");
        Assert.False(tiered.GetBoolean());
    }
}
