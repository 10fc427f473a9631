using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking.Calls;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.Platform.Networking.Transport;

namespace EndlessHotel.Platform.Networking;

/// <summary>
/// One world's networking client: connection, lobby, rooms, views, remote calls, poses and the shared scene,
/// online through a transport or offline in a one-player room with no socket. It pumps incoming messages at
/// the start of each frame and sends poses at its end; callbacks and handlers run on the world's thread.
/// Game code reaches it through <see cref="Network"/>.
/// </summary>
public sealed partial class NetworkClient : IFrameStartSystem, IFrameEndSystem, IClientTransportHandler
{
    private readonly World world;
    private readonly NetworkClientOptions options;
    private readonly WireWriter writer = new(512);
    private readonly Queue<NetMessage> inbox = new();
    private readonly List<RoomInfo> roomListPages = [];
    private readonly RemoteCallTable handlers;
    private readonly OfflineRoomHost offlineHost;
    private IClientTransport? transport;
    private bool offlineMode;
    private double nextPingAt;
    private string chosenNickName = "";

    private NetworkClient(World world, NetworkClientOptions options)
    {
        this.world = world;
        this.options = options;
        handlers = new RemoteCallTable(world.Log);
        offlineHost = new OfflineRoomHost(this);
        LocalPlayer = new NetworkPlayer(this, -1, "", isLocal: true);
        world.Scenes.SceneLoaded += OnSceneLoaded;
        world.Systems.Add(this, order: -1000);
    }

    /// <summary>The world's client, made with default options on first use.</summary>
    public static NetworkClient Of(World world) => world.Services.Get<NetworkClient>() ?? CreateDefault(world);

    // Apart from Of, which views ask every frame: a capturing lambda there would allocate on every call.
    private static NetworkClient CreateDefault(World world) =>
        world.Services.GetOrAdd(() => new NetworkClient(world, new NetworkClientOptions()));

    /// <summary>Gives the world a client with these options; call before anything uses the network.</summary>
    public static NetworkClient Install(World world, NetworkClientOptions options)
    {
        if (world.Services.Get<NetworkClient>() is not null)
            throw new InvalidOperationException("The world already has a network client.");
        var client = new NetworkClient(world, options);
        world.Services.Set(client);
        return client;
    }

    internal Logger Log => world.Log;

    public NetworkSettings Settings => options.Settings;
    public ClientState State { get; private set; } = ClientState.Disconnected;
    public NetworkPlayer LocalPlayer { get; }
    public NetworkRoom? CurrentRoom { get; private set; }
    public bool InRoom => CurrentRoom is not null;
    public bool InLobby { get; private set; }
    public bool IsMasterClient => CurrentRoom is { } room && room.MasterClientId == LocalPlayer.ActorNumber;

    /// <summary>Connected to a server, or in offline mode.</summary>
    public bool IsConnected => offlineMode || State is not (ClientState.Disconnected or ClientState.ConnectingToMaster or ClientState.Disconnecting);

    /// <summary>Connected and not in the middle of joining, leaving or connecting.</summary>
    public bool IsConnectedAndReady => IsConnected && State is ClientState.ConnectedToMaster or ClientState.JoinedLobby or ClientState.Joined;

    /// <summary>Players connected to the server (1 offline).</summary>
    public int CountOfPlayers { get; private set; }

    public int CountOfRooms { get; private set; }

    /// <summary>The time to the server and back in whole milliseconds; 0 offline or on the in-process network.</summary>
    public int Ping => offlineMode ? 0 : Math.Max(0, transport?.RoundTripMilliseconds ?? 0);

    /// <summary>The region of the current (or next) connection.</summary>
    public string Region => Settings.FixedRegion;

    /// <summary>The identifier the client authenticates with. The room service keeps no accounts, so nothing checks it yet.</summary>
    public string UserId { get; set; } = "";

    /// <summary>
    /// This player's name as the current room shows it: the room server numbers a name another player of the room
    /// has ("Ann (2)"). Setting it asks for a name; outside a room it is the name asked for.
    /// </summary>
    public string NickName
    {
        get => LocalPlayer.NickName;
        set
        {
            string name = value ?? "";
            if (name == chosenNickName)
                return;
            chosenNickName = name;
            LocalPlayer.NickName = name;
            if (!offlineMode && IsConnected)
                Send(new SetNicknameMessage(Clip(name, ProtocolLimits.MaxNicknameChars)));
        }
    }

    /// <summary>A one-player room played locally through the same code, with no socket. Only switched while disconnected.</summary>
    public bool OfflineMode
    {
        get => offlineMode;
        set
        {
            if (value == offlineMode)
                return;
            if (value)
            {
                if (State != ClientState.Disconnected)
                {
                    Log.Error("Offline mode cannot be switched on while connected; disconnect first.");
                    return;
                }
                offlineMode = true;
                State = ClientState.ConnectedToMaster;
                CountOfPlayers = 1;
                Raise(static t => t.OnConnectedToMaster());
                return;
            }
            ResetRoom();
            offlineMode = false;
            InLobby = false;
            State = ClientState.Disconnected;
        }
    }

    /// <summary>Connects to the settings' fixed region.</summary>
    public bool ConnectUsingSettings() => ConnectToRegion(Settings.FixedRegion);

