using EndlessHotel.Game.Content.Scenes;
using EndlessHotel.Game.Progression;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Content.Progression;

/// <summary>The progression services of the game scene: the run's analytics reports.</summary>
public sealed class ProgressionModule : IContentModule
{
    public void Register(ContentRegistry content) =>
        content.ScenePart(BuildScenes.Game, scene => new SceneObject(scene.World, "AnalyticsManager", scene.Root).AddComponent<AnalyticsManager>());
}
