namespace EndlessHotel.Platform.Core;

/// <summary>
/// Debug and information entries to standard output, warnings and errors to standard error; entries
/// below <see cref="MinimumLevel"/> (by default the debug ones) are left out.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter? output;
    private readonly TextWriter? error;

    /// <summary>Writes to the console streams as they are at each entry (so redirection is honoured).</summary>
    public ConsoleLogSink()
    {
    }

    public ConsoleLogSink(TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        this.output = output;
        this.error = error;
    }

    public LogLevel MinimumLevel { get; init; } = LogLevel.Information;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel)
            return;
#pragma warning disable RS0030 // This sink is where the log meets the console.
        TextWriter writer = entry.Level <= LogLevel.Information
            ? output ?? Console.Out
            : error ?? Console.Error;
#pragma warning restore RS0030
        writer.WriteLine($"{entry.LevelTag} {entry.Message}");
    }
}
