using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Lobby;

/// <summary>
/// The options of every room a game is played in: listed and open until the master starts, and keeping what a
/// leaver made in the world (its buffered calls and objects), so items it dropped and rooms it opened stay.
/// </summary>
public static class GameRoomOptions
{
    public static RoomOptions Create(int maxPlayers, string? password = null) => new()
    {
        IsVisible = true,
        IsOpen = true,
        MaxPlayers = maxPlayers,
        CleanupCacheOnLeave = false,
        Password = string.IsNullOrEmpty(password) ? null : password,
    };
}
