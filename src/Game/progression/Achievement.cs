using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Progression;

/// <summary>One language's texts of an achievement.</summary>
public sealed class AchievementLocalization
{
    public string title = "";
    public string description = "";
    public string howToGet = "";
}

/// <summary>
/// An achievement as the game's authors made it: its texts in both languages, its icon and its type.
/// <see cref="isUnlocked"/> is authoring data that nothing changes while the game runs; what the player
/// has unlocked is the manager's own state.
/// </summary>
public sealed class Achievement
{
    public AchievementLocalization localizationRu = new();
    public AchievementLocalization localizationEng = new();
    public bool isUnlocked;
    public Sprite? icon;
    public AchievementType type;
}
