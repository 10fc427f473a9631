using EndlessHotel.Platform.Core;

namespace EndlessHotel.App;

/// <summary>
/// The log the app's own room server writes to: its information lines (listening, connections, stopping) are
/// the app's diagnostics, so they reach the world's log at debug level; its warnings and errors stay as they are.
/// </summary>
internal sealed class EmbeddedServerLog(Logger appLog) : ILogSink
{
    public static Logger For(Logger appLog)
    {
        var log = new Logger();
        log.AddSink(new EmbeddedServerLog(appLog));
        return log;
    }

    public void Write(in LogEntry entry) =>
        appLog.Write(entry.Level == LogLevel.Information ? LogLevel.Debug : entry.Level, entry.Message);
}
