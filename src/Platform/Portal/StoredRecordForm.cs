using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Portal;

/// <summary>
/// The stored form of a save record: one JSON object keyed by field name in declaration order.
/// A text field that holds nothing is stored as the empty string, so readers of the file never
/// meet a null where they expect text. A text longer than the limit is cut, when it is read and
/// before it is written, so one runaway field can neither fill memory nor stop every later save.
/// Keys the record type does not have (written by a newer version of the game) are read as they
/// stand and written back after the record's own, so going back a version loses none of them.
/// </summary>
internal static class StoredRecordForm
{
    private static readonly JsonSerializerOptions WriteOptions = new()
    {
        WriteIndented = true,
        // The file is never embedded in HTML; keep Cyrillic names readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The stored form; texts over <paramref name="maxTextLength"/> are cut in the record too, so play and storage agree.</summary>
    public static string Write(object record, int maxTextLength, out IReadOnlyList<string> cutFields) =>
        Write(record, maxTextLength, new JsonObject(), out cutFields);

    /// <summary>The stored form with <paramref name="unknownFields"/> after the record's own keys.</summary>
    public static string Write(object record, int maxTextLength, JsonObject unknownFields, out IReadOnlyList<string> cutFields)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(unknownFields);
        cutFields = CutLongTexts(record, maxTextLength);
        string json = JsonRecord.ToJson(record, pretty: true);
        if (!HasNullText(record) && unknownFields.Count == 0)
            return json;

        JsonObject stored = JsonNode.Parse(json)!.AsObject();
        foreach (FieldInfo field in TextFields(record.GetType()))
        {
            if (field.GetValue(record) is null && stored.ContainsKey(field.Name))
                stored[field.Name] = string.Empty;
        }
        foreach (KeyValuePair<string, JsonNode?> unknown in unknownFields)
        {
            if (!stored.ContainsKey(unknown.Key))
                stored[unknown.Key] = unknown.Value?.DeepClone();
        }
        return stored.ToJsonString(WriteOptions);
    }

    /// <summary>The keys of the stored form that are no field of <paramref name="recordType"/>, with their values; empty when it is no JSON object.</summary>
    public static JsonObject UnknownFields(string json, Type recordType)
    {
        ArgumentNullException.ThrowIfNull(recordType);
        JsonObject unknown = new();
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (Exception exception) when (exception is JsonException or ArgumentException or InvalidOperationException)
        {
            return unknown;
        }
        if (root is not JsonObject stored)
            return unknown;
        HashSet<string> known = [.. recordType.GetFields(BindingFlags.Public | BindingFlags.Instance).Select(field => field.Name)];
        foreach (KeyValuePair<string, JsonNode?> member in stored)
        {
            if (!known.Contains(member.Key))
                unknown[member.Key] = member.Value?.DeepClone();
        }
        return unknown;
    }

    /// <summary>
    /// Reads the stored form key by key. Null when it is not a JSON object at all; otherwise the record,
    /// with every field that did not read at its default and every over-long text cut, both named in
    /// <paramref name="faults"/>.
    /// </summary>
    public static T? Read<T>(string json, int maxTextLength, out IReadOnlyList<string> faults, out string? problem)
        where T : class, new()
    {
        if (!JsonRecord.TryFromJsonByField(json, out T? record, out IReadOnlyList<string> unread, out problem))
        {
            faults = [];
            return null;
        }
        List<string> all = [.. unread.Select(name => $"'{name}' does not read and keeps its default")];
        all.AddRange(CutLongTexts(record, maxTextLength).Select(name => $"'{name}' was cut to {maxTextLength} characters"));
        faults = all;
        return record;
    }

    private static List<string> CutLongTexts(object record, int maxTextLength)
    {
        List<string> cut = [];
        foreach (FieldInfo field in TextFields(record.GetType()))
        {
            if (field.GetValue(record) is string text && text.Length > maxTextLength)
            {
                // Never split a surrogate pair.
                int length = char.IsHighSurrogate(text[maxTextLength - 1]) ? maxTextLength - 1 : maxTextLength;
                field.SetValue(record, text[..length]);
                cut.Add(field.Name);
            }
        }
        return cut;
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
