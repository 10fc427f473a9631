/*
 * Tests that MessageCodec restores what it encodes and turns down malformed packets with an error
 * text instead of an exception. The samples come from SampleMessages, one for each message kind;
 * broken packets are made by cutting, patching or mutating encoded samples, or by hand with
 * WireWriter. The two directions fail differently: Encode throws ArgumentException on a value it
 * cannot send, while TryDecode returns false. Several tests also check the wording of the error,
 * to show which rule refused the packet.
 */
using System.Numerics;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Platform.Tests.Networking.Protocol;

public class MessageCodecTests
{
    /// <summary>
    /// Theory data is built from the samples, so a kind added there is tested here too. Passing the
    /// name as a string gives each case a readable title.
    /// </summary>
    public static TheoryData<string> Kinds()
    {
        var data = new TheoryData<string>();
        foreach (NetMessage message in SampleMessages.All())
            data.Add(message.Kind.ToString());
        return data;
    }

    /// <summary>
    /// Single throws when two samples share a kind, so SampleMessages must yield no more than one
    /// of each.
    /// </summary>
    private static NetMessage Sample(string kind) => SampleMessages.All().Single(m => m.Kind.ToString() == kind);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryMessageComesBackAsItWent(string kind)
    {
        NetMessage original = Sample(kind);
        byte[] bytes = MessageCodec.Encode(original);

        Assert.True(MessageCodec.TryDecode(bytes, out NetMessage? decoded, out string? error), error);
        Assert.Equal(original.GetType(), decoded!.GetType());
        // Comparing the re-encoded bytes covers the contents of arrays and dictionaries, which do
        // not compare by content in Equals.
        Assert.Equal(bytes, MessageCodec.Encode(decoded));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryTruncationAndEveryExtraByteIsRefused(string kind)
    {
        byte[] bytes = MessageCodec.Encode(Sample(kind));

        // Cuts the packet at each length from 0 to one byte short, so no message may treat a
        // missing tail as a default value.
        for (int length = 0; length < bytes.Length; length++)
            Assert.False(MessageCodec.TryDecode(bytes.AsSpan(0, length), out _, out _), $"{length} of {bytes.Length} bytes");
        Assert.False(MessageCodec.TryDecode([.. bytes, 0], out _, out string? error));
        Assert.Contains("past the end", error);
    }

    [Fact]
    public void ACallKeepsEveryValueTypeAndTheOrderOfItsArguments()
    {
        var call = (CallRequestMessage)SampleMessages.All().Single(m => m is CallRequestMessage);

        MessageCodec.TryDecode(MessageCodec.Encode(call), out NetMessage? decoded, out _);

        object?[] arguments = ((CallRequestMessage)decoded!).Arguments;
        // The types are compared as well as the values, so that a byte 7 cannot come back as an
        // int 7. A null argument has a null type on both sides.
        Assert.Equal(call.Arguments.Select(a => a?.GetType()), arguments.Select(a => a?.GetType()));
        Assert.Equal(call.Arguments, arguments);
    }

    [Theory]
    [InlineData(0, 1, "version")]
    [InlineData(ProtocolLimits.Version, 0, "unknown message kind 0")]
    [InlineData(ProtocolLimits.Version, 63, "unknown message kind 63")]
    [InlineData(ProtocolLimits.Version, 255, "unknown message kind 255")]
    public void WrongVersionsAndUnknownKindsAreRefused(byte version, byte kind, string reason)
    {
        Assert.False(MessageCodec.TryDecode([version, kind, 0, 0, 0, 0], out _, out string? error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void NonFiniteNumbersAreRefusedOnBothSides()
    {
        Assert.Throws<ArgumentException>(() => MessageCodec.Encode(new PoseMessage(1, 0, new Vector3(float.NaN, 0, 0), Quaternion.Identity, 0)));

        byte[] bytes = MessageCodec.Encode(new PoseMessage(1, 0, Vector3.Zero, Quaternion.Identity, 0));
        // Two header bytes, four for the first number and two for the second put position.X at
        // offset 8. Patching the bytes gets an infinity past Encode, which would refuse it.
        BitConverter.GetBytes(float.PositiveInfinity).CopyTo(bytes, 2 + 4 + 2);
        Assert.False(MessageCodec.TryDecode(bytes, out _, out string? error));
        Assert.Contains("not finite", error);
    }

    /// <summary>
    /// The first two are too short to give a direction and are refused. The others are valid but
    /// not of unit length. In the last three, squaring overflows float (1e20 squared is 1e40, the
    /// largest float about 3.4e38), so a plain length calculation would yield infinity.
    /// </summary>
    public static TheoryData<float, float, float, float, bool> Rotations => new()
    {
        { 0, 0, 0, 0, false },
        { 1e-4f, 0, 0, 0, false },
        { 0, 0, 0, 2, true },
        { 3e38f, 3e38f, -3e38f, 3e38f, true },
        { float.MaxValue, 0, 0, float.MaxValue, true },
        { 1e20f, 1e20f, 0, 0, true },
    };

    /// <summary>What decodes is a unit rotation, so what the server forwards every client takes; what cannot be one is refused.</summary>
    [Theory]
    [MemberData(nameof(Rotations))]
    public void RotationsDecodeAsUnitRotationsOrAreRefused(float x, float y, float z, float w, bool accepted)
    {
        byte[] pose = MessageCodec.Encode(new PoseMessage(1, 0, Vector3.Zero, Quaternion.Identity, 0));
        // The rotation follows the 8 bytes before the position and the 12 of its three floats, so
        // it starts at offset 20.
        int at = 2 + 4 + 2 + 12;
        foreach (float component in new[] { x, y, z, w })
        {
            BitConverter.GetBytes(component).CopyTo(pose, at);
            at += 4;
        }

        Assert.Equal(accepted, MessageCodec.TryDecode(pose, out NetMessage? decoded, out _));
        if (!accepted)
            return;
        Quaternion rotation = ((PoseMessage)decoded!).Rotation;
        Assert.Equal(1f, rotation.Length(), 4);
        byte[] forwarded = MessageCodec.Encode(decoded);
        Assert.True(MessageCodec.TryDecode(forwarded, out NetMessage? again, out _));
        // Exact equality: decoding a rotation that is already normalised must not shift it again,
        // or a forwarded pose would differ between server and client.
        Assert.Equal(rotation, ((PoseMessage)again!).Rotation);
    }

    [Fact]
    public void OversizedValuesAreRefusedOnBothSides()
    {
        // Each value is one over its limit, so a bound that is off by one would show. The plain
        // object at the end has no wire type at all.
        string longText = new('x', ProtocolLimits.MaxStringBytes + 1);
        Assert.Throws<ArgumentException>(() => MessageCodec.Encode(new CallRequestMessage(1, "M", CallTarget.All, 0, [longText])));
        Assert.Throws<ArgumentException>(() => MessageCodec.Encode(new CallRequestMessage(1, "M", CallTarget.All, 0, [new int[ProtocolLimits.MaxArrayLength + 1]])));
        Assert.Throws<ArgumentException>(() => MessageCodec.Encode(new CallRequestMessage(1, "M", CallTarget.All, 0, new object?[ProtocolLimits.MaxArguments + 1])));
        Assert.Throws<ArgumentException>(() => MessageCodec.Encode(new CallRequestMessage(1, "M", CallTarget.All, 0, [new object()])));

        // The packet is all zeros, so its version is wrong too; the "oversized" error shows that
        // the size is checked first.
        Assert.False(MessageCodec.TryDecode(new byte[ProtocolLimits.MaxPacketBytes + 1], out _, out string? error));
        Assert.Contains("oversized", error);

        // A count that claims more elements than the limit is refused before anything is allocated.
        var writer = new WireWriter();
        writer.Byte(ProtocolLimits.Version);
        writer.Byte((byte)MessageKind.Destroyed);
        writer.Byte(10);
        writer.Count(int.MaxValue);
        Assert.False(MessageCodec.TryDecode(writer.WrittenSpan, out _, out error));
        Assert.Contains("count", error);
    }

    [Theory]
    [InlineData(new byte[] { 0xC3, 0x28 })]
    [InlineData(new byte[] { 0xFF })]
    [InlineData(new byte[] { 0xED, 0xA0, 0x80 })]
    public void TextThatIsNotUtf8IsRefused(byte[] text)
    {
        // The text is at most three bytes long, so its length prefix fits in the single byte
        // written here.
        byte[] packet = [ProtocolLimits.Version, (byte)MessageKind.SetNickname, (byte)text.Length, .. text];

        Assert.False(MessageCodec.TryDecode(packet, out _, out string? error));
        Assert.Contains("UTF-8", error);
    }

    [Theory]
    [InlineData(MessageKind.SetNickname, ProtocolLimits.MaxNicknameChars)]
    [InlineData(MessageKind.JoinRoom, ProtocolLimits.MaxRoomNameChars)]
    public void NamesLongerThanTheirLimitAreRefused(MessageKind kind, int limit)
    {
        var writer = new WireWriter();
        writer.Byte(ProtocolLimits.Version);
        writer.Byte((byte)kind);
        // One character over the limit. JoinRoom reads a second text after the name; SetNickname
        // does not, yet the error must be about characters, so the length is refused before any
        // leftover bytes are noticed.
        writer.String(new string('n', limit + 1));
        writer.String("");

        Assert.False(MessageCodec.TryDecode(writer.WrittenSpan, out _, out string? error));
        Assert.Contains("characters", error);
    }

    [Fact]
    public void RepeatedPropertyNamesAndBadFlagBytesAreRefused()
    {
        var writer = new WireWriter();
        writer.Byte(ProtocolLimits.Version);
        writer.Byte((byte)MessageKind.SetRoomProperties);
        // Both entries are well formed on their own, so the repeated name is the reason for the
        // refusal.
        writer.Count(2);
        writer.String("a"); WireValues.Write(writer, 1);
        writer.String("a"); WireValues.Write(writer, 2);
        Assert.False(MessageCodec.TryDecode(writer.WrittenSpan, out _, out _));

        // A SetRoomFlags flag may also be null, so it has three states and 3 is out of range.
        // RoomFlagsChanged must already refuse 2.
        Assert.False(MessageCodec.TryDecode([ProtocolLimits.Version, (byte)MessageKind.SetRoomFlags, 3, 0], out _, out _));
        Assert.False(MessageCodec.TryDecode([ProtocolLimits.Version, (byte)MessageKind.RoomFlagsChanged, 2, 0], out _, out _));
    }

    [Fact]
    public void TenThousandRandomAndMutatedPacketsNeverThrow()
    {
        const int seed = 20261227;
        // The fixed seed makes the same packets on each run, so a failure can be repeated.
        var random = new Random(seed);
        byte[][] samples = SampleMessages.All().Select(MessageCodec.Encode).ToArray();
        int accepted = 0;
        for (int i = 0; i < 10_000; i++)
        {
            byte[] packet;
            if (i % 2 == 0)
            {
                packet = new byte[random.Next(0, 64)];
                random.NextBytes(packet);
                // The right version byte gets the random packets past the first check and into the
                // decoding of kinds and fields.
                if (packet.Length > 1) packet[0] = ProtocolLimits.Version;
            }
            else
            {
                // The clone keeps the shared sample intact for later rounds. One to three bytes
                // are then overwritten, and a new value may happen to equal the old one.
                packet = (byte[])samples[random.Next(samples.Length)].Clone();
                for (int flips = random.Next(1, 4); flips > 0; flips--)
                    packet[random.Next(packet.Length)] = (byte)random.Next(256);
            }
            // There is no explicit check for exceptions: one thrown here fails the test by itself.
            if (MessageCodec.TryDecode(packet, out NetMessage? message, out _))
            {
                accepted++;
                Assert.NotNull(message);
            }
        }
        // At least one packet must be accepted and one refused, otherwise the loop would have
        // exercised a single outcome.
        Assert.InRange(accepted, 1, 9_999); // seed printed for replay: 20261227
    }
}
