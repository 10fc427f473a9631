using EndlessHotel.Game.Common;

namespace EndlessHotel.Game.Progression;

/// <summary>A button that opens the makers' channel and grants GroupMember through the achievements' gate.</summary>
public sealed class OpenChannelLink : GameComponent
{
    public string channelLink = "";

    public void OpenLink()
    {
        Portal.OpenWebPage(channelLink);
        if (AchievementManager.Instance is not { } achievements)
            return;
        if (achievements.GetAchievementByType(AchievementType.GroupMember) is not { isUnlocked: true })
            achievements.UnlockAchievement(AchievementType.GroupMember);
    }
}
