using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Portal;

/// <summary>
/// The stored form of a save record: one JSON object keyed by field name in declaration order.
/// A text field that holds nothing is stored as the empty string, so readers of the file never
/// meet a null where they expect text.
/// </summary>
internal static class StoredRecordForm
{
    private static readonly JsonSerializerOptions WriteOptions = new()
    {
        WriteIndented = true,
        // The file is never embedded in HTML; keep Cyrillic names readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Write(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        string json = JsonRecord.ToJson(record, pretty: true);
        if (!HasNullText(record))
            return json;

        JsonObject stored = JsonNode.Parse(json)!.AsObject();
        foreach (FieldInfo field in TextFields(record.GetType()))
        {
            if (field.GetValue(record) is null && stored.ContainsKey(field.Name))
                stored[field.Name] = string.Empty;
        }
        return stored.ToJsonString(WriteOptions);
    }

    private static bool HasNullText(object record)
    {
        foreach (FieldInfo field in TextFields(record.GetType()))
        {
            if (field.GetValue(record) is null)
                return true;
        }
        return false;
    }

    private static IEnumerable<FieldInfo> TextFields(Type type)
    {
        foreach (FieldInfo field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.FieldType == typeof(string))
                yield return field;
        }
    }
}