    public bool ConnectToRegion(string region)
    {
        if (offlineMode)
        {
            Log.Warning("Offline mode is on: there is nothing to connect to.");
            return false;
        }
        if (State != ClientState.Disconnected)
        {
            Log.Warning($"Cannot connect while {State}.");
            return false;
        }
        Settings.FixedRegion = region;
        if (Settings.AddressFor(region) is not { } address)
        {
            Log.Error($"No server address is set for region '{region}'.");
            Raise(static t => t.OnDisconnected(DisconnectCause.InvalidRegion));
            return false;
        }
        transport?.Dispose();
        transport = options.TransportFactory();
        State = ClientState.ConnectingToMaster;
        Log.Info($"Connecting to {address} for region '{region}'.");
        transport.Connect(address);
        return true;
    }

    public void Disconnect()
    {
        if (offlineMode)
        {
            ResetRoom();
            offlineMode = false;
            InLobby = false;
            State = ClientState.Disconnected;
            Raise(static t => t.OnDisconnected(DisconnectCause.ClientRequest));
            return;
        }
        if (State is ClientState.Disconnected or ClientState.Disconnecting || transport is null)
            return;
        State = ClientState.Disconnecting;
        transport.Disconnect();
    }

    /// <summary>
    /// Leaves the room before the client closes, taking in what arrives until the server confirms the leave or
    /// <paramref name="limit"/> has passed: what was sent before the leave reaches the room, where a disconnect
    /// at once would lose what is still on its way.
    /// </summary>
    public void LeaveRoomBeforeClosing(TimeSpan limit)
    {
        if (!InRoom || offlineMode || !LeaveRoom())
            return;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (State == ClientState.Leaving && watch.Elapsed < limit)
        {
            Pump();
            Thread.Yield();
        }
    }

    /// <summary>
    /// Disconnects and releases the transport (its socket and threads), for good: the app is closing, so no
    /// callback target hears of it (a game reacting to the disconnection would load a scene nobody sees).
    /// </summary>
    public void Shutdown()
    {
        targets.Clear();
        Disconnect();
        transport?.Dispose();
        transport = null;
        State = ClientState.Disconnected;
    }

    void IFrameStartSystem.OnFrameStart() => Pump();

    void IFrameEndSystem.OnFrameEnd()
    {
        if (offlineMode || transport is null || State == ClientState.Disconnected)
            return;
        SendPoses();
        double now = world.Time.RealTimeSinceStartPrecise;
        if (IsConnectedAndReady && now >= nextPingAt)
        {
            nextPingAt = now + options.PingInterval;
            Send(new PingMessage((int)(now * 1000)));
        }
    }

    /// <summary>Takes in what arrived and handles it, unless the queue is paused.</summary>
    public void Pump()
    {
        transport?.Poll(this);
        DispatchInbox();
    }

    private void DispatchInbox()
    {
        while (IsMessageQueueRunning && inbox.TryDequeue(out NetMessage? message))
            Handle(message);
    }

    void IClientTransportHandler.OnTransportConnected() =>
        Send(new HelloMessage(Settings.AppId, Clip(Settings.FixedRegion, 16), Clip(chosenNickName, ProtocolLimits.MaxNicknameChars)));

    void IClientTransportHandler.OnTransportReceived(ReadOnlySpan<byte> packet)
    {
        if (!MessageCodec.TryDecode(packet, out NetMessage? message, out string? error))
            Log.Warning($"Dropped a packet from the server: {error}.");
        else if (MessageCodec.IsClientKind(message!.Kind) && message is not PoseMessage)
            Log.Warning($"Dropped a {message.Kind} from the server, which only clients send.");
        else
            inbox.Enqueue(message);
    }

    void IClientTransportHandler.OnTransportDisconnected(TransportDisconnect reason)
    {
        bool asked = State == ClientState.Disconnecting;
        bool wasConnecting = State == ClientState.ConnectingToMaster;
        if (State == ClientState.Disconnected)
            return;
        inbox.Clear();
        ResetRoom();
        InLobby = false;
        State = ClientState.Disconnected;
        DisconnectCause cause = asked ? DisconnectCause.ClientRequest : reason switch
        {
            TransportDisconnect.ConnectFailed => DisconnectCause.ServerUnreachable,
            TransportDisconnect.Timeout => DisconnectCause.Timeout,
            TransportDisconnect.ClosedByServer => refusedByServer ? DisconnectCause.Refused : DisconnectCause.ServerClosed,
            TransportDisconnect.ClosedLocally => DisconnectCause.ClientRequest,
            _ when wasConnecting => DisconnectCause.ServerUnreachable,
            _ => DisconnectCause.NetworkError,
        };
        refusedByServer = false;
        Log.Info($"Disconnected: {cause}.");
        Raise(t => t.OnDisconnected(cause));
    }

    private bool refusedByServer;

    /// <summary>Sends a request to the server, or lets the offline room answer it.</summary>
    private void Send(NetMessage message)
    {
        if (offlineMode)
        {
            offlineHost.Handle(message);
            return;
        }
        if (transport is null)
            return;
        MessageCodec.Encode(message, writer);
        transport.Send(writer.WrittenSpan, message.IsReliable ? Delivery.Reliable : Delivery.Sequenced);
    }

    /// <summary>An answer of the offline room: handled at once, or queued behind a pause like any other.</summary>
    internal void Deliver(NetMessage message)
    {
        if (IsMessageQueueRunning && inbox.Count == 0)
            Handle(message);
        else
            inbox.Enqueue(message);
    }

    private static string Clip(string text, int max) => text.Length <= max ? text : text[..max];
}
