/*
 * Sends oversized reliable messages from several socket peers to a server process while an honest
 * peer sits in a room. Everyone connects and is greeted first, then the memory baseline is read,
 * and only then do the big messages go out. One wait both polls for the senders' disconnects and
 * samples the server's memory, and a ping afterwards shows that the honest peer is still served.
 */
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.RoomServer.Testing;
using EndlessHotel.RoomServer.Tests.Support;

namespace EndlessHotel.RoomServer.Tests.Attacks;

/// <summary>Reliable messages past the protocol's size over real sockets, against the console server in a process of its own.</summary>
[Trait("Category", "Attack")]
[Collection(SocketTimingCollection.Name)]
public class HugeMessageTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    /// <summary>What the server's resident memory may grow by while it refuses the messages: far below one of them.</summary>
    private const long MemoryGrowthBound = 64_000_000;

    /// <summary>
    /// One case is far over the limit; the other passes it by only 4,000 bytes but comes from four
    /// senders at once.
    /// </summary>
    [Theory]
    [InlineData(2, 60_000_000)]
    [InlineData(4, ProtocolLimits.MaxPacketBytes + 4_000)]
    public void AReliableMessageOverTheProtocolsLimitIsNeverPutTogetherAndItsSenderIsDropped(int senders, int bytes)
    {
        using RoomServerProcess server = RoomServerProcess.Start();
        var honest = new SocketPeer(server.Address);
        var huge = Enumerable.Range(0, senders).Select(_ => new SocketPeer(server.Address)).ToList();
        List<SocketPeer> everyone = [honest, .. huge];
        try
        {
            Assert.True(SocketPeer.Until(everyone, () => everyone.All(p => p.Connected), Limit), "every peer connects");
            foreach (SocketPeer peer in everyone)
                peer.Send(new HelloMessage("endless-hotel", "eu", "peer"));
            honest.Send(new JoinOrCreateRoomMessage("Honest", new RoomOptions()));
            Assert.True(SocketPeer.Until(everyone, () => honest.Last<RoomJoinedMessage>() is not null && huge.All(h => h.Last<WelcomeMessage>() is not null), Limit),
                "the honest peer gets into its room and the others are welcome");
            // Read after all peers are in, so that the cost of connecting them does not count as
            // growth.
            long baseline = server.WorkingSetBytes, peak = baseline;

            huge.ForEach(h => h.SendBytes(new byte[bytes]));
            bool dropped = SocketPeer.Until(everyone, () =>
            {
                // Sampled during the wait, since memory given back once the senders are dropped
                // would no longer show afterwards.
                peak = Math.Max(peak, server.WorkingSetBytes);
                return huge.All(h => h.Disconnected);
            }, Limit);

            Assert.True(dropped, $"every sender of a {bytes}-byte message is dropped ({huge.Count(h => h.Disconnected)} of {huge.Count} were)");
            Assert.True(peak - baseline < MemoryGrowthBound,
                $"the server's memory grows by less than {MemoryGrowthBound / 1e6:0} MB; it went from {baseline / 1e6:0} MB to {peak / 1e6:0} MB");
            honest.SendPing();
            // One ping was sent, so exactly one measured time is its answer.
            Assert.True(SocketPeer.Until(everyone, () => honest.PingMilliseconds.Count == 1, Limit), "the honest peer is still served");
            Assert.False(honest.Disconnected, "the honest peer stays connected");
        }
        finally
        {
            // Runs also when an assertion fails, and before the server process, declared outside
            // the try, is disposed.
            everyone.ForEach(p => p.Dispose());
        }
    }
}
