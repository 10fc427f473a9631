using System.Text;
using EndlessHotel.Platform.Networking.Protocol;

namespace EndlessHotel.RoomServer;

/// <summary>What the server accepts as names from clients.</summary>
internal static class TextRules
{
    /// <summary>Room names are compared exactly, so one with control characters or no visible text is refused, not altered.</summary>
    public static bool IsValidRoomName(string name) =>
        name.Length is > 0 and <= ProtocolLimits.MaxRoomNameChars
        && !string.IsNullOrWhiteSpace(name)
        && !name.Any(char.IsControl);

    /// <summary>Nicknames lose control characters and direction controls and are cut to length.</summary>
    public static string CleanNickname(string nickname)
    {
        var clean = new StringBuilder(nickname.Length);
        foreach (char c in nickname)
            if (!char.IsControl(c) && !DirectionControls.Is(c))
                clean.Append(c);
        return Cut(clean.ToString().Trim(), ProtocolLimits.MaxNicknameChars);
    }

    /// <summary>Names match however they are cased, so "ann" cannot pass for "Ann".</summary>
    public static bool SameNickname(string a, string b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);

    /// <summary>The name with its number, "Ann (2)", the name cut so the whole still fits a nickname.</summary>
    public static string Numbered(string nickname, int number)
    {
        string suffix = $" ({number})";
        return Cut(nickname, ProtocolLimits.MaxNicknameChars - suffix.Length).TrimEnd() + suffix;
    }

    private static string Cut(string text, int maxChars)
    {
        if (text.Length <= maxChars)
            return text;
        return char.IsHighSurrogate(text[maxChars - 1]) ? text[..(maxChars - 1)] : text[..maxChars];
    }

    public static bool IsValidTemplateName(string name) =>
        name.Length is > 0 and <= ProtocolLimits.MaxTemplateNameChars && !name.Any(char.IsControl);
}
