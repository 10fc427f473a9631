/*
 * Walks a packet from front to back with one position: reads go through Take, which checks the
 * remaining length and moves on. Multi-part values are built from the simpler reads, and bad input
 * ends in a MalformedMessageException. After a failure the position may stand inside a value, so
 * reading cannot resume. Pass the struct by ref: a copy advances its own position, and the caller
 * would read the same bytes again.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace EndlessHotel.Platform.Networking.Protocol;

/// <summary>Reads what <see cref="WireWriter"/> wrote; every read checks bounds and refuses what does not fit.</summary>
public ref struct WireReader
{
    /// <summary>
    /// Throws on invalid bytes, where the default encoding would put in replacement characters and
    /// let broken text through.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly ReadOnlySpan<byte> data;
    private int position;

    public WireReader(ReadOnlySpan<byte> data)
    {
        this.data = data;
        position = 0;
    }

    public readonly int Remaining => data.Length - position;

    public byte Byte() => Take(1)[0];

    public bool Bool() => Byte() switch
    {
        0 => false,
        1 => true,
        var other => throw new MalformedMessageException($"bool byte {other}"),
    };

    public int Int() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public ushort UShort() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    public float Float()
    {
        float value = BinaryPrimitives.ReadSingleLittleEndian(Take(4));
        // Refusing NaN and infinities here gives Vector and Rotation finite components.
        if (!float.IsFinite(value))
            throw new MalformedMessageException("a number that is not finite");
        return value;
    }

    /// <summary>A count no larger than <paramref name="max"/>.</summary>
    public int Count(int max)
    {
        // Each byte adds seven bits, lowest group first, and its top bit says that more follow:
        // 0xAC 0x02 gives 44 + (2 << 7) = 300.
        uint result = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte next = Byte();
            result |= (uint)(next & 0x7F) << shift;
            if ((next & 0x80) == 0)
            {
                // Compared unsigned, since a result of 2^31 or more would be negative as an int
                // and pass below max.
                if (result > (uint)max)
                    throw new MalformedMessageException($"a count of {result} over {max}");
                return (int)result;
            }
        }
        throw new MalformedMessageException("a count longer than five bytes");
    }

    public string String(int maxChars = int.MaxValue)
    {
        // The prefix counts bytes, while maxChars counts UTF-16 units: 32 two-byte letters take 64
        // bytes and still fit a limit of 32.
        int bytes = Count(ProtocolLimits.MaxStringBytes);
        string text;
        try
        {
            text = StrictUtf8.GetString(Take(bytes));
        }
        catch (DecoderFallbackException)
        {
            throw new MalformedMessageException("text that is not UTF-8");
        }
        if (text.Length > maxChars)
            throw new MalformedMessageException($"a text of {text.Length} characters over {maxChars}");
        return text;
    }

    public Vector3 Vector() => new(Float(), Float(), Float());

    public Quaternion Rotation()
    {
        var value = new Quaternion(Float(), Float(), Float(), Float());
        float lengthSquared = value.LengthSquared();
        if (!float.IsFinite(lengthSquared))
        {
            // Components this large overflow the length; scaled down first, they still name a rotation.
            float largest = MathF.Max(MathF.Max(MathF.Abs(value.X), MathF.Abs(value.Y)), MathF.Max(MathF.Abs(value.Z), MathF.Abs(value.W)));
            // A component of 1e20 squares to 1e40, past the float range; scaled, the largest is
            // about 1 and the squared length about 1 to 4.
            value *= 1f / largest;
            lengthSquared = value.LengthSquared();
        }
        if (lengthSquared < 1e-6f)
            throw new MalformedMessageException("a zero rotation");
        // Close enough to unit length to keep as sent. Otherwise it is normalised: (0, 0, 0, 2)
        // has squared length 4 and becomes (0, 0, 0, 1).
        if (lengthSquared is > 0.999f and < 1.001f)
            return value;
        Quaternion unit = Quaternion.Normalize(value);
        float unitLength = unit.LengthSquared();
        return float.IsFinite(unitLength) && unitLength is > 0.999f and < 1.001f
            ? unit
            : throw new MalformedMessageException("a rotation that cannot be normalised");
    }

    public readonly void ExpectEnd()
    {
        if (Remaining != 0)
            throw new MalformedMessageException($"{Remaining} bytes past the end of the message");
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        // Checked before the position moves, so a read that fails here consumes nothing.
        if (count < 0 || count > Remaining)
            throw new MalformedMessageException("the message ends too soon");
        ReadOnlySpan<byte> span = data.Slice(position, count);
        position += count;
        return span;
    }
}
