using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Net;
using EndlessHotel.Platform.Networking.Protocol;
using LiteNetLib;
using LiteNetLib.Layers;

namespace EndlessHotel.RoomServer.Hosting;

/// <summary>
/// Reads every datagram of a connected peer before LiteNetLib does. A fragment of a message that would be larger
/// than the protocol allows, by its count of parts or by the bytes of the parts seen, is dropped before the library
/// holds it, and its sender is reported, so such a message is never put together; so is a peer that leaves more
/// unfinished messages than an honest one can. The library's own bound on parts is set to the same count.
/// </summary>
internal sealed class FragmentGuard(Action<IPEndPoint, string> report) : PacketLayerBase(0)
{
    private static readonly int PartBytesAtLeast = NetConstants.InitialMtu - NetConstants.FragmentedHeaderTotalSize;

    /// <summary>The parts of the largest message the protocol allows, cut at the smallest packet size the library uses.</summary>
    public static readonly ushort MaxParts = (ushort)((ProtocolLimits.MaxPacketBytes + PartBytesAtLeast - 1) / PartBytesAtLeast);

    /// <summary>Bytes of unfinished messages one peer may have sent: its reliable window's worth, with room to spare.</summary>
    public const int MaxUnfinishedBytes = 256 * 1024;

    /// <summary>Unfinished messages one peer may have: the library holds no more than half its window of 64.</summary>
    public const int MaxUnfinishedMessages = 128;

    // The library's own packet kinds, by the values of its wire format.
    private const byte Channeled = 1;
    private const byte Merged = 13;
    private const byte KindMask = 0x1F;
    private const byte FragmentedFlag = 0x80;

    private readonly ConcurrentDictionary<(IPAddress Address, int Port), Sender> senders = new();

    /// <summary>Senders refused and not yet forgotten; while there are none, a datagram without fragments is let by unlooked-at.</summary>
    private int refusedSenders;

    /// <summary>Starts reading the datagrams of a peer that has connected, afresh should its address have been another's.</summary>
    public void Watch(IPEndPoint peer)
    {
        Forget(peer);
        senders[(peer.Address, peer.Port)] = new Sender();
    }

    public void Forget(IPEndPoint peer)
    {
        if (senders.TryRemove((peer.Address, peer.Port), out Sender? sender) && sender.Refused)
            Interlocked.Decrement(ref refusedSenders);
    }

