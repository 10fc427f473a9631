using System.Text.Json.Nodes;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Portal;

/// <summary>
/// Keeps the stored form of the save record in one file, or in memory when there is no data folder.
/// Writes are atomic (a new temporary file, then rename). A file that does not read as the record
/// (not JSON, a link, a pipe, larger than the bound) is moved aside and a fresh record is used; one
/// whose fields read only in part keeps those fields and is stored again at once, the original moved
/// aside. A file that cannot be read at all is never overwritten in that run. A read-only file (the
/// data folder belongs to another running copy) is read and never written, moved or replaced.
/// Keys the record type lacks (a newer version's fields) are written back as they were read.
/// </summary>
internal sealed class SaveRecordFile
{
    public const string FileName = "save.json";

    private readonly Logger log;
    private readonly int maxBytes;
    private readonly int maxTextLength;
    private readonly bool readOnly;
    private string? memoryCopy;
    private bool writesRefused;
    private JsonObject unknownFields = new();

    public SaveRecordFile(string? dataFolder, PortalSettings settings, bool readOnly, Logger log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentOutOfRangeException.ThrowIfLessThan(settings.MaxRecordBytes, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(settings.MaxRecordTextLength, 2);
        this.log = log;
        maxBytes = settings.MaxRecordBytes;
        maxTextLength = settings.MaxRecordTextLength;
        this.readOnly = readOnly;
        if (dataFolder is not null)
            FilePath = Path.Combine(dataFolder, FileName);
    }

    /// <summary>The file, or null when the record is kept in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Where the stored copy went when loading moved it aside; null when it read whole or was not moved.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Runs between writing the temporary file and renaming it; tests throw here to simulate a crash.</summary>
    internal Action? BeforeRename { get; set; }

    /// <summary>The stored record, or a fresh one when none is stored or the stored one does not read.</summary>
    public T Load<T>() where T : class, new()
    {
        string? text;
        string? problem;
        if (FilePath is null)
        {
            text = memoryCopy;
            problem = null;
        }
        else
        {
            StoredText stored;
            try
            {
                stored = StoredText.Read(FilePath, maxBytes);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                return Unreadable<T>(exception.Message);
            }
            if (stored.Kind == FileKind.Directory)
                return Unreadable<T>(stored.Problem);
            text = stored.Text;
            problem = stored.Problem;
        }
        if (text is null && problem is null)
            return new T();

        IReadOnlyList<string> faults = [];
        T? record = text is null ? null : StoredRecordForm.Read<T>(text, maxTextLength, out faults, out problem);
        if (record is null)
        {
            SetAside(problem, "defaults are used");
            memoryCopy = null;
            return new T();
        }
        unknownFields = StoredRecordForm.UnknownFields(text!, typeof(T));
        if (record is IMendedOnLoad mended)
            faults = [.. faults, .. mended.Mend()];
        if (faults.Count > 0 && SetAside(string.Join("; ", faults), "the fields that read are kept"))
            Store(StoredRecordForm.Write(record, maxTextLength, unknownFields, out _));
        return record;
    }

    /// <summary>Stores the record's stored form; a failure is logged and reported as false, never thrown.</summary>
    public bool Store(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        string storedForm;
        IReadOnlyList<string> cut;
        try
        {
            storedForm = StoredRecordForm.Write(record, maxTextLength, unknownFields, out cut);
        }
        catch (Exception exception) when (exception is System.Text.Json.JsonException or NotSupportedException or ArgumentException)
        {
            log.Error($"The save record could not be written out ({exception.Message}); nothing was stored.");
            return false;
        }
        if (cut.Count > 0)
            log.Warning($"The save record's {string.Join(", ", cut)} ran past {maxTextLength} characters and was cut.");
        return Store(storedForm);
    }

    /// <summary>A reset starts a fresh record: what a newer version kept in the old one goes with it.</summary>
    public void ForgetUnknownFields() => unknownFields = new JsonObject();

    private bool Store(string storedForm)
    {
        if (FilePath is null)
        {
            memoryCopy = storedForm;
            return true;
        }
        if (readOnly)
            return false;
        if (writesRefused)
        {
            log.Error($"The save record '{FilePath}' was not stored: it could not be read at start-up, so it is not overwritten.");
            return false;
        }
        try
        {
            AtomicFile.WriteAllText(FilePath, storedForm, BeforeRename);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"The save record could not be stored in '{FilePath}': {exception.Message}");
            return false;
        }
    }

    private T Unreadable<T>(string? problem) where T : class, new()
    {
        writesRefused = true;
        log.Error($"The save record '{FilePath}' could not be read ({problem}); " +
            "defaults are used and the file is left untouched for this run.");
        return new T();
    }

    /// <summary>Moves the stored copy aside; true when it is out of the way, so a repaired one may replace it.</summary>
    private bool SetAside(string? problem, string outcome)
    {
        if (FilePath is null)
        {
            log.Warning($"The save record kept in memory does not read ({problem}); {outcome}.");
            return true;
        }
        if (readOnly)
        {
            log.Warning($"The save record '{FilePath}' does not read ({problem}); {outcome}, and the file is left to the copy that owns the folder.");
            return false;
        }
        try
        {
            string aside = SetAsideFile.Move(FilePath);
            SetAsidePath = aside;
            log.Warning($"The save record '{FilePath}' does not read ({problem}); it was moved to '{aside}' and {outcome}.");
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The save record '{FilePath}' does not read ({problem}) and could not be moved aside " +
                $"({exception.Message}); {outcome}.");
            return false;
        }
    }
}
