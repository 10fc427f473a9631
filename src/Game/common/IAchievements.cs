namespace EndlessHotel.Game.Common;

/// <summary>
/// The achievements as the rest of the game sees them: a world service that the achievements set while they
/// stand. Without it nothing is unlocked.
/// </summary>
public interface IAchievements
{
    void UnlockAchievement(AchievementType type);

    /// <summary>True when the achievement's record is shown as earned.</summary>
    bool IsUnlocked(AchievementType type);
}
