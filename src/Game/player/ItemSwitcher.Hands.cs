namespace EndlessHotel.Game.Player;

// What taking a unit does to the hand items that show a charge on their icon.
public sealed partial class ItemSwitcher
{
    public const float BatteryPickupCharge = 50f;

    /// <summary>A battery pickup: the flashlight of the flashlight slot gains 50, up to full.</summary>
    public void AddBatteriesInLight()
    {
        if (GetItemByType(ItemType.FlashLight)?.itemObject?.GetComponent<Flashlight>() is not { } flashlight)
        {
            World.Log.Warning("Batteries were taken, but the inventory has no flashlight to charge.");
            return;
        }
        flashlight.currentBattery += BatteryPickupCharge;
        if (flashlight.currentBattery > Flashlight.FullBattery)
        {
            flashlight.currentBattery = Flashlight.FullBattery;
            flashlight.UpdateBatteryUI();
        }
    }

    /// <summary>A lighter or a flashlight just taken is refilled and shows its charge on its icon.</summary>
    private void FitHandItem(Item item)
    {
        if (item.itemObject is not { } handObject || inventoryUI?.GetIcon(item.itemType) is not { } icon)
            return;
        if (item.itemType == ItemType.Lighter)
            handObject.GetComponent<Lighter>()?.SetItemUI(icon, this);
        else if (item.itemType is ItemType.FlashLight or ItemType.FlashLightNoLimits)
            handObject.GetComponent<Flashlight>()?.SetItemUI(icon);
    }
}
