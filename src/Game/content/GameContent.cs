/*
 * Turns a list of content modules into a world that can build its scenes. Install works in two
 * passes: each module first registers its content, scene parts included, with one shared
 * ContentRegistry, then each scene in BuildScenes.All gets a builder. That builder runs the
 * scene's parts one after another over a single SceneBuild.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content.Death;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Content.Items;
using EndlessHotel.Game.Content.Lobby;
using EndlessHotel.Game.Content.Monsters;
using EndlessHotel.Game.Content.Player;
using EndlessHotel.Game.Content.Progression;
using EndlessHotel.Game.Content.Quests;
using EndlessHotel.Game.Content.RunPanels;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Content;

/// <summary>Installs content modules into a world and registers every build scene, composed of the modules' parts.</summary>
public static class GameContent
{
    /// <summary>The game's modules in build order: a module's scene parts may use what earlier ones left.</summary>
    public static IContentModule[] Modules() =>
    [
        new LobbyModule(), new HotelModule(), new DeathScreenModule(), new InventoryModule(), new ItemsModule(), new PlayerModule(),
        new ClosetsModule(), new FurnitureModule(), new MonstersModule(), new RunPanelsModule(),
        new AchievementsModule(), new EyesModule(), new RidavadModule(), new DeathWallModule(), new QuestsModule(),
        new SideDoorsModule(),
        new TutorialModule(),
        new ProgressionModule(),
        new FigureModule(),
    ];

    public static void Install(World world) => Install(world, Modules());

    /// <summary>
    /// The modules register in the order given, so a caller that passes its own list must keep
    /// dependencies first.
    /// </summary>
    public static void Install(World world, params IContentModule[] modules)
    {
        var content = new ContentRegistry(world);
        foreach (IContentModule module in modules)
            module.Register(content);
        foreach (SceneId scene in BuildScenes.All)
        {
            IReadOnlyList<Action<SceneBuild>> parts = content.PartsOf(scene);
            world.Scenes.Register(scene, w =>
            {
                // Created inside the builder, so each build starts afresh, while the parts of one
                // build share it: HotelModule's part, for instance, leaves its spawn points here.
                var build = new SceneBuild(w, scene);
                foreach (Action<SceneBuild> part in parts)
                    part(build);
            });
        }
    }
}
