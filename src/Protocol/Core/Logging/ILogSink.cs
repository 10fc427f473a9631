namespace EndlessHotel.Platform.Core;

/// <summary>Where log entries go. A sink may throw; the <see cref="Logger"/> skips it for that entry.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
