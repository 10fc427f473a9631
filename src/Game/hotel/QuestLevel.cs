using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Hotel;

/// <summary>One quest-room rule: the quest room comes once, at a room index drawn from its range.</summary>
public sealed class QuestLevel
{
    public int minLevel;
    public int maxLevel;

    /// <summary>The drawn room index; 0 means not drawn yet.</summary>
    public int randomLevel;

    /// <summary>The alternative room templates (names under "Level/"); one is drawn.</summary>
    public string[] roomPrefab = [];
    public bool isSpawned;

    /// <summary>A rule as the scene sets it, field by field: its index is drawn at its first test.</summary>
    public QuestLevel()
    {
    }

    /// <summary>A rule made in code: its index is drawn at once from the given generator.</summary>
    public QuestLevel(int minLevel, int maxLevel, string[] roomPrefab, SeededRandom random)
    {
        this.minLevel = minLevel;
        this.maxLevel = maxLevel;
        this.roomPrefab = roomPrefab;
        randomLevel = random.Range(minLevel, maxLevel + 1);
        isSpawned = false;
    }

    public bool ShouldSpawn(int currentLevel, SeededRandom random)
    {
        if (randomLevel == 0)
            randomLevel = random.Range(minLevel, maxLevel + 1);
        return !isSpawned && currentLevel == randomLevel;
    }

    public bool HoldsLevel(int level) => minLevel <= level && level <= maxLevel;
}
