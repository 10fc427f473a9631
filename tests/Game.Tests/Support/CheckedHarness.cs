using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Game.Tests.Support;

/// <summary>A room harness (in memory, or over loopback sockets) that, when disposed, fails the test on an error in any client's or the server's log that it did not expect.</summary>
internal sealed class CheckedHarness(bool sockets = false) : IDisposable
{
    public RoomHarness Harness { get; } = sockets ? RoomHarness.WithSockets() : RoomHarness.InMemory();
    public ExpectedErrors ExpectedErrors { get; } = new();

    public void Dispose()
    {
        Harness.Dispose();
        ExpectedErrors.AssertNoneOther([("server", Harness.ServerLog.Entries), .. Harness.Clients.Select(c => (c.Name, c.Log.Entries))]);
    }
}
