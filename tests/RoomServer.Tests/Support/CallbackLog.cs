/*
 * Turns network callbacks into short text lines that tests can compare as a sequence, for example
 * "entered 2" or "join-failed RoomFull". Room lists are also kept as objects, since their details
 * do not fit in a line. A log receives callbacks once it is registered with AddCallbackTarget.
 */
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Protocol;

namespace EndlessHotel.RoomServer.Tests.Support;

/// <summary>Writes every callback it receives, as a short line, in order.</summary>
public sealed class CallbackLog(string tag = "") : INetworkCallbacks
{
    public readonly List<string> Lines = [];
    public IReadOnlyList<RoomInfo> LastRoomList = [];
    /// <summary>
    /// Latest info by room name, merged over all updates. Removed rooms stay here with their last
    /// info.
    /// </summary>
    public readonly Dictionary<string, RoomInfo> Rooms = [];

    /// <summary>
    /// Matches a whole line, tag included, not a part of one.
    /// </summary>
    public bool Has(string line) => Lines.Contains(line);

    private void Add(string line) => Lines.Add(tag + line);

    public void OnConnectedToMaster() => Add("connected");
    public void OnJoinedLobby() => Add("lobby");

    public void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms)
    {
        // Replaced by each update, even an empty one, while Rooms accumulates.
        LastRoomList = rooms;
        foreach (RoomInfo room in rooms)
            Rooms[room.Name] = room;
        Add("list");
    }

    public void OnCreatedRoom() => Add("created");
    public void OnCreateRoomFailed(JoinFailure code, string message) => Add($"create-failed {code}");
    public void OnJoinedRoom() => Add("joined");
    public void OnJoinRoomFailed(JoinFailure code, string message) => Add($"join-failed {code}");
    public void OnLeftRoom() => Add("left");
    public void OnPlayerEnteredRoom(NetworkPlayer player) => Add($"entered {player.ActorNumber}");
    public void OnPlayerLeftRoom(NetworkPlayer player) => Add($"player-left {player.ActorNumber}");
    public void OnMasterClientSwitched(NetworkPlayer newMaster) => Add($"master {newMaster.ActorNumber}");
    public void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, object?> changed) => Add($"room-props {string.Join(",", changed.Keys)}");
    public void OnDisconnected(DisconnectCause cause) => Add($"disconnected {cause}");
}
