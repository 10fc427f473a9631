using EndlessHotel.Platform.Networking.Protocol;

namespace EndlessHotel.Platform.Networking;

/// <summary>
/// Answers the client's requests in offline mode as a server would for a one-player room, so the same
/// client code runs with no socket. Calls, objects and poses need no answer: with one player, the local
/// client already did all there is to do.
/// </summary>
internal sealed class OfflineRoomHost(NetworkClient client)
{
    private const int Actor = 1;

    public void Handle(NetMessage request)
    {
        switch (request)
        {
            case JoinLobbyMessage:
                client.Deliver(new LobbyJoinedMessage());
                client.Deliver(new RoomListMessage(true, []));
                break;
            case CreateRoomMessage create: Open(create.Name, create.Options); break;
            case JoinOrCreateRoomMessage joinOrCreate: Open(joinOrCreate.Name, joinOrCreate.Options); break;
            case JoinRoomMessage:
                client.Deliver(new JoinFailedMessage(JoinFailure.RoomNotFound, "Offline mode has no rooms to join."));
                break;
            case LeaveRoomMessage: client.Deliver(new LeftRoomMessage()); break;
            case PingMessage ping: client.Deliver(new PongMessage(ping.Stamp, 1)); break;
        }
    }

    private void Open(string name, RoomOptions options)
    {
        var room = new RoomSnapshot(name, 1, options.IsOpen, options.IsVisible, !string.IsNullOrEmpty(options.Password),
            options.CleanupCacheOnLeave, new Dictionary<string, object?>(options.CustomRoomProperties, StringComparer.Ordinal),
            options.CustomRoomPropertiesForLobby, Actor,
            [new PlayerData(Actor, client.NickName, new Dictionary<string, object?>())], -1, [], []);
        client.Deliver(new RoomJoinedMessage(Created: true, Actor, room));
    }
}
