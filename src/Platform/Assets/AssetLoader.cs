using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Assets;

/// <summary>
/// Loads assets by reference (a GUID string) from a registry that content fills in code. Loads are
/// asynchronous: a handle is always pending when <see cref="Load{T}"/> returns and completes at the start
/// of a later frame, once the asset's simulated load time has passed in real time (so a paused game still
/// loads). Each asset is created once; later loads of it share the result. An unknown reference fails,
/// with an error in the log, and never throws.
/// </summary>
public sealed class AssetLoader : IFrameStartSystem
{
    private readonly World world;
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private List<PendingLoad> pending = [];
    private List<PendingLoad> completing = [];

    private AssetLoader(World world)
    {
        this.world = world;
        world.Systems.Add(this);
    }

    /// <summary>Loads not yet completed.</summary>
    public int PendingCount => pending.Count;

    /// <summary>The loader of <paramref name="world"/>, created on first use.</summary>
    public static AssetLoader Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.Get<AssetLoader>() ?? Create(world);
    }

    // The factory's closure is made only when the service is missing, so that finding it allocates nothing.
    private static AssetLoader Create(World world) => world.Services.GetOrAdd(() => new AssetLoader(world));

    /// <summary>Adds an asset that <paramref name="create"/> builds when it is first loaded.</summary>
    /// <param name="simulatedSeconds">How long a load of it takes, for tests and the loading screen.</param>
    /// <returns>False, with an error logged, for an empty or already registered reference.</returns>
    public bool Register(string guid, Func<object> create, float simulatedSeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(create);
        if (string.IsNullOrWhiteSpace(guid))
        {
            world.Log.Error("Refused to register an asset without a reference.");
            return false;
        }
        if (entries.ContainsKey(guid))
        {
            world.Log.Error($"An asset is registered under '{guid}' already; the second one was refused.");
            return false;
        }
        if (!float.IsFinite(simulatedSeconds) || simulatedSeconds < 0f)
        {
            world.Log.Warning($"Refused a load time of {simulatedSeconds} s for the asset '{guid}'; it loads at once.");
            simulatedSeconds = 0f;
        }
        entries[guid] = new Entry(create, simulatedSeconds);
        return true;
    }

    public bool IsRegistered(string guid) => guid is not null && entries.ContainsKey(guid);

    public AssetHandle<object> Load(string guid) => Load<object>(guid);

    /// <summary>Starts loading the asset; it fails when the asset is not a <typeparamref name="T"/>.</summary>
    public AssetHandle<T> Load<T>(string guid) where T : class
    {
        var handle = new AssetHandle<T>(guid ?? string.Empty, world.Log);
        PendingLoad? load = null;
        if (guid is not null && entries.TryGetValue(guid, out Entry? entry))
        {
            load = entry.InFlight;
            if (load is null)
            {
                double loadTime = entry.Asset is null ? entry.SimulatedSeconds : 0d;
                load = new PendingLoad(guid, entry, world.Time.RealTimeSinceStartPrecise + loadTime);
                entry.InFlight = load;
                pending.Add(load);
            }
        }
        else
        {
            load = new PendingLoad(guid ?? string.Empty, null, world.Time.RealTimeSinceStartPrecise);
            pending.Add(load);
        }
        load.Handles.Add(handle);
        return handle;
    }

    public void OnFrameStart()
    {
        if (pending.Count == 0)
            return;
        double now = world.Time.RealTimeSinceStartPrecise;
        // Callbacks may start new loads; those wait for the next frame.
        (completing, pending) = (pending, completing);
        pending.Clear();
        foreach (PendingLoad load in completing)
        {
            if (load.DueAt > now + TimeTolerance.Seconds)
                pending.Add(load);
            else
                Complete(load);
        }
        completing.Clear();
    }

    private void Complete(PendingLoad load)
    {
        object? asset = null;
        string? error = null;
        if (load.Entry is not { } entry)
        {
            error = "no asset is registered under that reference";
        }
        else
        {
            entry.InFlight = null;
            asset = entry.Asset ??= Create(entry, load.Guid, out error);
        }
        foreach (IAssetCompletion handle in load.Handles)
            handle.Complete(asset, error);
    }

    private object? Create(Entry entry, string guid, out string? error)
    {
        error = null;
        try
        {
            object? asset = entry.Create();
            if (asset is null)
                error = "its factory gave nothing";
            return asset;
        }
        catch (Exception exception)
        {
            error = $"its factory failed: {exception.Message}";
            world.Log.Error($"Creating the asset '{guid}' failed: {exception}");
            return null;
        }
    }

    private sealed class Entry(Func<object> create, float simulatedSeconds)
    {
        public Func<object> Create { get; } = create;
        public float SimulatedSeconds { get; } = simulatedSeconds;
        public object? Asset { get; set; }
        public PendingLoad? InFlight { get; set; }
    }

    private sealed class PendingLoad(string guid, Entry? entry, double dueAt)
    {
        public string Guid { get; } = guid;
        public Entry? Entry { get; } = entry;
        public double DueAt { get; } = dueAt;
        public List<IAssetCompletion> Handles { get; } = [];
    }
}
