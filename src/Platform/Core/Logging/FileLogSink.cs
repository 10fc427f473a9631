/*
 * Writes log entries to a file that stays open from construction until Dispose. Each entry is
 * formatted into a single line before the lock is taken, so the lock covers only the write and
 * flush. The same lock guards Dispose, which sets the writer to null; entries that arrive later
 * are dropped without an error.
 */
using System.Globalization;
using System.Text;

namespace EndlessHotel.Platform.Core;

/// <summary>
/// Appends one line per entry ("2024-01-31T12:00:00.000Z [warn] message") and flushes it at once,
/// so nothing is lost when the process dies. Line breaks inside a message are written as "\n".
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Lock gate = new();
    private StreamWriter? writer;

    public FileLogSink(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        // Append keeps what earlier runs wrote and creates a missing file; the sharing flags let
        // other programs read, write or delete it while it is open.
        FileStream stream = new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        FilePath = path;
    }

    public string FilePath { get; }

    public void Write(in LogEntry entry)
    {
        // The invariant culture keeps digits and calendar the same on every machine. The Z is
        // literal text, so UtcTime must already be in UTC.
        string line = string.Create(CultureInfo.InvariantCulture,
            $"{entry.UtcTime:yyyy-MM-dd'T'HH:mm:ss.fff'Z'} {entry.LevelTag} {OneLine(entry.Message)}");
        lock (gate)
        {
            if (writer is null)
                return;
            writer.WriteLine(line);
            writer.Flush();
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }

    /// <summary>
    /// The pair "\r\n" is replaced first, so a Windows line break becomes one "\n" mark and not
    /// two.
    /// </summary>
    private static string OneLine(string message) =>
        message.Contains('\n', StringComparison.Ordinal) || message.Contains('\r', StringComparison.Ordinal)
            ? message.Replace("\r\n", "\\n", StringComparison.Ordinal)
                .Replace("\n", "\\n", StringComparison.Ordinal)
                .Replace("\r", "\\n", StringComparison.Ordinal)
            : message;
}
