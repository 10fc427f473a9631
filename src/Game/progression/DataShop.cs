using System.Text.Json;
using System.Text.Json.Nodes;
using EndlessHotel.Game.Common;

namespace EndlessHotel.Game.Progression;

/// <summary>
/// The skin collection of the scene, the same authored list in the menu and the game; its flags are
/// stored in the save record as {"skins": [{"id", "skinSprite", "isUnlocked", "isSelected"}, ...]}.
/// </summary>
public sealed class DataShop : Singleton<DataShop>
{
    public List<SkinShopManager.Skin> skins = [];

    private PlayerSaves Saves => Portal.Saves();

    public void LoadSkins()
    {
        if (string.IsNullOrEmpty(Saves.SkinShop))
        {
            for (int i = 0; i < skins.Count; i++)
                skins[i].isUnlocked = skins[i].isSelected = i == 0;
            return;
        }
        if (ReadFlags(Saves.SkinShop) is not { } stored)
        {
            World.Log.Warning("The stored skins cannot be read; the authored ones stand.");
            return;
        }
        for (int i = 0; i < skins.Count; i++)
        {
            (bool unlocked, bool selected) = i < stored.Count ? stored[i] : (false, false);
            skins[i].isUnlocked = unlocked;
            skins[i].isSelected = selected;
        }
    }

    public void SaveData()
    {
        var list = new JsonArray();
        foreach (SkinShopManager.Skin skin in skins)
            list.Add(new JsonObject
            {
                ["id"] = skin.id,
                ["skinSprite"] = new JsonObject { ["name"] = skin.skinSprite?.Name },
                ["isUnlocked"] = skin.isUnlocked,
                ["isSelected"] = skin.isSelected,
            });
        Saves.SkinShop = new JsonObject { ["skins"] = list }.ToJsonString();
        Portal.Save();
    }

    /// <summary>The two flags of each stored entry, in order, or null when the text holds no list.</summary>
    private static List<(bool Unlocked, bool Selected)>? ReadFlags(string text)
    {
        try
        {
            if (JsonNode.Parse(text)?["skins"] is not JsonArray list)
                return null;
            return [.. list.Select(entry => (Flag(entry, "isUnlocked"), Flag(entry, "isSelected")))];
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    private static bool Flag(JsonNode? entry, string key) =>
        entry is JsonObject item && item[key] is JsonValue value && value.TryGetValue(out bool flag) && flag;
}
