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
        session.RoomListBehind = false;
        Send(session, new LobbyJoinedMessage());
        RoomInfo[] listed = [.. rooms.Values.Where(r => r.IsVisible).Select(r => r.ToInfo(removed: false))];
        foreach (byte[] page in RoomListPages(listed, full: true))
            SendEncoded(session, page, Delivery.Reliable);
    }

    /// <summary>
    /// Tells lobby members the latest listing of the rooms that changed, at a steady pace: one update every
    /// <see cref="RoomServerOptions.RoomListInterval"/> at most, a room's own changes no more often than
    /// <see cref="RoomServerOptions.RoomListingInterval"/> (new and removed rooms at once). A member still taking in
    /// earlier updates is skipped and sent the whole list once it has caught up.
    /// </summary>
    private void FlushRoomListChanges()
    {
        long now = clock.GetTimestamp();
        if (lastRoomListFlush != 0 && clock.GetElapsedTime(lastRoomListFlush, now) < Options.RoomListInterval)
            return;
        lastRoomListFlush = now;
        List<RoomInfo> changes = [];
        foreach (Room room in listingChanges.ToArray())
        {
            if (room.WasListed && room.IsVisible && clock.GetElapsedTime(room.ListedAt, now) < Options.RoomListingInterval)
                continue;
            listingChanges.Remove(room);
            if (room.IsVisible || room.WasListed)
            {
                changes.Add(room.ToInfo(removed: !room.IsVisible));
                room.WasListed = room.IsVisible;
                room.ListedAt = now;
            }
        }
        // A visible room may have reached a member in the whole list it was sent on joining the lobby, before any update.
        foreach (Room room in removedRooms)
            if (room.WasListed || room.IsVisible)
                changes.Add(room.ToInfo(removed: true));
        removedRooms.Clear();
        ClientSession[] members = [.. sessions.Values.Where(s => s.InLobby && !s.DropPending)];
        List<byte[]>? pages = null, wholeList = null;
        foreach (ClientSession member in members)
        {
            if (transport.PendingBytes(member.Connection) > Options.MaxPendingBytesPerConnection / 4)
            {
                member.RoomListBehind = true;
                continue;
            }
            List<byte[]> sent;
            if (member.RoomListBehind)
                sent = wholeList ??= RoomListPages([.. rooms.Values.Where(r => r.IsVisible).Select(r => r.ToInfo(removed: false))], full: true);
            else if (changes.Count > 0)
                sent = pages ??= RoomListPages(changes, full: false);
            else
                continue;
            member.RoomListBehind = false;
            foreach (byte[] page in sent)
                SendEncoded(member, page, Delivery.Reliable);
        }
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
            // Each room is written to the shared probe just to measure it, so the page can be
            // closed before it would overflow.
            probe.Reset();
            room.Write(probe);
            // The check for a non-empty page keeps the first room from closing a page with nothing
            // in it.
            if (page.Count > 0 && (pageBytes + probe.Length > ProtocolLimits.MaxPacketBytes || page.Count == ProtocolLimits.MaxRoomsInList))
            {
                pages.Add(MessageCodec.Encode(new RoomListMessage(full && pages.Count == 0, [.. page], Final: false)));
                page.Clear();
                pageBytes = RoomListHeaderBytes;
            }
            page.Add(room);
            pageBytes += probe.Length;
        }
        // Runs even for an empty list, so joining a lobby without rooms still yields one final
        // page. A full list of three pages has the full flag on the first only and the final flag
        // on the third only.
        pages.Add(MessageCodec.Encode(new RoomListMessage(full && pages.Count == 0, [.. page], Final: true)));
        return pages;
    }
}
