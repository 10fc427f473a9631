/*
 * Checks the guard that inspects raw datagrams and refuses fragments which would make the receiver
 * hold too much. The helpers build datagrams byte by byte, and Feed runs them through
 * FragmentGuard.Check against one Sender, which remembers that peer's unfinished messages between
 * calls. Time is passed in as a number, so the tests can age that memory without waiting. The last
 * test goes through a whole FragmentGuard, where senders are watched by endpoint and a refused one
 * stays blocked.
 */
using System.Buffers.Binary;
using System.Net;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.RoomServer.Hosting;

namespace EndlessHotel.RoomServer.Tests.Hosting;

/// <summary>The guard in front of the transport library's reassembly, fed datagrams as the library frames them.</summary>
public class FragmentGuardTests
{
    /// <summary>
    /// One byte of kind and flag, two of sequence, one of channel, then two each for id, part and
    /// count: 1 + 2 + 1 + 2 + 2 + 2 = 10. The offsets written in Fragment follow from this.
    /// </summary>
    private const int HeaderBytes = 10;

    /// <summary>A reliable fragment: kind 1 with the fragmented flag, sequence, channel, then id, part and count of parts.</summary>
    private static byte[] Fragment(ushort id, ushort part, ushort parts, int payload)
    {
        var datagram = new byte[HeaderBytes + payload];
        datagram[0] = 0x80 | 1;
        // The part number also serves as the sequence number, which is enough to make the parts of
        // one message differ. Channel and payload stay zero.
        BinaryPrimitives.WriteUInt16LittleEndian(datagram.AsSpan(1), part);
        BinaryPrimitives.WriteUInt16LittleEndian(datagram.AsSpan(4), id);
        BinaryPrimitives.WriteUInt16LittleEndian(datagram.AsSpan(6), part);
        BinaryPrimitives.WriteUInt16LittleEndian(datagram.AsSpan(8), parts);
        return datagram;
    }

    /// <summary>Several packets in one datagram, as the library merges small ones.</summary>
    private static byte[] Merged(params byte[][] packets)
    {
        var datagram = new List<byte> { 13 };
        foreach (byte[] packet in packets)
        {
            // Every packet is preceded by its length in two bytes, low byte first: 300 bytes give
            // 44 and then 1, since 1 × 256 + 44 = 300.
            datagram.Add((byte)(packet.Length & 0xFF));
            datagram.Add((byte)(packet.Length >> 8));
            datagram.AddRange(packet);
        }
        return [.. datagram];
    }

    /// <summary>
    /// Stops at the first refusal and returns its reason; null means that all the datagrams were
    /// accepted. Unless told otherwise the clock stands at 0, so nothing ages during a feed.
    /// </summary>
    private static string? Feed(FragmentGuard.Sender sender, IEnumerable<byte[]> datagrams, long now = 0)
    {
        foreach (byte[] datagram in datagrams)
            if (FragmentGuard.Check(sender, datagram, now) is { } refusal)
                return refusal;
        return null;
    }

    /// <summary>One message of the protocol's largest size, cut as the library cuts it at its smallest packet size, in the given order.</summary>
    private static IEnumerable<byte[]> LargestMessage(ushort id, IEnumerable<int> order)
    {
        // The division rounds down, so the parts together come to the protocol's limit or just
        // under it and cannot exceed it.
        int parts = FragmentGuard.MaxParts, payload = ProtocolLimits.MaxPacketBytes / parts;
        return order.Select(part => Fragment(id, (ushort)part, (ushort)parts, payload));
    }

    [Fact]
    public void HonestMessagesUpToTheProtocolsLimitPassInAnyOrderWithRepeatsAndAreForgottenOnceWhole()
    {
        var sender = new FragmentGuard.Sender();
        int parts = FragmentGuard.MaxParts;
        var random = new Random(26);
        for (ushort id = 0; id < 2_000; id++)
        {
            // Sends each part once in shuffled order, then the first and last again after the
            // message is whole. The clock stands still over 2,000 messages, so finished ones and
            // late repeats must not pile up as unfinished, or the limit on those would be hit.
            int[] order = [.. Enumerable.Range(0, parts).OrderBy(_ => random.Next()), 0, parts - 1];
            Assert.Null(Feed(sender, LargestMessage(id, order)));
        }
        Assert.Null(FragmentGuard.Check(sender, Merged([0, 1, 2, 3], Fragment(9_999, 0, 2, 8)), 0));
    }

