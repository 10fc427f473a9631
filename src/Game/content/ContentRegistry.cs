using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Content;

/// <summary>What content modules register into: the world's templates and assets, and the parts of each scene.</summary>
public sealed class ContentRegistry
{
    private readonly Dictionary<SceneId, List<Action<SceneBuild>>> parts = BuildScenes.All.ToDictionary(scene => scene, _ => new List<Action<SceneBuild>>());

    internal ContentRegistry(World world) => World = world;

    public World World { get; }

    /// <summary>Adds a part to a scene; parts are built in the order their modules were installed.</summary>
    public void ScenePart(SceneId scene, Action<SceneBuild> part)
    {
        if (!parts.TryGetValue(scene, out List<Action<SceneBuild>>? list))
            throw new ArgumentException($"Scene {scene} is not one of the build's scenes.", nameof(scene));
        list.Add(part);
    }

    internal IReadOnlyList<Action<SceneBuild>> PartsOf(SceneId scene) => parts[scene];
}
