using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Lobby;

/// <summary>
/// The lobby's connection controller: the menu scene's start-up, the login, the reactions to connection
/// events, the offline game, the start of the game for the whole room and the way back from a game.
/// Room creation and joining are in the other half of the class. The last to wake takes the slot.
/// </summary>
public sealed partial class Connexion : GameComponent, INetworkCallbacks
{
    public const int MaxRoomSize = 8;
    public const float OfflineDelay = 2f;

    private static readonly InstanceSlot<Connexion> current = new();

    public int Maxplayer = MaxRoomSize;
    public int nbrPlayersInLobby;
    public UiInputField? nameRoom;
    public SceneObject? startGameButton;
    public SceneObject? offlineContainer;
    public bool activeSoloGame;
    public ListRoom? listRoom;
    public RegionSelector? regionSelector;
    public UiInputField? passwordPanel;
    public ForbiddenWordsLoader? forbiddenWordsLoader;
    public List<string> forbiddenWords = [];
    public bool isJoiningRoom;
    public float joinCooldown = 1f;
    public float lastJoinAttempt = float.NegativeInfinity;
    public bool hasJoinedLobby;

    public static Connexion? instance => current.Value;

    private PlayerSaves Saves => Portal.Saves();

    protected override void OnWake() => current.Take(this);

    protected override void OnEnable() => Client.AddCallbackTarget(this);

    protected override void OnDisable() => Client.RemoveCallbackTarget(this);

    protected override void OnStart()
    {
        if (forbiddenWordsLoader is not null)
            forbiddenWords = forbiddenWordsLoader.forbiddenWords;
        nbrPlayersInLobby = Client.CountOfPlayers;
        if (Template.instance?.PlayerNameInput is { } nameField)
            nameField.Text = Saves.PlayerName.Length > 0 ? Saves.PlayerName : LobbyNames.MadeUpPlayerName(World);
        if (NetworkSettings.RegionCodes.Contains(Saves.saveRegion))
            Client.Settings.FixedRegion = Saves.saveRegion;

        if (!Client.IsConnected)
            Template.instance?.ShowLogin();
        else if (Client.InRoom)
        {
            // Back from a game: leave its room, unless the way here already asked to; the list follows.
            Template.instance?.Show(null, loading: true);
            if (Client.State != ClientState.Leaving)
                Client.LeaveRoom();
        }
        else
            OnConnectedToMaster();
        if (Client.OfflineMode)
            Template.instance?.ShowLogin();
        if (StartNotices.Of(World).TakeFirstLobbyLines(World) is { Count: > 0 } notices)
            Template.instance?.SayOnLogin(string.Join("\n", notices));

        if (!Saves.firstGame)
        {
            Saves.firstGame = true;
            Portal.Save();
        }
    }

    public void OnLoginButtonClicked()
    {
        if (Client.OfflineMode)
            Client.OfflineMode = false;
        string name = TypedText.Clean(Template.instance?.PlayerNameInput?.Text, TypedText.MaxNameLength);
        if (name.Length == 0)
        {
            World.Log.Error("Player Name is invalid.");
            Template.instance?.SayOnLogin(Texts[GameText.NameEmpty]);
            return;
        }
        name = WordFilter.Mask(forbiddenWords, name);
        Template.instance?.PlayerNameInput?.SetTextWithoutNotify(name);
        Saves.PlayerName = name;
        Portal.Save();
        Client.NickName = name;

        if (Client.IsConnected)
        {
            OnConnectedToMaster();
            OnJoinedLobby();
            return;
        }
        Template.instance?.SayOnLogin("");
        Template.instance?.SetLoading(true);
        Client.ConnectUsingSettings();
    }

    public void OnConnectedToMaster()
    {
        if (Client.OfflineMode)
            return;
        Template.instance?.SayOnLogin("");
        Template.instance?.ShowRoomList();
        if (!hasJoinedLobby)
        {
            hasJoinedLobby = true;
            Client.JoinLobby();
            Client.AutomaticallySyncScene = true;
            nbrPlayersInLobby = Client.CountOfPlayers;
            LobbyNames.ShowCount(Template.instance?.NbrPlayers, nbrPlayersInLobby);
        }
        SetCreateButton(true);
    }

    public void OnJoinedLobby() => SetCreateButton(true);

    public void OnDisconnected(DisconnectCause cause)
    {
        hasJoinedLobby = false;
        if (activeSoloGame)
        {
            Invoke(StartOfflineGame, OfflineDelay);
            return;
        }
        if (cause == DisconnectCause.ClientRequest)
            return;
        // Nothing reconnects by itself: the player is back at the login panel, told why, with the offline game at hand.
        listRoom?.ClearAllRooms();
        Template.instance?.ShowLogin();
        bool neverConnected = cause is DisconnectCause.ServerUnreachable or DisconnectCause.InvalidRegion or DisconnectCause.Refused;
        string why = Texts[neverConnected ? GameText.ServerUnreachable : GameText.ConnectionLost];
        // A region left without a server by a mistyped address is told so, not that nobody answered.
        if (cause == DisconnectCause.InvalidRegion && StartNotices.AddressLine(World) is { } address)
            why = address;
        Template.instance?.SayOnLogin(why);
    }

    public void OnLeftRoom()
    {
        if (Client.OfflineMode)
        {
            Template.instance?.ShowLogin();
            return;
        }
        // The region bar reconnects and the room list comes back with the connection. Should the bar not act
        // (hidden, or no region known yet), the list of the same connection comes back instead of a blank menu.
        hasJoinedLobby = false;
        Template.instance?.Show(null);
        if (regionSelector?.ClickRefrech() == true)
            return;
        listRoom?.ClearAllRooms();
        OnConnectedToMaster();
    }

    public void OnLeaveGameButtonClicked()
    {
        hasJoinedLobby = false;
        Client.LeaveRoom();
    }

    public void ButtonBack() => Template.instance?.ShowLogin();

    /// <summary>Asks for the whole room list again: the region bar reconnects to the saved region, and the list follows the new connection.</summary>
    public void OnRefreshButtonClicked() => regionSelector?.ClickRefrech();

    public void OnMasterClientSwitched(NetworkPlayer newMaster) => startGameButton?.SetActive(Client.IsMasterClient);

    public void StartOfflineGame()
    {
        if (Client.IsConnected)
        {
            offlineContainer?.SetActive(true);
            activeSoloGame = true;
            Client.Disconnect();
            return;
        }
        string name = TypedText.Clean(Template.instance?.PlayerNameInput?.Text, TypedText.MaxNameLength);
        Client.NickName = name;
        Saves.PlayerName = name;
        Client.OfflineMode = true;
        offlineContainer?.SetActive(true);
        Template.instance?.LoginPanel?.SetActive(false);
        Template.instance?.ListRoomPanel?.SetActive(false);
        Client.CreateRoom(LobbyNames.OfflineRoomName(World), new RoomOptions { MaxPlayers = 1 });
        Client.LoadLevel(BuildScenes.Game.BuildIndex);
    }

    /// <summary>The master's start button: the room closes and leaves every list, and the whole room loads the game.</summary>
    public void StartGame()
    {
        if (Client.CurrentRoom is { } room)
        {
            room.IsOpen = false;
            room.IsVisible = false;
        }
        Template.instance?.SetLoading(true);
        Client.LoadLevel(BuildScenes.Game.BuildIndex);
    }

    private static void SetCreateButton(bool interactable)
    {
        if (Template.instance?.BtnCreatRoom is { } button)
            button.Interactable = interactable;
    }
}
