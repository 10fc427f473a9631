using System.Globalization;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Lobby;

/// <summary>
/// The chat's lines: message and sender made safe to show (control characters dropped, length capped,
/// listed words masked, markup shown literally) and wrapped in the chat's colours. Every client applies it
/// to what it receives, so a peer that skips the filter when sending still shows filtered.
/// </summary>
public static class ChatLines
{
    public const int MaxMessageLength = 200;
    public const string MasterColor = "#a52a2aff";
    public const string PlayerColor = "#add8e6ff";
    public const string NoticeColor = "#ffa500ff";

    public static string Message(string? message, IReadOnlyList<string> forbiddenWords) =>
        RichText.Escape(WordFilter.Mask(forbiddenWords, TypedText.Clean(message, MaxMessageLength)));

    /// <summary>A player's name as the chat and the lists show it, or "Player_" and the actor number for a player without one.</summary>
    public static string DisplayName(NetworkPlayer player)
    {
        string name = PlayerNames.ForDisplay(player.NickName).Trim();
        return name.Length > 0 ? name : string.Format(CultureInfo.InvariantCulture, PlayerListItemInGame.UnnamedPlayer, player.ActorNumber);
    }

    /// <summary>A name that came over the network, ready to go into a line.</summary>
    public static string Shown(string? name) => RichText.Escape(PlayerNames.ForDisplay(name));

    public static string Room(bool fromMaster, string sender, string message) =>
        $"<color={(fromMaster ? MasterColor : PlayerColor)}>{sender}: </color><color=#ffffff>{message}</color>";

    public static string Lobby(string sender, string message) =>
        $"<color={PlayerColor}>{sender}: </color><color=#ffffff>{message}</color>";

    public static string Connection(GameTexts texts, string sender) =>
        $"<color={NoticeColor}><i>{texts[GameText.NewConnection]}</i></color><color={PlayerColor}><i>{sender}</i></color>";
}
