using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Portal;

/// <summary>
/// Keeps the stored form of the save record in one file, or in memory when there is no data folder.
/// Writes are atomic (temporary file, then rename) and guarded by a lock file, so two copies of the
/// game sharing a folder never rename each other's half-written temporary file. A file that does
/// not read as the record is moved aside and a fresh record is used; a file that cannot be read at
/// all is never overwritten in that run.
/// </summary>
internal sealed class SaveRecordFile
{
    public const string FileName = "save.json";
    private const int MaxSetAsideCopies = 20;

    private readonly Logger log;
    private string? memoryCopy;
    private bool writesRefused;

    public SaveRecordFile(string? dataFolder, Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        if (dataFolder is not null)
            FilePath = Path.Combine(dataFolder, FileName);
    }

    /// <summary>The file, or null when the record is kept in memory.</summary>
    public string? FilePath { get; }

    public string? LockPath => FilePath is null ? null : FilePath + ".lock";

    /// <summary>Runs between writing the temporary file and renaming it; tests throw here to simulate a crash.</summary>
    internal Action? BeforeRename { get; set; }

    /// <summary>The stored record, or a fresh one when none is stored or the stored one does not read.</summary>
    public T Load<T>() where T : class, new()
    {
        string? text;
        if (FilePath is null)
        {
            text = memoryCopy;
        }
        else
        {
            try
            {
                text = AtomicFile.ReadAllTextOrNull(FilePath);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                writesRefused = true;
                log.Error($"The save record '{FilePath}' could not be read ({exception.Message}); " +
                    "defaults are used and the file is left untouched for this run.");
                return new T();
            }
        }
        if (text is null)
            return new T();
        if (JsonRecord.TryFromJson(text, out T? record, out string? problem))
            return record;

        SetAside(problem);
        return new T();
    }

    /// <summary>Stores the text; a failure is logged and reported as false, never thrown.</summary>
    public bool Store(string storedForm)
    {
        ArgumentNullException.ThrowIfNull(storedForm);
        if (FilePath is null)
        {
            memoryCopy = storedForm;
            return true;
        }
        if (writesRefused)
        {
            log.Error($"The save record '{FilePath}' was not stored: it could not be read at start-up, so it is not overwritten.");
            return false;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using FileStream guard = new(LockPath!, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            AtomicFile.WriteAllText(FilePath, storedForm, BeforeRename);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"The save record could not be stored in '{FilePath}': {exception.Message}");
            return false;
        }
    }

    private void SetAside(string? problem)
    {
        if (FilePath is null)
        {
            log.Warning($"The save record kept in memory does not read ({problem}); defaults are used.");
            memoryCopy = null;
            return;
        }
        string aside = FreeSetAsidePath(FilePath);
        try
        {
            File.Move(FilePath, aside, overwrite: true);
            log.Warning($"The save record '{FilePath}' does not read ({problem}); it was moved to '{aside}' and defaults are used.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The save record '{FilePath}' does not read ({problem}) and could not be moved aside " +
                $"({exception.Message}); defaults are used.");
        }
    }

    // "save.json.bad", then "save.json.bad.2" and on, so an earlier unreadable copy is not lost;
    // past the last number the last copy is replaced.
    private static string FreeSetAsidePath(string path)
    {
        string first = path + ".bad";
        if (!File.Exists(first))
            return first;
        for (int number = 2; number < MaxSetAsideCopies; number++)
        {
            string candidate = $"{first}.{number}";
            if (!File.Exists(candidate))
                return candidate;
        }
        return $"{first}.{MaxSetAsideCopies}";
    }
}
