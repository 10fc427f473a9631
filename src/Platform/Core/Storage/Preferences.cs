using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace EndlessHotel.Platform.Core;

/// <summary>
/// Typed key-value preferences kept in one JSON file, rewritten atomically on every change.
/// The file is one object, keys sorted ordinally, each key holding its type and value:
/// <code>{ "volume": { "type": "float", "value": 0.5 }, "name": { "type": "string", "value": "Ann" } }</code>
/// Non-finite floats are written as the strings "NaN", "Infinity" and "-Infinity".
/// A key has one type at a time; reading it as another type gives the default. Each key is read on its
/// own: one without a valid type and value is dropped while the others keep theirs, and the file as it
/// was is set aside. A file that does not parse (or is a link, a pipe or larger than
/// <see cref="MaxFileBytes"/>) is set aside unread.
/// </summary>
public sealed class Preferences
{
    /// <summary>The file's name in the user's data folder.</summary>
    public const string FileName = "preferences.json";

    /// <summary>Far above what any game keeps in preferences; a larger file is not read.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private const string FloatType = "float";
    private const string IntType = "int";
    private const string StringType = "string";

    // The file is not embedded in HTML, so non-ASCII text (Cyrillic names) can stay readable.
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly string? filePath;
    private readonly Logger log;
    private readonly bool readOnly;

    /// <param name="filePath">The JSON file; null keeps the preferences in memory only.</param>
    /// <param name="readOnly">
    /// Reads the file but never writes, moves or replaces it: changes live in memory (a second copy
    /// of the game sharing the data folder).
    /// </param>
    public Preferences(string? filePath, Logger log, bool readOnly = false)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.filePath = filePath;
        this.log = log;
        this.readOnly = readOnly;
        Load();
    }

    /// <summary>Runs between writing the temporary file and renaming it; tests throw here to simulate a crash.</summary>
    internal Action? BeforeRename { get; set; }

    public float GetFloat(string key, float defaultValue = 0) =>
        TryGet(key, EntryType.Float, out Entry entry) ? entry.Float : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, EntryType.Int, out Entry entry) ? entry.Int : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, EntryType.String, out Entry entry) ? entry.String! : defaultValue;

    public void SetFloat(string key, float value) => Set(key, new Entry(EntryType.Float, value, 0, null));

    public void SetInt(string key, int value) => Set(key, new Entry(EntryType.Int, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(EntryType.String, 0, 0, value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.Remove(key))
            Save();
    }

    public void DeleteAll()
    {
        entries.Clear();
        Save();
    }

    /// <summary>Writes the file now. A disk failure is logged, not thrown.</summary>
    public void Save()
    {
        if (filePath is null || readOnly)
            return;
        try
        {
            AtomicFile.WriteAllText(filePath, Serialize(), BeforeRename);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences could not be saved to '{filePath}': {exception.Message}");
        }
    }

    private bool TryGet(string key, EntryType type, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.TryGetValue(key, out entry) && entry.Type == type;
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.TryGetValue(key, out Entry old) && old.Equals(entry))
            return;
        entries[key] = entry;
        Save();
    }

    private void Load()
    {
        if (filePath is null)
            return;

        StoredText stored;
        try
        {
            stored = StoredText.Read(filePath, MaxFileBytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Preferences could not be read from '{filePath}': {exception.Message}; defaults are used.");
            return;
        }
        if (stored.State == StoredTextState.Missing)
            return;

        string? problem = stored.Problem;
        List<string> badKeys = [];
        if (stored.Text is { } text && TryParse(text, badKeys, out problem))
        {
            if (badKeys.Count > 0)
                SetAside($"{(badKeys.Count == 1 ? "key" : "keys")} {string.Join(", ", badKeys.Select(key => $"'{OneLine(key)}'"))} "
                    + $"{(badKeys.Count == 1 ? "has" : "have")} no valid type and value", "the other keys are kept");
            return;
        }
        entries.Clear();
        SetAside(problem, "defaults are used");
    }

    // One warning line, whatever the file held; a repaired file replaces one that was moved aside.
    private void SetAside(string? problem, string outcome)
    {
        problem = OneLine(problem ?? "");
        if (readOnly)
        {
            log.Warning($"Preferences file '{filePath}' is not valid ({problem}); {outcome}.");
            return;
        }
        try
        {
            string badPath = SetAsideFile.Move(filePath!);
            log.Warning($"Preferences file '{filePath}' is not valid ({problem}); moved to '{badPath}', {outcome}.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Preferences file '{filePath}' is not valid ({problem}) and could not be moved aside ({OneLine(exception.Message)}); {outcome}.");
            return;
        }
        if (entries.Count > 0)
            Save();
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    private bool TryParse(string text, List<string> badKeys, out string? problem)
    {
        problem = null;
        try
        {
            using JsonDocument document = JsonDocument.Parse(text);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "the top level is not an object";
                return false;
            }
            foreach (JsonProperty property in root.EnumerateObject())
            {
                if (TryReadEntry(property.Value, out Entry entry))
                    entries[property.Name] = entry;
                else
                    badKeys.Add(property.Name);
            }
            return true;
        }
        catch (JsonException exception)
        {
            problem = exception.Message;
            return false;
        }
    }

    private static bool TryReadEntry(JsonElement element, out Entry entry)
    {
        entry = default;
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("type", out JsonElement type)
            || type.ValueKind != JsonValueKind.String
            || !element.TryGetProperty("value", out JsonElement value))
            return false;

        switch (type.GetString())
        {
            case FloatType when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float number):
                entry = new Entry(EntryType.Float, number, 0, null);
                return true;
            case FloatType when value.ValueKind == JsonValueKind.String && TryParseNamedFloat(value.GetString(), out float named):
                entry = new Entry(EntryType.Float, named, 0, null);
                return true;
            case IntType when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int integer):
                entry = new Entry(EntryType.Int, 0, integer, null);
                return true;
            case StringType when value.ValueKind == JsonValueKind.String:
                entry = new Entry(EntryType.String, 0, 0, value.GetString());
                return true;
            default:
                return false;
        }
    }

    private static bool TryParseNamedFloat(string? text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0,
        };
        return text is "NaN" or "Infinity" or "-Infinity";
    }

    private string Serialize()
    {
        List<string> keys = [.. entries.Keys];
        keys.Sort(StringComparer.Ordinal);

        using MemoryStream buffer = new();
        using (Utf8JsonWriter writer = new(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (string key in keys)
            {
                Entry entry = entries[key];
                writer.WriteStartObject(key);
                switch (entry.Type)
                {
                    case EntryType.Float:
                        writer.WriteString("type", FloatType);
                        if (float.IsFinite(entry.Float))
                            writer.WriteNumber("value", entry.Float);
                        else
                            writer.WriteString("value", entry.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    case EntryType.Int:
                        writer.WriteString("type", IntType);
                        writer.WriteNumber("value", entry.Int);
                        break;
                    default:
                        writer.WriteString("type", StringType);
                        writer.WriteString("value", entry.String);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private enum EntryType
    {
        Float,
        Int,
        String,
    }

    private readonly record struct Entry(EntryType Type, float Float, int Int, string? String);
}
