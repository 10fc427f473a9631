/*
 * Turns boxed values into tagged bytes and back. Write picks a case by the value's runtime type
 * and Read by the tag byte, so both switches, the Tag numbers and the Supported list have to
 * change together. Lists, properties and names start with a count, and their values go through
 * Write and Read one by one. Bad values on the writing side raise ArgumentException, while the
 * checks here on incoming bytes raise MalformedMessageException.
 */
using System.Numerics;

namespace EndlessHotel.Platform.Networking.Protocol;

/// <summary>
/// The typed values that travel in remote calls and properties: null, bool, byte, int, float, string,
/// vector, rotation, and arrays of each. Every value is written with a one-byte type tag.
/// </summary>
public static class WireValues
{
    /// <summary>
    /// The numbers themselves are sent, so renumbering a member makes a peer with the old numbers
    /// decode a value as another type. A new kind needs a free number and a case in both Write and
    /// Read.
    /// </summary>
    private enum Tag : byte
    {
        Null = 0,
        Bool = 1,
        Byte = 2,
        Int = 3,
        Float = 4,
        String = 5,
        Vector = 6,
        Rotation = 7,
        BoolArray = 8,
        ByteArray = 9,
        IntArray = 10,
        FloatArray = 11,
        StringArray = 12,
        VectorArray = 13,
        RotationArray = 14,
    }

    /// <summary>
    /// Types are compared exactly: typeof(int?) is not found here, although a boxed int? that has a
    /// value reaches Write as a plain int.
    /// </summary>
    private static readonly Type[] Supported =
    [
        typeof(bool), typeof(byte), typeof(int), typeof(float), typeof(string), typeof(Vector3), typeof(Quaternion),
        typeof(bool[]), typeof(byte[]), typeof(int[]), typeof(float[]), typeof(string[]), typeof(Vector3[]), typeof(Quaternion[]),
    ];

    /// <summary>True for the types a value may have on the wire.</summary>
    public static bool IsSupported(Type type) => Array.IndexOf(Supported, type) >= 0;

    /// <summary>True when null may stand for a value of this type (text and arrays).</summary>
    public static bool AcceptsNull(Type type) => type == typeof(string) || type.IsArray;

    /// <summary>
    /// An exception leaves the bytes already written in place. A NaN float, for example, fails
    /// after its tag is in the writer, so the message must be dropped or the writer reset.
    /// </summary>
    public static void Write(WireWriter writer, object? value)
    {
        switch (value)
        {
            case null: writer.Byte((byte)Tag.Null); break;
            case bool b: writer.Byte((byte)Tag.Bool); writer.Bool(b); break;
            case byte b: writer.Byte((byte)Tag.Byte); writer.Byte(b); break;
            case int i: writer.Byte((byte)Tag.Int); writer.Int(i); break;
            case float f: writer.Byte((byte)Tag.Float); writer.Float(f); break;
            case string s: writer.Byte((byte)Tag.String); writer.String(s); break;
            case Vector3 v: writer.Byte((byte)Tag.Vector); writer.Vector(v); break;
            case Quaternion q: writer.Byte((byte)Tag.Rotation); writer.Rotation(q); break;
            case bool[] a: WriteArray(writer, Tag.BoolArray, a, writer.Bool); break;
            case byte[] a: WriteArray(writer, Tag.ByteArray, a, writer.Byte); break;
            case int[] a: WriteArray(writer, Tag.IntArray, a, writer.Int); break;
            case float[] a: WriteArray(writer, Tag.FloatArray, a, writer.Float); break;
            // Elements carry no tag of their own, so a null string inside the array has no wire
            // form and makes writer.String throw, unlike a null string sent as a single value.
            case string[] a: WriteArray(writer, Tag.StringArray, a, writer.String); break;
            case Vector3[] a: WriteArray(writer, Tag.VectorArray, a, writer.Vector); break;
            case Quaternion[] a: WriteArray(writer, Tag.RotationArray, a, writer.Rotation); break;
            // No tag is added here, so the bytes must already begin with one for Read to decode
            // them.
            case EncodedValue encoded: writer.Raw(encoded.Bytes); break;
            default: throw new ArgumentException($"A value of type {value.GetType().Name} cannot be sent.", nameof(value));
        }
    }

    /// <summary>
    /// Takes exactly one value, leaving the reader at whatever follows it. A null result is a valid
    /// value and not a sign of failure.
    /// </summary>
    public static object? Read(ref WireReader reader)
    {
        byte tag = reader.Byte();
        switch ((Tag)tag)
        {
            case Tag.Null: return null;
            case Tag.Bool: return reader.Bool();
            case Tag.Byte: return reader.Byte();
            case Tag.Int: return reader.Int();
            case Tag.Float: return reader.Float();
            case Tag.String: return reader.String();
            case Tag.Vector: return reader.Vector();
            case Tag.Rotation: return reader.Rotation();
            case Tag.BoolArray:
            {
                // The limit goes to Count before the array is allocated. The elements follow
                // without tags, as WriteArray wrote them; the other array cases work the same way.
                var array = new bool[reader.Count(ProtocolLimits.MaxArrayLength)];
                for (int i = 0; i < array.Length; i++) array[i] = reader.Bool();
                return array;
            }
            case Tag.ByteArray:
            {
                var array = new byte[reader.Count(ProtocolLimits.MaxArrayLength)];
                for (int i = 0; i < array.Length; i++) array[i] = reader.Byte();
                return array;
            }
            case Tag.IntArray:
            {
                var array = new int[reader.Count(ProtocolLimits.MaxArrayLength)];
                for (int i = 0; i < array.Length; i++) array[i] = reader.Int();
                return array;
            }
            case Tag.FloatArray:
            {
                var array = new float[reader.Count(ProtocolLimits.MaxArrayLength)];
                for (int i = 0; i < array.Length; i++) array[i] = reader.Float();
                return array;
            }
            case Tag.StringArray:
            {
                var array = new string[reader.Count(ProtocolLimits.MaxArrayLength)];
                for (int i = 0; i < array.Length; i++) array[i] = reader.String();
                return array;
            }
            case Tag.VectorArray:
            {
                var array = new Vector3[reader.Count(ProtocolLimits.MaxArrayLength)];
                for (int i = 0; i < array.Length; i++) array[i] = reader.Vector();
                return array;
            }
            case Tag.RotationArray:
            {
                var array = new Quaternion[reader.Count(ProtocolLimits.MaxArrayLength)];
                for (int i = 0; i < array.Length; i++) array[i] = reader.Rotation();
                return array;
            }
            default:
                // A tag says nothing about length, so an unknown value cannot be skipped to reach
                // the next one.
                throw new MalformedMessageException($"unknown value tag {tag}");
        }
    }

