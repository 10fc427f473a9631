/*
 * Checks event parameters when they are reported and writes them as JSON at flush: Normalize
 * throws to the reporting caller before the event is buffered, so Write can count on the types it
 * lets through.
 */
using System.Globalization;
using System.Text.Json;

namespace EndlessHotel.Platform.Analytics;

/// <summary>The parameter values an event can carry, and how they are written as JSON.</summary>
internal static class AnalyticsValues
{
    /// <summary>The value as it is kept (an enumeration becomes its name); unusable values throw.</summary>
    public static object? Normalize(string key, object? value) => value switch
    {
        null or string or bool => value,
        sbyte or byte or short or ushort or int or uint or long or ulong or decimal => value,
        float number when float.IsFinite(number) => value,
        double number when double.IsFinite(number) => value,
        float or double => throw new ArgumentException($"The analytics parameter '{key}' is not a finite number.", nameof(value)),
        Enum named => named.ToString(),
        _ => throw new ArgumentException(
            $"The analytics parameter '{key}' holds a {value.GetType().Name}; only text, booleans and numbers can be reported.", nameof(value)),
    };

    public static void Write(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case string text: writer.WriteStringValue(text); break;
            case bool flag: writer.WriteBooleanValue(flag); break;
            // This case stands apart because a value above 9223372036854775807, the largest long,
            // would overflow the conversion in the default case.
            case ulong large: writer.WriteNumberValue(large); break;
            case decimal exact: writer.WriteNumberValue(exact); break;
            case float single: writer.WriteNumberValue(single); break;
            case double number: writer.WriteNumberValue(number); break;
            // What remains after Normalize is sbyte, byte, short, ushort, int, uint or long, and
            // each fits in a long without loss.
            default: writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
