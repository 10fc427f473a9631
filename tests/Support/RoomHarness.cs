using System.Diagnostics;
using System.Net;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Transport;
using EndlessHotel.RoomServer.Hosting;

namespace EndlessHotel.RoomServer.Testing;

/// <summary>
/// A room server and several client worlds in one process, stepped together on a fixed clock. Over the
/// in-memory network everything is deterministic; over real sockets (loopback, a port the system picks)
/// the harness steps until a condition holds or a real-time limit passes. Assert between steps only.
/// </summary>
public sealed class RoomHarness : IDisposable
{
    private readonly List<HarnessClient> clients = [];
    private readonly InMemoryNetwork? network;
    private readonly SocketRoomServer? socketServer;
    private readonly ManualClock? clock;
    private readonly ServerAddress address;

    private RoomHarness(RoomServerOptions? options, bool sockets)
    {
        var log = new Logger();
        log.AddSink(ServerLog);
        if (sockets)
        {
            socketServer = SocketRoomServer.Start(0, IPAddress.Loopback, options, log);
            Server = socketServer.Core;
            address = ServerAddress.Loopback(socketServer.Port);
        }
        else
        {
            network = new InMemoryNetwork();
            clock = new ManualClock();
            Server = new RoomServerCore(network.Server, options, log, clock);
            Server.Start();
            address = ServerAddress.Loopback(ServerAddress.DefaultPort);
        }
    }

    /// <summary>Over the in-memory network: every message still travels as bytes.</summary>
    public static RoomHarness InMemory(RoomServerOptions? options = null) => new(options, sockets: false);

    /// <summary>
    /// Over LiteNetLib on loopback, on a port the system picks. The harness steps frames far faster than
    /// real time while the socket server counts rates by the real clock, so by default the rate limit is
    /// raised in proportion; the limit itself is tested in memory on the frame clock.
    /// </summary>
    public static RoomHarness WithSockets(RoomServerOptions? options = null) =>
        new(options ?? SocketTestOptions, sockets: true);

    private static readonly RoomServerOptions SocketTestOptions = new() { MessagesPerSecond = 30_000, MessageBurst = 100_000 };

    public RoomServerCore Server { get; }

    /// <summary>Where the harness's clients connect.</summary>
    public ServerAddress Address => address;
    public SynchronizedLogSink ServerLog { get; } = new();
    public IReadOnlyList<HarnessClient> Clients => clients;
    public bool UsesSockets => socketServer is not null;

    /// <summary>The in-memory network, for tests that speak the protocol directly; null over sockets.</summary>
    public InMemoryNetwork? Network => network;

    public float FrameDelta { get; set; } = 0.02f;

    /// <summary>How far the in-memory server's clock has run; zero over sockets, where the server keeps the system clock.</summary>
    public TimeSpan ServerTime => TimeSpan.FromTicks(clock?.GetTimestamp() ?? 0);

    /// <summary>Real-time limit of <see cref="StepUntil"/> over sockets.</summary>
    public TimeSpan SocketTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Adds a client world; <paramref name="setup"/> registers its templates and scenes before anything runs.</summary>
    public HarnessClient AddClient(string name, Action<World>? setup = null, int seed = 1)
    {
        var world = new World(new WorldOptions { Name = name, RandomSeed = seed }) { DefaultFrameDelta = FrameDelta };
        var log = new SynchronizedLogSink();
        world.Log.AddSink(log);
        var settings = new NetworkSettings { FallbackAddress = address };
        var client = NetworkClient.Install(world, new NetworkClientOptions
        {
            Settings = settings,
            TransportFactory = network is not null ? network.CreateClient : () => new LiteNetClientTransport(),
        });
        setup?.Invoke(world);
        var added = new HarnessClient(name, world, client, log);
        clients.Add(added);
        return added;
    }

    /// <summary>Steps the server and every client world together, frame by frame.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            PollServer();
            foreach (HarnessClient client in clients.ToArray())
                client.World.Step(FrameDelta);
            PollServer();
        }
    }

    /// <summary>Steps until the condition holds; false when it never did within the frame (or, over sockets, time) limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 1_000)
    {
        var watch = Stopwatch.StartNew();
        for (int frame = 0; UsesSockets ? watch.Elapsed < SocketTimeout : frame < maxFrames; frame++)
        {
            if (condition())
                return true;
            Step();
            if (UsesSockets)
                Thread.Yield();
        }
        return condition();
    }

    /// <summary>Connects every client that is not connected yet and waits until all are.</summary>
    public bool ConnectAll()
    {
        foreach (HarnessClient client in clients)
            if (client.Client.State == ClientState.Disconnected)
                client.Do(() => client.Client.ConnectUsingSettings());
        return StepUntil(() => clients.All(c => c.Client.IsConnectedAndReady));
    }

    private void PollServer()
    {
        if (network is null)
            return;
        clock!.Advance(TimeSpan.FromSeconds(FrameDelta));
        network.Server.Poll();
        Server.Tick();
    }

    public void Dispose()
    {
        foreach (HarnessClient client in clients)
            client.Do(client.Client.Shutdown);
        socketServer?.Dispose();
        network?.Server.Dispose();
    }
}
