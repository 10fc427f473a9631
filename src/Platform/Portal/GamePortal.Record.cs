namespace EndlessHotel.Platform.Portal;

public sealed partial class GamePortal
{
    private Type? recordType;
    private object? record;
    private Func<object>? loadRecord;
    private Func<object>? freshRecord;
    private int readyHolds;

    /// <summary>True once the record is loaded and nothing holds the start-up; saves are refused before.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Raised once, when the portal becomes ready.</summary>
    public event Action? Ready;

    /// <summary>The file the record is stored in, or null when it is kept in memory.</summary>
    public string? SaveFilePath => saveFile.FilePath;

    /// <summary>Where the stored record was moved at start-up because it did not read whole; null when it read.</summary>
    public string? SetAsideSavePath => saveFile.SetAsidePath;

    /// <summary>Runs between writing the temporary save file and renaming it; tests throw here to simulate a crash.</summary>
    internal Action? BeforeSaveRename
    {
        get => saveFile.BeforeRename;
        set => saveFile.BeforeRename = value;
    }

    /// <summary>
    /// Names the game's save record type and loads the stored record (or a fresh one). Until the
    /// portal is ready, <see cref="Current{T}"/> gives a fresh record, which loading replaces.
    /// </summary>
    public void UseRecord<T>() where T : class, new()
    {
        if (recordType == typeof(T))
            return;
        if (recordType is not null)
            throw new InvalidOperationException($"The save record is a {recordType.Name} already; it cannot become a {typeof(T).Name}.");
        recordType = typeof(T);
        loadRecord = saveFile.Load<T>;
        freshRecord = static () => new T();
        record = new T();
        FinishStartUpWhenFree();
    }

    /// <summary>The current save record. Read it afresh each time: loading and resets replace the object.</summary>
    public T Current<T>() where T : class, new()
    {
        if (record is T current)
            return current;
        throw new InvalidOperationException(recordType is null
            ? "No save record type is in use yet; call UseRecord first."
            : $"The save record is a {recordType.Name}, not a {typeof(T).Name}.");
    }

    /// <summary>Keeps the portal not ready until the hold is disposed (tests, or a slower start-up).</summary>
    public ReadyHold HoldReady()
    {
        if (IsReady)
            throw new InvalidOperationException("The games portal is ready already; hold it before the record is in use.");
        readyHolds++;
        return new ReadyHold(ReleaseHold);
    }

    /// <summary>
    /// Stores the whole record as it stands, after adding one to its save count. Refused with an
    /// error in the log before the portal is ready; a disk failure is logged, never thrown.
    /// </summary>
    public void Save()
    {
        if (!IsReady || record is null)
        {
            world.Log.Error("A save request came before the games portal was ready; nothing was stored.");
            return;
        }
        if (record is ISaveCounter counted)
            counted.SaveCount = int.CreateSaturating((long)counted.SaveCount + 1);
        saveFile.Store(record);
    }

    /// <summary>Replaces the record by a fresh one (the save count carries on) and stores it.</summary>
    public void ResetProgress()
    {
        if (!IsReady || record is null || freshRecord is null)
        {
            world.Log.Error("A progress reset came before the games portal was ready; nothing was changed.");
            return;
        }
        object fresh = freshRecord();
        saveFile.ForgetUnknownFields();
        if (record is ISaveCounter old && fresh is ISaveCounter renewed)
            renewed.SaveCount = old.SaveCount;
        record = fresh;
        Save();
    }

    private void ReleaseHold()
    {
        readyHolds--;
        FinishStartUpWhenFree();
    }

    private void FinishStartUpWhenFree()
    {
        if (IsReady || readyHolds > 0 || loadRecord is null)
            return;
        record = loadRecord();
        IsReady = true;
        Raise(Ready, nameof(Ready));
    }
}
