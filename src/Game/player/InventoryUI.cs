using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Player;

/// <summary>
/// The local player's row of item icons, one per owned type in the order first taken, each labelled with the
/// number key that selects it. The inventory drives it; while an item is held the hint and the drop button show.
/// </summary>
public sealed class InventoryUI : GameComponent, IInventoryUI
{
    /// <summary>The container that lays the icons out in child order.</summary>
    public SceneObject? gridParent;

    /// <summary>The template name of one icon.</summary>
    public string itemIconPrefab = "";

    public ItemSwitcher? itemSwitcher;

    /// <summary>The hint shown while an item is held.</summary>
    public SceneObject? textInfo;

    public Dictionary<ItemSwitcher.ItemType, ItemUi> itemIcons = [];
    public List<ItemSwitcher.ItemType> itemOrder = [];

    public void AddItem(ItemSwitcher.Item item, Sprite itemSprite)
    {
        if (itemIcons.TryGetValue(item.itemType, out ItemUi? existing))
        {
            World.Log.Info($"Обновляем UI для предмета {item.itemType}.");
            existing.UpdateCount(item);
            return;
        }
        if (gridParent is null || itemSwitcher is null
            || World.Instantiate(itemIconPrefab, Vector3.Zero, Quaternion.Identity, gridParent.Transform)?.GetComponent<ItemUi>() is not { } icon)
        {
            World.Log.Error($"The inventory bar has no icon template '{itemIconPrefab}' to show {item.itemType}.");
            return;
        }
        icon.SetIcon(itemSprite, item, itemSwitcher);
        itemIcons[item.itemType] = icon;
        itemOrder.Add(item.itemType);
        Renumber();
        World.Log.Info($"Добавлен предмет {item.itemType} в UI.");
    }

    public void RemoveItem(ItemSwitcher.ItemType itemType)
    {
        if (!itemIcons.Remove(itemType, out ItemUi? icon))
        {
            World.Log.Warning($"Предмет {itemType} не найден в UI!");
            return;
        }
        icon.SceneObject.Destroy();
        // The icon goes at the end of the frame; until then it must not hold its place in the row.
        icon.Transform.SetParent(null);
        itemOrder.Remove(itemType);
        Renumber();
        World.Log.Info($"Удален предмет {itemType} из UI.");
    }

    public ItemUi? GetIcon(ItemSwitcher.ItemType itemType) => itemIcons.GetValueOrDefault(itemType);

    public void HighlightItem(ItemSwitcher.ItemType itemType)
    {
        bool matched = false;
        foreach ((ItemSwitcher.ItemType type, ItemUi icon) in itemIcons)
        {
            icon.SetSelected(type == itemType);
            matched |= type == itemType;
        }
        textInfo?.SetActive(matched);
        MobileInputManager.Instance?.ActiveXButton(matched);
        World.Log.Info($"Подсвечен предмет {itemType} в UI.");
    }

    private void Renumber()
    {
        for (int p = 0; p < itemOrder.Count; p++)
            if (itemIcons.TryGetValue(itemOrder[p], out ItemUi? icon))
                icon.SetIndex(p + 1);
    }
}
