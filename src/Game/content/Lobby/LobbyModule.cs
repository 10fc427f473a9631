using EndlessHotel.Game.Common;
using EndlessHotel.Game.Lobby;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Content.Lobby;

/// <summary>
/// The lobby's content: the menu scene's lobby screen with its panels, the room manager that survives
/// scene loads, the player-manager template it instantiates in the game scene, and the filter's word list.
/// </summary>
public sealed class LobbyModule : IContentModule
{
    public void Register(ContentRegistry content)
    {
        World world = content.World;
        world.TextResources.Register(typeof(LobbyModule).Assembly);
        world.Templates.Register(RoomManager.PlayerManagerTemplate, w =>
        {
            var root = new SceneObject(w, "PlayerManager");
            root.AddComponent<NetworkView>();
            return root;
        });
        content.ScenePart(BuildScenes.Menu, scene =>
        {
            LobbyBackdrop.Build(scene.World, scene.Root);
            LobbyScreen.Build(scene);
            new SceneObject(scene.World, "RoomManager").AddComponent<RoomManager>();
        });
    }
}
