using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.Platform.Networking.Transport;
using EndlessHotel.RoomServer.Limits;
using EndlessHotel.RoomServer.Rooms;
using EndlessHotel.RoomServer.Sessions;

namespace EndlessHotel.RoomServer;

/// <summary>
/// The room service: the lobby, the rooms and the rules, fed by a server transport. Every packet is
/// checked before it acts; whatever is malformed, oversized, unknown, too frequent or not allowed for
/// its real sender is dropped and logged, never thrown. A request is handled whole or refused: what the
/// server accepts always fits what it must send later. Entry points take a lock, so the transport may
/// raise events from any thread.
/// </summary>
public sealed partial class RoomServerCore : IServerTransportHandler
{
    private readonly ServerGate gate = new();
    private readonly IServerTransport transport;
    private readonly TimeProvider clock;
    private readonly Dictionary<int, ClientSession> sessions = [];
    private readonly Dictionary<string, AddressRecord> addresses = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AddressRecord> prefixes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Room> rooms = new(StringComparer.Ordinal);
    private readonly HashSet<Room> listingChanges = [];
    private readonly List<Room> removedRooms = [];
    private readonly List<ClientSession> toDrop = [];
    private readonly LogThrottle turnedAway = new();
    private readonly MemoryBudget budget;
    private readonly WireWriter writer = new(1024);
    private readonly WireWriter probe = new(1024);

    /// <summary>Poses are relayed on the transport's threads side by side, each encoding into a writer of its own.</summary>
    private readonly ThreadLocal<WireWriter> poseWriters = new(() => new WireWriter(128));

    /// <summary>Plain calls relayed on the transport's threads, encoded each into a writer of its own.</summary>
    private readonly ThreadLocal<WireWriter> callWriters = new(() => new WireWriter(1024));

    /// <summary>Players a call relayed under the shared lock left with too much unacknowledged, dropped once the lock is let go.</summary>
    private readonly ThreadLocal<List<ClientSession>> behind = new(() => []);
    private int playersOnline;
    private long lastRoomListFlush;

    /// <summary>
    /// Missing arguments get defaults. A caller can pass its own clock to control timeouts and
    /// delays. No connection is taken until Start is called.
    /// </summary>
    public RoomServerCore(IServerTransport transport, RoomServerOptions? options = null, Logger? log = null, TimeProvider? clock = null)
    {
        this.transport = transport;
        Options = options ?? new RoomServerOptions();
        Log = log ?? new Logger();
        this.clock = clock ?? TimeProvider.System;
        budget = new MemoryBudget(Options.MemoryBudgetBytes);
    }

    public RoomServerOptions Options { get; }
    public Logger Log { get; }

    /// <summary>Clients that said hello.</summary>
    public int PlayersOnline
    {
        get { using (gate.Exclusive()) return playersOnline; }
    }

    public int RoomCount
    {
        get { using (gate.Exclusive()) return rooms.Count; }
    }

    public int ConnectionCount
    {
        get { using (gate.Exclusive()) return sessions.Count; }
    }

    /// <summary>The bytes the server holds for peers: buffers, properties and views.</summary>
    public long HeldBytes
    {
        get { using (gate.Exclusive()) return budget.Held; }
    }

    /// <summary>How many buffered calls and instantiations the rooms keep for one view (for tests and diagnostics).</summary>
    internal int BufferedEntriesOf(int viewId)
    {
        using (gate.Exclusive())
            return rooms.Values.Sum(room => room.Buffer.Live.Count(entry => entry.ViewId == viewId));
    }

    /// <summary>Begins taking connections.</summary>
    public void Start() => transport.Start(this);

