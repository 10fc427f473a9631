/*
 * Appends values to one reusable array, of which only the first length bytes count as written.
 * Fixed-size numbers, strings and raw bytes get their room from Reserve, which grows the array
 * when needed. Reset starts again at the front and keeps the array, so one writer can serve many
 * messages.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace EndlessHotel.Platform.Networking.Protocol;

/// <summary>Writes little-endian primitives into a growing buffer; lengths and counts are 7-bit varints.</summary>
public sealed class WireWriter
{
    private byte[] buffer;
    private int length;

    public WireWriter(int capacity = 256) => buffer = new byte[Math.Max(16, capacity)];

    public int Length => length;

    /// <summary>
    /// A view of the live buffer: writing after a Reset overwrites it, and growth leaves it on the
    /// old array. ToArray gives a lasting copy.
    /// </summary>
    public ReadOnlySpan<byte> WrittenSpan => buffer.AsSpan(0, length);

    public void Reset() => length = 0;

    public byte[] ToArray() => WrittenSpan.ToArray();

    public void Byte(byte value) => Reserve(1)[0] = value;

    public void Bool(bool value) => Byte(value ? (byte)1 : (byte)0);

    public void Int(int value) => BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);

    public void UShort(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Reserve(2), value);

    public void Float(float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentException("Only finite numbers can be sent.", nameof(value));
        BinaryPrimitives.WriteSingleLittleEndian(Reserve(4), value);
    }

    /// <summary>
    /// Sends seven bits per byte, lowest first, with the high bit set while more follow: 300
    /// becomes 0xAC 0x02.
    /// </summary>
    public void Count(int value)
    {
        if (value < 0)
            throw new ArgumentOutOfRangeException(nameof(value));
        uint remaining = (uint)value;
        while (remaining >= 0x80)
        {
            Byte((byte)(remaining | 0x80));
            remaining >>= 7;
        }
        Byte((byte)remaining);
    }

    public void String(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        int bytes = Encoding.UTF8.GetByteCount(value);
        if (bytes > ProtocolLimits.MaxStringBytes)
            throw new ArgumentException($"A string of {bytes} bytes exceeds {ProtocolLimits.MaxStringBytes}.", nameof(value));
        // The prefix counts UTF-8 bytes, not characters, so "é" is written with length 2.
        Count(bytes);
        Encoding.UTF8.GetBytes(value, Reserve(bytes));
    }

    /// <summary>Bytes already in wire form, copied as they are.</summary>
    public void Raw(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Reserve(bytes.Length));

    public void Vector(Vector3 value)
    {
        Float(value.X);
        Float(value.Y);
        Float(value.Z);
    }

    public void Rotation(Quaternion value)
    {
        Float(value.X);
        Float(value.Y);
        Float(value.Z);
        Float(value.W);
    }

    /// <summary>
    /// Advances length before the caller fills the span, so all of it must be filled, and before
    /// the next Reserve, which may replace the array.
    /// </summary>
    private Span<byte> Reserve(int count)
    {
        if (length + count > buffer.Length)
            Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + count));
        Span<byte> span = buffer.AsSpan(length, count);
        length += count;
        return span;
    }
}
