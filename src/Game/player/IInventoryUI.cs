using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Player;

/// <summary>The inventory's icon bar as the inventory drives it; without a bar the inventory works unseen.</summary>
public interface IInventoryUI
{
    /// <summary>Creates the slot's icon, or updates its count.</summary>
    void AddItem(ItemSwitcher.Item slot, Sprite sprite);

    void RemoveItem(ItemSwitcher.ItemType type);

    /// <summary>The icon of a type, or null when the bar shows none.</summary>
    ItemUi? GetIcon(ItemSwitcher.ItemType type);

    /// <summary>Highlights the icon of the held type; <c>None</c> clears the highlight.</summary>
    void HighlightItem(ItemSwitcher.ItemType type);
}
