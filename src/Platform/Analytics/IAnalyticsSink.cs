namespace EndlessHotel.Platform.Analytics;

/// <summary>Where flushed events go. A sink that cannot take them throws; the events then stay buffered.</summary>
public interface IAnalyticsSink
{
    void Write(IReadOnlyList<AnalyticsEvent> events);
}
