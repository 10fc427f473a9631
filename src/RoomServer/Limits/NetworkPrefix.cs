using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace EndlessHotel.RoomServer.Limits;

/// <summary>The network an address belongs to, as limits count it: an IPv4 /24 or an IPv6 /64, so one household or LAN counts once.</summary>
internal static class NetworkPrefix
{
    public static string Of(string address)
    {
        if (!IPAddress.TryParse(address, out IPAddress? parsed))
            return address;
        if (parsed.IsIPv4MappedToIPv6)
            parsed = parsed.MapToIPv4();
        byte[] bytes = parsed.GetAddressBytes();
        if (parsed.AddressFamily == AddressFamily.InterNetwork)
            return string.Create(CultureInfo.InvariantCulture, $"{bytes[0]}.{bytes[1]}.{bytes[2]}.0/24");
        Array.Clear(bytes, 8, 8);
        return $"{new IPAddress(bytes)}/64";
    }
}
