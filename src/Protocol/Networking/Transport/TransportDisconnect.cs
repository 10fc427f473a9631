namespace EndlessHotel.Platform.Networking.Transport;

/// <summary>Why a transport connection ended.</summary>
public enum TransportDisconnect
{
    ConnectFailed,
    Timeout,
    ClosedByServer,
    ClosedLocally,
    NetworkError,
}
