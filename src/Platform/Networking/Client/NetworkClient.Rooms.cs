/*
 * Moves the client between lobby and room and keeps the room's players, properties and master up
 * to date. Requests to join or leave a room check their conditions, set a passing State and send;
 * OnRoomJoined and OnLeftRoom finish the move when the answer comes. Property and master changes
 * are sent and then applied here at once, so their callbacks run before the call returns. Handlers
 * update the shared room state before they raise callbacks, and ResetRoom clears the old room on
 * both joining and leaving.
 */
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking.Protocol;

namespace EndlessHotel.Platform.Networking;

public sealed partial class NetworkClient
{
    /// <summary>Players of the room, lowest actor first; empty outside a room.</summary>
    public IReadOnlyList<NetworkPlayer> PlayerList => CurrentRoom is { } room ? [.. room.Players.Values] : [];

    /// <summary>
    /// A new list on each read, so one already handed out does not change as players come and go.
    /// </summary>
    public IReadOnlyList<NetworkPlayer> PlayerListOthers => [.. PlayerList.Where(p => !p.IsLocal)];

    /// <summary>Joins the lobby, which sends the room list: all of it now, then the changes.</summary>
    public bool JoinLobby()
    {
        // Ready logs its own refusal, so only the room case needs a warning here.
        if (!Ready("join the lobby") || InRoom)
        {
            if (InRoom) Log.Warning("Cannot join the lobby from inside a room.");
            return false;
        }
        State = ClientState.JoiningLobby;
        Send(new JoinLobbyMessage());
        return true;
    }

    /// <summary>
    /// Takes effect here at once, without waiting for an answer; outside the lobby it does nothing.
    /// </summary>
    public void LeaveLobby()
    {
        if (!InLobby)
            return;
        InLobby = false;
        State = ClientState.ConnectedToMaster;
        Send(new LeaveLobbyMessage());
    }

    /// <summary>
    /// The message is passed as a function so that RequestRoom builds it inside its try block,
    /// after the other checks.
    /// </summary>
    public bool CreateRoom(string name, RoomOptions? roomOptions = null) =>
        RequestRoom(name, "create a room", () => new CreateRoomMessage(name, roomOptions ?? new RoomOptions()));

    /// <summary>Joins a room by name; the server checks that it is open, has room and, when private, the password.</summary>
    public bool JoinRoom(string name, string? password = null) =>
        RequestRoom(name, "join a room", () => new JoinRoomMessage(name, password ?? ""));

    public bool JoinOrCreateRoom(string name, RoomOptions? roomOptions = null) =>
        RequestRoom(name, "join or create a room", () => new JoinOrCreateRoomMessage(name, roomOptions ?? new RoomOptions()));

    /// <summary>
    /// The shared path of the room requests. True means only that the request was sent; whether the
    /// client gets in shows later, when OnRoomJoined runs.
    /// </summary>
    private bool RequestRoom(string name, string what, Func<NetMessage> request)
    {
        if (!Ready(what))
            return false;
        if (InRoom)
        {
            Log.Warning($"Cannot {what}: already in room '{CurrentRoom!.Name}'.");
            return false;
        }
        if (string.IsNullOrEmpty(name) || name.Length > ProtocolLimits.MaxRoomNameChars)
        {
            Log.Error($"Cannot {what}: a room name needs 1 to {ProtocolLimits.MaxRoomNameChars} characters.");
            return false;
        }
        NetMessage message;
        try
        {
            message = request();
            // A trial encoding: a value that cannot be encoded must be found before State becomes
            // Joining, or the client would wait for an answer to a request that never left.
            MessageCodec.Encode(message, writer);
        }
        catch (ArgumentException exception)
        {
            Log.Error($"Cannot {what}: {exception.Message}");
            return false;
        }
        State = ClientState.Joining;
        Send(message);
        return true;
    }

    public bool LeaveRoom()
    {
        if (!InRoom)
        {
            Log.Warning("Cannot leave a room: not in one.");
            return false;
        }
        // CurrentRoom and its objects stay in place until OnLeftRoom clears them.
        State = ClientState.Leaving;
        Send(new LeaveRoomMessage());
        return true;
    }

