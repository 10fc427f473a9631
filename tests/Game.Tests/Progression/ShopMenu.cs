using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content;
using EndlessHotel.Game.Content.Progression;
using EndlessHotel.Game.Content.Scenes;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Portal;

namespace EndlessHotel.Game.Tests.Progression;

/// <summary>A menu scene with the progression content over a save record in its own data folder, stepped until the shop has started.</summary>
internal class ShopMenu
{
    public ShopMenu(string dataFolder, int seed, Action<PlayerSaves> save)
    {
        World = new World(new WorldOptions { Name = "shop", RandomSeed = seed });
        World.Log.AddSink(Log);
        using (World.Enter())
        {
            GamePortal portal = GamePortal.Install(World, new PortalSettings { DataFolder = dataFolder, LanguageCode = "en" });
            portal.UseRecord<PlayerSaves>();
            save(portal.Current<PlayerSaves>());
            GameContent.Install(World, new ProgressionModule());
            World.Scenes.Load(BuildScenes.Menu);
        }
        World.StepFrames(3);
    }

    public World World { get; }
    public MemoryLogSink Log { get; } = new();
    public PlayerSaves Saves => GamePortal.Of(World).Current<PlayerSaves>();

    public void Do(Action action)
    {
        using (World.Enter())
            action();
    }
}
