using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Monsters;

/// <summary>
/// The master's growing chance of a monster run: every room considered without a run raises the chance by
/// one step of the current size, and a run restarts it at one step. The step grows with the rooms generated.
/// </summary>
public sealed class RunChance
{
    public const float EarlyStep = 0.07f;
    public const float MiddleStep = 0.1f;
    public const float DeepStep = 0.25f;

    /// <summary>Rooms this client has generated as master.</summary>
    public int currentLevel;

    public float spawnChance = EarlyStep;
    public float accumulatedChance;

    public void Init() => accumulatedChance = spawnChance;

    public void SetCurrentLevel()
    {
        currentLevel++;
        spawnChance = currentLevel <= 50 ? EarlyStep : currentLevel > 90 ? DeepStep : MiddleStep;
    }

    /// <summary>
    /// Whether the room now considered starts a run. A player who has not finished the tutorial gets the
    /// forced first run (<paramref name="tutorialDone"/> false), without a draw; the caller marks it done.
    /// </summary>
    public bool CanSpawn(bool tutorialDone, SeededRandom random)
    {
        if (!tutorialDone)
        {
            accumulatedChance = 0f;
            return true;
        }
        if (currentLevel < 5)
        {
            accumulatedChance += spawnChance / 5f;
            return false;
        }
        if (random.Value < accumulatedChance)
        {
            accumulatedChance = spawnChance;
            return true;
        }
        accumulatedChance += spawnChance;
        return false;
    }
}