    /// <summary>Master only: hands the master role to another player of the room.</summary>
    public bool SetMasterClient(NetworkPlayer player)
    {
        if (!RequireMasterHere("hand over the master role"))
            return false;
        if (CurrentRoom!.GetPlayer(player.ActorNumber) is null)
        {
            Log.Warning($"Cannot hand the master role to {player}: not in the room.");
            return false;
        }
        Send(new SetMasterMessage(player.ActorNumber));
        // Raises the callback before this returns. A later message naming the same actor then
        // finds it already set and does nothing.
        OnMasterChanged(player.ActorNumber);
        return true;
    }

    internal bool SetRoomProperties(IReadOnlyDictionary<string, object?> changes)
    {
        if (!RequireMasterHere("change room properties") || !Encodes(new SetRoomPropertiesMessage(changes), "room properties"))
            return false;
        // The message, the room and the callback all get this copy, so a caller may go on changing
        // its own dictionary.
        var copy = new Dictionary<string, object?>(changes.Select(c => KeyValuePair.Create(c.Key, WireValues.Copy(c.Value))), StringComparer.Ordinal);
        Send(new SetRoomPropertiesMessage(copy));
        CurrentRoom!.ApplyProperties(copy);
        Raise(t => t.OnRoomPropertiesUpdate(copy));
        return true;
    }

    /// <summary>
    /// Nothing is applied to the room here, unlike with SetRoomProperties.
    /// </summary>
    internal bool SendRoomFlags(bool? open, bool? visible)
    {
        if (!RequireMasterHere("open, close, show or hide the room"))
            return false;
        Send(new SetRoomFlagsMessage(open, visible));
        return true;
    }

    internal bool SetLocalPlayerProperties(IReadOnlyDictionary<string, object?> changes)
    {
        if (!InRoom)
        {
            Log.Warning("Player properties can only be set in a room.");
            return false;
        }
        if (!Encodes(new SetPlayerPropertiesMessage(changes), "player properties"))
            return false;
        var copy = new Dictionary<string, object?>(changes.Select(c => KeyValuePair.Create(c.Key, WireValues.Copy(c.Value))), StringComparer.Ordinal);
        Send(new SetPlayerPropertiesMessage(copy));
        // Applied here directly, because OnPlayerChanged skips the properties of the local player.
        LocalPlayer.Apply(copy);
        Raise(t => t.OnPlayerPropertiesUpdate(LocalPlayer, copy));
        return true;
    }

    /// <summary>
    /// Encodes once as a test, so that a bad value is logged and refused before anything is sent or
    /// applied. Only an ArgumentException counts as a refusal; other exceptions reach the caller.
    /// </summary>
    private bool Encodes(NetMessage message, string what)
    {
        try
        {
            MessageCodec.Encode(message, writer);
            return true;
        }
        catch (ArgumentException exception)
        {
            Log.Error($"Cannot send {what}: {exception.Message}");
            return false;
        }
    }

    private bool Ready(string what)
    {
        if (IsConnectedAndReady)
            return true;
        Log.Warning($"Cannot {what}: the client is {State}.");
        return false;
    }

    private bool RequireMasterHere(string what)
    {
        if (IsMasterClient)
            return true;
        Log.Warning($"Cannot {what}: only the master client may.");
        return false;
    }

