/*
 * Checks how GameContent.Install puts scenes together from content modules. Marker is a module
 * that leaves a named object in each scene it is given, and PartsIn loads a scene and reads those
 * names back in order, so the lists show which modules contributed and when.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Tests.Content;

public class ContentModuleTests
{
    /// <summary>Adds a named marker object to each scene it is given, and registers one template.</summary>
    private sealed class Marker(string name, params SceneId[] scenes) : IContentModule
    {
        public void Register(ContentRegistry content)
        {
            // The template is registered even when no scene is given, which is how "Third" can be
            // found without appearing in any scene.
            content.World.Templates.Register(name, w => new SceneObject(w, name));
            foreach (SceneId scene in scenes)
                content.ScenePart(scene, build => new SceneObject(build.World, name, build.Root));
        }
    }

    private static List<string> PartsIn(World world, SceneId scene)
    {
        using (world.Enter())
            world.Scenes.Load(scene);
        // The parts hang under a root named after the scene, such as "GameScene" for "Game", so
        // its direct children are the parts in the order they were added.
        return [.. world.Objects.FindObject(scene.Name + "Scene")!.Transform.Children.Select(child => child.SceneObject.Name)];
    }

    [Fact]
    public void EachSceneIsComposedOfItsModulesPartsInInstallOrderAndAModuleRegistersItsTemplates()
    {
        var world = new World(new WorldOptions { Name = "content" });
        GameContent.Install(world,
            new Marker("First", BuildScenes.Game),
            new Marker("Second", BuildScenes.Menu, BuildScenes.Game),
            new Marker("Third"));

        Assert.Equal(["First", "Second"], PartsIn(world, BuildScenes.Game));
        Assert.Equal(["Second"], PartsIn(world, BuildScenes.Menu));
        Assert.All(BuildScenes.All, scene => Assert.True(world.Scenes.Contains(scene.BuildIndex), $"{scene} is registered"));
        Assert.True(world.Templates.Contains("Third"));
    }

    [Fact]
    public void APartForASceneOutsideTheBuildIsRefused()
    {
        var world = new World(new WorldOptions { Name = "content" });
        // No build scene matches this id, and the refusal must come from Install itself, before
        // any scene is loaded.
        Assert.Throws<ArgumentException>(() => GameContent.Install(world, new Marker("Lost", new SceneId(7, "Attic"))));
    }

    [Fact]
    public void TheBuildScenesKeepTheirIndicesAndNames()
    {
        Assert.Equal(new SceneId(0, "Menu"), BuildScenes.Menu);
        Assert.Equal(new SceneId(1, "Game"), BuildScenes.Game);
        // Two scenes with one build index would make the distinct count smaller than the list.
        Assert.Equal(BuildScenes.All.Count, BuildScenes.All.Select(s => s.BuildIndex).Distinct().Count());
    }
}
