/*
 * Takes a scene from waking to a joined room through network callbacks. Waking hides the listed
 * objects and sets offline mode, starting connects, the connected callback requests the room, and
 * the joined callback shows the objects. A failed join or a disconnect is only logged, so the
 * objects then keep whatever state they had.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Protocol;

namespace EndlessHotel.Game.Lobby.Alternative;

/// <summary>For test scenes: puts the client in offline mode, enters the hidden room "TestRoom" and then activates the listed objects.</summary>
public sealed class AutoConnect : GameComponent, INetworkCallbacks
{
    public string defaultRoomName = "TestRoom";
    public byte maxPlayersPerRoom = 4;
    public SceneObject?[] objectsToActivate = [];

    protected override void OnWake()
    {
        foreach (SceneObject? each in objectsToActivate)
            each?.SetActive(false);
        // Set while waking so the mode is already in place when OnStart connects.
        Client.OfflineMode = true;
    }

    protected override void OnEnable() => Client.AddCallbackTarget(this);

    protected override void OnDisable() => Client.RemoveCallbackTarget(this);

    protected override void OnStart()
    {
        // A connection that already stands skips connecting, so the room is requested here rather
        // than from OnConnectedToMaster.
        if (Client.IsConnected)
        {
            World.Log.Info("Already connected; joining the test room.");
            JoinOrCreateRoom();
            return;
        }
        World.Log.Info("Connecting in offline mode.");
        Client.ConnectUsingSettings();
    }

    public void JoinOrCreateRoom()
    {
        World.Log.Info("Attempting to join or create room: " + defaultRoomName);
        Client.JoinOrCreateRoom(defaultRoomName, new RoomOptions { IsVisible = false, IsOpen = true, MaxPlayers = maxPlayersPerRoom });
    }

    public void OnConnectedToMaster()
    {
        World.Log.Info("Connected to Offline Mode (Master Server not needed in offline mode).");
        JoinOrCreateRoom();
    }

    public void OnJoinedRoom()
    {
        World.Log.Info("Joined room: " + Client.CurrentRoom?.Name);
        foreach (SceneObject? each in objectsToActivate)
        {
            // Empty slots in the list are passed over here, as in OnWake, so they do not stop the
            // remaining objects.
            if (each is null)
                continue;
            each.SetActive(true);
            World.Log.Info("Activated: " + each.Name);
        }
    }

    public void OnJoinRoomFailed(JoinFailure code, string message) => World.Log.Error("Failed to join room: " + message);

    public void OnDisconnected(DisconnectCause cause) => World.Log.Error("Disconnected: " + cause);
}
