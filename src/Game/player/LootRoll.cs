namespace EndlessHotel.Game.Player;

/// <summary>A drawer's loot draw: half the time nothing, otherwise one row picked by weight.</summary>
public static class LootRoll
{
    public const float EmptyChance = 0.5f;

    public static bool IsEmpty(float r) => r <= EmptyChance;

    /// <summary>
    /// The row for a weight draw <paramref name="s"/> in [0, 1], scaled to the total weight: the first row whose
    /// running sum reaches it, so a table whose weights are all 0 gives its first row; none for an empty table.
    /// </summary>
    public static ItemSpawnData? PickWeighted(IReadOnlyList<ItemSpawnData> rows, float s)
    {
        float total = 0f;
        foreach (ItemSpawnData row in rows)
            total += row.spawnChance;
        float target = s * total, sum = 0f;
        foreach (ItemSpawnData row in rows)
        {
            sum += row.spawnChance;
            if (target <= sum)
                return row;
        }
        return null;
    }
}
