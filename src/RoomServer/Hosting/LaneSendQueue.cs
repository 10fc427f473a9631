using EndlessHotel.Platform.Networking.Transport;

namespace EndlessHotel.RoomServer.Hosting;

/// <summary>
/// The packets any thread has sent to the peers of one socket, in the order they were sent, until that socket's own
/// thread hands them to the library. Producers append to one pair of buffers while the socket's thread reads the other,
/// so a send costs one short lock and a copy of its bytes; the buffers are kept and reused, nothing is allocated per send.
/// </summary>
internal sealed class LaneSendQueue<TPeer> where TPeer : class
{
    internal readonly record struct Entry(TPeer Peer, Delivery Delivery, int Offset, int Length);

    private readonly object sync = new();
    private Batch filling = new(), draining = new();

    public void Add(TPeer peer, ReadOnlySpan<byte> packet, Delivery delivery)
    {
        lock (sync)
            filling.Add(peer, packet, delivery);
    }

    /// <summary>Hands every packet queued so far to <paramref name="send"/>, oldest first; only the socket's thread calls it.</summary>
    public void Drain<TSender>(ref TSender send) where TSender : struct, ISender
    {
        lock (sync)
            (filling, draining) = (draining, filling);
        for (int index = 0; index < draining.Count; index++)
        {
            Entry entry = draining.Entries[index];
            send.Send(entry.Peer, draining.Bytes.AsSpan(entry.Offset, entry.Length), entry.Delivery);
        }
        draining.Clear();
    }

    internal interface ISender
    {
        void Send(TPeer peer, ReadOnlySpan<byte> packet, Delivery delivery);
    }

    private sealed class Batch
    {
        public Entry[] Entries = new Entry[256];
        public byte[] Bytes = new byte[16 * 1024];
        public int Count;
        private int used;

        public void Add(TPeer peer, ReadOnlySpan<byte> packet, Delivery delivery)
        {
            if (Count == Entries.Length)
                Array.Resize(ref Entries, Entries.Length * 2);
            if (used + packet.Length > Bytes.Length)
                Array.Resize(ref Bytes, Math.Max(Bytes.Length * 2, used + packet.Length));
            packet.CopyTo(Bytes.AsSpan(used));
            Entries[Count++] = new Entry(peer, delivery, used, packet.Length);
            used += packet.Length;
        }

        /// <summary>Empties the batch, letting go of the peers it held so a gone one can be collected.</summary>
        public void Clear()
        {
            Array.Clear(Entries, 0, Count);
            Count = 0;
            used = 0;
        }
    }
}
