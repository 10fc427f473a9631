/*
 * Fills a dictionary of hidden mesh objects from the listed labels and reports progress on screen.
 * OnWake claims the shared slot, OnStart lets only the slot's holder call StartLoading, and that
 * runs LoadAll as a routine. LoadAll waits for each asset, stores it under its label and refreshes
 * the UI; GetLoadedPrefab then reads the same dictionary, so a lookup succeeds only after that
 * label's load has finished.
 */
using System.Collections;
using System.Globalization;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Assets;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Hotel;

/// <summary>
/// The room-mesh cache and the loading screen shown while it fills. It survives scene loads; the first
/// loader loads every listed mesh once, one after the other, and rooms copy the cached objects by GUID.
/// </summary>
public sealed partial class PrefabLoader : GameComponent
{
    private static readonly InstanceSlot<PrefabLoader> instance = new();

    public SceneObject? loadingScreen;
    public UiImage? progressBar;
    public TextLabel? progressText;
    public TextLabel? filesCountText;
    public TextLabel? tipsText;
    public string[] prefabLabels = [];
    public LoadingTip[] loadingTips = DefaultTips();
    public float tipChangeInterval = 3f;
    public bool isLoaded;

    /// <summary>
    /// Keyed by the exact string listed in prefabLabels; the ordinal comparison makes letter case
    /// count in GetLoadedPrefab.
    /// </summary>
    private readonly Dictionary<string, SceneObject> loadedPrefabs = new(StringComparer.Ordinal);
    private float nextTipTime;
    private float totalProgress;
    private int loadedAssetsCount;
    private int totalFiles;
    private int loadedFiles;
    private bool started;

    public static PrefabLoader? Instance => instance.Value;

    public float TotalProgress => totalProgress;
    public int LoadedAssetsCount => loadedAssetsCount;

    protected override void OnWake()
    {
        if (instance.Claim(this))
            World.Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void OnStart()
    {
        // A loader that does not hold the slot stops here, so the meshes are not loaded a second
        // time.
        if (Instance == this)
            StartLoading();
    }

    protected override void OnDestroy() => instance.Release(this);

    public bool IsLoadingComplete() => isLoaded;

    public void StartLoading()
    {
        if (started)
            return;
        // Set before the routine starts, so a second call during loading cannot launch a parallel
        // LoadAll.
        started = true;
        if (isLoaded)
        {
            loadingScreen?.SetActive(false);
            return;
        }
        loadingScreen?.SetActive(true);
        StartRoutine(LoadAll());
    }

    /// <summary>The cached mesh object of the asset, or null (with a warning) when it is not loaded.</summary>
    public SceneObject? GetLoadedPrefab(string assetGUID)
    {
        // An entry whose object has been destroyed counts as missing. The result is the inactive
        // cached object itself, so callers copy it and activate the copy.
        if (loadedPrefabs.TryGetValue(assetGUID, out SceneObject? mesh) && mesh.IsAlive())
            return mesh;
        World.Log.Warning("Prefab with GUID " + assetGUID + " not found in loaded prefabs!");
        return null;
    }

    public void UpdateLoadingUI()
    {
        if (progressBar.IsAlive())
            progressBar.FillAmount = totalProgress;
        if (progressText.IsAlive())
            progressText.Text = string.Format(CultureInfo.InvariantCulture, "{0}... {1:F0}%", Texts[GameText.Loading], totalProgress * 100f);
        if (filesCountText.IsAlive())
            filesCountText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", loadedFiles, totalFiles);
        float now = World.Time.TimeSinceStart;
        // nextTipTime starts at 0, so the first tip needs no wait. With an interval of 3, a tip
        // set at second 10 stays until the first call after second 13; the interval is a minimum,
        // since nothing changes between calls.
        if (tipsText.IsAlive() && loadingTips.Length > 0 && now > nextTipTime)
        {
            LoadingTip tip = loadingTips[World.Random.Range(0, loadingTips.Length)];
            tipsText.Text = Texts.Pick(tip.russian, tip.english);
            nextTipTime = now + tipChangeInterval;
        }
    }

    private IEnumerator LoadAll()
    {
        totalProgress = 0f;
        loadedAssetsCount = 0;
        totalFiles = prefabLabels.Length;
        loadedFiles = 0;
        AssetLoader loader = AssetLoader.Of(World);
        foreach (string label in prefabLabels)
        {
            AssetHandle<SceneObject> handle = loader.Load<SceneObject>(label);
            // Waits for this asset before the next is requested, which keeps the loads in label
            // order.
            yield return handle.WaitUntilDone();
            if (handle.Status == AssetLoadStatus.Succeeded && handle.Result is { } mesh)
            {
                Keep(mesh);
                loadedPrefabs[label] = mesh;
                loadedFiles++;
                loadedAssetsCount++;
                // The cast avoids integer division, and the loop body guarantees totalFiles is
                // above zero. Failed labels still count in the total: with 4 labels and 1 failure,
                // progress ends at 0.75.
                totalProgress = loadedFiles / (float)totalFiles;
                UpdateLoadingUI();
            }
            else
            {
                World.Log.Error($"Failed to load asset reference: {label}");
            }
        }
        // Reached after failures and with an empty list too, so isLoaded means the pass has ended,
        // not that each label is cached.
        isLoaded = true;
        loadingScreen?.SetActive(false);
    }

    // The cached object is a template for copies: it stays hidden under the loader, which outlives scene loads.
    private void Keep(SceneObject mesh)
    {
        mesh.SetActive(false);
        mesh.Transform.SetParent(Transform, worldPositionStays: false);
    }
}
