/*
 * Maps each log entry's level to the host's scale and passes its message on to the wrapped
 * ILogger, so host filters and outputs decide what is shown.
 */
using EndlessHotel.Platform.Core;
using Microsoft.Extensions.Logging;
using CoreLogLevel = EndlessHotel.Platform.Core.LogLevel;
using HostLogLevel = Microsoft.Extensions.Logging.LogLevel;

namespace EndlessHotel.RoomServer.Hosting;

/// <summary>Hands the room server's log to the host's logging.</summary>
internal sealed class ForwardingLogSink(ILogger logger) : ILogSink
{
    public void Write(in LogEntry entry)
    {
        // The default arm catches the levels not named above it, so those entries arrive as Debug
        // and may be filtered out.
        HostLogLevel level = entry.Level switch
        {
            CoreLogLevel.Error => HostLogLevel.Error,
            CoreLogLevel.Warning => HostLogLevel.Warning,
            CoreLogLevel.Information => HostLogLevel.Information,
            _ => HostLogLevel.Debug,
        };
#pragma warning disable CA2254 // The room server's own texts are the messages.
        logger.Log(level, entry.Message);
#pragma warning restore CA2254
    }
}
