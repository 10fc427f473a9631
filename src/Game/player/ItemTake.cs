using EndlessHotel.Game.Common;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Progression;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Player;

/// <summary>
/// What taking a world item does for a player, tested when the player presses and applied when the master
/// grants it: a priced item is bought with the run's gold into the inventory; a free one goes into the
/// inventory when its slot has room, else a bandage heals and batteries charge the flashlight. A free take
/// sounds when it is granted; a purchase is silent.
/// </summary>
internal static class ItemTake
{
    private enum Outcome { None, Buy, Store, Heal, Charge }

    public static bool Fits(ItemPickup item, ItemSwitcher itemSwitcher) => Decide(item, itemSwitcher, report: true) != Outcome.None;

    public static void Apply(ItemPickup item, ItemSwitcher itemSwitcher)
    {
        switch (Decide(item, itemSwitcher, report: false))
        {
            case Outcome.Buy:
                itemSwitcher.GetComponentInChildren<PlayerUI>(includeInactive: true)!.AddMoney(-item.cost);
                itemSwitcher.AddItem(item.itemType);
                itemSwitcher.World.Services.Get<IAchievements>()?.UnlockAchievement(AchievementType.BuyFromRavu);
                break;
            case Outcome.Store:
                itemSwitcher.AddItem(item.itemType);
                EndGameUI.Instance?.SetCount(item.itemType);
                PlayPickup();
                break;
            case Outcome.Heal:
                itemSwitcher.GetComponent<PlayerHealth>()!.AddHealth(ItemPickup.BandageHeal);
                PlayPickup();
                break;
            case Outcome.Charge:
                itemSwitcher.AddBatteriesInLight();
                PlayPickup();
                break;
            default:
                itemSwitcher.World.Log.Warning($"{item.itemType} no longer fits the inventory; it is lost.");
                break;
        }
    }

    private static void PlayPickup() => AudioManager.Instance?.PlaySound(AudioManager.SoundType.ItemPickup);

    private static Outcome Decide(ItemPickup item, ItemSwitcher itemSwitcher, bool report)
    {
        Item? slot = itemSwitcher.GetItemByType(item.itemType);
        bool hasRoom = slot is not null && slot.currentQuantity < slot.maxQuantity;
        if (item.IsPriced)
        {
            if (itemSwitcher.GetComponentInChildren<PlayerUI>(includeInactive: true) is not { } playerUI)
            {
                if (report)
                    itemSwitcher.World.Log.Warning("PlayerUI не найден среди дочерних объектов itemSwitcher!");
                return Outcome.None;
            }
            return playerUI.GetCurrentMoney() >= item.cost && hasRoom ? Outcome.Buy : Outcome.None;
        }
        if (hasRoom)
            return Outcome.Store;
        if (item.itemType == ItemType.Bandage)
            return itemSwitcher.GetComponent<PlayerHealth>() is { currentHealth: < ItemPickup.FullHealth } ? Outcome.Heal : Outcome.None;
        return item.itemType == ItemType.Batteries ? Outcome.Charge : Outcome.None;
    }
}
