using System.Collections;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Progression;

/// <summary>
/// The welcome-back check: two seconds after the scene starts, a start 12 hours or more after the stored
/// time grants <see cref="AchievementType.WelcomeBack"/>, and any start outside such a window stores the
/// current universal time as the start of the next one.
/// </summary>
public sealed class LoginTimeTracker : GameComponent
{
    public const float StartDelay = 2f;
    public const double WindowHours = 12.0;

    protected override void OnStart() => StartRoutine(TimerWelcomeBack());

    private IEnumerator TimerWelcomeBack()
    {
        yield return Wait.Seconds(StartDelay);
        if (AchievementManager.Instance?.GetAchievementByType(AchievementType.WelcomeBack) is { isUnlocked: true })
            yield break;
        CheckForDailyAchievement();
    }

    public void CheckForDailyAchievement()
    {
        if (!Portal.IsReady)
            return;
        string stored = Portal.Saves().timerWelcomeBack;
        if (WelcomeBackTime.TryParse(stored, out DateTime then))
        {
            if ((Now() - then).TotalHours < WindowHours)
                return;
            GrantDailyAchievement();
        }
        else if (!string.IsNullOrEmpty(stored))
            World.Log.Warning($"The stored welcome-back time '{stored}' does not read as a date and time; the current time is stored.");
        UpdateLastLoginTime();
    }

    public void GrantDailyAchievement() => AchievementManager.Instance?.UnlockAchievement(AchievementType.WelcomeBack);

    public void UpdateLastLoginTime()
    {
        Portal.Saves().timerWelcomeBack = WelcomeBackTime.Format(Now());
        Portal.Save();
    }

    private DateTime Now() => (Services.Get<TimeProvider>() ?? TimeProvider.System).GetUtcNow().UtcDateTime;
}
