using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.RoomServer.Rooms;
using EndlessHotel.RoomServer.Sessions;

namespace EndlessHotel.RoomServer;

public sealed partial class RoomServerCore
{
    /// <summary>The room property that some clients use for a password: kept as the secret, never stored or published.</summary>
    private const string PasswordProperty = "password";

    private void OnCreateRoom(ClientSession session, string name, RoomOptions options, bool joinIfExists)
    {
        if (session.Room is not null)
        {
            Send(session, new CreateFailedMessage(JoinFailure.AlreadyInRoom, "Already in a room."));
            return;
        }
        if (!TextRules.IsValidRoomName(name))
        {
            Refuse(session, "a room name that is empty or holds control characters", tellClient: false);
            Send(session, new CreateFailedMessage(JoinFailure.InvalidRequest, "The room name is not valid."));
            return;
        }
        if (rooms.TryGetValue(name, out Room? existing))
        {
            if (joinIfExists)
                Join(session, existing, options.Password ?? "");
            else
                Send(session, new CreateFailedMessage(JoinFailure.NameTaken, "A room with this name already exists."));
            return;
        }
        if (rooms.Count >= Options.MaxRooms)
        {
            Send(session, new CreateFailedMessage(JoinFailure.InvalidRequest, "The server has no room for more rooms."));
            return;
        }
        string? password = TakePassword(options);
        if (options.CustomRoomProperties.Count > Options.MaxPropertiesPerHolder)
        {
            Send(session, new CreateFailedMessage(JoinFailure.InvalidRequest, "Too many room properties."));
            return;
        }
        int maxPlayers = options.MaxPlayers <= 0 ? Options.MaxPlayersPerRoom : Math.Min(options.MaxPlayers, Options.MaxPlayersPerRoom);
        var room = new Room(name, options, password, maxPlayers);
        rooms.Add(name, room);
        session.InLobby = false;
        session.Room = room;
        session.Actor = room.Add(session);
        Log.Info($"Room '{name}' created by {session} ({maxPlayers} players{(room.IsPrivate ? ", private" : "")}).");
        Send(session, new RoomJoinedMessage(Created: true, session.Actor, room.ToSnapshot()));
    }

    /// <summary>Moves the password out of the options; a "password" property is treated the same way, so it is never published.</summary>
    private static string? TakePassword(RoomOptions options)
    {
        string? password = string.IsNullOrEmpty(options.Password) ? null : options.Password;
        if (options.CustomRoomProperties.Remove(PasswordProperty, out object? property) && password is null
            && property is string text && text.Length > 0)
            password = text;
        options.CustomRoomPropertiesForLobby = [.. options.CustomRoomPropertiesForLobby.Where(n => n != PasswordProperty)];
        return password;
    }

    private void OnJoinRoom(ClientSession session, string name, string password)
    {
        if (session.Room is not null)
        {
            Send(session, new JoinFailedMessage(JoinFailure.AlreadyInRoom, "Already in a room."));
            return;
        }
        if (!rooms.TryGetValue(name, out Room? room))
        {
            Send(session, new JoinFailedMessage(JoinFailure.RoomNotFound, "Room not found."));
            return;
        }
        Join(session, room, password);
    }

    private void Join(ClientSession session, Room room, string password)
    {
        JoinFailure failure = !room.IsOpen ? JoinFailure.RoomClosed
            : room.IsFull || !room.HasActorNumbersLeft ? JoinFailure.RoomFull
            : !room.PasswordMatches(password) ? JoinFailure.WrongPassword
            : JoinFailure.None;
        if (failure != JoinFailure.None)
        {
            if (failure == JoinFailure.WrongPassword)
                Log.Info($"Wrong password from {session} for room '{room.Name}'.");
            Send(session, new JoinFailedMessage(failure, failure switch
            {
                JoinFailure.RoomClosed => "The room is closed.",
                JoinFailure.RoomFull => "The room is full.",
                _ => "Wrong password.",
            }));
            return;
        }
        session.InLobby = false;
        session.Room = room;
        session.Actor = room.Add(session);
        Broadcast(room, new PlayerEnteredMessage(session.ToPlayerData()), except: session);
        Send(session, new RoomJoinedMessage(Created: false, session.Actor, room.ToSnapshot()));
        Replay(session, room);
    }

    /// <summary>Sends the room's buffered instantiations and calls, in the order they came, then the ownership of their views.</summary>
    private void Replay(ClientSession session, Room room)
    {
        foreach (BufferedEntry entry in room.Buffer.Live)
        {
            if (entry.Call is not null)
            {
                Send(session, entry.Call);
                continue;
            }
            NetObject created = entry.Instantiation!;
            Send(session, new InstantiatedMessage(created.Owner, created.Creator, created.Template, created.FirstViewId,
                created.ViewCount, created.Position, created.Rotation));
            foreach (int viewId in created.ViewIds)
                if (room.ViewOwners.TryGetValue(viewId, out int owner) && owner != created.Owner)
                    Send(session, new OwnerChangedMessage(viewId, owner));
        }
    }

    private void OnLeaveRoom(ClientSession session)
    {
        if (session.Room is not { } room)
        {
            Refuse(session, "a leave while not in a room");
            return;
        }
        RemoveFromRoom(session, room, tellLeaver: true);
    }

