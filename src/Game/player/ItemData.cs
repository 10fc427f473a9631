using EndlessHotel.Game.Common;

namespace EndlessHotel.Game.Player;

/// <summary>The game scene's loot table, read by every drawer when it rolls.</summary>
public sealed class ItemData : Singleton<ItemData>
{
    public ItemSpawnData[] items = [];
}
