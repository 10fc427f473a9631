using System.Text.RegularExpressions;

namespace EndlessHotel.Game.Lobby;

/// <summary>
/// The lobby's word filter over a shared word list. Detection finds a listed word standing as a whole word,
/// in any letter case; masking then replaces every exact, case-sensitive occurrence of every listed word
/// (also inside longer words) by as many '*' as the word has characters. Callers mask only when detection says yes.
/// </summary>
public static class WordFilter
{
    private static readonly TimeSpan MatchLimit = TimeSpan.FromMilliseconds(100);

    public static bool ContainsForbiddenWords(IReadOnlyList<string> words, string message)
    {
        foreach (string word in words)
        {
            if (word.Length == 0)
                continue;
            try
            {
                if (Regex.IsMatch(message, @"\b" + Regex.Escape(word) + @"\b", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant, MatchLimit))
                    return true;
            }
            catch (RegexMatchTimeoutException)
            {
                // A message built to stall the matcher is treated as containing the word.
                return true;
            }
        }
        return false;
    }

    public static string ReplaceForbiddenWords(IReadOnlyList<string> words, string message)
    {
        foreach (string word in words)
        {
            if (word.Length > 0)
                message = message.Replace(word, new string('*', word.Length), StringComparison.Ordinal);
        }
        return message;
    }

    /// <summary>The message with listed words masked when one stands in it as a whole word; otherwise unchanged.</summary>
    public static string Mask(IReadOnlyList<string> words, string message) =>
        ContainsForbiddenWords(words, message) ? ReplaceForbiddenWords(words, message) : message;
}
