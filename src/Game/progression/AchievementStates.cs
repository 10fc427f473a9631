using System.Text;
using System.Text.Json;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Progression;

/// <summary>
/// The unlocked achievements in the stored form: a compact JSON object with one member per recorded type,
/// named by the type's member name, in the order first recorded. Reading takes what it can: a member
/// whose name no type has is kept as it stands and written back, so a record from another version of the
/// game loses nothing; a value that is not a boolean is read as true for "true" or a non-zero number and
/// as false otherwise; a record that is not a JSON object leaves the set empty.
/// </summary>
public sealed class AchievementStates
{
    private static readonly JsonWriterOptions Compact = new() { Indented = false };

    private readonly List<(AchievementType Type, bool Value)> known = [];
    private readonly List<(string Name, string Json)> unknown = [];

    public int Count => known.Count;

    /// <summary>The recorded types with their stored values, in the order first recorded.</summary>
    public IReadOnlyList<(AchievementType Type, bool Value)> Entries => known;

    public bool ContainsKey(AchievementType type) => IndexOf(type) >= 0;

    /// <summary>True only when the type is recorded with the value true.</summary>
    public bool IsUnlocked(AchievementType type) => IndexOf(type) is int i and >= 0 && known[i].Value;

    public void Set(AchievementType type, bool value)
    {
        int index = IndexOf(type);
        if (index >= 0)
            known[index] = (type, value);
        else
            known.Add((type, value));
    }

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, Compact))
        {
            writer.WriteStartObject();
            foreach ((AchievementType type, bool value) in known)
                writer.WriteBoolean(type.ToString(), value);
            foreach ((string name, string json) in unknown)
            {
                writer.WritePropertyName(name);
                writer.WriteRawValue(json, skipInputValidation: true);
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    public static AchievementStates Parse(string json, Logger log)
    {
        var states = new AchievementStates();
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"The stored achievements are a JSON {document.RootElement.ValueKind}, not an object; none are read.");
                return states;
            }
            foreach (JsonProperty member in document.RootElement.EnumerateObject())
                states.Read(member, log);
        }
        catch (JsonException error)
        {
            log.Warning($"The stored achievements do not read as JSON ({error.Message}); none are read.");
        }
        return states;
    }

    private void Read(JsonProperty member, Logger log)
    {
        if (!TryName(member.Name, out AchievementType type))
        {
            if (!unknown.Exists(entry => entry.Name == member.Name))
                unknown.Add((member.Name, member.Value.GetRawText()));
            log.Info($"The stored achievement '{member.Name}' is not known to this game; it is kept as it is.");
            return;
        }
        bool value = member.Value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            JsonValueKind.String => string.Equals(member.Value.GetString()?.Trim(), "true", StringComparison.OrdinalIgnoreCase),
            JsonValueKind.Number => member.Value.TryGetDouble(out double number) && number != 0d,
            _ => false,
        };
        if (member.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            log.Warning($"The stored achievement {type} holds a {member.Value.ValueKind}, not a boolean; it reads as {value}.");
        Set(type, value);
    }

    // Only a member name counts: numbers and other spellings never name a type.
    private static bool TryName(string name, out AchievementType type) =>
        Enum.TryParse(name, ignoreCase: false, out type) && Enum.IsDefined(type) && type.ToString() == name;

    private int IndexOf(AchievementType type)
    {
        for (int i = 0; i < known.Count; i++)
            if (known[i].Type == type)
                return i;
        return -1;
    }
}
