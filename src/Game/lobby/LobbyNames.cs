using System.Globalization;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Lobby;

/// <summary>The names the lobby makes up, each a prefix in the player's language and a number from 1000 to 9999, and the count display.</summary>
public static class LobbyNames
{
    public static string MadeUpPlayerName(World world) => GameTexts.Of(world)[GameText.PlayerNamePrefix] + Number(world);

    public static string OfflineRoomName(World world) => GameTexts.Of(world)[GameText.OfflineRoomPrefix] + Number(world);

    public static string RoomName(World world) => GameTexts.Of(world)[GameText.RoomPrefix] + Number(world);

    /// <summary>A count with at least two digits: 7 shows as 07, 123 as 123.</summary>
    public static void ShowCount(TextLabel? label, int count)
    {
        if (label is not null)
            label.Text = count.ToString("00", CultureInfo.InvariantCulture);
    }

    private static string Number(World world) => world.Random.Range(1000, 10000).ToString(CultureInfo.InvariantCulture);
}
