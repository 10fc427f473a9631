using EndlessHotel.Game.Common;
using EndlessHotel.Game.Lobby;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Portal;

namespace EndlessHotel.Game.Content;

/// <summary>
/// Sets a world up for a one-player offline game: installs the content modules and their scenes, opens an
/// offline room and loads the game scene. The tests and the benchmarks start offline through it (the app starts
/// in the menu, through <see cref="MenuStart"/>); the world's platform services (portal, networking client) are
/// installed by the host before.
/// </summary>
public sealed class OfflineGameBuilder
{
    private IContentModule[] modules = GameContent.Modules();
    private string? nickName;
    private string? roomName;
    private Action<PlayerSaves>? editSave;

    /// <summary>The modules to install in place of the game's own list.</summary>
    public OfflineGameBuilder WithContent(params IContentModule[] content)
    {
        modules = content;
        return this;
    }

    /// <summary>The player's name; by default the saved one, or a generated one.</summary>
    public OfflineGameBuilder WithNickName(string name)
    {
        nickName = name;
        return this;
    }

    /// <summary>The offline room's name; by default a generated one.</summary>
    public OfflineGameBuilder WithRoomName(string name)
    {
        roomName = name;
        return this;
    }

    /// <summary>Changes the save record once it is loaded, before the game reads it.</summary>
    public OfflineGameBuilder WithSave(Action<PlayerSaves> edit)
    {
        editSave += edit;
        return this;
    }

    public void Start(World world)
    {
        using (world.Enter())
        {
            GamePortal portal = GamePortal.Of(world);
            portal.UseRecord<PlayerSaves>();
            if (editSave is { } edit)
            {
                if (portal.IsReady)
                    edit(portal.Saves());
                else
                    portal.Ready += () => edit(portal.Saves());
            }
            GameContent.Install(world, modules);

            NetworkClient client = NetworkClient.Of(world);
            client.NickName = nickName ?? DefaultNickName(world, portal);
            client.OfflineMode = true;
            string room = roomName ?? LobbyNames.OfflineRoomName(world);
            client.CreateRoom(room, new RoomOptions { MaxPlayers = 1 });
            client.LoadLevel(BuildScenes.Game.BuildIndex);
        }
    }

    private static string DefaultNickName(World world, GamePortal portal)
    {
        string saved = portal.Saves().PlayerName;
        return string.IsNullOrWhiteSpace(saved) ? LobbyNames.MadeUpPlayerName(world) : saved;
    }
}
