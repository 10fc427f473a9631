/*
 * Orders severities from lowest to highest, because ConsoleLogSink filters by comparing levels.
 */
namespace EndlessHotel.Platform.Core;

public enum LogLevel
{
    Information,
    Warning,
    Error,
}
