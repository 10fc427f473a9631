using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.Platform.Networking.Transport;
using EndlessHotel.RoomServer.Rooms;
using EndlessHotel.RoomServer.Sessions;

namespace EndlessHotel.RoomServer;

/// <summary>
/// The room service: the lobby, the rooms and the rules, fed by a server transport. Every packet is
/// checked before it acts; whatever is malformed, oversized, unknown, too frequent or not allowed for
/// its real sender is dropped and logged, never thrown. Entry points take a lock, so the transport may
/// raise events from any thread.
/// </summary>
public sealed partial class RoomServerCore : IServerTransportHandler
{
    private readonly Lock gate = new();
    private readonly IServerTransport transport;
    private readonly TimeProvider clock;
    private readonly Dictionary<int, ClientSession> sessions = [];
    private readonly Dictionary<string, Room> rooms = new(StringComparer.Ordinal);
    private readonly List<Room> removedRooms = [];
    private readonly WireWriter writer = new(1024);
    private int playersOnline;

    public RoomServerCore(IServerTransport transport, RoomServerOptions? options = null, Logger? log = null, TimeProvider? clock = null)
    {
        this.transport = transport;
        Options = options ?? new RoomServerOptions();
        Log = log ?? new Logger();
        this.clock = clock ?? TimeProvider.System;
    }

    public RoomServerOptions Options { get; }
    public Logger Log { get; }

    /// <summary>Clients that said hello.</summary>
    public int PlayersOnline
    {
        get { lock (gate) return playersOnline; }
    }

    public int RoomCount
    {
        get { lock (gate) return rooms.Count; }
    }

    /// <summary>Begins taking connections.</summary>
    public void Start() => transport.Start(this);

    /// <summary>Closes connections that never said hello; the host calls it a few times a second.</summary>
    public void Tick()
    {
        lock (gate)
        {
            long now = clock.GetTimestamp();
            foreach (ClientSession session in sessions.Values.ToArray())
            {
                if (!session.SaidHello && clock.GetElapsedTime(session.ConnectedAt, now) > Options.HelloTimeout)
                {
                    Log.Warning($"Closed {session}: no hello within {Options.HelloTimeout.TotalSeconds:0} s.");
                    Drop(session);
                }
                else if (session.RefusalsSilenced > 0 && clock.GetElapsedTime(session.RefusalWindowStart, now) >= TimeSpan.FromSeconds(1))
                {
                    Log.Warning($"Refused {session.RefusalsSilenced} more requests from {session} in the last second.");
                    session.RefusalsSilenced = 0;
                }
            }
            transport.Flush();
        }
    }

    public void OnConnected(int connection)
    {
        lock (gate)
        {
            if (sessions.ContainsKey(connection))
                return;
            if (sessions.Count >= Options.MaxConnections)
            {
                Log.Warning($"Turned away connection {connection}: {Options.MaxConnections} connections are open.");
                transport.Disconnect(connection);
                return;
            }
            sessions[connection] = new ClientSession(connection, clock.GetTimestamp(), Options);
        }
    }

    public void OnReceived(int connection, ReadOnlySpan<byte> packet, Delivery delivery)
    {
        lock (gate)
        {
            if (!sessions.TryGetValue(connection, out ClientSession? session))
            {
                OnConnected(connection);
                if (!sessions.TryGetValue(connection, out session))
                    return;
            }
            if (!session.Rate.TryTake(clock.GetTimestamp(), clock.TimestampFrequency))
            {
                Refuse(session, "a message over the rate limit", tellClient: false);
                return;
            }
            if (!MessageCodec.TryDecode(packet, out NetMessage? message, out string? error))
            {
                Refuse(session, $"a bad packet ({error})", tellClient: false);
                return;
            }
            if (!MessageCodec.IsClientKind(message!.Kind))
            {
                Refuse(session, $"a {message.Kind} message, which only the server sends", tellClient: false);
                return;
            }
            try
            {
                Dispatch(session, message);
            }
            catch (ArgumentException exception)
            {
                // Only encoding a reply can throw here; the request is dropped like any other bad one.
                Refuse(session, $"a {message.Kind} whose reply could not be encoded ({exception.Message})", tellClient: false);
            }
            FlushRoomListChanges();
            transport.Flush();
        }
    }

    public void OnDisconnected(int connection)
    {
        lock (gate)
        {
            if (!sessions.Remove(connection, out ClientSession? session))
                return;
            Forget(session);
            FlushRoomListChanges();
            transport.Flush();
        }
    }

