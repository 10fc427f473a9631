/*
 * Identifies what IAchievements unlocks and looks up; numbering starts at 1, so a default value of
 * 0 names none, and renaming a member breaks stored records.
 */
namespace EndlessHotel.Game.Common;

/// <summary>The achievements; the stored record names them by member name.</summary>
public enum AchievementType
{
    Welcome = 1,
    WelcomeBack = 2,
    BackFromTheDead = 3,
    FirstDeath = 4,
    TenthDeath = 5,
    HundredthDeath = 6,
    ThousandthDeath = 7,
    GroupMember = 8,
    SurviveDazu = 9,
    DodgeRidavad = 10,
    SurviveEyes = 11,
    EscapeLibrary = 12,
    BuyFromRavu = 13,
    CrossAgainstDazu = 14,
    CrossAgainstZive = 15,
    CrossAgainstFigure = 16,
    CrossAgainstVuzuvo = 17,
    EscapeHotel = 18,
}
