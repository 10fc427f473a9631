/*
 * Builds a playable menu world for the shop tests to act on. The constructor installs the portal,
 * lets the caller edit the save record, and only then installs the content and loads the scene, so
 * the shop starts from the edited record. Tests then act through Do, which enters the world first,
 * and read Saves, Log and WebPages.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content;
using EndlessHotel.Game.Content.Progression;
using EndlessHotel.Game.Tests.Support;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Portal;

namespace EndlessHotel.Game.Tests.Progression;

/// <summary>A menu scene with the progression content over a save record in its own data folder (or in memory), stepped until the shop has started.</summary>
internal class ShopMenu
{
    public ShopMenu(string? dataFolder, int seed, Action<PlayerSaves> save, string language = "en", PortalSettings? settings = null)
    {
        World = new World(new WorldOptions { Name = "shop", RandomSeed = seed });
        World.Log.AddSink(Log);
        using (World.Enter())
        {
            GamePortal portal = GamePortal.Install(World, (settings ?? new PortalSettings()) with { DataFolder = dataFolder, LanguageCode = language },
                webPageLauncher: WebPages);
            portal.UseRecord<PlayerSaves>();
            // Must stay ahead of the scene load: flags or cups written later would miss the shop's
            // start.
            save(portal.Current<PlayerSaves>());
            GameContent.Install(World, new ProgressionModule());
            World.Scenes.Load(BuildScenes.Menu);
        }
        World.StepFrames(3);
    }

    public World World { get; }
    public MemoryLogSink Log { get; } = new();
    public RecordedWebPages WebPages { get; } = new();
    public PlayerSaves Saves => GamePortal.Of(World).Current<PlayerSaves>();

    public void Do(Action action)
    {
        using (World.Enter())
            action();
    }
}
