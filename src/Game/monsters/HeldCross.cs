using EndlessHotel.Game.Player;

namespace EndlessHotel.Game.Monsters;

/// <summary>The held cross against a monster: seen only on the holder's own client, where one is used up when it works.</summary>
internal static class HeldCross
{
    public static bool Holds(PlayerController player) =>
        player.GetComponent<ItemSwitcher>()?.GetActiveItem() is { itemType: ItemSwitcher.ItemType.Cross };

    public static void UseUp(PlayerController player) =>
        player.GetComponent<ItemSwitcher>()?.DeleteObj(ItemSwitcher.ItemType.Cross);
}
