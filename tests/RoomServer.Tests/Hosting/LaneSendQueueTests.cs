/*
 * Checks that packets added to a LaneSendQueue come out of Drain unchanged, in order and with the
 * right peer and delivery. A Recorder stands in for the socket and collects what Drain hands it.
 * One test adds and drains in turn on one thread; the other drains while several threads are
 * adding.
 */
using EndlessHotel.Platform.Networking.Transport;
using EndlessHotel.RoomServer.Hosting;

namespace EndlessHotel.RoomServer.Tests.Hosting;

/// <summary>The hand-off of sends to a socket's own thread: every packet, its bytes, its peer and its order kept.</summary>
public class LaneSendQueueTests
{
    private sealed record Peer(int Number);

    /// <summary>
    /// A struct handed to Drain by reference. Sent has to be set when it is created, since a
    /// default Recorder holds a null list.
    /// </summary>
    private struct Recorder : LaneSendQueue<Peer>.ISender
    {
        public List<(Peer Peer, byte[] Bytes, Delivery Delivery)> Sent;

        /// <summary>
        /// Copies the bytes, because a span cannot be kept in a list and the memory behind it may
        /// be reused after the call.
        /// </summary>
        public void Send(Peer peer, ReadOnlySpan<byte> packet, Delivery delivery) => Sent.Add((peer, packet.ToArray(), delivery));
    }

    /// <summary>
    /// Bytes count up from the index and wrap past 255, so Packet(2, 3) is 2, 3, 4. Neighbouring
    /// packets therefore differ, and a mix-up shows.
    /// </summary>
    private static byte[] Packet(int index, int length) => [.. Enumerable.Range(0, length).Select(offset => (byte)(index + offset))];

    [Theory]
    [InlineData(3, 40)]
    [InlineData(1000, 40)] // more packets than the first batch holds
    [InlineData(20, 3000)] // more bytes than the first batch holds
    public void Drains_every_packet_in_the_order_sent_across_batches(int count, int length)
    {
        var queue = new LaneSendQueue<Peer>();
        Peer[] peers = [new(0), new(1), new(2)];
        var recorder = new Recorder { Sent = [] };
        // Reuses one queue for three rounds and shifts the contents by the round, so bytes left
        // over from an earlier round would be noticed.
        for (int round = 0; round < 3; round++)
        {
            recorder.Sent.Clear();
            for (int index = 0; index < count; index++)
                queue.Add(peers[index % 3], Packet(round + index, length - index % 7), index % 5 == 0 ? Delivery.Reliable : Delivery.Sequenced);
            queue.Drain(ref recorder);

            Assert.Equal(count, recorder.Sent.Count);
            for (int index = 0; index < count; index++)
            {
                Assert.Same(peers[index % 3], recorder.Sent[index].Peer);
                Assert.Equal(Packet(round + index, length - index % 7), recorder.Sent[index].Bytes);
                Assert.Equal(index % 5 == 0 ? Delivery.Reliable : Delivery.Sequenced, recorder.Sent[index].Delivery);
            }
        }
    }

    [Fact]
    public async Task Sends_from_many_threads_each_keep_their_own_order()
    {
        const int Threads = 4, PerThread = 5000;
        var queue = new LaneSendQueue<Peer>();
        Peer[] peers = [.. Enumerable.Range(0, Threads).Select(number => new Peer(number))];
        var recorder = new Recorder { Sent = [] };
        Task[] producers = [.. peers.Select(peer => Task.Run(() =>
        {
            for (int index = 0; index < PerThread; index++)
                queue.Add(peer, BitConverter.GetBytes(index), Delivery.Reliable);
        }))];
        // Drains on this one thread while the producers are still adding, which is the overlap
        // under test.
        while (!producers.All(task => task.IsCompleted))
            queue.Drain(ref recorder);
        // IsCompleted is also true for a failed task, so awaiting is what brings a producer's
        // exception to light.
        await Task.WhenAll(producers);
        // Picks up packets added after the loop's last drain but before its final check.
        queue.Drain(ref recorder);

        // Expecting exactly 0 to 4,999 for each peer rules out loss, repeats and reordering within
        // a thread. How the threads interleave is left open.
        foreach (Peer peer in peers)
            Assert.Equal(Enumerable.Range(0, PerThread), recorder.Sent.Where(sent => sent.Peer == peer).Select(sent => BitConverter.ToInt32(sent.Bytes)));
    }
}
