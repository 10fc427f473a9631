using EndlessHotel.Platform.Networking.Protocol;

namespace EndlessHotel.Platform.Networking.Transport;

/// <summary>
/// The tag every connection request carries, so stray datagrams of other programs are turned away early.
/// It names the protocol; it is not a secret and guards nothing.
/// </summary>
public static class ConnectionTag
{
    public static readonly string Value = "endless-hotel/" + ProtocolLimits.Version;
}
