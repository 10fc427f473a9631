namespace EndlessHotel.Platform.Networking.Protocol;

/// <summary>
/// A wire value kept as the bytes it travels as. The room server stores what peers send this way, so a
/// property costs what it weighs on the wire and not the objects it would decode into.
/// </summary>
public sealed class EncodedValue
{
    private readonly byte[] bytes;

    private EncodedValue(byte[] bytes) => this.bytes = bytes;

    public int Length => bytes.Length;

    internal ReadOnlySpan<byte> Bytes => bytes;

    public static EncodedValue Of(object? value)
    {
        var writer = new WireWriter(64);
        WireValues.Write(writer, value);
        return new EncodedValue(writer.ToArray());
    }
}
