namespace EndlessHotel.Platform.Core;

/// <summary>Scenes by build index, each built by a builder. Loading replaces every object that does not survive.</summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly Dictionary<int, (string Name, Action<World> Build)> scenes = [];
    private int? pendingLoad;

    internal SceneManager(World world) => this.world = world;

    public int ActiveBuildIndex { get; private set; } = -1;
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>True between the request of a load and its end.</summary>
    public bool IsLoading => pendingLoad is not null;

    /// <summary>Raised after the new scene's objects woke and were enabled, before any of them starts.</summary>
    public event Action<int>? SceneLoaded;

    public void Register(int buildIndex, string name, Action<World> build) => scenes[buildIndex] = (name, build);

    public void Register(SceneId scene, Action<World> build) => Register(scene.BuildIndex, scene.Name, build);

    public bool Contains(int buildIndex) => scenes.ContainsKey(buildIndex);

    /// <summary>True while the given scene is the loaded one.</summary>
    public bool IsActive(SceneId scene) => ActiveBuildIndex == scene.BuildIndex;

    public void Load(SceneId scene) => Load(scene.BuildIndex);

    /// <summary>Loads a scene at the end of the current frame (at once when the world is not stepping).</summary>
    public void Load(int buildIndex)
    {
        if (!scenes.ContainsKey(buildIndex))
        {
            world.Log.Error($"No scene has build index {buildIndex}.");
            return;
        }
        pendingLoad = buildIndex;
        if (!world.IsStepping)
            RunPendingLoad();
    }

    /// <summary>Keeps the object's root across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject sceneObject) => sceneObject.Transform.Root.SceneObject.SurvivesSceneLoad = true;

    internal void RunPendingLoad()
    {
        if (pendingLoad is not { } buildIndex)
            return;
        pendingLoad = null;
        using World.Scope scope = world.Enter();
        var (name, build) = scenes[buildIndex];
        foreach (SceneObject root in world.Objects.Roots.ToArray())
            if (!root.SurvivesSceneLoad)
                world.Objects.DestroyNow(root);
        world.Objects.ProcessDestroys();
        ActiveBuildIndex = buildIndex;
        ActiveSceneName = name;
        world.Objects.BeginBuild();
        try
        {
            build(world);
        }
        catch (Exception exception)
        {
            world.Log.Error($"Building scene {buildIndex} '{name}' failed: {exception}");
        }
        finally
        {
            world.Objects.EndBuild();
        }
        try
        {
            SceneLoaded?.Invoke(buildIndex);
        }
        catch (Exception exception)
        {
            world.Log.Error($"A scene-loaded handler failed: {exception}");
        }
    }
}
