using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Assets;

/// <summary>What a handle needs from the loader that completes it, whatever its result type.</summary>
internal interface IAssetCompletion
{
    void Complete(object? asset, string? error);
}

/// <summary>
/// One asynchronous load of an asset: pending until the loader completes it in a later frame, then
/// succeeded with its result or failed with the reason. Completion callbacks run once, in that frame.
/// </summary>
public sealed class AssetHandle<T> : IAssetCompletion where T : class
{
    private readonly Logger log;
    private Action<AssetHandle<T>>? completed;

    internal AssetHandle(string guid, Logger log)
    {
        Guid = guid;
        this.log = log;
    }

    /// <summary>The asset reference this handle loads.</summary>
    public string Guid { get; }

    public AssetLoadStatus Status { get; private set; }

    public bool IsDone => Status != AssetLoadStatus.Pending;

    /// <summary>The loaded asset once succeeded; null otherwise.</summary>
    public T? Result { get; private set; }

    /// <summary>Why the load failed; null otherwise.</summary>
    public string? Error { get; private set; }

    /// <summary>Runs <paramref name="callback"/> when the load completes, or at once when it has.</summary>
    public AssetHandle<T> WhenDone(Action<AssetHandle<T>> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsDone)
            Invoke(callback);
        else
            completed += callback;
        return this;
    }

    /// <summary>A wait for routines that ends when the load completes.</summary>
    public WaitInstruction WaitUntilDone() => new AssetWait(() => IsDone);

    void IAssetCompletion.Complete(object? asset, string? error)
    {
        if (IsDone)
            return;
        if (error is null && asset is T typed)
        {
            Result = typed;
            Status = AssetLoadStatus.Succeeded;
        }
        else
        {
            Error = error ?? $"the asset is a {asset?.GetType().Name ?? "null"}, not a {typeof(T).Name}";
            Status = AssetLoadStatus.Failed;
            log.Error($"Loading the asset '{Guid}' failed: {Error}.");
        }
        Action<AssetHandle<T>>? callbacks = completed;
        completed = null;
        if (callbacks is null)
            return;
        foreach (Action<AssetHandle<T>> callback in callbacks.GetInvocationList().Cast<Action<AssetHandle<T>>>())
            Invoke(callback);
    }

    private void Invoke(Action<AssetHandle<T>> callback)
    {
        try
        {
            callback(this);
        }
        catch (Exception exception)
        {
            log.Error($"A completion callback of the asset '{Guid}' failed: {exception}");
        }
    }
}
