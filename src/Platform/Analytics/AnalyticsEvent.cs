namespace EndlessHotel.Platform.Analytics;

/// <summary>
/// One reported event: its name, its parameters in the order they were given (values already
/// checked: text, booleans, whole or finite numbers, or null) and when it was reported.
/// </summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<KeyValuePair<string, object?>> Parameters, DateTimeOffset At)
{
    /// <summary>The parameter's value, or null when the event has no such parameter.</summary>
    public object? this[string key]
    {
        get
        {
            foreach (KeyValuePair<string, object?> parameter in Parameters)
            {
                if (parameter.Key == key)
                    return parameter.Value;
            }
            return null;
        }
    }
}