    /// <summary>Closes silent connections, drops peers too far behind and sums up throttled logs; the host calls it a few times a second.</summary>
    public void Tick()
    {
        using (gate.Exclusive())
        {
            long now = clock.GetTimestamp();
            foreach (ClientSession session in sessions.Values)
            {
                if (!session.SaidHello && clock.GetElapsedTime(session.ConnectedAt, now) > Options.HelloTimeout)
                {
                    Log.Warning($"Closed {session}: no hello within {Options.HelloTimeout.TotalSeconds:0} s.");
                    toDrop.Add(session);
                    continue;
                }
                if (session.Refusals.TakeHeldBack(clock, now) is > 0 and int heldBack)
                    Log.Warning($"Refused {heldBack} more requests from {session} in the last second.");
                CheckPending(session);
            }
            if (turnedAway.TakeHeldBack(clock, now) is > 0 and int turned)
                Log.Warning($"Turned away {turned} more connections in the last second.");
            foreach (string idle in addresses.Where(a => a.Value.IsIdle(clock, now)).Select(a => a.Key).ToArray())
                addresses.Remove(idle);
            var stillUsed = addresses.Values.Select(a => a.Prefix).ToHashSet();
            foreach (string idle in prefixes.Where(p => !stillUsed.Contains(p.Value) && p.Value.IsIdle(clock, now)).Select(p => p.Key).ToArray())
                prefixes.Remove(idle);
            FinishRequest();
        }
    }

    /// <summary>The record of an address, and of its network prefix, made when first met.</summary>
    private AddressRecord RecordOf(string address)
    {
        if (addresses.TryGetValue(address, out AddressRecord? record))
            return record;
        string network = NetworkPrefix.Of(address);
        if (!prefixes.TryGetValue(network, out AddressRecord? prefix))
            prefixes[network] = prefix = new AddressRecord(network);
        return addresses[address] = new AddressRecord(address, prefix);
    }

    public void OnConnected(int connection)
    {
        using (gate.Exclusive())
        {
            if (sessions.ContainsKey(connection))
                return;
            string address = transport.RemoteAddress(connection);
            AddressRecord record = RecordOf(address);
            AddressRecord prefix = record.Prefix!;
            string? full = sessions.Count >= Options.MaxConnections ? $"{Options.MaxConnections} connections are open"
                : record.Connections >= Options.MaxConnectionsPerAddress ? $"{LogText.Quote(address)} already has {record.Connections} connections"
                : prefix.Connections >= Options.MaxConnectionsPerPrefix ? $"{LogText.Quote(prefix.Address)} already has {prefix.Connections} connections"
                : null;
            if (full is not null)
            {
                if (turnedAway.TryLog(clock, clock.GetTimestamp(), Options.RefusalLogsPerSecond, out _))
                    Log.Warning($"Turned away connection {connection}: {full}.");
                transport.Disconnect(connection);
                return;
            }
            record.Connections++;
            prefix.Connections++;
            sessions[connection] = new ClientSession(connection, clock.GetTimestamp(), Options, record, budget);
        }
    }

    public void OnReceived(int connection, ReadOnlySpan<byte> packet, Delivery delivery)
    {
        // A pose, small and most of what comes, is decoded before any lock and relayed under the shared one, and so
        // is a plain call once its sender is within its rates; anything else is decoded only once the sender is
        // within its rates, under the exclusive lock.
        NetMessage? message = null;
        string? error = null;
        bool decoded = false, rateTaken = false;
        if (MessageCodec.IsPose(packet))
        {
            decoded = MessageCodec.TryDecode(packet, out message, out error);
            if (decoded)
            {
                using (gate.Shared())
                {
                    if (TryRelayPoseShared(connection, packet.Length, (PoseMessage)message!))
                        return;
                }
            }
        }
        else if (MessageCodec.IsCallRequest(packet))
        {
            bool done;
            using (gate.Shared())
                done = TryRelayCallShared(connection, packet, out message, out error, out rateTaken);
            decoded = message is not null;
            if (done)
            {
                DropThoseBehind();
                return;
            }
        }
        using (gate.Exclusive())
        {
            if (!sessions.TryGetValue(connection, out ClientSession? session))
            {
                OnConnected(connection);
                if (!sessions.TryGetValue(connection, out session))
                    return;
            }
            if (session.DropPending)
                return;
            long now = clock.GetTimestamp();
            if (!rateTaken && (!session.Rate.TryTake(now, clock.TimestampFrequency) || !session.ByteRate.TryTake(now, clock.TimestampFrequency, packet.Length)))
            {
                Refuse(session, "a message over the rate limit", tellClient: false);
                return;
            }
            if (!decoded && !MessageCodec.TryDecode(packet, out message, out error))
            {
                Refuse(session, $"a bad packet ({error})", tellClient: false);
                return;
            }
            if (!MessageCodec.IsClientKind(message!.Kind))
            {
                Refuse(session, $"a {message.Kind} message, which only the server sends", tellClient: false);
                return;
            }
            if (message is PoseMessage pose && session.SaidHello)
            {
                RelayPose(session, pose);
                return;
            }
            try
            {
                Dispatch(session, message);
            }
#pragma warning disable CA1031 // Whatever a request causes ends with it; the server goes on serving everyone.
            catch (Exception exception)
#pragma warning restore CA1031
            {
                Log.Error($"A {message.Kind} from {session} failed and was dropped: {LogText.Quote(exception.Message)}");
            }
            FinishRequest();
        }
    }

