/*
 * Checks that StartOrJoin runs its own server when it can, and otherwise hands back the address of
 * the one already on that port.
 */
using EndlessHotel.Platform.Core;
using EndlessHotel.RoomServer.Hosting;

namespace EndlessHotel.RoomServer.Tests.Rooms;

public class EmbeddedServerTests
{
    [Fact]
    public void ASecondEmbeddedServerOnATakenPortConnectsToTheFirst()
    {
        var log = new Logger();
        using EmbeddedRoomServer first = EmbeddedRoomServer.StartOrJoin(0, log);
        using EmbeddedRoomServer second = EmbeddedRoomServer.StartOrJoin(first.Address.Port, log);

        // The first call passed port 0, so the second needs the actual port from Address.
        Assert.True(first.IsOwnServer);
        Assert.False(second.IsOwnServer);
        Assert.Equal(first.Address, second.Address);
        Assert.Equal("127.0.0.1", first.Address.Host);
    }
}
