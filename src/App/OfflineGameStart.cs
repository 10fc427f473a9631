/*
 * Picks a player name, switches the world's network client offline, creates a room for one and
 * then loads the game scene.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content.Scenes;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Portal;

namespace EndlessHotel.App;

/// <summary>Until the lobby stands, the app goes straight into an offline one-player room in the game scene.</summary>
internal static class OfflineGameStart
{
    public static void Start(World world)
    {
        using (world.Enter())
        {
            bool russian = Portal.LanguageCode == "ru";
            NetworkClient client = NetworkClient.Of(world);
            string saved = Portal.Current<PlayerSaves>().PlayerName;
            // A missing or blank saved name is replaced by one like "Player 4821", used for this
            // start without being stored here.
            client.NickName = string.IsNullOrWhiteSpace(saved) ? (russian ? "Игрок " : "Player ") + world.Random.Range(1000, 10000) : saved;
            // Set before CreateRoom, so the room is already requested in offline mode.
            client.OfflineMode = true;
            client.CreateRoom((russian ? "ОффлайнКомната_" : "OfflineRoom_") + world.Random.Range(1000, 10000), new RoomOptions { MaxPlayers = 1 });
            client.LoadLevel(GameScene.BuildIndex);
        }
    }
}
