namespace EndlessHotel.Platform.Networking;

/// <summary>Where the client stands; <c>ToString()</c> gives the printable name.</summary>
public enum ClientState
{
    Disconnected,
    ConnectingToMaster,
    ConnectedToMaster,
    JoiningLobby,
    JoinedLobby,
    Joining,
    Joined,
    Leaving,
    Disconnecting,
}
