using System.Globalization;

namespace EndlessHotel.Platform.Portal;

/// <summary>Chooses the language code the portal reports: "ru", "en" or the one a setting names.</summary>
public static class LanguageCodes
{
    public const string Russian = "ru";
    public const string English = "en";

    /// <summary>
    /// The setting's primary language, lower case ("RU-ru" gives "ru"), when it is a plain code of
    /// two to eight letters; otherwise the system locale: "ru" when its name starts with ru, else "en".
    /// </summary>
    public static string Resolve(string? setting, CultureInfo systemCulture)
    {
        ArgumentNullException.ThrowIfNull(systemCulture);
        if (TryNormalize(setting, out string? code))
            return code;
        return systemCulture.Name.StartsWith(Russian, StringComparison.OrdinalIgnoreCase) ? Russian : English;
    }

    /// <summary>True when the setting names a usable language code.</summary>
    public static bool TryNormalize(string? setting, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? code)
    {
        code = null;
        if (string.IsNullOrWhiteSpace(setting))
            return false;
        string primary = setting.Trim().Split('-', '_')[0];
        if (primary.Length is < 2 or > 8)
            return false;
        foreach (char letter in primary)
        {
            if (!char.IsAsciiLetter(letter))
                return false;
        }
        code = primary.ToLowerInvariant();
        return true;
    }
}
