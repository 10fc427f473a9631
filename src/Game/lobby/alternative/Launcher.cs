/*
 * Drives the alternative menu by pairing requests with network callbacks. Start-up connects, the
 * connection callback joins the lobby, and the lobby callback opens the name or title panel.
 * Creating, joining or leaving a room only sends the request and shows "loading"; the panel that
 * follows is opened by the callback that answers. Callbacks reach this component only while it is
 * enabled, and room rows find it through the static instance when clicked.
 */
using System.Globalization;
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Lobby.Alternative;

/// <summary>
/// The alternative menu: connects under a user id kept in the preferences, joins the lobby, takes a name,
/// lists, creates and joins rooms, shows the room's players and starts the game for the room. Its panels
/// are the <see cref="MenuManager"/>'s "title", "name", "loading", "room" and "error".
/// </summary>
public sealed class Launcher : GameComponent, INetworkCallbacks
{
    public const string UserIdKey = "UserId";

    private static readonly InstanceSlot<Launcher> current = new();

    public UiInputField? playerNameInputField;
    public TextLabel? titleWelcomeText;
    public UiInputField? roomNameInputField;
    public SceneObject? roomListContent;
    public RoomListItem? roomListItemPrefab;
    public TextLabel? roomNameText;
    public SceneObject? playerListContent;
    public PlayerListItem? playerListItemPrefab;
    public SceneObject? startGameButton;
    public TextLabel? errorText;
    public UiDropdown? maxPlayersDropdown;

    public static Launcher? Instance => current.Value;

    protected override void OnWake() => current.Take(this);

    protected override void OnEnable() => Client.AddCallbackTarget(this);

    protected override void OnDisable() => Client.RemoveCallbackTarget(this);

    protected override void OnStart()
    {
        World.Log.Info("Connecting to master...");
        // The fresh GUID is only the default: the first start stores it and later starts read the
        // same id back. It must be set before the connect call below, which uses it.
        string userId = World.Preferences.GetString(UserIdKey, Guid.NewGuid().ToString());
        World.Preferences.SetString(UserIdKey, userId);
        Client.UserId = userId;
        Client.ConnectUsingSettings();
    }

    public void OnConnectedToMaster()
    {
        World.Log.Info("Connected to master!");
        Client.JoinLobby();
        Client.AutomaticallySyncScene = true;
    }

    public void OnJoinedLobby()
    {
        // An empty nickname gets a provisional one first, so a draw of 7 gives "Player 7" even if
        // the name panel is never confirmed. Once it is set, joining the lobby again leads to the
        // title panel.
        if (Client.NickName.Length == 0)
        {
            Client.NickName = "Player " + World.Random.Range(0, 1000).ToString(CultureInfo.InvariantCulture);
            Menus?.OpenMenu("name");
        }
        else
            Menus?.OpenMenu("title");
        World.Log.Info("Joined lobby");
    }

    public void SetName()
    {
        // A missing field, or text of only spaces and control characters, cleans to "", which
        // keeps the old nickname and the open panel.
        string name = TypedText.Clean(playerNameInputField?.Text, TypedText.MaxNameLength);
        if (name.Length == 0)
        {
            World.Log.Info("No player name entered");
            return;
        }
        Client.NickName = name;
        if (titleWelcomeText is not null)
        {
            // Rich text is off so that markup typed into a name shows as plain characters.
            titleWelcomeText.RichText = false;
            titleWelcomeText.Text = "Welcome, " + name + "!";
        }
        Menus?.OpenMenu("title");
        // The field cannot be null here, since a null one would have given an empty name and
        // returned above.
        playerNameInputField!.Text = "";
    }

    public void CreateRoom()
    {
        string name = TypedText.Clean(roomNameInputField?.Text, TypedText.MaxRoomNameLength);
        if (name.Length == 0)
        {
            World.Log.Info("Не введено название комнаты");
            return;
        }
        // The dropdown counts from zero, so value 3 makes a room for four; with no dropdown the
        // limit is 0 + 1 = 1.
        Client.CreateRoom(name, new RoomOptions { MaxPlayers = (maxPlayersDropdown?.Value ?? 0) + 1 });
        Menus?.OpenMenu("loading");
        roomNameInputField!.Text = "";
    }

    public void OnJoinedRoom()
    {
        Menus?.OpenMenu("room");
        if (roomNameText is not null && Client.CurrentRoom is { } room)
        {
            roomNameText.RichText = false;
            roomNameText.Text = room.Name;
        }
        // Old rows go before the list is rebuilt, or players would show twice. Later arrivals add
        // single rows, and each row removes itself when its player leaves.
        playerListContent?.DestroyChildren();
        foreach (NetworkPlayer player in Client.PlayerList)
            AddPlayerRow(player);
        startGameButton?.SetActive(Client.IsMasterClient);
    }

    /// <summary>
    /// The start button follows the master role, which can pass to this client while it is in the
    /// room.
    /// </summary>
    public void OnMasterClientSwitched(NetworkPlayer newMaster) => startGameButton?.SetActive(Client.IsMasterClient);

    public void OnPlayerEnteredRoom(NetworkPlayer player) => AddPlayerRow(player);

    public void LeaveRoom()
    {
        Client.LeaveRoom();
        Menus?.OpenMenu("loading");
    }

    public void OnLeftRoom() => Menus?.OpenMenu("title");

    /// <summary>
    /// Called by a room row's click, which has already checked that the listed player count is
    /// below the maximum.
    /// </summary>
    public void JoinRoom(RoomInfo info)
    {
        Client.JoinRoom(info.Name);
        Menus?.OpenMenu("loading");
    }

    public void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms)
    {
        if (roomListContent is null || roomListItemPrefab is null)
            return;
        // The list is rebuilt from this update alone, skipping rooms marked as removed.
        roomListContent.DestroyChildren();
        foreach (RoomInfo room in rooms)
        {
            if (room.RemovedFromList)
                continue;
            SceneObject? row = World.Clone(roomListItemPrefab.SceneObject, Vector3.Zero, Quaternion.Identity, roomListContent.Transform);
            row?.SetActive(true);
            row?.GetComponent<RoomListItem>()?.SetUp(room);
        }
    }

    public void OnCreateRoomFailed(JoinFailure code, string message)
    {
        if (errorText is not null)
        {
            errorText.RichText = false;
            errorText.Text = "Room Creation Failed: " + message;
        }
        Menus?.OpenMenu("error");
    }

    public void StartGame()
    {
        if (Client.CurrentRoom is { } room)
        {
            // Closed and hidden before the level loads, so that nobody joins or sees the room once
            // its game starts.
            room.IsOpen = false;
            room.IsVisible = false;
        }
        Client.LoadLevel(BuildScenes.Game.BuildIndex);
    }

    public void QuitGame() => ApplicationLifetime.Of(World).Quit();

    private static MenuManager? Menus => MenuManager.Instance;

    private void AddPlayerRow(NetworkPlayer player)
    {
        if (playerListContent is null || playerListItemPrefab is null)
            return;
        SceneObject? row = World.Clone(playerListItemPrefab.SceneObject, Vector3.Zero, Quaternion.Identity, playerListContent.Transform);
        row?.SetActive(true);
        row?.GetComponent<PlayerListItem>()?.SetUp(player);
    }
}
