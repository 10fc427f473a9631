using System.Text;
using EndlessHotel.Platform.Networking.Protocol;

namespace EndlessHotel.Game.Lobby;

/// <summary>Text a player typed or a peer sent, made fit to send and show: control characters and direction controls dropped, ends trimmed, length capped.</summary>
public static class TypedText
{
    public const int MaxNameLength = 32;
    public const int MaxRoomNameLength = 32;
    public const int MaxPasswordLength = 32;

    public static string Clean(string? text, int maxLength)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        var kept = new StringBuilder(Math.Min(text.Length, maxLength));
        foreach (char c in text)
        {
            if (kept.Length == maxLength)
                break;
            if (!char.IsControl(c) && !DirectionControls.Is(c))
                kept.Append(c);
        }
        if (kept.Length > 0 && char.IsHighSurrogate(kept[^1]))
            kept.Length--;
        return kept.ToString().Trim();
    }
}
