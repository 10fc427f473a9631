using System.Text;

namespace EndlessHotel.Platform.Portal;

/// <summary>
/// A text file of one JSON value a line, only ever appended to. A line cut short by a crash is
/// ended before the next append, so it spoils only itself; readers skip what does not parse.
/// </summary>
public static class JsonLinesFile
{
    private static readonly UTF8Encoding Utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Appends the lines (each without line breaks) in one write; failures throw.</summary>
    public static void Append(string path, IReadOnlyList<string> lines)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(lines);
        if (lines.Count == 0)
            return;

        StringBuilder text = new();
        if (EndsInsideALine(path))
            text.Append('\n');
        foreach (string line in lines)
        {
            if (line.Contains('\n', StringComparison.Ordinal) || line.Contains('\r', StringComparison.Ordinal))
                throw new ArgumentException("A JSON line cannot hold a line break.", nameof(lines));
            text.Append(line).Append('\n');
        }

        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        // Append mode lets the system place every write at the end, even with another process appending.
        using FileStream stream = new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        stream.Write(Utf8NoMark.GetBytes(text.ToString()));
    }

    /// <summary>The file's non-empty lines, or none when it does not exist.</summary>
    public static IEnumerable<string> ReadLines(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!File.Exists(path))
            yield break;
        foreach (string line in File.ReadLines(path, Encoding.UTF8))
        {
            if (!string.IsNullOrWhiteSpace(line))
                yield return line;
        }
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
