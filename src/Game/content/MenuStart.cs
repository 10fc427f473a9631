using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Portal;

namespace EndlessHotel.Game.Content;

/// <summary>
/// Starts a world where the app starts: the content modules and their scenes installed, the save record in
/// use, and the menu scene's lobby loading. The world's platform services are installed by the host before.
/// </summary>
public static class MenuStart
{
    public static void Start(World world) => Start(world, GameContent.Modules());

    public static void Start(World world, params IContentModule[] modules)
    {
        using (world.Enter())
        {
            GamePortal.Of(world).UseRecord<PlayerSaves>();
            GameContent.Install(world, modules);
            world.Scenes.Load(BuildScenes.Menu);
        }
    }
}