    private void RemoveFromRoom(ClientSession session, Room room, bool tellLeaver)
    {
        int actor = session.Actor;
        room.Remove(actor);
        session.Room = null;
        session.Actor = 0;
        session.Properties.Clear();
        if (tellLeaver)
            Send(session, new LeftRoomMessage());
        if (room.PlayerCount == 0)
        {
            rooms.Remove(room.Name);
            removedRooms.Add(room);
            Log.Info($"Room '{room.Name}' closed: its last player left.");
            return;
        }
        if (room.CleanupCacheOnLeave)
            CleanUpAfter(room, actor);
        Broadcast(room, new PlayerLeftMessage(actor));
        if (room.MasterActor == actor)
        {
            room.MasterActor = room.LowestActor();
            Broadcast(room, new MasterChangedMessage(room.MasterActor));
        }
    }

    /// <summary>Removes a leaver's buffered calls and its own objects, and tells the others to destroy those objects.</summary>
    private void CleanUpAfter(Room room, int actor)
    {
        room.Buffer.RemoveCallsFrom(actor);
        int[] owned = [.. room.Objects.Values.Where(o => o.Owner == actor).Select(o => o.FirstViewId)];
        foreach (int first in owned)
            RemoveObject(room, room.Objects[first]);
        if (owned.Length > 0)
            Broadcast(room, new DestroyedMessage(owned));
        foreach (int view in room.SceneViewOwners.Where(p => p.Value == actor).Select(p => p.Key).ToArray())
            room.SceneViewOwners.Remove(view);
    }

    private void OnSetNickname(ClientSession session, string nickname)
    {
        session.Nickname = TextRules.CleanNickname(nickname);
        if (session.Room is { } room)
            Broadcast(room, new PlayerChangedMessage(session.Actor, session.Nickname, new Dictionary<string, object?>()), except: session);
    }

    private bool RequireMaster(ClientSession session, string what, out Room room)
    {
        room = session.Room!;
        if (session.Room is null)
        {
            Refuse(session, $"{what} while not in a room");
            return false;
        }
        if (session.Actor != room.MasterActor)
        {
            Refuse(session, $"{what}, which only the master client may do");
            return false;
        }
        return true;
    }

    private void OnSetRoomProperties(ClientSession session, IReadOnlyDictionary<string, object?> changes)
    {
        if (!RequireMaster(session, "a room property change", out Room room))
            return;
        if (changes.ContainsKey(PasswordProperty))
        {
            Refuse(session, "a change of the room's password property, which is never stored in the open");
            return;
        }
        if (!ApplyProperties(room.Properties, changes))
        {
            Refuse(session, "room properties beyond the limit");
            return;
        }
        if (changes.Keys.Any(k => room.LobbyPropertyNames.Contains(k)))
            room.ListingChanged = true;
        Broadcast(room, new RoomPropertiesChangedMessage(changes), except: session);
    }

    private bool ApplyProperties(Dictionary<string, object?> target, IReadOnlyDictionary<string, object?> changes)
    {
        int added = changes.Count(c => c.Value is not null && !target.ContainsKey(c.Key));
        if (target.Count + added > Options.MaxPropertiesPerHolder)
            return false;
        foreach (var (key, value) in changes)
        {
            if (value is null)
                target.Remove(key);
            else
                target[key] = value;
        }
        return true;
    }

    private void OnSetRoomFlags(ClientSession session, SetRoomFlagsMessage flags)
    {
        if (!RequireMaster(session, "opening, closing, showing or hiding the room", out Room room))
            return;
        room.IsOpen = flags.IsOpen ?? room.IsOpen;
        room.IsVisible = flags.IsVisible ?? room.IsVisible;
        room.ListingChanged = true;
        Broadcast(room, new RoomFlagsChangedMessage(room.IsOpen, room.IsVisible), except: session);
    }

    private void OnSetPlayerProperties(ClientSession session, IReadOnlyDictionary<string, object?> changes)
    {
        if (session.Room is not { } room)
        {
            Refuse(session, "a player property change while not in a room");
            return;
        }
        if (!ApplyProperties(session.Properties, changes))
        {
            Refuse(session, "player properties beyond the limit");
            return;
        }
        Broadcast(room, new PlayerChangedMessage(session.Actor, session.Nickname, changes), except: session);
    }

    private void OnSetMaster(ClientSession session, int actor)
    {
        if (!RequireMaster(session, "a hand-over of the master role", out Room room))
            return;
        if (!room.Contains(actor))
        {
            Refuse(session, $"a hand-over of the master role to actor {actor}, who is not in the room");
            return;
        }
        room.MasterActor = actor;
        Broadcast(room, new MasterChangedMessage(actor));
    }

    private void OnLoadScene(ClientSession session, int buildIndex)
    {
        if (!RequireMaster(session, "a shared scene load", out Room room))
            return;
        if (buildIndex is < 0 or > 255)
        {
            Refuse(session, $"a scene load of build index {buildIndex}");
            return;
        }
        room.SceneIndex = buildIndex;
        Broadcast(room, new LoadSceneMessage(buildIndex), except: session);
    }
}
