/*
 * Carries a room from creation through joins, changes and departures to its closing. A handler
 * checks the session and the request, answers a failure and stops, or else changes the room and
 * tells its players. OnCreateRoom and OnJoinRoom both reach Join when the name exists, and a
 * session in a room holds it in Room with a non-zero Actor. RemoveFromRoom undoes that pair and
 * retires the room with its last player. Size checks run on the changed room, so a change that
 * does not fit is rolled back. Encoding goes through the shared writer, so bytes needed later are
 * copied out or encoded again.
 */
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.Platform.Networking.Transport;
using EndlessHotel.RoomServer.Limits;
using EndlessHotel.RoomServer.Rooms;
using EndlessHotel.RoomServer.Sessions;

namespace EndlessHotel.RoomServer;

public sealed partial class RoomServerCore
{
    /// <summary>The room property that some clients use for a password: kept as the secret, never stored or published.</summary>
    private const string PasswordProperty = "password";

    /// <summary>Room a snapshot keeps for each player place: an actor number and the longest nickname, with no properties.</summary>
    private const int PlayerPlaceBytes = 4 + 1 + 3 * ProtocolLimits.MaxNicknameChars + 1;

    private void OnCreateRoom(ClientSession session, string name, RoomOptions options, bool joinIfExists)
    {
        if (session.Room is not null)
        {
            Send(session, new CreateFailedMessage(JoinFailure.AlreadyInRoom, "Already in a room."));
            return;
        }
        if (!TextRules.IsValidRoomName(name))
        {
            // The client gets the typed failure below as its answer, hence tellClient: false here.
            Refuse(session, "a room name that is empty or holds control characters", tellClient: false);
            Send(session, new CreateFailedMessage(JoinFailure.InvalidRequest, "The room name is not valid."));
            return;
        }
        if (rooms.TryGetValue(name, out Room? existing))
        {
            // An existing room keeps its own settings: of the request's options only Password is
            // used, and null becomes an empty string.
            if (joinIfExists)
                Join(session, existing, options.Password ?? "");
            else
                Send(session, new CreateFailedMessage(JoinFailure.NameTaken, "A room with this name already exists."));
            return;
        }
        // The first limit reached supplies the text for both the refusal and the client. The two
        // creation counts cover rooms still open, because RemoveFromRoom lowers them when a room
        // closes.
        string? full = rooms.Count >= Options.MaxRooms ? "The server has no room for more rooms."
            : session.Address.RoomsCreated >= Options.MaxRoomsPerAddress ? "Too many rooms were created from this address."
            : session.Address.Prefix!.RoomsCreated >= Options.MaxRoomsPerPrefix ? "Too many rooms were created from this network."
            : null;
        if (full is not null)
        {
            Refuse(session, $"a new room: {full}", tellClient: false);
            Send(session, new CreateFailedMessage(JoinFailure.InvalidRequest, full));
            return;
        }
        // Must come before the room is built, since the constructor and TryApply below both read
        // the options this strips of the password.
        string? password = TakePassword(options);
        // Zero or less asks for the server's maximum, and a larger request is cut to it. With a
        // maximum of 20, requests of 0, 4 and 50 give 20, 4 and 20.
        int maxPlayers = options.MaxPlayers <= 0 ? Options.MaxPlayersPerRoom : Math.Min(options.MaxPlayers, Options.MaxPlayersPerRoom);
        var room = new Room(name, options, password, maxPlayers, session.Address, budget, Options, listingChanges);
        // TryApply returns null when it refuses the changes. The room is not yet in rooms and no
        // count has been raised, so neither needs undoing here.
        if (room.Properties.TryApply(options.CustomRoomProperties, Options.MaxPropertiesPerHolder) is null)
        {
            Send(session, new CreateFailedMessage(JoinFailure.InvalidRequest, "Too many room properties."));
            room.Close();
            return;
        }
        // The creator is added before the size check so that the measured snapshot already holds
        // this player.
        int actor = room.Add(session);
        session.Room = room;
        session.Actor = actor;
        if (!FitsWhatItSends(room) || !TryEncode(session, new RoomJoinedMessage(Created: true, actor, room.ToSnapshot()), "a new room"))
        {
            // Neither rooms nor the creation counts have changed yet, so the undo covers the
            // session, the pending listing and the room itself. Left in listingChanges, a visible
            // room would be announced to the lobby though nobody could join it.
            session.Room = null;
            session.Actor = 0;
            listingChanges.Remove(room);
            room.Close();
            Refuse(session, $"a new room {LogText.Quote(name)} too large to send to a joiner or in the room list", tellClient: false);
            Send(session, new CreateFailedMessage(JoinFailure.InvalidRequest, "The room's properties do not fit."));
            return;
        }
        // A copy, so the reply stays intact whatever is next encoded into the shared writer.
        byte[] joined = writer.ToArray();
        // Registered only once nothing can refuse the room any more. The two counts raised here
        // are paired with the decrements in RemoveFromRoom.
        rooms.Add(name, room);
        session.Address.RoomsCreated++;
        session.Address.Prefix!.RoomsCreated++;
        session.InLobby = false;
        Log.Info($"Room {LogText.Quote(name)} created by {session} ({maxPlayers} players{(room.IsPrivate ? ", private" : "")}).");
        SendEncoded(session, joined, Delivery.Reliable);
    }

