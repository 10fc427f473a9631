namespace EndlessHotel.Game.Player;

/// <summary>One row of the loot table: the network template of an item or coin, and its weight.</summary>
public sealed class ItemSpawnData
{
    public string itemPrefab = "";
    public float spawnChance;
}
