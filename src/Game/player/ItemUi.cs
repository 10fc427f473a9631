/*
 * Draws one owned item type in the inventory bar and turns a click into a selection. InventoryUI
 * creates the icon, calls SetIcon once, then SetIndex whenever the row is renumbered, UpdateCount
 * when the quantity changes and SetSelected when the held item changes. Clicks go back to the
 * ItemSwitcher given in SetIcon, so the stored position must match the slot's place in its list.
 */
using System.Globalization;
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Player;

/// <summary>
/// One icon of the inventory bar: the item's picture, its position (the number key that selects it), a count
/// when the type stacks, a fill bar for lights, and the held look. Clicking it selects its item.
/// </summary>
public sealed class ItemUi : GameComponent
{
    public const float SelectedAlpha = 1f;
    public const float UnselectedAlpha = 0.25f;
    public const float SelectedScale = 1.2f;

    public UiImage? icon;
    public TextLabel? indexText;
    public SceneObject? containerScale;
    public CanvasGroup? backGround;
    public SceneObject? backBar;
    public UiImage? bar;
    public TextLabel? countText;
    public UiButton? currentItemButton;
    public int currentIndex;
    public ItemSwitcher.Item? item;
    public ItemSwitcher? itemSwitcherManager;

    public void SetIcon(Sprite iconSprite, ItemSwitcher.Item slot, ItemSwitcher manager)
    {
        itemSwitcherManager = manager;
        if (icon is not null)
            icon.Sprite = iconSprite;
        item = slot;
        // Only these three types have a charge to show; other types hide the bar.
        ShowBar(slot.itemType is ItemSwitcher.ItemType.Lighter or ItemSwitcher.ItemType.FlashLight or ItemSwitcher.ItemType.FlashLightNoLimits);
        UpdateCount(slot);
        SetSelected(false);
    }

    public void ShowBar(bool shown) => backBar?.SetActive(shown);

    public void UpdateCount(ItemSwitcher.Item slot)
    {
        if (countText is null)
            return;
        // The limit decides, not the quantity: one unit of a type with a maximum of 3 still shows
        // "1".
        bool stacks = slot.maxQuantity > 1;
        countText.SceneObject.SetActive(stacks);
        if (stacks)
            countText.Text = slot.currentQuantity.ToString(CultureInfo.InvariantCulture);
    }

    public void SetIndex(int index)
    {
        // Counts from 1, while the inventory's slots count from 0.
        currentIndex = index;
        if (indexText is not null)
            indexText.Text = index.ToString(CultureInfo.InvariantCulture);
    }

    public void SetSelected(bool isSelected)
    {
        if (backGround is not null)
            backGround.Alpha = isSelected ? SelectedAlpha : UnselectedAlpha;
        if (containerScale is not null)
            containerScale.Transform.LocalScale = new Vector3(isSelected ? SelectedScale : 1f);
    }

    /// <summary>Shows a charge from 0 to 1; values outside show as empty or full.</summary>
    public void SetBar(float fillAmount)
    {
        // Math.Clamp passes NaN through, so it is turned into empty first; 1.3 becomes 1.
        if (bar is not null)
            bar.FillAmount = float.IsNaN(fillAmount) ? 0f : Math.Clamp(fillAmount, 0f, 1f);
    }

    public Sprite? GetIconSprite() => icon?.Sprite;

    protected override void OnStart()
    {
        // The position is read at click time, so renumbering needs no new subscription: position 3
        // selects slot 2. Clicking the held item puts it away.
        if (currentItemButton is not null)
            currentItemButton.Clicked += () => itemSwitcherManager?.SelectItem(currentIndex - 1);
    }
}
