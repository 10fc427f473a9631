using System.Text;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Portal;

/// <summary>
/// A text file of one JSON value a line, only ever appended to. A line cut short by a crash is
/// ended before the next append, so it spoils only itself; readers skip what does not parse.
/// Nothing is appended through a link, pipe or device at the path, and reading is bounded in
/// the whole and per line, so nothing planted there can be written to, hang a start or fill memory.
/// </summary>
public static class JsonLinesFile
{
    /// <summary>The largest file read; a larger one is not read at all.</summary>
    public const int MaxReadBytes = 64 * 1024 * 1024;

    /// <summary>The longest line handed to readers; longer ones are skipped.</summary>
    public const int MaxLineLength = 64 * 1024;

    private static readonly UTF8Encoding Utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Appends the lines (each without line breaks) in one write; failures throw.</summary>
    public static void Append(string path, IReadOnlyList<string> lines)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(lines);
        if (lines.Count == 0)
            return;

        StringBuilder text = new();
        foreach (string line in lines)
        {
            if (line.Contains('\n', StringComparison.Ordinal) || line.Contains('\r', StringComparison.Ordinal))
                throw new ArgumentException("A JSON line cannot hold a line break.", nameof(lines));
            text.Append(line).Append('\n');
        }

        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        RefuseLinksAndSpecialFiles(path);
        if (EndsInsideALine(path))
            text.Insert(0, '\n');
        // Append mode lets the system place every write at the end, even with another process appending.
        using FileStream stream = new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        stream.Write(Utf8NoMark.GetBytes(text.ToString()));
    }

    /// <summary>
    /// The file's non-empty lines, or none when it does not exist. A link, pipe or device, or a file
    /// over <see cref="MaxReadBytes"/>, throws an <see cref="IOException"/> unread.
    /// </summary>
    public static IEnumerable<string> ReadLines(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return IsThereToRead(path) ? ReadBounded(path) : [];
    }

    private static bool IsThereToRead(string path)
    {
        if (StoredText.Refusal(path, MaxReadBytes, out _) is not { } refused)
            return true;
        if (refused.State == StoredTextState.Missing)
            return false;
        throw new IOException($"'{path}' is not read: {refused.Problem}.");
    }

    private static IEnumerable<string> ReadBounded(string path)
    {
        using FileStream stream = new(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using StreamReader reader = new(stream, Encoding.UTF8);
        StringBuilder line = new();
        bool tooLong = false;
        char[] buffer = new char[4096];
        long charsRead = 0;
        int read;
        while (charsRead < MaxReadBytes && (read = reader.Read(buffer)) > 0)
        {
            charsRead += read;
            for (int i = 0; i < read; i++)
            {
                char next = buffer[i];
                if (next == '\n')
                {
                    if (!tooLong && TakeLine(line) is { } whole)
                        yield return whole;
                    line.Clear();
                    tooLong = false;
                }
                else if (!tooLong && line.Length < MaxLineLength)
                {
                    line.Append(next);
                }
                else
                {
                    tooLong = true;
                    line.Clear();
                }
            }
        }
        if (!tooLong && TakeLine(line) is { } last)
            yield return last;
    }

    private static string? TakeLine(StringBuilder line)
    {
        if (line.Length > 0 && line[^1] == '\r')
            line.Length--;
        string text = line.ToString();
        return string.IsNullOrWhiteSpace(text) ? null : text;
    }

    private static void RefuseLinksAndSpecialFiles(string path)
    {
        FileKind kind = FileKinds.Of(path);
        if (kind is FileKind.Link or FileKind.Special)
            throw new IOException($"'{path}' is a {(kind == FileKind.Link ? "link" : "pipe or device")}, not a regular file; it is not used.");
    }

    private static bool EndsInsideALine(string path)
    {
        try
        {
            using FileStream stream = new(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (stream.Length == 0)
                return false;
            stream.Seek(-1, SeekOrigin.End);
            return stream.ReadByte() != '\n';
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            return false;
        }
    }
}
