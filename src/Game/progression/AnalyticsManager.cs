/*
 * Registers the singleton in Services as ILevelProgressAnalytics, so callers can reach it through
 * the interface, and withdraws it on destruction. The three public senders differ in event name
 * and parameters but share one path: each calls Report inside its own try block. The info line
 * comes after Report returns, so it appears only when sending and flushing threw nothing.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Analytics;

namespace EndlessHotel.Game.Progression;

/// <summary>
/// Reports the run's door progress to the world's analytics, each event flushed at once. A failure of the
/// analytics is logged as an error and goes no further: reporting never interrupts the game.
/// </summary>
public sealed class AnalyticsManager : Singleton<AnalyticsManager>, ILevelProgressAnalytics
{
    public const string LevelStart = "level_start";
    public const string LevelFinish = "level_finish";

    protected override void OnWake()
    {
        // Runs before the check because that check reads Instance; a component that is not the
        // instance leaves the registration alone.
        base.OnWake();
        if (Instance == this)
            Services.Set<ILevelProgressAnalytics>(this);
    }

    protected override void OnDestroy()
    {
        // Removes the entry only if it is this object, so destroying a duplicate does not
        // unregister the live one.
        if (Services.Get<ILevelProgressAnalytics>() == this)
            Services.Remove<ILevelProgressAnalytics>();
    }

    public void SendLevelStart(int levelNumber)
    {
        try
        {
            Report(LevelStart, new Dictionary<string, object> { ["level_number"] = levelNumber });
            World.Log.Info($"Analytics: Level {levelNumber} started");
        }
        catch (Exception exception)
        {
            World.Log.Error("Failed to send level_start event: " + exception.Message);
        }
    }

    public void SendLevelFinish(int levelNumber, string result)
    {
        try
        {
            Report(LevelFinish, new Dictionary<string, object> { ["level_number"] = levelNumber, ["result"] = result });
            World.Log.Info($"Analytics: Level {levelNumber} finished with result: {result}");
        }
        catch (Exception exception)
        {
            World.Log.Error("Failed to send level_finish event: " + exception.Message);
        }
    }

    /// <summary>
    /// Null parameters send the bare event; an empty dictionary still goes through the overload
    /// that takes parameters.
    /// </summary>
    public void SendCustomEvent(string eventName, IReadOnlyDictionary<string, object>? parameters = null)
    {
        try
        {
            Report(eventName, parameters);
            World.Log.Info("Analytics: Custom event " + eventName + " sent");
        }
        catch (Exception exception)
        {
            World.Log.Error("Failed to send custom event " + eventName + ": " + exception.Message);
        }
    }

    private void Report(string eventName, IReadOnlyDictionary<string, object>? parameters)
    {
        // Looked up on every call and within the caller's try, so a failing lookup is logged like
        // a failed send.
        AnalyticsService analytics = AnalyticsService.Of(World);
        if (parameters is null)
            analytics.ReportEvent(eventName);
        else
            analytics.ReportEvent(eventName, parameters);
        analytics.Flush();
    }
}
