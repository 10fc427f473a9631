/*
 * Tests PrefabLoader: its loading screen, its progress and tip texts, its cache and its single
 * instance. NewWorld makes a world with a portal in a chosen language, RegisterMeshes gives two
 * assets to load, and Loader builds the component with its screen. Loading goes on while the world
 * runs, so each test picks its running times to stop before, between or after the loads.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Assets;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Portal;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Tests.Hotel;

public class PrefabLoaderTests
{
    private const string HallGuid = "0a0a0a0a0a0a0a0a0a0a0a0a0a0a0a01";
    private const string StairsGuid = "0a0a0a0a0a0a0a0a0a0a0a0a0a0a0a02";

    private static (World World, MemoryLogSink Log) NewWorld(string language)
    {
        var world = new World(new WorldOptions { Name = "loader", RandomSeed = 4 });
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        // The language is fixed before a loader exists, as the loader's texts depend on it.
        GamePortal.Install(world, PortalSettings.InMemory with { LanguageCode = language });
        return (world, log);
    }

    /// <summary>
    /// Builds a loader whose labels are the asset GUIDs to load, in that order; with none given the
    /// list is empty. The fields are filled after AddComponent, so the caller must not step the
    /// world before this returns.
    /// </summary>
    private static PrefabLoader Loader(World world, params string[] labels)
    {
        using (world.Enter())
        {
            var root = new SceneObject(world, "Loader");
            var screen = new SceneObject(world, "Screen", root);
            PrefabLoader loader = root.AddComponent<PrefabLoader>();
            loader.loadingScreen = screen;
            loader.progressBar = UiFactory.CreateImage(screen, "Bar", Color.White);
            loader.progressText = UiFactory.CreateLabel(screen, "Progress", "");
            loader.filesCountText = UiFactory.CreateLabel(screen, "Files", "");
            loader.tipsText = UiFactory.CreateLabel(screen, "Tip", "");
            loader.prefabLabels = labels;
            return loader;
        }
    }

    private static void RegisterMeshes(World world, float secondMeshSeconds)
    {
        AssetLoader assets = AssetLoader.Of(world);
        assets.Register(HallGuid, () => new SceneObject(world, "Hall"));
        // Only the second asset gets a load time, which lets a test stop the clock with one asset
        // loaded and one pending.
        assets.Register(StairsGuid, () => new SceneObject(world, "Stairs"), secondMeshSeconds);
    }

    [Fact]
    public void WithNothingToLoadTheScreenHidesAtOnceAndTheLabelsStayEmpty()
    {
        var (world, _) = NewWorld("en");
        PrefabLoader loader = Loader(world);
        world.StepFrames(1);

        Assert.True(loader.IsLoadingComplete());
        Assert.False(loader.loadingScreen!.ActiveSelf);
        Assert.Equal("", loader.progressText!.Text);
        Assert.Equal("", loader.tipsText!.Text);
        // With no assets the bar counts as full, although no text was ever written.
        Assert.Equal(1f, loader.progressBar!.FillAmount);
    }

    [Theory]
    [InlineData("ru", "Загрузка... 50%")]
    [InlineData("en", "Loading... 50%")]
    [InlineData("de", "Loading... 50%")]
    public void HalfwayTheScreenShowsTheShareTheCountAndATipInThePlayersLanguage(string language, string progress)
    {
        var (world, _) = NewWorld(language);
        RegisterMeshes(world, secondMeshSeconds: 1f);
        PrefabLoader loader = Loader(world, HallGuid, StairsGuid);
        // At 0.5 seconds the hall is loaded and the stairs need a full second, so one of two is
        // done: 1/2, a fill of 0.5 and 50%.
        world.RunFor(0.5f);

        Assert.Equal(progress, loader.progressText!.Text);
        Assert.Equal("1/2", loader.filesCountText!.Text);
        Assert.Equal(0.5f, loader.progressBar!.FillAmount);
        Assert.NotEqual("", loader.tipsText!.Text);
        // Compares two truths: for "ru" the tip must be one of the Russian ones, and for the other
        // languages it must not be.
        Assert.Equal(language == "ru", loader.loadingTips.Any(t => t.russian == loader.tipsText.Text));
        Assert.True(loader.loadingScreen!.ActiveSelf);
        Assert.False(loader.IsLoadingComplete());

        world.RunFor(1f);
        Assert.True(loader.IsLoadingComplete());
        Assert.False(loader.loadingScreen.ActiveSelf);
        using (world.Enter())
            Assert.Equal("Stairs", loader.GetLoadedPrefab(StairsGuid)!.Name);
    }

    [Fact]
    public void AFailedLoadIsLoggedAndSkippedTheScreenStillHidesAndLookupsOfItWarn()
    {
        var (world, log) = NewWorld("en");
        RegisterMeshes(world, secondMeshSeconds: 0f);
        const string missing = "ffffffffffffffffffffffffffffffff";
        // The missing asset comes first, so the hall's load shows that the loader carries on after
        // a failure.
        PrefabLoader loader = Loader(world, missing, HallGuid);
        world.RunFor(0.5f);

        Assert.True(log.Contains(LogLevel.Error, "Failed to load asset reference: " + missing));
        Assert.True(loader.IsLoadingComplete());
        Assert.False(loader.loadingScreen!.ActiveSelf);
        // A failed asset adds nothing to the share, so the text stays at one of two even though
        // loading is complete.
        Assert.Equal("Loading... 50%", loader.progressText!.Text);
        using (world.Enter())
            Assert.Null(loader.GetLoadedPrefab(missing));
        Assert.True(log.Contains(LogLevel.Warning, "Prefab with GUID " + missing + " not found in loaded prefabs!"));
    }

    [Fact]
    public void ALaterLoaderRemovesItselfAndTheFirstKeepsItsCacheAcrossSceneLoads()
    {
        var (world, _) = NewWorld("en");
        RegisterMeshes(world, secondMeshSeconds: 0f);
        // Loading this scene builds a second loader with another label, which has to give way to
        // the first.
        world.Scenes.Register(BuildScenes.Game, w => Loader(w, StairsGuid));
        PrefabLoader first = Loader(world, HallGuid);
        world.RunFor(0.3f);

        using (world.Enter())
            world.Scenes.Load(BuildScenes.Game);
        world.RunFor(0.3f);

        using (world.Enter())
        {
            Assert.Same(first, PrefabLoader.Instance);
            // Inactive objects are counted too, so a second loader that was merely switched off
            // would fail here.
            Assert.Single(world.Objects.FindAll<PrefabLoader>(includeInactive: true));
            Assert.NotNull(first.GetLoadedPrefab(HallGuid));
        }
    }

    [Fact]
    public void ANewTipComesOnlyWithALoadedAssetAtLeastThreeSecondsAfterTheLastTip()
    {
        var (world, _) = NewWorld("en");
        AssetLoader assets = AssetLoader.Of(world);
        string[] guids = [.. Enumerable.Range(1, 5).Select(i => $"0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b{i:D2}")];
        // The assets load one after another, at about 1.05, 2.10, 3.15, 4.20 and 5.25 seconds. The
        // first tip comes with the first asset.
        foreach (string guid in guids)
            assets.Register(guid, () => new SceneObject(world, guid), 1.05f);
        PrefabLoader loader = Loader(world, guids);
        world.RunFor(1.2f);
        Assert.NotEqual("", loader.tipsText!.Text);

        // Blank the label: only a new tip writes it again.
        loader.tipsText.Text = "";
        // Now 3.5 seconds in. The third asset came about 2.1 seconds after the first tip, which is
        // too soon for a new one.
        world.RunFor(2.3f);
        Assert.Equal("3/5", loader.filesCountText!.Text);
        Assert.Equal("", loader.tipsText.Text);
        // Now 4.5 seconds in. The fourth asset came about 3.15 seconds after the first tip, so the
        // label is written again.
        world.RunFor(1f);
        Assert.Equal("4/5", loader.filesCountText.Text);
        Assert.NotEqual("", loader.tipsText.Text);
    }
}
