using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.RoomServer.Rooms;
using EndlessHotel.RoomServer.Sessions;

namespace EndlessHotel.RoomServer;

public sealed partial class RoomServerCore
{
    private void OnHello(ClientSession session, HelloMessage hello)
    {
        if (session.SaidHello)
        {
            Refuse(session, "a second hello");
            return;
        }
        if (!string.Equals(hello.AppId, Options.AppId, StringComparison.Ordinal))
        {
            Log.Warning($"Turned away {session}: application '{hello.AppId}' is not served here.");
            Send(session, new ConnectRefusedMessage("This server serves another application."));
            Drop(session);
            return;
        }
        session.SaidHello = true;
        session.Region = hello.Region;
        session.Nickname = TextRules.CleanNickname(hello.Nickname);
        playersOnline++;
        Send(session, new WelcomeMessage(playersOnline, rooms.Count));
    }

    private void OnJoinLobby(ClientSession session)
    {
        if (session.Room is not null)
        {
            Refuse(session, "a lobby join from inside a room");
            return;
        }
        session.InLobby = true;
        Send(session, new LobbyJoinedMessage());
        RoomInfo[] listed = [.. rooms.Values.Where(r => r.IsVisible).Select(r => r.ToInfo(removed: false))];
        for (int start = 0; start == 0 || start < listed.Length; start += ProtocolLimits.MaxRoomsInList)
        {
            RoomInfo[] page = listed[start..Math.Min(listed.Length, start + ProtocolLimits.MaxRoomsInList)];
            Send(session, new RoomListMessage(Full: start == 0, page));
        }
    }

    /// <summary>Tells lobby members about the rooms that changed since the last update.</summary>
    private void FlushRoomListChanges()
    {
        List<RoomInfo>? changes = null;
        foreach (Room room in rooms.Values)
        {
            if (!room.ListingChanged)
                continue;
            room.ListingChanged = false;
            if (room.IsVisible || room.WasListed)
            {
                (changes ??= []).Add(room.ToInfo(removed: !room.IsVisible));
                room.WasListed = room.IsVisible;
            }
        }
        foreach (Room room in removedRooms)
            if (room.WasListed)
                (changes ??= []).Add(room.ToInfo(removed: true));
        removedRooms.Clear();
        if (changes is null)
            return;
        for (int start = 0; start < changes.Count; start += ProtocolLimits.MaxRoomsInList)
        {
            var page = new RoomListMessage(false, [.. changes.Skip(start).Take(ProtocolLimits.MaxRoomsInList)]);
            MessageCodec.Encode(page, writer);
            foreach (ClientSession member in sessions.Values)
                if (member.InLobby)
                    transport.Send(member.Connection, writer.WrittenSpan, Platform.Networking.Transport.Delivery.Reliable);
        }
    }
}