    /// <summary>
    /// Each row breaks one limit. The first fragment announces 43,000 parts of 1,422 bytes, about
    /// 61 MB, and must fail on the announced count alone. Parts count from 0, so part 5 of 5 is one
    /// too far. The last row sends two parts for each of 100 ids: every message holds just 2,844
    /// bytes and the number of messages stays at 100, but together they reach 284,400 bytes.
    /// </summary>
    public static TheoryData<string, byte[][], string> Refused => new()
    {
        { "a 60 MB message", [Fragment(1, 0, 43_000, 1_422)], "more than the" },
        { "one part too many", [Fragment(1, 0, (ushort)(FragmentGuard.MaxParts + 1), 1)], "more than the" },
        { "large parts past the size", [.. Enumerable.Range(0, FragmentGuard.MaxParts).Select(p => Fragment(1, (ushort)p, FragmentGuard.MaxParts, 1_422))], $"more than {ProtocolLimits.MaxPacketBytes} bytes" },
        { "a part past the count", [Fragment(1, 5, 5, 10)], "part 5 of a message of 5 parts" },
        { "counts that disagree", [Fragment(1, 0, 5, 10), Fragment(1, 1, 6, 10)], "disagree" },
        { "a fragment hidden in a merged datagram", [Merged([0, 1, 2, 3], Fragment(1, 0, 60_000, 100))], "more than the" },
        { "first parts of many messages", [.. Enumerable.Range(0, FragmentGuard.MaxUnfinishedMessages + 1).Select(id => Fragment((ushort)id, 0, 2, 8))], "unfinished messages" },
        { "unfinished bytes", [.. Enumerable.Range(0, 100).Select(id => Fragment((ushort)id, 0, 17, 1_422)), .. Enumerable.Range(0, 100).Select(id => Fragment((ushort)id, 1, 17, 1_422))], "bytes of unfinished messages" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void WhatNoHonestSenderSendsIsRefusedBeforeTheLibraryHoldsIt(string what, byte[][] datagrams, string reason)
    {
        // A new sender for each row keeps what one row left unfinished from affecting the next.
        string? refusal = Feed(new FragmentGuard.Sender(), datagrams);

        Assert.True(refusal?.Contains(reason, StringComparison.Ordinal) == true, $"{what}: expected a refusal naming '{reason}', got '{refusal}'");
    }

    [Fact]
    public void UnfinishedMessagesOfALongGoneWindowAreForgotten()
    {
        var sender = new FragmentGuard.Sender();
        Assert.Null(Feed(sender, Enumerable.Range(0, FragmentGuard.MaxUnfinishedMessages).Select(id => Fragment((ushort)id, 0, 2, 8))));

        // At clock value 1,000 the old messages still count, so one more is refused. The setup is
        // then repeated on a new sender, so that the acceptance at 60,000 cannot be affected by
        // this refusal.
        Assert.NotNull(Feed(sender, [Fragment(500, 0, 2, 8)], now: 1_000));
        var later = new FragmentGuard.Sender();
        Assert.Null(Feed(later, Enumerable.Range(0, FragmentGuard.MaxUnfinishedMessages).Select(id => Fragment((ushort)id, 0, 2, 8))));
        Assert.Null(Feed(later, [Fragment(500, 0, 2, 8)], now: 60_000));
    }

    /// <summary>
    /// The last value says whether a fragment should be found. Incomplete input counts as carrying
    /// none: a flagged header of 5 bytes instead of 10, or a merged size of 200 with two bytes
    /// left. Merged datagrams can be nested, so the search has to go down more than one level.
    /// </summary>
    public static TheoryData<string, byte[], bool> Carrying => new()
    {
        { "a pose", [1, 0, 0, 4, 9, 9, 9], false },
        { "an acknowledgement", [2, 0, 0, 0, 1], false },
        { "a fragment", Fragment(1, 0, 2, 8), true },
        { "a fragment's header cut short", [0x80 | 1, 0, 0, 0, 1], false },
        { "merged plain packets", Merged([1, 0, 0, 4, 9], [2, 0, 0, 0]), false },
        { "a fragment merged after a plain packet", Merged([1, 0, 0, 4, 9], Fragment(1, 0, 2, 8)), true },
        { "a fragment merged twice over", Merged(Merged(Fragment(1, 0, 2, 8))), true },
        { "a merged size past the end", [13, 200, 0, 1, 2], false },
    };

    [Theory]
    [MemberData(nameof(Carrying))]
    public void OnlyDatagramsCarryingAFragmentAreLookedInto(string what, byte[] datagram, bool carries) =>
        Assert.True(FragmentGuard.CarriesFragment(datagram) == carries, what);

    [Fact]
    public void ARefusedSenderIsStoppedWhateverItSendsNextAndNoOtherIs()
    {
        var reports = new List<string>();
        var guard = new FragmentGuard((_, why) => reports.Add(why));
        // Same address but different ports, so the guard has to tell senders apart by the whole
        // endpoint.
        IPEndPoint liar = new(IPAddress.Loopback, 5000), honest = new(IPAddress.Loopback, 5001);
        guard.Watch(liar);
        guard.Watch(honest);
        byte[] pose = [1, 0, 0, 4, 9, 9, 9];

        Assert.Equal(pose.Length, Pass(liar, pose));
        Assert.Equal(0, Pass(liar, Fragment(1, 0, 60_000, 100)));
        // The same pose passed before the bad fragment, so it is now dropped because of its sender
        // and not its content.
        Assert.Equal(0, Pass(liar, pose));
        Assert.Equal(pose.Length, Pass(honest, pose));
        guard.Forget(liar);
        Assert.Equal(pose.Length, Pass(honest, pose));
        // The liar had two datagrams dropped but was reported once, at the refusal itself.
        Assert.Single(reports);

        int Pass(IPEndPoint from, byte[] datagram)
        {
            // The guard answers through the length it is given by reference: zero means the
            // datagram is dropped, an unchanged length that it goes through.
            int length = datagram.Length;
            guard.ProcessInboundPacket(ref from, ref datagram, ref length);
            return length;
        }
    }
}
