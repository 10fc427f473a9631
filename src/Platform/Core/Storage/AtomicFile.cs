using System.Security.Cryptography;
using System.Text;

namespace EndlessHotel.Platform.Core;

/// <summary>
/// Whole-file writes that a crash cannot leave half done: the text goes to a temporary file of its
/// own ("path.1a2b3c4d.tmp"), made new so nothing planted under that name is ever opened, is flushed
/// to the disk, then renamed over the target. The rename replaces whatever is at the target (a link
/// too) without writing through it. Readers never look at temporary files; the next write removes
/// those a crash left behind.
/// </summary>
public static class AtomicFile
{
    private const string TempExtension = ".tmp";
    private static readonly UTF8Encoding Utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);

    public static void WriteAllText(string path, string contents) => WriteAllText(path, contents, beforeRename: null);

    /// <summary>The temporary files of the target left in its folder (by a crash, or a write under way).</summary>
    public static string[] TempFilesOf(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(folder))
            return [];
        string name = Path.GetFileName(path);
        return Directory.GetFiles(folder, name + ".*" + TempExtension)
            .Concat(Directory.GetFiles(folder, name + TempExtension))
            .Where(temp => IsTempName(Path.GetFileName(temp), name))
            .Distinct(StringComparer.Ordinal)
            .ToArray();
    }

    /// <param name="beforeRename">Runs after the temporary file is on disk, before the rename; tests throw here to simulate a crash.</param>
    internal static void WriteAllText(string path, string contents, Action? beforeRename)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(contents);

        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        RemoveLeftTempFiles(path);

        string temp = $"{path}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(4))}{TempExtension}";
        try
        {
            using (FileStream stream = new(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(Utf8NoMark.GetBytes(contents));
                stream.Flush(flushToDisk: true);
            }
            beforeRename?.Invoke();
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
    }

    // Deleting removes a link itself, never what it points to.
    private static void RemoveLeftTempFiles(string path)
    {
        foreach (string temp in TempFilesOf(path))
            TryDelete(temp);
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (FileKinds.Of(path) is not (FileKind.Missing or FileKind.Directory))
                File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A file that cannot be removed only takes room; the write uses a name of its own.
        }
    }

    private static bool IsTempName(string file, string target)
    {
        if (file == target + TempExtension)
            return true;
        string middle = file[(target.Length + 1)..^TempExtension.Length];
        return middle.Length == 8 && middle.All(Uri.IsHexDigit);
    }
}
