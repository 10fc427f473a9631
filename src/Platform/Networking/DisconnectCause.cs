namespace EndlessHotel.Platform.Networking;

/// <summary>Why the client is no longer connected.</summary>
public enum DisconnectCause
{
    None,

    /// <summary>The game asked for it.</summary>
    ClientRequest,

    /// <summary>No server answered at the region's address.</summary>
    ServerUnreachable,

    /// <summary>The settings name no address for the region.</summary>
    InvalidRegion,

    Timeout,
    ServerClosed,

    /// <summary>The server turned the client away (another application or protocol).</summary>
    Refused,

    NetworkError,
}
