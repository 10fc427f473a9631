using EndlessHotel.Platform.Networking.Protocol;

namespace EndlessHotel.Platform.Networking;

/// <summary>
/// The client's callbacks. Register a target with <see cref="Network.AddCallbackTarget"/>; targets are called
/// on the world's thread, in the order they registered. Implement only what matters.
/// </summary>
public interface INetworkCallbacks
{
    void OnConnectedToMaster() { }
    void OnJoinedLobby() { }
    void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms) { }
    void OnCreatedRoom() { }
    void OnCreateRoomFailed(JoinFailure code, string message) { }
    void OnJoinedRoom() { }
    void OnJoinRoomFailed(JoinFailure code, string message) { }
    void OnLeftRoom() { }
    void OnPlayerEnteredRoom(NetworkPlayer player) { }
    void OnPlayerLeftRoom(NetworkPlayer player) { }
    void OnMasterClientSwitched(NetworkPlayer newMaster) { }
    void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, object?> changed) { }
    void OnPlayerPropertiesUpdate(NetworkPlayer player, IReadOnlyDictionary<string, object?> changed) { }
    void OnDisconnected(DisconnectCause cause) { }
}