    /// <summary>
    /// Each value brings its own tag, so kinds and nulls may mix. An empty list is the single byte
    /// 0.
    /// </summary>
    public static void WriteList(WireWriter writer, IReadOnlyList<object?> values)
    {
        if (values.Count > ProtocolLimits.MaxArguments)
            throw new ArgumentException($"At most {ProtocolLimits.MaxArguments} values can be sent together.", nameof(values));
        writer.Count(values.Count);
        foreach (object? value in values)
            Write(writer, value);
    }

    public static object?[] ReadList(ref WireReader reader)
    {
        var values = new object?[reader.Count(ProtocolLimits.MaxArguments)];
        for (int i = 0; i < values.Length; i++)
            values[i] = Read(ref reader);
        return values;
    }

    /// <summary>Properties by name; a null value removes the property where it is applied.</summary>
    public static void WriteProperties(WireWriter writer, IReadOnlyDictionary<string, object?> properties)
    {
        if (properties.Count > ProtocolLimits.MaxProperties)
            throw new ArgumentException($"At most {ProtocolLimits.MaxProperties} properties can be sent together.", nameof(properties));
        writer.Count(properties.Count);
        foreach (var (key, value) in properties)
        {
            // A bad name fails here at the sender instead of in the peer's ReadProperties. Pairs
            // before it are already in the writer by then.
            CheckKey(key);
            writer.String(key);
            Write(writer, value);
        }
    }

    public static Dictionary<string, object?> ReadProperties(ref WireReader reader)
    {
        int count = reader.Count(ProtocolLimits.MaxProperties);
        // Ordinal comparison keeps "Map" and "map" apart as two properties, so they do not count
        // as a repeat.
        var properties = new Dictionary<string, object?>(count, StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            string key = reader.String(ProtocolLimits.MaxPropertyKeyChars);
            // An empty name throws before its value is read. Otherwise Read runs first, as an
            // argument of TryAdd, and a second "hp" is refused only after its value was decoded.
            if (key.Length == 0 || !properties.TryAdd(key, Read(ref reader)))
                throw new MalformedMessageException("an empty or repeated property name");
        }
        return properties;
    }

    /// <summary>
    /// Unlike property names in ReadProperties, a repeated name is accepted, both here and in
    /// ReadNames.
    /// </summary>
    public static void WriteNames(WireWriter writer, IReadOnlyCollection<string> names)
    {
        if (names.Count > ProtocolLimits.MaxProperties)
            throw new ArgumentException($"At most {ProtocolLimits.MaxProperties} names can be sent together.", nameof(names));
        writer.Count(names.Count);
        foreach (string name in names)
        {
            CheckKey(name);
            writer.String(name);
        }
    }

    public static string[] ReadNames(ref WireReader reader)
    {
        var names = new string[reader.Count(ProtocolLimits.MaxProperties)];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = reader.String(ProtocolLimits.MaxPropertyKeyChars);
            if (names[i].Length == 0)
                throw new MalformedMessageException("an empty property name");
        }
        return names;
    }

    private static void CheckKey(string key)
    {
        if (string.IsNullOrEmpty(key) || key.Length > ProtocolLimits.MaxPropertyKeyChars)
            throw new ArgumentException($"A property name must have 1 to {ProtocolLimits.MaxPropertyKeyChars} characters.", nameof(key));
    }

    /// <summary>
    /// Writes the tag once, then the count, then bare elements, so the delegate must match what
    /// Read calls for that tag. The int array [7, 8] becomes 10, 2, 7 0 0 0, 8 0 0 0: ten bytes.
    /// The length is checked first, so an array that is too long leaves the writer untouched.
    /// </summary>
    private static void WriteArray<T>(WireWriter writer, Tag tag, T[] values, Action<T> write)
    {
        if (values.Length > ProtocolLimits.MaxArrayLength)
            throw new ArgumentException($"An array of {values.Length} values exceeds {ProtocolLimits.MaxArrayLength}.", nameof(values));
        writer.Byte((byte)tag);
        writer.Count(values.Length);
        foreach (T value in values)
            write(value);
    }

    /// <summary>A copy that shares no array with the original, so a value kept by one side never changes under it.</summary>
    public static object? Copy(object? value) => value is Array array ? array.Clone() : value;
}
