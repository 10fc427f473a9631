/*
 * Forwards each call to the current world's analytics service, looked up anew every time, so
 * events follow World.Current and a first use creates the service when none is installed.
 */
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Analytics;

/// <summary>The current world's analytics, for game code (see <see cref="AnalyticsService"/>).</summary>
public static class Analytics
{
    private static AnalyticsService Service => AnalyticsService.Of(World.Current);

    public static void ReportEvent(string name) => Service.ReportEvent(name);

    public static void ReportEvent(string name, IReadOnlyDictionary<string, object> parameters) =>
        Service.ReportEvent(name, parameters);

    public static void Flush() => Service.Flush();
}