    private void Dispatch(ClientSession session, NetMessage message)
    {
        if (!session.SaidHello && message is not HelloMessage)
        {
            Refuse(session, $"a {message.Kind} before hello", tellClient: false);
            return;
        }
        switch (message)
        {
            case HelloMessage hello: OnHello(session, hello); break;
            case PingMessage ping: Send(session, new PongMessage(ping.Stamp, playersOnline)); break;
            case JoinLobbyMessage: OnJoinLobby(session); break;
            case LeaveLobbyMessage: session.InLobby = false; break;
            case CreateRoomMessage create: OnCreateRoom(session, create.Name, create.Options, joinIfExists: false); break;
            case JoinOrCreateRoomMessage joinOrCreate: OnCreateRoom(session, joinOrCreate.Name, joinOrCreate.Options, joinIfExists: true); break;
            case JoinRoomMessage join: OnJoinRoom(session, join.Name, join.Password); break;
            case LeaveRoomMessage: OnLeaveRoom(session); break;
            case SetNicknameMessage nickname: OnSetNickname(session, nickname.Nickname); break;
            case SetRoomPropertiesMessage properties: OnSetRoomProperties(session, properties.Properties); break;
            case SetRoomFlagsMessage flags: OnSetRoomFlags(session, flags); break;
            case SetPlayerPropertiesMessage properties: OnSetPlayerProperties(session, properties.Properties); break;
            case SetMasterMessage master: OnSetMaster(session, master.Actor); break;
            case CallRequestMessage call: OnCall(session, call); break;
            case InstantiateRequestMessage instantiate: OnInstantiate(session, instantiate); break;
            case DestroyRequestMessage destroy: OnDestroy(session, destroy.ViewIds); break;
            case TransferRequestMessage transfer: OnTransfer(session, transfer.ViewId, transfer.NewOwner); break;
            case RemoveBufferedMessage remove: OnRemoveBuffered(session, remove.ViewId); break;
            case LoadSceneRequestMessage load: OnLoadScene(session, load.BuildIndex); break;
            case PoseMessage pose: OnPose(session, pose); break;
            default: Refuse(session, $"an unexpected {message.Kind}", tellClient: false); break;
        }
    }

    private void Send(ClientSession session, NetMessage message)
    {
        MessageCodec.Encode(message, writer);
        transport.Send(session.Connection, writer.WrittenSpan, message.IsReliable ? Delivery.Reliable : Delivery.Sequenced);
    }

    /// <summary>Sends one message to every player of the room but <paramref name="except"/>, encoded once.</summary>
    private void Broadcast(Room room, NetMessage message, ClientSession? except = null)
    {
        MessageCodec.Encode(message, writer);
        Delivery delivery = message.IsReliable ? Delivery.Reliable : Delivery.Sequenced;
        foreach (ClientSession player in room.Players)
            if (!ReferenceEquals(player, except))
                transport.Send(player.Connection, writer.WrittenSpan, delivery);
    }

    private void Drop(ClientSession session)
    {
        sessions.Remove(session.Connection);
        Forget(session);
        transport.Disconnect(session.Connection);
        FlushRoomListChanges();
    }

    private void Forget(ClientSession session)
    {
        if (session.Room is { } room)
            RemoveFromRoom(session, room, tellLeaver: false);
        if (session.SaidHello)
            playersOnline--;
        session.SaidHello = false;
    }

    /// <summary>Logs a refused request (throttled per client) and, where useful, tells the client why.</summary>
    private void Refuse(ClientSession session, string what, bool tellClient = true)
    {
        long now = clock.GetTimestamp();
        if (session.RefusalWindowStart == long.MinValue || clock.GetElapsedTime(session.RefusalWindowStart, now) >= TimeSpan.FromSeconds(1))
        {
            if (session.RefusalsSilenced > 0)
                Log.Warning($"Refused {session.RefusalsSilenced} more requests from {session} in the last second.");
            session.RefusalWindowStart = now;
            session.RefusalsLoggedInWindow = 0;
            session.RefusalsSilenced = 0;
        }
        if (session.RefusalsLoggedInWindow < Options.RefusalLogsPerSecond)
        {
            session.RefusalsLoggedInWindow++;
            Log.Warning($"Refused {what} from {session}.");
        }
        else
        {
            session.RefusalsSilenced++;
        }
        if (tellClient && session.SaidHello)
            Send(session, new ActionRefusedMessage(what));
    }
}
