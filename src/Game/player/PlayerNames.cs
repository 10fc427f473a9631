using EndlessHotel.Platform.Networking.Protocol;

namespace EndlessHotel.Game.Player;

/// <summary>Nicknames from other players, made safe to show: control characters and direction controls dropped, markup defused, length capped.</summary>
public static class PlayerNames
{
    public const int MaxLength = 32;

    public static string ForDisplay(string? nickName)
    {
        if (string.IsNullOrEmpty(nickName))
            return "";
        var shown = new System.Text.StringBuilder(Math.Min(nickName.Length, MaxLength));
        foreach (char c in nickName)
        {
            if (shown.Length == MaxLength)
                break;
            if (char.IsControl(c) || DirectionControls.Is(c))
                continue;
            shown.Append(c == '<' ? '‹' : c);
        }
        return shown.ToString();
    }
}
