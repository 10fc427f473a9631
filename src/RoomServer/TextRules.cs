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

    /// <summary>Nicknames lose control characters and are cut to length.</summary>
    public static string CleanNickname(string nickname)
    {
        var clean = new StringBuilder(nickname.Length);
        foreach (char c in nickname)
            if (!char.IsControl(c))
                clean.Append(c);
        string text = clean.ToString().Trim();
        return text.Length <= ProtocolLimits.MaxNicknameChars ? text : text[..ProtocolLimits.MaxNicknameChars];
    }

    public static bool IsValidTemplateName(string name) =>
        name.Length is > 0 and <= ProtocolLimits.MaxTemplateNameChars && !name.Any(char.IsControl);
}
