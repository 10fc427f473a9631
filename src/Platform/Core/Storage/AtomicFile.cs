using System.Text;

namespace EndlessHotel.Platform.Core;

/// <summary>
/// Whole-file writes that a crash cannot leave half done: the text goes to "path.tmp", is flushed
/// to the disk, then renamed over the target. Readers never look at the ".tmp" file, and the next
/// write simply overwrites one left by a crash.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);

    public static string TempPathFor(string path) => path + ".tmp";

    public static void WriteAllText(string path, string contents) => WriteAllText(path, contents, beforeRename: null);

    /// <param name="beforeRename">Runs after the temporary file is on disk, before the rename; tests throw here to simulate a crash.</param>
    internal static void WriteAllText(string path, string contents, Action? beforeRename)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(contents);

        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);

        string temp = TempPathFor(path);
        using (FileStream stream = new(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            byte[] bytes = Utf8NoMark.GetBytes(contents);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        beforeRename?.Invoke();
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>The file's text, or null when it (or its folder) does not exist.</summary>
    public static string? ReadAllTextOrNull(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            return File.ReadAllText(path, Encoding.UTF8);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
    }
}