    private void OnRoomJoined(RoomJoinedMessage joined)
    {
        ResetRoom();
        var room = new NetworkRoom(this, joined.Room);
        // Set before the players are added, since the room finds them by actor number.
        LocalPlayer.ActorNumber = joined.LocalActor;
        foreach (PlayerData data in joined.Room.Players)
        {
            // The local player keeps its one object across rooms, so its old properties are
            // cleared before the new ones are applied.
            NetworkPlayer player = data.Actor == joined.LocalActor ? LocalPlayer : new NetworkPlayer(this, data.Actor, data.Nickname, isLocal: false);
            player.NickName = data.Nickname;
            player.ClearProperties();
            player.Apply(data.Properties);
            room.AddPlayer(player);
        }
        // Makes sure the local player is in the room even if the received list lacks it.
        room.AddPlayer(LocalPlayer);
        CurrentRoom = room;
        InLobby = false;
        State = ClientState.Joined;
        // The two arrays run in parallel: the owner at index i belongs to the view id at index i.
        for (int i = 0; i < joined.Room.OwnedSceneViews.Length; i++)
            sceneViewOwners[joined.Room.OwnedSceneViews[i]] = joined.Room.SceneViewOwners[i];
        // Views that registered before the join get their owner here; scene views that register
        // later read it in Register.
        foreach (NetworkView view in views.Values)
            view.OwnerActor = view.IsSceneView ? sceneViewOwners.GetValueOrDefault(view.ViewId) : view.OwnerActor;
        Log.Debug($"Joined room {room} as actor {LocalPlayer.ActorNumber}.");
        if (joined.Created)
            Raise(static t => t.OnCreatedRoom());
        Raise(static t => t.OnJoinedRoom());
        // Runs after the callbacks, and only for a client that did not create the room and is not
        // already in the room's scene.
        if (AutomaticallySyncScene && joined.Room.SceneIndex >= 0 && !joined.Created
            && world.Scenes.ActiveBuildIndex != joined.Room.SceneIndex)
            LoadSceneLocally(joined.Room.SceneIndex);
    }

    private void OnLeftRoom()
    {
        // The room is cleared first, so listeners already find CurrentRoom null.
        ResetRoom();
        State = ClientState.ConnectedToMaster;
        Raise(static t => t.OnLeftRoom());
    }

    /// <summary>Forgets the room: its players, and the objects that were network-instantiated in it.</summary>
    private void ResetRoom()
    {
        if (CurrentRoom is null)
            return;
        CurrentRoom = null;
        LocalPlayer.ActorNumber = -1;
        // The name may have been replaced by the one the server sent for the room, so the chosen
        // one is put back.
        LocalPlayer.NickName = chosenNickName;
        LocalPlayer.ClearProperties();
        sceneViewOwners.Clear();
        // Loops over a copy because Unregister may remove entries from instantiated as the objects
        // go.
        foreach (SceneObject root in instantiated.Values.ToArray())
            world.Destroy(root);
        instantiated.Clear();
        // Scene views outlive the room, so they return to owner 0, which Controls accepts outside
        // a room.
        foreach (NetworkView view in views.Values)
            if (view.IsSceneView)
                view.OwnerActor = 0;
    }

    private void OnPlayerEntered(PlayerData data)
    {
        if (CurrentRoom is not { } room)
            return;
        var player = new NetworkPlayer(this, data.Actor, data.Nickname, isLocal: false);
        player.Apply(data.Properties);
        room.AddPlayer(player);
        Raise(t => t.OnPlayerEnteredRoom(player));
    }

    private void OnPlayerLeft(int actor)
    {
        // An actor not in the room raises no callback. For a known one the callback comes after
        // the removal, when Controls already counts the leaver's views as the master's.
        if (CurrentRoom is not { } room || !room.RemovePlayer(actor, out NetworkPlayer? player))
            return;
        Raise(t => t.OnPlayerLeftRoom(player!));
    }

    private void OnMasterChanged(int actor)
    {
        if (CurrentRoom is not { } room || room.MasterClientId == actor)
            return;
        room.MasterClientId = actor;
        // A master not in the player list still gets a player object without a name, so listeners
        // receive one either way.
        NetworkPlayer master = room.GetPlayer(actor) ?? new NetworkPlayer(this, actor, "", isLocal: false);
        Log.Info($"The master client is now {master}.");
        Raise(t => t.OnMasterClientSwitched(master));
    }

    private void OnPlayerChanged(PlayerChangedMessage changed)
    {
        if (CurrentRoom?.GetPlayer(changed.Actor) is not { } player)
            return;
        // The nickname is taken over for the local player too; its properties are not, as
        // SetLocalPlayerProperties has already applied them and raised the callback.
        player.NickName = changed.Nickname;
        if (player.IsLocal)
            return;
        player.Apply(changed.Properties);
        // A change of nickname alone raises no callback.
        if (changed.Properties.Count > 0)
            Raise(t => t.OnPlayerPropertiesUpdate(player, changed.Properties));
    }
}
