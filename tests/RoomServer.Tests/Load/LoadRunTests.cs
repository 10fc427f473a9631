using EndlessHotel.RoomServer.Testing;
using Xunit.Abstractions;

namespace EndlessHotel.RoomServer.Tests.Load;

/// <summary>
/// Rooms of eight socket clients on loopback sending poses at 20 Hz and a reliable call a second. CI runs a
/// small version; ENDLESS_HOTEL_LOAD_FULL=1 runs the full one (100 rooms for 10 s).
/// </summary>
[Collection(Support.SocketTimingCollection.Name)]
public class LoadRunTests(ITestOutputHelper output)
{
    [Fact]
    [Trait("Category", "Load")]
    public void RoomsUnderLoadLoseNoReliableMessageKeepTheirOrderAndDeliverThePoses()
    {
        bool full = Environment.GetEnvironmentVariable("ENDLESS_HOTEL_LOAD_FULL") == "1";
        // Every load client comes from loopback, so the per-address and per-network limits are raised to the run's size.
        using RoomServerProcess server = RoomServerProcess.Start("--maxConnectionsPerAddress", "1000", "--maxRoomsPerAddress", "1000",
            "--maxConnectionsPerPrefix", "1000", "--maxRoomsPerPrefix", "1000");

        LoadRunResult result = LoadRun.Run(server.Address, rooms: full ? 100 : 4, clientsPerRoom: 8,
            duration: TimeSpan.FromSeconds(full ? 10 : 3), () => server.ProcessorTime, driverThreads: full ? 8 : 2);

        output.WriteLine(result.ToString());
        Assert.Equal(result.Rooms * result.ClientsPerRoom, result.ClientsReady);
        Assert.True(result.NoReliableMessageLost, result.ToString());
        Assert.True(result.CallsSent >= result.ClientsReady * 2L, result.ToString());
        // Poses go unreliable, so the socket may drop one now and then; a server that falls behind loses many.
        Assert.True(result.PosesSent >= result.ClientsReady * 20L, result.ToString());
        Assert.True(result.PosesDelivered >= 0.99, result.ToString());
        Assert.True(result.ServerCores < 1.0, result.ToString());
    }
}
