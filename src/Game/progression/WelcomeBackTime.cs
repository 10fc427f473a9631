using System.Globalization;

namespace EndlessHotel.Game.Progression;

/// <summary>
/// The stored welcome-back time: written in ISO 8601 universal time, whatever the device's culture, and
/// read from that form first, then from the general date-and-time text of the device's culture and of a
/// few widespread ones, so a time stored by an older copy under another culture still reads.
/// </summary>
public static class WelcomeBackTime
{
    private static readonly CultureInfo[] FallbackCultures =
        [.. new[] { "ru-RU", "en-US", "en-GB", "de-DE", "fr-FR", "ja-JP" }.Select(CultureInfo.GetCultureInfo)];

    private const DateTimeStyles Universal = DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal;

    public static string Format(DateTime utc) =>
        DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString("O", CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateTime utc)
    {
        utc = default;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        text = text.Trim();
        if (DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out utc))
        {
            utc = utc.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(utc, DateTimeKind.Utc) : utc.ToUniversalTime();
            return true;
        }
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, Universal, out utc)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, Universal, out utc))
            return true;
        foreach (CultureInfo culture in FallbackCultures)
            if (DateTime.TryParse(text, culture, Universal, out utc))
                return true;
        return false;
    }
}
