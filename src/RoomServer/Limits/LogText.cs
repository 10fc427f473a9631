/*
 * Makes peer-supplied text fit for one log line, going through it character by character and
 * stopping at a fixed length.
 */
using System.Globalization;
using System.Text;

namespace EndlessHotel.RoomServer.Limits;

/// <summary>Text from peers as it may enter a log: quoted, cut short, with line breaks and control codes escaped.</summary>
internal static class LogText
{
    public const int MaxChars = 80;

    public static string Quote(string? text)
    {
        // Left unquoted, so a missing text differs from a peer sending the word (none), which
        // appears in quotes.
        if (text is null)
            return "(none)";
        var quoted = new StringBuilder(Math.Min(text.Length, MaxChars) + 2).Append('\'');
        int shown = 0;
        foreach (char c in text)
        {
            // Exactly 80 characters pass uncut; the 81st is replaced by the dots. Input characters
            // are counted, so escapes can make the result longer than MaxChars.
            if (shown++ == MaxChars)
            {
                quoted.Append("...");
                break;
            }
            if (NeedsEscape(c))
                quoted.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else if (c is '\'' or '\\')
                quoted.Append('\\').Append(c);
            else
                quoted.Append(c);
        }
        return quoted.Append('\'').ToString();
    }

    /// <summary>
    /// Works on single UTF-16 units, so an emoji is escaped as two surrogates.
    /// </summary>
    private static bool NeedsEscape(char c) => char.GetUnicodeCategory(c) is UnicodeCategory.Control or UnicodeCategory.Format
        or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate
        or UnicodeCategory.OtherNotAssigned or UnicodeCategory.PrivateUse;
}
