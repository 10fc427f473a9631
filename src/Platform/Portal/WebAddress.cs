using System.Diagnostics.CodeAnalysis;

namespace EndlessHotel.Platform.Portal;

/// <summary>Which addresses may be opened in the browser: absolute http or https, with a host and no user name or password.</summary>
public static class WebAddress
{
    public const int MaxLength = 2048;

    public static bool TryParse(string? text, [NotNullWhen(true)] out Uri? address)
    {
        address = null;
        if (string.IsNullOrEmpty(text) || text.Length > MaxLength)
            return false;
        // Uri would trim or drop these quietly; an address that needs them is not one we open.
        foreach (char character in text)
        {
            if (char.IsControl(character) || char.IsWhiteSpace(character))
                return false;
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? parsed))
            return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
            return false;
        if (parsed.Host.Length == 0 || parsed.UserInfo.Length > 0)
            return false;
        address = parsed;
        return true;
    }
}
