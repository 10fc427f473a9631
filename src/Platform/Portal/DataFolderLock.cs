using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Portal;

/// <summary>
/// The claim of one running copy of the game on its data folder: a lock file held open, exclusively,
/// for as long as the copy runs. The system drops it when the process ends, however it ends. A copy
/// that finds the folder claimed reads what is stored there and writes nothing over it.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "save.json.lock";

    private FileStream? held;

    private DataFolderLock(string folder, FileStream? held, bool inUse, string? problem)
    {
        Folder = folder;
        this.held = held;
        InUseByAnotherCopy = inUse;
        Problem = problem;
    }

    public string Folder { get; }

    /// <summary>True while this copy holds the folder.</summary>
    public bool IsHeld => held is not null;

    /// <summary>True when another running copy holds the folder; false when it is held here or cannot be written at all.</summary>
    public bool InUseByAnotherCopy { get; }

    /// <summary>Why the folder could not be claimed, as one line for the log; null when it is held.</summary>
    public string? Problem { get; }

    /// <summary>Claims the folder; never throws for a folder in use or unwritable (see <see cref="Problem"/>).</summary>
    public static DataFolderLock Take(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        string path = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            return new DataFolderLock(dataFolder, Open(path), false, null);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            const string outcome = "this copy plays with the stored progress and saves nothing there.";
            if (FileKinds.Of(path) == FileKind.Regular && exception is IOException)
                return new DataFolderLock(dataFolder, null, true, $"The data folder '{dataFolder}' is in use by another copy of the game; {outcome}");
            string why = NotAFolderOnTheWay(dataFolder) is { } blocking
                ? $"'{blocking}' is a file, not a folder"
                : exception.Message.TrimEnd('.', ' ');
            return new DataFolderLock(dataFolder, null, false, $"The data folder '{dataFolder}' cannot be written to ({why}); {outcome}");
        }
    }

    // The folder itself, or the nearest of its parents that exists, when that is something other than a folder.
    private static string? NotAFolderOnTheWay(string folder)
    {
        for (string? path = Path.GetFullPath(folder); path is not null; path = Path.GetDirectoryName(path))
        {
            FileKind kind = FileKinds.Of(path);
            if (kind != FileKind.Missing)
                return kind is FileKind.Regular or FileKind.Special ? path : null;
        }
        return null;
    }

    /// <summary>The options with the preferences kept in this folder, read-only unless the folder is held.</summary>
    public WorldOptions WithPreferences(WorldOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return options with { PreferencesPath = Path.Combine(Folder, Preferences.FileName), PreferencesReadOnly = !IsHeld };
    }

    public void Dispose()
    {
        held?.Dispose();
        held = null;
    }

    // The lock file holds nothing; a link or pipe planted under its name is removed, never opened.
    private static FileStream Open(string path)
    {
        if (FileKinds.Of(path) is FileKind.Link or FileKind.Special)
            File.Delete(path);
        FileMode mode = FileKinds.Of(path) == FileKind.Missing ? FileMode.CreateNew : FileMode.Open;
        return new FileStream(path, mode, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
    }
}
