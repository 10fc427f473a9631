namespace EndlessHotel.Game.Hotel;

/// <summary>The chance that a room is lit when its door number lies in the range (both ends included).</summary>
public sealed class LevelLightConfig(int minLevel, int maxLevel, float lightChance)
{
    public int minLevel = minLevel;
    public int maxLevel = maxLevel;
    public float lightChance = lightChance;

    public bool IsLevelInRange(int level) => minLevel <= level && level <= maxLevel;
}
