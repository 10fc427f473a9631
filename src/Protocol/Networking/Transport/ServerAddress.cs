using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace EndlessHotel.Platform.Networking.Transport;

/// <summary>Where a room server listens: a host name or address and a UDP port.</summary>
public sealed record ServerAddress(string Host, int Port)
{
    public const int DefaultPort = 27_015;

    /// <summary>The longest host name the name system allows.</summary>
    public const int MaxHostLength = 253;

    public static ServerAddress Loopback(int port) => new("127.0.0.1", port);

    /// <summary>Reads "host" or "host:port", the host a name or an IPv4 address; anything else is refused.</summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out ServerAddress? address)
    {
        address = null;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        text = text.Trim();
        int colon = text.LastIndexOf(':');
        string host = colon < 0 ? text : text[..colon];
        int port = DefaultPort;
        if (colon >= 0 && !int.TryParse(text[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out port))
            return false;
        if (host.Length is 0 or > MaxHostLength || port is < 1 or > 65_535
            || Uri.CheckHostName(host) is not (UriHostNameType.Dns or UriHostNameType.IPv4))
            return false;
        address = new ServerAddress(host, port);
        return true;
    }

    public override string ToString() => $"{Host}:{Port.ToString(CultureInfo.InvariantCulture)}";
}
