using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.Platform.Networking.Transport;
using EndlessHotel.RoomServer.Limits;
using EndlessHotel.RoomServer.Rooms;
using EndlessHotel.RoomServer.Sessions;

namespace EndlessHotel.RoomServer;

public sealed partial class RoomServerCore
{
    /// <summary>A room-list message without its rooms: the frame, two flags and the count.</summary>
    private const int RoomListHeaderBytes = MessageCodec.HeaderBytes + 2 + 3;

    private void OnHello(ClientSession session, HelloMessage hello)
    {
        if (session.SaidHello)
        {
            Refuse(session, "a second hello");
            return;
        }
        if (!string.Equals(hello.AppId, Options.AppId, StringComparison.Ordinal))
        {
            Log.Warning($"Turned away {session}: application {LogText.Quote(hello.AppId)} is not served here.");
            Send(session, new ConnectRefusedMessage("This server serves another application."));
            Drop(session);
            return;
        }
        session.SaidHello = true;
        session.Region = hello.Region;
        session.ChosenNickname = session.Nickname = TextRules.CleanNickname(hello.Nickname);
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
        foreach (byte[] page in RoomListPages(listed, full: true))
            SendEncoded(session, page, Delivery.Reliable);
    }

    /// <summary>Tells lobby members about the rooms that changed since the last update.</summary>
    private void FlushRoomListChanges()
    {
        List<RoomInfo>? changes = null;
        foreach (Room room in listingChanges)
        {
            if (room.IsVisible || room.WasListed)
            {
                (changes ??= []).Add(room.ToInfo(removed: !room.IsVisible));
                room.WasListed = room.IsVisible;
            }
        }
        listingChanges.Clear();
        foreach (Room room in removedRooms)
            if (room.WasListed)
                (changes ??= []).Add(room.ToInfo(removed: true));
        removedRooms.Clear();
        if (changes is null)
            return;
        ClientSession[] members = [.. sessions.Values.Where(s => s.InLobby)];
        if (members.Length == 0)
            return;
        foreach (byte[] page in RoomListPages(changes, full: false))
            foreach (ClientSession member in members)
                SendEncoded(member, page, Delivery.Reliable);
    }

    /// <summary>
    /// The rooms in as few messages as fit a packet each; the last is marked final, so the client shows
    /// the list once, whole. Every room fits a page: the server refuses listings larger than its share.
    /// </summary>
    private List<byte[]> RoomListPages(IReadOnlyList<RoomInfo> listed, bool full)
    {
        var pages = new List<byte[]>();
        var page = new List<RoomInfo>();
        int pageBytes = RoomListHeaderBytes;
        foreach (RoomInfo room in listed)
        {
            probe.Reset();
            room.Write(probe);
            if (page.Count > 0 && (pageBytes + probe.Length > ProtocolLimits.MaxPacketBytes || page.Count == ProtocolLimits.MaxRoomsInList))
            {
                pages.Add(MessageCodec.Encode(new RoomListMessage(full && pages.Count == 0, [.. page], Final: false)));
                page.Clear();
                pageBytes = RoomListHeaderBytes;
            }
            page.Add(room);
            pageBytes += probe.Length;
        }
        pages.Add(MessageCodec.Encode(new RoomListMessage(full && pages.Count == 0, [.. page], Final: true)));
        return pages;
    }
}
