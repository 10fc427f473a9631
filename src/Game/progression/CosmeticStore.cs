using System.Text.Json;
using System.Text.Json.Nodes;
using EndlessHotel.Game.Common;

namespace EndlessHotel.Game.Progression;

/// <summary>
/// Where a glove, headwear or shoe collection is stored: its own field of the save record holding
/// {"gloves": [{"gloveName", "gloveSprite", "isUnlocked", "isSelected"}, ...]} under the collection's own keys.
/// </summary>
public sealed class CosmeticStore(string listKey, string nameKey, string spriteKey, Func<PlayerSaves, string> read, Action<PlayerSaves, string> write)
{
    public string ListKey => listKey;

    public string Read(PlayerSaves saves) => read(saves);

    public void Write<TItem>(PlayerSaves saves, CosmeticData<TItem> data) where TItem : CosmeticItem
    {
        var list = new JsonArray();
        foreach (TItem item in data.Items)
            list.Add(new JsonObject
            {
                [nameKey] = item.Name,
                [spriteKey] = new JsonObject { ["name"] = item.Picture?.Name },
                ["isUnlocked"] = item.isUnlocked,
                ["isSelected"] = item.isSelected,
            });
        write(saves, new JsonObject { [listKey] = list }.ToJsonString());
    }

    /// <summary>The stored records with their names and flags (not their pictures, which do not survive in the text), or null when the text holds no list.</summary>
    public TData? Parse<TItem, TData>(string text) where TItem : CosmeticItem, new() where TData : CosmeticData<TItem>, new()
    {
        try
        {
            if (JsonNode.Parse(text)?[listKey] is not JsonArray list)
                return null;
            return new TData { Items = [.. list.Select(entry => Record<TItem>(entry as JsonObject ?? new JsonObject()))] };
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    private TItem Record<TItem>(JsonObject entry) where TItem : CosmeticItem, new() => new()
    {
        Name = entry[nameKey] is JsonValue name && name.TryGetValue(out string? value) ? value : "",
        isUnlocked = Flag(entry, "isUnlocked"),
        isSelected = Flag(entry, "isSelected"),
    };

    private static bool Flag(JsonObject entry, string key) =>
        entry[key] is JsonValue value && value.TryGetValue(out bool flag) && flag;
}
