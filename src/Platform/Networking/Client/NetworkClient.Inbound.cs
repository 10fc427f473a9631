/*
 * Turns each message from the server into a change of client state, a callback, or a call to the
 * method that handles its kind. Handle is the single switch for this; short cases are done in
 * place and longer ones go to the On... methods of the class. Where a case both changes state and
 * raises a callback, the state comes first, because receivers run inside Raise and may read it.
 * Room lists can span several messages and are gathered in roomListPages until the last page is
 * in.
 */
using EndlessHotel.Platform.Networking.Protocol;

namespace EndlessHotel.Platform.Networking;

public sealed partial class NetworkClient
{
    private void Handle(NetMessage message)
    {
        switch (message)
        {
            case WelcomeMessage welcome:
                CountOfPlayers = welcome.PlayersOnline;
                CountOfRooms = welcome.RoomCount;
                // Set before the callback, so that a receiver reading State inside
                // OnConnectedToMaster sees the new value.
                State = ClientState.ConnectedToMaster;
                Log.Info($"Connected to the room server of region '{Region}'.");
                Raise(static t => t.OnConnectedToMaster());
                break;
            case ConnectRefusedMessage refused:
                Log.Error($"The room server turned the client away: {refused.Reason}");
                refusedByServer = true;
                break;
            case PongMessage pong:
                CountOfPlayers = pong.PlayersOnline;
                break;
            case OnlineCountMessage count:
                CountOfPlayers = count.PlayersOnline;
                CountOfRooms = count.RoomCount;
                break;
            case LobbyJoinedMessage:
                InLobby = true;
                State = ClientState.JoinedLobby;
                Raise(static t => t.OnJoinedLobby());
                break;
            case RoomListMessage list: OnRoomListPage(list); break;
            case RoomJoinedMessage joined: OnRoomJoined(joined); break;
            case JoinFailedMessage failed:
                // A failed join falls back to where the client stood before: the lobby if it is
                // still in one, else the plain server connection. Room creation below does the
                // same.
                State = InLobby ? ClientState.JoinedLobby : ClientState.ConnectedToMaster;
                Log.Info($"Join failed: {failed.Text}");
                Raise(t => t.OnJoinRoomFailed(failed.Code, failed.Text));
                break;
            case CreateFailedMessage failed:
                State = InLobby ? ClientState.JoinedLobby : ClientState.ConnectedToMaster;
                Log.Info($"Room creation failed: {failed.Text}");
                Raise(t => t.OnCreateRoomFailed(failed.Code, failed.Text));
                break;
            case LeftRoomMessage: OnLeftRoom(); break;
            case PlayerEnteredMessage entered: OnPlayerEntered(entered.Player); break;
            case PlayerLeftMessage left: OnPlayerLeft(left.Actor); break;
            case MasterChangedMessage master: OnMasterChanged(master.Actor); break;
            case RoomPropertiesChangedMessage changed:
                // Without a current room there is nothing to update, so the message is dropped and
                // no callback is raised.
                if (CurrentRoom is { } room)
                {
                    room.ApplyProperties(changed.Properties);
                    Raise(t => t.OnRoomPropertiesUpdate(changed.Properties));
                }
                break;
            case RoomFlagsChangedMessage flags:
                CurrentRoom?.ApplyFlags(flags.IsOpen, flags.IsVisible);
                break;
            case PlayerChangedMessage changed: OnPlayerChanged(changed); break;
            case CallMessage call: OnCall(call); break;
            case InstantiatedMessage created: OnInstantiated(created); break;
            case DestroyedMessage destroyed: OnDestroyed(destroyed.ViewIds); break;
            case OwnerChangedMessage owner: OnOwnerChanged(owner.ViewId, owner.Owner); break;
            case LoadSceneMessage load:
                // Scene loads are followed only when the client has opted in and is still in a
                // room.
                if (AutomaticallySyncScene && InRoom)
                    LoadSceneLocally(load.BuildIndex);
                break;
            case PoseMessage pose: OnPose(pose); break;
            case ActionRefusedMessage refused:
                Log.Warning($"The room server refused: {refused.Reason}.");
                break;
            default:
                Log.Warning($"Ignored an unexpected {message.Kind} from the server.");
                break;
        }
    }

    /// <summary>Gathers the pages of one room-list update and raises it once, whole.</summary>
    private void OnRoomListPage(RoomListMessage page)
    {
        // A full list replaces whatever was gathered, so pages left from an unfinished update do
        // not mix into it.
        if (page.Full)
            roomListPages.Clear();
        roomListPages.AddRange(page.Rooms);
        if (!page.Final)
            return;
        // Copied before the buffer is cleared, so receivers get an array that later pages do not
        // touch. For example, a full page of 50 rooms and then a final page of 20 give one
        // callback with 70.
        RoomInfo[] rooms = [.. roomListPages];
        roomListPages.Clear();
        // The buffer is emptied even outside the lobby; only the callback is skipped.
        if (InLobby)
            Raise(t => t.OnRoomListUpdate(rooms));
    }
}
