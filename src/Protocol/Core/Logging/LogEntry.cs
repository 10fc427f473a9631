namespace EndlessHotel.Platform.Core;

public readonly record struct LogEntry(LogLevel Level, string Message, DateTime UtcTime)
{
    /// <summary>The tag sinks print before the message: "[debug]", "[info]", "[warn]" or "[error]".</summary>
    public string LevelTag => Level switch
    {
        LogLevel.Debug => "[debug]",
        LogLevel.Warning => "[warn]",
        LogLevel.Error => "[error]",
        _ => "[info]",
    };
}
