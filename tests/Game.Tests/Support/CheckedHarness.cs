using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Game.Tests.Support;

/// <summary>An in-memory room harness that, when disposed, fails the test on an error in any client's or the server's log that it did not expect.</summary>
internal sealed class CheckedHarness : IDisposable
{
    public RoomHarness Harness { get; } = RoomHarness.InMemory();
    public ExpectedErrors ExpectedErrors { get; } = new();

    public void Dispose()
    {
        Harness.Dispose();
        ExpectedErrors.AssertNoneOther([("server", Harness.ServerLog.Entries), .. Harness.Clients.Select(c => (c.Name, c.Log.Entries))]);
    }
}