    public void OnDisconnected(int connection)
    {
        using (gate.Exclusive())
        {
            if (!sessions.Remove(connection, out ClientSession? session))
                return;
            Forget(session);
            FinishRequest();
        }
    }

    public void OnRefusedByTransport(int connection, string why)
    {
        using (gate.Exclusive())
        {
            if (!sessions.TryGetValue(connection, out ClientSession? session) || session.DropPending)
                return;
            MarkForDrop(session, $"it sent {why}");
            FinishRequest();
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
            default: Refuse(session, $"an unexpected {message.Kind}", tellClient: false); break;
        }
    }

    /// <summary>Sends what the request changed in the room list, drops the peers it overloaded and pushes packets out.</summary>
    private void FinishRequest()
    {
        try
        {
            FlushRoomListChanges();
        }
#pragma warning disable CA1031 // A list update that fails is logged; the next change sends the rooms again.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Log.Error($"A room list update failed: {LogText.Quote(exception.Message)}");
        }
        FreeMemory();
        while (toDrop.Count > 0)
        {
            ClientSession session = toDrop[^1];
            toDrop.RemoveAt(toDrop.Count - 1);
            if (sessions.ContainsKey(session.Connection))
                Drop(session);
        }
        transport.Flush();
    }

    /// <summary>Encodes into the shared writer; false (and the request refused) when the message cannot go out.</summary>
    private bool TryEncode(ClientSession session, NetMessage message, string what)
    {
        try
        {
            MessageCodec.Encode(message, writer);
            return true;
        }
        catch (ArgumentException exception)
        {
            // The refusal is encoded into the same writer, so after false the writer holds nothing
            // the caller can use.
            Refuse(session, $"{what}: the {message.Kind} it causes cannot be sent ({exception.Message})");
            return false;
        }
    }

    /// <summary>The encoded size of a message, measured on a writer of its own; int.MaxValue when it cannot be encoded.</summary>
    private int EncodedSize(NetMessage message)
    {
        try
        {
            MessageCodec.Encode(message, probe);
            return probe.Length;
        }
        catch (ArgumentException)
        {
            // A message that cannot be encoded thus counts as too large, and size checks need no
            // separate failure case.
            return int.MaxValue;
        }
    }

    private void Send(ClientSession session, NetMessage message)
    {
        MessageCodec.Encode(message, writer);
        // The message type decides how it travels. The bytes are handed on directly from writer,
        // without a copy.
        SendEncoded(session, writer.WrittenSpan, message.IsReliable ? Delivery.Reliable : Delivery.Sequenced);
    }

    /// <summary>Sends bytes already encoded; a peer that leaves too much unacknowledged is dropped after the request.</summary>
    private void SendEncoded(ClientSession session, ReadOnlySpan<byte> packet, Delivery delivery)
    {
        // Keeps a backlog from growing once the peer is marked, and lets callers send without
        // checking first.
        if (session.DropPending)
            return;
        transport.Send(session.Connection, packet, delivery);
        if (delivery == Delivery.Reliable)
            CheckPending(session);
    }

    /// <summary>Sends one message to every player of the room but <paramref name="except"/>, encoded once.</summary>
    private void Broadcast(Room room, NetMessage message, ClientSession? except = null)
    {
        MessageCodec.Encode(message, writer);
        BroadcastEncoded(room, writer.WrittenSpan, message.IsReliable ? Delivery.Reliable : Delivery.Sequenced, except);
    }

    private void BroadcastEncoded(Room room, ReadOnlySpan<byte> packet, Delivery delivery, ClientSession? except = null)
    {
        // A peer that falls behind here is only marked, so room.Players does not change during the
        // loop. Sending does not touch writer either, which keeps the packet valid for every
        // player.
        foreach (ClientSession player in room.Players)
            if (!ReferenceEquals(player, except))
                SendEncoded(player, packet, delivery);
    }

    private void CheckPending(ClientSession session)
    {
        long pending = transport.PendingBytes(session.Connection);
        if (pending > Options.MaxPendingBytesPerConnection && !session.DropPending)
            MarkForDrop(session, $"{pending} bytes sent to it are not acknowledged");
    }

    /// <summary>
    /// Past the budget (an address under its share may pass it), closes the largest rooms of the addresses that hold
    /// the most, one log line each, until the server is back within it. Unacknowledged bytes are no part of it: a
    /// peer is dropped for those only past its own bound.
    /// </summary>
    private void FreeMemory()
    {
        while (budget.IsOver)
        {
            var heaviest = budget.HoldersHeaviestFirst()
                .Select(holder => (Holder: holder, Room: rooms.Values.Where(r => r.Creator == holder).MaxBy(r => r.HeldBytes)))
                .FirstOrDefault(h => h.Room is not null);
            if (heaviest.Room is not { } room)
                return;
            Log.Warning($"Closed room {LogText.Quote(room.Name)} ({room.HeldBytes} bytes): the server is over its memory budget "
                + $"and the room's creator {LogText.Quote(heaviest.Holder.Address)} holds the most ({heaviest.Holder.HeldBytes} bytes).");
            CloseRoom(room);
        }
    }

    private void MarkForDrop(ClientSession session, string why)
    {
        // Set at once, although the disconnect waits for FinishRequest: it stops further sends and
        // prevents a second marking.
        session.DropPending = true;
        toDrop.Add(session);
        Log.Warning($"Dropped {session}: {why}.");
    }

    private void Drop(ClientSession session)
    {
        // Removed before disconnecting, so that a disconnect event raised in response finds no
        // session and does not count it out twice.
        sessions.Remove(session.Connection);
        Forget(session);
        transport.Disconnect(session.Connection);
    }

    private void Forget(ClientSession session)
    {
        if (session.Room is { } room)
            RemoveFromRoom(session, room, tellLeaver: false);
        if (session.SaidHello)
            playersOnline--;
        session.SaidHello = false;
        session.DropPending = true;
        session.Address.Connections--;
        session.Address.Prefix!.Connections--;
    }

    /// <summary>Logs a refused request (throttled per client) and, where useful, tells the client why.</summary>
    private void Refuse(ClientSession session, string what, bool tellClient = true)
    {
        // The throttle limits only the log. The client is still answered when its log line is held
        // back, and the next line that passes reports how many were withheld.
        if (session.Refusals.TryLog(clock, clock.GetTimestamp(), Options.RefusalLogsPerSecond, out int heldBack))
        {
            if (heldBack > 0)
                Log.Warning($"Refused {heldBack} more requests from {session} in the last second.");
            Log.Warning($"Refused {what} from {session}.");
        }
        // A client that has not said hello gets no reply. The text sent is cut to 256 characters,
        // so a reason of 300 loses its last 44, while the log keeps it whole.
        if (tellClient && session.SaidHello)
            Send(session, new ActionRefusedMessage(what.Length <= 256 ? what : what[..256]));
    }
}
