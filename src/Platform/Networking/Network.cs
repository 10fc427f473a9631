/*
 * Gives game code static access to the networking client of whichever world is current. Each
 * member looks the client up again and passes the call on, so nothing is stored here and a change
 * of World.Current redirects the next call. The first use creates a client with default options if
 * the world has none, after which NetworkClient.Install throws for that world; custom options must
 * therefore be installed before anything here is used.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Networking;

/// <summary>The current world's network client, for game code. See <see cref="NetworkClient"/> for the rules.</summary>
public static class Network
{
    public static NetworkClient Client => NetworkClient.Of(World.Current);

    public static ClientState State => Client.State;
    public static bool IsConnected => Client.IsConnected;
    public static bool IsConnectedAndReady => Client.IsConnectedAndReady;
    public static bool InRoom => Client.InRoom;
    public static bool InLobby => Client.InLobby;
    public static bool IsMasterClient => Client.IsMasterClient;
    public static NetworkRoom? CurrentRoom => Client.CurrentRoom;
    public static NetworkPlayer LocalPlayer => Client.LocalPlayer;
    public static IReadOnlyList<NetworkPlayer> PlayerList => Client.PlayerList;
    public static IReadOnlyList<NetworkPlayer> PlayerListOthers => Client.PlayerListOthers;
    public static int CountOfPlayers => Client.CountOfPlayers;
    public static int Ping => Client.Ping;
    public static NetworkSettings Settings => Client.Settings;

    /// <summary>
    /// Null is stored as an empty name. The full name is kept locally, while the server gets it cut
    /// to the protocol's limit.
    /// </summary>
    public static string NickName
    {
        get => Client.NickName;
        set => Client.NickName = value;
    }

    /// <summary>
    /// Switching it on while connected is refused with only a log entry, so read it back to be
    /// sure. Switching it off drops the room without raising OnDisconnected, which Disconnect does
    /// raise.
    /// </summary>
    public static bool OfflineMode
    {
        get => Client.OfflineMode;
        set => Client.OfflineMode = value;
    }

    /// <summary>
    /// Read when a join completes, so it must be on by then for a late joiner to load the room's
    /// scene.
    /// </summary>
    public static bool AutomaticallySyncScene
    {
        get => Client.AutomaticallySyncScene;
        set => Client.AutomaticallySyncScene = value;
    }

    /// <summary>
    /// Packets are still received and queued while this is false. When a scene load started by the
    /// client finishes, it becomes true again, even if the game had paused the queue itself.
    /// </summary>
    public static bool IsMessageQueueRunning
    {
        get => Client.IsMessageQueueRunning;
        set => Client.IsMessageQueueRunning = value;
    }

    public static bool ConnectUsingSettings() => Client.ConnectUsingSettings();
    /// <summary>
    /// The region is stored in Settings before its address is looked up, so it stays changed even
    /// when no address is found and the call returns false.
    /// </summary>
    public static bool ConnectToRegion(string region) => Client.ConnectToRegion(region);
    /// <summary>
    /// Online, State stays Disconnecting until a later Pump hears from the transport; offline,
    /// OnDisconnected is raised before this returns.
    /// </summary>
    public static void Disconnect() => Client.Disconnect();
    public static bool JoinLobby() => Client.JoinLobby();
    public static bool CreateRoom(string name, RoomOptions? options = null) => Client.CreateRoom(name, options);
    public static bool JoinRoom(string name, string? password = null) => Client.JoinRoom(name, password);
    public static bool JoinOrCreateRoom(string name, RoomOptions? options = null) => Client.JoinOrCreateRoom(name, options);
    public static bool LeaveRoom() => Client.LeaveRoom();
    public static bool SetMasterClient(NetworkPlayer player) => Client.SetMasterClient(player);
    public static void LoadLevel(int buildIndex) => Client.LoadLevel(buildIndex);

    public static SceneObject? Instantiate(string template, Vector3 position, Quaternion rotation) =>
        Client.Instantiate(template, position, rotation);

    public static SceneObject? InstantiateRoomObject(string template, Vector3 position, Quaternion rotation) =>
        Client.InstantiateRoomObject(template, position, rotation);

    public static bool Destroy(SceneObject target) => Client.Destroy(target);
    public static NetworkView? GetView(int viewId) => Client.GetView(viewId);
    public static bool RemoveBufferedCalls(NetworkView view) => Client.RemoveBufferedCalls(view);
    public static void AddCallbackTarget(INetworkCallbacks target) => Client.AddCallbackTarget(target);
    public static void RemoveCallbackTarget(INetworkCallbacks target) => Client.RemoveCallbackTarget(target);
}
