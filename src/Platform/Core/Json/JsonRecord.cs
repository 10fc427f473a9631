using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace EndlessHotel.Platform.Core;

/// <summary>
/// JSON of plain records: the public instance fields of a type, and only its fields, keyed by
/// name in declaration order (base type first). Properties are never written or read. Nested
/// records, arrays and lists of them follow the same rule. Reading never throws; failures come
/// back as a message.
/// </summary>
public static class JsonRecord
{
    private static readonly JsonSerializerOptions CompactOptions = CreateOptions(indented: false);
    private static readonly JsonSerializerOptions PrettyOptions = CreateOptions(indented: true);

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    public static string ToJson(object record, bool pretty = false)
    {
        ArgumentNullException.ThrowIfNull(record);
        return JsonSerializer.Serialize(record, record.GetType(), pretty ? PrettyOptions : CompactOptions);
    }

    /// <summary>
    /// Reads a new record. Keys missing from the JSON keep the values the type's constructor and
    /// initialisers give; unknown keys are ignored.
    /// </summary>
    public static bool TryFromJson<T>(string json, [NotNullWhen(true)] out T? record, out string? error)
        where T : class, new()
    {
        record = null;
        if (json is null)
        {
            error = "No JSON was given.";
            return false;
        }
        try
        {
            record = JsonSerializer.Deserialize<T>(json, CompactOptions);
        }
        catch (Exception exception) when (IsReadFailure(exception))
        {
            error = exception.Message;
            return false;
        }
        if (record is null)
        {
            error = "The JSON is null, not an object.";
            return false;
        }
        error = null;
        return true;
    }

    /// <summary>
    /// Reads a new record key by key: a value that does not read as its field's type leaves that field
    /// at its default and is named in <paramref name="unreadFields"/>, while the other fields keep what
    /// they read. Fails only when the JSON does not parse or is not an object.
    /// </summary>
    public static bool TryFromJsonByField<T>(string json, [NotNullWhen(true)] out T? record,
        out IReadOnlyList<string> unreadFields, out string? error)
        where T : class, new()
    {
        record = null;
        List<string> unread = [];
        unreadFields = unread;
        if (json is null)
        {
            error = "No JSON was given.";
            return false;
        }
        try
        {
            using JsonDocument document = JsonDocument.Parse(json, DocumentOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"Expected a JSON object for {typeof(T).Name}, found {document.RootElement.ValueKind}.";
                return false;
            }
            T read = new();
            JsonTypeInfo typeInfo = CompactOptions.GetTypeInfo(typeof(T));
            foreach (JsonProperty member in document.RootElement.EnumerateObject())
            {
                JsonPropertyInfo? field = FindField(typeInfo, member.Name);
                if (field?.Set is null)
                    continue;
                try
                {
                    field.Set(read, member.Value.Deserialize(field.PropertyType, CompactOptions));
                }
                catch (Exception exception) when (IsReadFailure(exception))
                {
                    unread.Add(member.Name);
                }
            }
            record = read;
            error = null;
            return true;
        }
        catch (Exception exception) when (IsReadFailure(exception))
        {
            error = exception.Message;
            return false;
        }
    }

    /// <summary>
    /// Sets the fields of <paramref name="target"/> named in the JSON and leaves the others alone;
    /// a nested object in the JSON fills the nested record already there, key by key. Nothing is
    /// changed unless the whole JSON reads.
    /// </summary>
    public static bool TryOverwrite(string json, object target, out string? error)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (json is null)
        {
            error = "No JSON was given.";
            return false;
        }
        if (target.GetType().IsValueType)
        {
            error = "Only a class instance can be overwritten in place.";
            return false;
        }
        try
        {
            using JsonDocument document = JsonDocument.Parse(json, DocumentOptions);
            List<PendingSet> pending = [];
            if (!TryCollect(document.RootElement, target, pending, out error))
                return false;
            foreach (PendingSet set in pending)
                set.Setter(set.Target, set.Value);
            return true;
        }
        catch (Exception exception) when (IsReadFailure(exception))
        {
            error = exception.Message;
            return false;
        }
    }

    private static bool TryCollect(JsonElement element, object target, List<PendingSet> pending, out string? error)
    {
        Type type = target.GetType();
        if (element.ValueKind != JsonValueKind.Object)
        {
            error = $"Expected a JSON object for {type.Name}, found {element.ValueKind}.";
            return false;
        }

        JsonTypeInfo typeInfo = CompactOptions.GetTypeInfo(type);
        foreach (JsonProperty member in element.EnumerateObject())
        {
            JsonPropertyInfo? field = FindField(typeInfo, member.Name);
            if (field is null)
                continue;

            if (member.Value.ValueKind == JsonValueKind.Object
                && field.Get?.Invoke(target) is { } nested
                && CompactOptions.GetTypeInfo(nested.GetType()).Kind == JsonTypeInfoKind.Object)
            {
                // A nested struct comes back boxed: fill the box, then store it back.
                if (!TryCollect(member.Value, nested, pending, out error))
                    return false;
                if (nested.GetType().IsValueType && field.Set is not null)
                    pending.Add(new PendingSet(field.Set, target, nested));
                continue;
            }

            if (field.Set is null)
                continue;
            object? value = member.Value.Deserialize(field.PropertyType, CompactOptions);
            pending.Add(new PendingSet(field.Set, target, value));
        }
        error = null;
        return true;
    }

    private static JsonPropertyInfo? FindField(JsonTypeInfo typeInfo, string name)
    {
        foreach (JsonPropertyInfo property in typeInfo.Properties)
        {
            if (string.Equals(property.Name, name, StringComparison.Ordinal))
                return property;
        }
        return null;
    }

    private static bool IsReadFailure(Exception exception) =>
        exception is JsonException or NotSupportedException or InvalidOperationException or ArgumentException or FormatException;

    private static JsonSerializerOptions CreateOptions(bool indented)
    {
        JsonSerializerOptions options = new()
        {
            IncludeFields = true,
            WriteIndented = indented,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            // Records are saved to files, never embedded in HTML; keep Cyrillic text readable.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { KeepFieldsInDeclarationOrder } },
        };
        options.MakeReadOnly();
        return options;
    }

    // Reflection returns members in no promised order; metadata tokens follow the source.
    private static void KeepFieldsInDeclarationOrder(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
            return;

        List<(int Depth, int Token, JsonPropertyInfo Property)> fields = [];
        foreach (JsonPropertyInfo property in typeInfo.Properties)
        {
            if (property.AttributeProvider is FieldInfo field)
                fields.Add((InheritanceDepth(field.DeclaringType), field.MetadataToken, property));
        }
        fields.Sort((a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Token.CompareTo(b.Token));

        typeInfo.Properties.Clear();
        foreach ((int _, int _, JsonPropertyInfo property) in fields)
            typeInfo.Properties.Add(property);
    }

    private static int InheritanceDepth(Type? type)
    {
        int depth = 0;
        for (Type? current = type?.BaseType; current is not null; current = current.BaseType)
            depth++;
        return depth;
    }

    private readonly record struct PendingSet(Action<object, object?> Setter, object Target, object? Value);
}
