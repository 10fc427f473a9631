using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Content;

/// <summary>A scene being built: its root, and what one module's part leaves for the parts after it.</summary>
public sealed class SceneBuild
{
    internal SceneBuild(World world, SceneId scene)
    {
        World = world;
        Scene = scene;
        Root = new SceneObject(world, scene.Name + "Scene");
    }

    public World World { get; }
    public SceneId Scene { get; }
    public SceneObject Root { get; }

    /// <summary>Where players appear, laid out by the part that builds the floor they start on.</summary>
    public List<SceneObject> SpawnPoints { get; } = [];
}
