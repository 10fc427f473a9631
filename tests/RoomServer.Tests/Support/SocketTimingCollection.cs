namespace EndlessHotel.RoomServer.Tests.Support;

/// <summary>
/// Tests that time real sockets on loopback run one at a time and apart from the rest of the suite, so one
/// test's flood or load is never measured as another's ping.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SocketTimingCollection
{
    public const string Name = "Socket timing";
}