    public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length)
    {
        // Nearly every datagram (poses, calls, acknowledgements) carries no fragment: it needs its sender's record
        // only to be stopped once that sender was refused.
        if (length == 0 || (Volatile.Read(ref refusedSenders) == 0 && !CarriesFragment(data.AsSpan(0, length))))
            return;
        if (!senders.TryGetValue((endPoint.Address, endPoint.Port), out Sender? sender))
            return;
        string? refusal;
        lock (sender)
        {
            if (sender.Refused)
            {
                length = 0;
                return;
            }
            refusal = Check(sender, data.AsSpan(0, length), Environment.TickCount64);
            sender.Refused = refusal is not null;
        }
        if (refusal is null)
            return;
        Interlocked.Increment(ref refusedSenders);
        length = 0;
        report(endPoint, refusal);
    }

    public override void ProcessOutBoundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int offset, ref int length)
    {
    }

    /// <summary>Whether the datagram is a fragment or merges one with other packets.</summary>
    internal static bool CarriesFragment(ReadOnlySpan<byte> datagram)
    {
        if (datagram.Length == 0)
            return false;
        if ((datagram[0] & KindMask) != Merged)
            return IsFragment(datagram);
        for (ReadOnlySpan<byte> rest = datagram[1..]; rest.Length >= 2;)
        {
            int size = BinaryPrimitives.ReadUInt16LittleEndian(rest);
            if (size == 0 || size > rest.Length - 2)
                break;
            if (CarriesFragment(rest.Slice(2, size)))
                return true;
            rest = rest[(2 + size)..];
        }
        return false;
    }

    private static bool IsFragment(ReadOnlySpan<byte> packet) =>
        (packet[0] & KindMask) == Channeled && (packet[0] & FragmentedFlag) != 0 && packet.Length >= NetConstants.FragmentedHeaderTotalSize;

    /// <summary>Why the datagram must not reach the library; null when it may.</summary>
    internal static string? Check(Sender sender, ReadOnlySpan<byte> datagram, long nowMilliseconds)
    {
        if (datagram.Length == 0)
            return null;
        byte kind = (byte)(datagram[0] & KindMask);
        if (kind == Merged)
        {
            // [kind][size][packet][size][packet]...: each packet is read as if it came alone.
            for (ReadOnlySpan<byte> rest = datagram[1..]; rest.Length >= 2;)
            {
                int size = BinaryPrimitives.ReadUInt16LittleEndian(rest);
                if (size == 0 || size > rest.Length - 2)
                    break;
                if (Check(sender, rest.Slice(2, size), nowMilliseconds) is { } refusal)
                    return refusal;
                rest = rest[(2 + size)..];
            }
            return null;
        }
        if (!IsFragment(datagram))
            return null;
        ushort id = BinaryPrimitives.ReadUInt16LittleEndian(datagram[4..]);
        ushort part = BinaryPrimitives.ReadUInt16LittleEndian(datagram[6..]);
        ushort parts = BinaryPrimitives.ReadUInt16LittleEndian(datagram[8..]);
        if (parts > MaxParts)
            return $"a message of {parts} parts, more than the {MaxParts} of the largest message the protocol allows";
        return sender.Add(id, part, parts, datagram.Length - NetConstants.FragmentedHeaderTotalSize, nowMilliseconds);
    }

    /// <summary>The unfinished messages of one peer: which parts of each were seen and the bytes they carry.</summary>
    internal sealed class Sender
    {
        /// <summary>A message still unfinished after this long belongs to a connection the library has timed out.</summary>
        private const long ForgetAfterMilliseconds = 30_000;

        /// <summary>Messages lately finished: a repeat of one of their parts (its acknowledgement was lost) is no new message.</summary>
        private const int FinishedRemembered = 256;

        private readonly Dictionary<ushort, Unfinished> messages = [];
        private readonly HashSet<ushort> finished = [];
        private readonly Queue<ushort> finishedInOrder = new();
        private int unfinishedBytes;

        public bool Refused { get; set; }

        public string? Add(ushort id, ushort part, ushort parts, int bytes, long now)
        {
            if (part >= parts)
                return $"part {part} of a message of {parts} parts";
            if (!messages.TryGetValue(id, out Unfinished? message))
            {
                if (finished.Contains(id))
                    return null;
                ForgetOld(now);
                if (messages.Count >= MaxUnfinishedMessages)
                    return $"more than {MaxUnfinishedMessages} unfinished messages";
                messages[id] = message = new Unfinished(parts, now);
            }
            if (message.Parts != parts)
                return $"parts of one message that disagree on its size ({message.Parts} and {parts})";
            ulong bit = 1UL << part;
            if ((message.Seen & bit) != 0)
                return null;
            message.Seen |= bit;
            message.Bytes += bytes;
            unfinishedBytes += bytes;
            if (message.Bytes > ProtocolLimits.MaxPacketBytes)
                return $"a message of more than {ProtocolLimits.MaxPacketBytes} bytes";
            if (unfinishedBytes > MaxUnfinishedBytes)
                return $"{unfinishedBytes} bytes of unfinished messages";
            if (message.Seen == (parts == 64 ? ulong.MaxValue : (1UL << parts) - 1))
                Finish(id, message);
            return null;
        }

        private void Finish(ushort id, Unfinished message)
        {
            messages.Remove(id);
            unfinishedBytes -= message.Bytes;
            if (finishedInOrder.Count == FinishedRemembered)
                finished.Remove(finishedInOrder.Dequeue());
            finished.Add(id);
            finishedInOrder.Enqueue(id);
        }

        private void ForgetOld(long now)
        {
            foreach (var (id, old) in messages.Where(m => now - m.Value.Started > ForgetAfterMilliseconds).ToArray())
            {
                messages.Remove(id);
                unfinishedBytes -= old.Bytes;
            }
        }

        private sealed class Unfinished(ushort parts, long started)
        {
            public ushort Parts { get; } = parts;
            public long Started { get; } = started;
            public ulong Seen { get; set; }
            public int Bytes { get; set; }
        }
    }
}