    /// <summary>Moves the password out of the options; a "password" property is treated the same way, so it is never published.</summary>
    private static string? TakePassword(RoomOptions options)
    {
        // An explicit password wins over the property. Remove stands first in the condition below,
        // so the property goes even when its value is not used: Password "a" with property "b"
        // gives "a", and "b" is discarded.
        string? password = string.IsNullOrEmpty(options.Password) ? null : options.Password;
        if (options.CustomRoomProperties.Remove(PasswordProperty, out object? property) && password is null
            && property is string text && text.Length > 0)
            password = text;
        // The name also leaves the list of properties shown in the lobby, so that list does not
        // point at a property just removed.
        options.CustomRoomPropertiesForLobby = [.. options.CustomRoomPropertiesForLobby.Where(n => n != PasswordProperty)];
        return password;
    }

    /// <summary>
    /// True while the room's snapshot, with every player place taken by a longest nickname, fits one packet,
    /// and the room fits its share of the room list: what the server accepts, it can always send.
    /// </summary>
    private bool FitsWhatItSends(Room room)
    {
        // The two counts add up to MaxPlayers, so the reserve is the same however many are
        // present: a room for 4 with 1 player reserves 4 places on top of the snapshot's real
        // size. The cast to long comes before the multiplication, which keeps a large product from
        // overflowing an int.
        int freePlaces = room.MaxPlayers - room.PlayerCount;
        long snapshot = (long)EncodedSize(new RoomJoinedMessage(false, ViewIds.MaxActor, room.ToSnapshot()));
        return snapshot + (long)(freePlaces + room.PlayerCount) * PlayerPlaceBytes <= ProtocolLimits.MaxPacketBytes
            && EncodedSize(new RoomListMessage(true, [room.ToInfo(removed: false)])) <= Options.MaxListedBytesPerRoom;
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

    /// <summary>
    /// Shared by OnJoinRoom and by OnCreateRoom for an existing name; both have checked that the
    /// session is in no room. Closed and full rooms are turned away before the password is looked
    /// at, so such a try costs no guess.
    /// </summary>
    private void Join(ClientSession session, Room room, string password)
    {
        if (!room.IsOpen)
        {
            Send(session, new JoinFailedMessage(JoinFailure.RoomClosed, "The room is closed."));
            return;
        }
        if (room.IsFull)
        {
            Send(session, new JoinFailedMessage(JoinFailure.RoomFull, "The room is full."));
            return;
        }
        if (room.IsPrivate && !PasswordAccepted(session, room, password))
            return;
        // Set before the snapshot is taken, because the snapshot carries the name. The name may
        // differ from the chosen one, so both failure paths below put ChosenNickname back.
        session.Nickname = room.FreeNickname(session.ChosenNickname, session);
        int actor = room.Add(session);
        // Actor 0 means that no place was given; players in a room have non-zero numbers.
        if (actor == 0)
        {
            session.Nickname = session.ChosenNickname;
            Send(session, new JoinFailedMessage(JoinFailure.RoomFull, "The room is full."));
            return;
        }
        session.Room = room;
        session.Actor = actor;
        // The snapshot is encoded before anyone hears of the new player, so a join that cannot be sent leaves no trace.
        if (!TryEncode(session, new RoomJoinedMessage(Created: false, actor, room.ToSnapshot()), $"a join of {LogText.Quote(room.Name)}"))
        {
            room.Remove(actor);
            session.Room = null;
            session.Actor = 0;
            session.Nickname = session.ChosenNickname;
            Send(session, new JoinFailedMessage(JoinFailure.InvalidRequest, "The room cannot be joined."));
            return;
        }
        // Copied out before the broadcast below, which sends another message while this one still
        // waits.
        byte[] joined = writer.ToArray();
        session.InLobby = false;
        Broadcast(room, new PlayerEnteredMessage(session.ToPlayerData()), except: session);
        SendEncoded(session, joined, Delivery.Reliable);
        // Comes after the join reply, so the client knows the room and its players before it
        // receives objects and calls that refer to them.
        Replay(session, room);
    }

    /// <summary>
    /// Checks a private room's password. Wrong guesses are limited per connection and per address with a growing
    /// delay; an address that has guessed wrong is also held to the limits of its network prefix and of the room, so
    /// many addresses cannot try many passwords on one room, while one that has not guessed wrong never waits.
    /// </summary>
    private bool PasswordAccepted(ClientSession session, Room room, string password)
    {
        long now = clock.GetTimestamp();
        AddressRecord address = session.Address, prefix = address.Prefix!;
        // The longest wait that applies is the one that counts. With 0 s on the connection, 2 s on
        // the address and 5 s on the prefix, an address that has failed waits 5 s; with no failure
        // of its own, the prefix and room waits are not consulted.
        TimeSpan wait = Longest(session.Guesses.WaitLeft(clock, now), address.Guesses.WaitLeft(clock, now));
        if (address.Guesses.HasFailed(clock, now))
            wait = Longest(wait, Longest(prefix.Guesses.WaitLeft(clock, now), room.Guesses.WaitLeft(clock, now)));
        // During a wait the password is not compared, so even the right one is turned away, and no
        // failure is recorded, so trying early does not lengthen the wait.
        if (wait > TimeSpan.Zero)
        {
            // TryLog limits how often this warning is written, and heldBack reports how many
            // refusals went unlogged in between.
            if (address.WaitingGuesses.TryLog(clock, now, 1, out int heldBack))
                Log.Warning($"Refused a password guess for room {LogText.Quote(room.Name)} from {session}: its address must wait {wait.TotalSeconds:0.0} s"
                    + (heldBack > 0 ? $" ({heldBack} more guesses from it were refused unweighed)." : "."));
            // Rounded up so that the client is not told to return too early: 2.3 s left is shown
            // as 3.
            Send(session, new JoinFailedMessage(JoinFailure.WrongPassword, $"Too many wrong passwords; try again in {Math.Ceiling(wait.TotalSeconds):0} s."));
            return false;
        }
        // Success leaves the recorded failures as they are; nothing here resets them.
        if (room.PasswordMatches(password))
            return true;
        // One wrong guess counts against all four records, each with its own number of free
        // guesses. Prefix and room are charged even on an address's first failure, since they
        // gather guesses from many addresses.
        session.Guesses.Failed(clock, now, Options, Options.FreePasswordGuesses);
        address.Guesses.Failed(clock, now, Options, Options.FreePasswordGuesses);
        prefix.Guesses.Failed(clock, now, Options, Options.FreePasswordGuessesPerPrefix);
        room.Guesses.Failed(clock, now, Options, Options.FreePasswordGuessesPerRoom);
        Refuse(session, $"a wrong password for room {LogText.Quote(room.Name)}", tellClient: false);
        Send(session, new JoinFailedMessage(JoinFailure.WrongPassword, "Wrong password."));
        return false;
    }

    private static TimeSpan Longest(TimeSpan a, TimeSpan b) => a > b ? a : b;

    /// <summary>Sends the room's buffered instantiations and calls, in the order they came, then the ownership of their views.</summary>
    private void Replay(ClientSession session, Room room)
    {
        // An entry holds either an encoded call or an instantiation, as OnCall and OnInstantiate
        // build them, so a null Call means that Instantiation is set.
        foreach (BufferedEntry entry in room.Buffer.Live)
        {
            // Checked for each entry, so a long replay stops once the session is marked to be
            // dropped.
            if (session.DropPending)
                return;
            if (entry.Call is not null)
            {
                SendEncoded(session, entry.Call, Delivery.Reliable);
                continue;
            }
            NetObject created = entry.Instantiation!;
            Send(session, new InstantiatedMessage(created.Owner, created.Creator, created.Template, created.FirstViewId,
                created.ViewCount, created.Position, created.Rotation));
            // OnTransfer changes ViewOwners and leaves the object's Owner alone, so only views
            // that moved need a message. For an object made by actor 2 whose second view now
            // belongs to 3, the client gets owner 2 for the object, then 3 for that view.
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

    /// <summary>
    /// Common path for a leaver and for CloseRoom. The actor number is saved first, because the
    /// session's copy is cleared while the cleanup and the messages still need it.
    /// </summary>
    private void RemoveFromRoom(ClientSession session, Room room, bool tellLeaver)
    {
        int actor = session.Actor;
        room.Remove(actor);
        session.Room = null;
        session.Actor = 0;
        session.Nickname = session.ChosenNickname;
        // Player properties last only as long as the stay, so the next room starts without them.
        session.Properties.Clear();
        if (tellLeaver)
            Send(session, new LeftRoomMessage());
        if (room.PlayerCount == 0)
        {
            rooms.Remove(room.Name);
            // The room moves from pending changes to removedRooms, from which FlushRoomListChanges
            // tells the lobby that it is gone.
            listingChanges.Remove(room);
            removedRooms.Add(room);
            room.Close();
            // Credited to the address that created the room, which need not be that of the last
            // player to leave.
            room.Creator.RoomsCreated--;
            room.Creator.Prefix!.RoomsCreated--;
            Log.Info($"Room {LogText.Quote(room.Name)} closed: its last player left.");
            return;
        }
        if (room.CleanupCacheOnLeave)
            CleanUpAfter(room, actor);
        // Runs whether or not the room cleans up. After CleanUpAfter the leaver's objects are
        // already gone, so this finds none left and sends nothing twice.
        RemoveWhatGoesWith(room, actor);
        Broadcast(room, new PlayerLeftMessage(actor));
        if (room.MasterActor == actor)
        {
            // The leaver is already out and someone remains, so there is a lowest actor to choose:
            // if master 2 leaves actors 5 and 7, the role goes to 5.
            room.MasterActor = room.LowestActor();
            Broadcast(room, new MasterChangedMessage(room.MasterActor));
        }
    }

    /// <summary>Sends every player of the room out of it; the room closes with its last.</summary>
    private void CloseRoom(Room room)
    {
        // Iterates over a copy, because each removal changes room.Players.
        foreach (ClientSession player in room.Players.ToArray())
            RemoveFromRoom(player, room, tellLeaver: true);
    }

    /// <summary>Removes a leaver's buffered calls and its own objects, and tells the others to destroy those objects.</summary>
    private void CleanUpAfter(Room room, int actor)
    {
        room.Buffer.RemoveCallsFrom(actor);
        // Room objects have owner 0 and so stay. The array is needed because RemoveObject changes
        // the collection being read.
        NetObject[] owned = [.. room.Objects.Values.Where(o => o.Owner == actor)];
        foreach (NetObject target in owned)
            room.RemoveObject(target);
        // Without an entry a scene view is back in the state that a transfer to owner 0 leaves.
        foreach (int view in room.SceneViewOwners.Where(p => p.Value == actor).Select(p => p.Key).ToArray())
            room.SceneViewOwners.Remove(view);
        BroadcastDestroyed(room, [.. owned.Select(o => o.FirstViewId)]);
    }

    /// <summary>Renames the player; in a room everyone, the player too, hears the name the room gives it.</summary>
    private void OnSetNickname(ClientSession session, string nickname)
    {
        session.ChosenNickname = session.Nickname = TextRules.CleanNickname(nickname);
        if (session.Room is not { } room)
            return;
        // No size check is needed for a longer name, since FitsWhatItSends reserves the longest
        // nickname for each place. The empty dictionary below means that no properties change.
        session.Nickname = room.FreeNickname(session.ChosenNickname, session);
        Broadcast(room, new PlayerChangedMessage(session.Actor, session.Nickname, new Dictionary<string, object?>()));
    }

    /// <summary>
    /// On false the caller must return at once: the refusal is already made, and room is null if
    /// the session was in none.
    /// </summary>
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
        // Encoded before anything is stored, so changes that cannot be sent are refused with the
        // room untouched.
        if (!TryEncode(session, new RoomPropertiesChangedMessage(changes), "a room property change"))
            return;
        if (!TryApplyProperties(session, room, room.Properties, changes, "room properties"))
            return;
        // Lobby members see only the published properties, so other changes cause no list update.
        if (changes.Keys.Any(k => room.LobbyPropertyNames.Contains(k)))
            room.MarkListingChanged();
        // Encoded again so that the broadcast does not depend on the shared writer keeping its
        // bytes through the checks in between.
        MessageCodec.Encode(new RoomPropertiesChangedMessage(changes), writer);
        BroadcastEncoded(room, writer.WrittenSpan, Delivery.Reliable, except: session);
    }

    /// <summary>Applies property changes whole, or refuses them when they pass a limit or would make the room's snapshot or listing too large.</summary>
    private bool TryApplyProperties(ClientSession session, Room room, PropertyBag target, IReadOnlyDictionary<string, object?> changes, string what)
    {
        // Applied first and measured after, since FitsWhatItSends weighs the room as it stands.
        // The value returned is what Undo needs to restore the bag, so the target must belong to
        // this room or to a player in it.
        var previous = target.TryApply(changes, Options.MaxPropertiesPerHolder);
        if (previous is null)
        {
            Refuse(session, $"{what} beyond the limit of {Options.MaxPropertiesPerHolder} or the server's memory budget");
            return false;
        }
        if (!FitsWhatItSends(room))
        {
            target.Undo(previous);
            Refuse(session, $"{what} that would make the room too large to send to a joiner or in the room list");
            return false;
        }
        return true;
    }

    private void OnSetRoomFlags(ClientSession session, SetRoomFlagsMessage flags)
    {
        if (!RequireMaster(session, "opening, closing, showing or hiding the room", out Room room))
            return;
        // A null flag means no change: IsOpen null with IsVisible false hides the room and leaves
        // it open or closed as it was. The broadcast carries both resulting values.
        room.IsOpen = flags.IsOpen ?? room.IsOpen;
        room.IsVisible = flags.IsVisible ?? room.IsVisible;
        room.MarkListingChanged();
        Broadcast(room, new RoomFlagsChangedMessage(room.IsOpen, room.IsVisible), except: session);
    }

    private void OnSetPlayerProperties(ClientSession session, IReadOnlyDictionary<string, object?> changes)
    {
        if (session.Room is not { } room)
        {
            Refuse(session, "a player property change while not in a room");
            return;
        }
        var changed = new PlayerChangedMessage(session.Actor, session.Nickname, changes);
        // The order matters: the change must encode before it is applied, and the second check is
        // skipped if the first fails.
        if (!TryEncode(session, changed, "a player property change") || !TryApplyProperties(session, room, session.Properties, changes, "player properties"))
            return;
        MessageCodec.Encode(changed, writer);
        BroadcastEncoded(room, writer.WrittenSpan, Delivery.Reliable, except: session);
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
        // Goes to the whole room, so the former master also hears that the role has passed on.
        Broadcast(room, new MasterChangedMessage(actor));
    }

    private void OnLoadScene(ClientSession session, int buildIndex)
    {
        if (!RequireMaster(session, "a shared scene load", out Room room))
            return;
        // Accepts 0 to 255 inclusive; -1 and 256 are refused before SceneIndex changes.
        if (buildIndex is < 0 or > 255)
        {
            Refuse(session, $"a scene load of build index {buildIndex}");
            return;
        }
        room.SceneIndex = buildIndex;
        Broadcast(room, new LoadSceneMessage(buildIndex), except: session);
    }
}
