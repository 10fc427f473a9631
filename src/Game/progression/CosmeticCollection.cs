using System.Text.Json;
using System.Text.Json.Nodes;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Progression;

/// <summary>
/// How one cosmetic collection is stored: its own field of the save record holding
/// {"gloves": [{"gloveName", "gloveSprite", "isUnlocked", "isSelected"}, ...]} under the collection's own keys.
/// </summary>
public sealed class CosmeticCollection
{
    public static readonly CosmeticCollection Gloves = new(CosmeticSlot.Gloves, "gloves", "glove", "GloveRandom",
        saves => saves.GloveShop, (saves, text) => saves.GloveShop = text);

    public static readonly CosmeticCollection Headwear = new(CosmeticSlot.Headwear, "headwears", "headwear", "HeadwearRandom",
        saves => saves.HeadShop, (saves, text) => saves.HeadShop = text);

    public static readonly CosmeticCollection Shoes = new(CosmeticSlot.Shoes, "shoes", "shoes", "ShoesRandom",
        saves => saves.BootsShop, (saves, text) => saves.BootsShop = text);

    public static readonly IReadOnlyList<CosmeticCollection> All = [Gloves, Headwear, Shoes];

    private readonly Func<PlayerSaves, string> read;
    private readonly Action<PlayerSaves, string> write;

    private CosmeticCollection(CosmeticSlot slot, string listKey, string itemKey, string advertPlacement,
        Func<PlayerSaves, string> read, Action<PlayerSaves, string> write)
    {
        Slot = slot;
        ListKey = listKey;
        NameKey = itemKey + "Name";
        SpriteKey = itemKey + "Sprite";
        AdvertPlacement = advertPlacement;
        this.read = read;
        this.write = write;
    }

    public CosmeticSlot Slot { get; }
    public string ListKey { get; }
    public string NameKey { get; }
    public string SpriteKey { get; }
    public string AdvertPlacement { get; }

    public static CosmeticCollection Of(CosmeticSlot slot) => All[(int)slot];

    /// <summary>
    /// The collection as stored, over the authored list: nothing stored locks everything; a stored list is taken
    /// whole, authored items past its end appended as authored. Each stored record's picture is its authored
    /// counterpart's at the same position, since a picture does not survive in the text. Unreadable text keeps the authored list.
    /// </summary>
    public List<CosmeticItem> Load(PlayerSaves saves, List<CosmeticItem> authored, Logger log)
    {
        string text = read(saves);
        if (string.IsNullOrEmpty(text))
        {
            foreach (CosmeticItem item in authored)
                item.isUnlocked = item.isSelected = false;
            return authored;
        }
        if (ReadList(text) is not { } stored)
        {
            log.Warning($"The stored {ListKey} cannot be read; the authored ones stand.");
            return authored;
        }
        List<CosmeticItem> items = [.. stored.Select((entry, i) => new CosmeticItem
        {
            name = entry[NameKey] is JsonValue name && name.TryGetValue(out string? value) ? value : "",
            sprite = i < authored.Count ? authored[i].sprite : null,
            isUnlocked = Flag(entry, "isUnlocked"),
            isSelected = Flag(entry, "isSelected"),
        })];
        items.AddRange(authored.Skip(stored.Count));
        return items;
    }

    public void Save(PlayerSaves saves, IEnumerable<CosmeticItem> items)
    {
        var list = new JsonArray();
        foreach (CosmeticItem item in items)
            list.Add(new JsonObject
            {
                [NameKey] = item.name,
                [SpriteKey] = new JsonObject { ["name"] = item.sprite?.Name },
                ["isUnlocked"] = item.isUnlocked,
                ["isSelected"] = item.isSelected,
            });
        write(saves, new JsonObject { [ListKey] = list }.ToJsonString());
    }

    /// <summary>The position of the worn piece: the first unlocked item marked selected, or -1.</summary>
    public static int SelectedIndex(IReadOnlyList<CosmeticItem> items)
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] is { isSelected: true, isUnlocked: true })
                return i;
        }
        return -1;
    }

    private List<JsonObject>? ReadList(string text)
    {
        try
        {
            if (JsonNode.Parse(text)?[ListKey] is not JsonArray list)
                return null;
            return [.. list.Select(entry => entry as JsonObject ?? new JsonObject())];
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    private static bool Flag(JsonObject entry, string key) =>
        entry[key] is JsonValue value && value.TryGetValue(out bool flag) && flag;
}
