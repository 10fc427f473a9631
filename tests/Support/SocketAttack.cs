using System.Diagnostics;
using System.Numerics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Protocol;

namespace EndlessHotel.RoomServer.Testing;

/// <summary>
/// An attack on the console server over real sockets, every peer on loopback (one address, so the per-address
/// limits hold the attacker too). The attack tests check what the server guarantees meanwhile (its memory, an
/// honest pair's messages in order, who is dropped); the attack benchmark times the honest pair's round trips.
/// Call <see cref="Round"/> often: it sends what is due and takes in what the attackers were sent.
/// </summary>
public sealed class SocketAttack : IDisposable
{
    public const string SilentJoiners = "silent joiners";
    public const string DestroyAndCallFloods = "destroys and calls";
    public const string PropertyAndViewFloods = "properties and views";

    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    /// <summary>The scene view every protocol client may call on.</summary>
    private const int SceneViewId = 7;

    private readonly List<SocketPeer> peers;
    private readonly List<SocketPeer> gone = [];
    private readonly Func<SocketAttack, bool> round;

    private SocketAttack(List<SocketPeer> peers, Func<SocketAttack, bool> round)
    {
        this.peers = peers;
        this.round = round;
    }

    /// <summary>Seven texts of 2,000 characters: a call of about 14 KB.</summary>
    public static CallRequestMessage BigCall(CallTarget target) =>
        new(SceneViewId, "Say", target, 0, [.. Enumerable.Range(0, 7).Select(i => new string((char)('a' + i), 2_000))]);

    /// <summary>The attackers that stay connected through the attack.</summary>
    public IReadOnlyList<SocketPeer> Attackers => peers;

    /// <summary>What was sent, for the figures.</summary>
    public string Sent { get; private set; } = "";

    /// <summary>Sends what is due; true once the whole attack is sent and its time is over.</summary>
    public bool Round()
    {
        bool done = round(this);
        foreach (SocketPeer peer in peers)
            peer.Poll();
        return done;
    }

    public void Dispose()
    {
        peers.ForEach(p => p.Dispose());
        gone.ForEach(p => p.Dispose());
    }

    /// <summary>Two honest players in a room of their own, joined before any attack.</summary>
    public static List<SocketPeer> HonestPair(RoomServerProcess server)
    {
        var pair = new List<SocketPeer> { new(server.Address), new(server.Address) };
        Connect(pair);
        for (int i = 0; i < pair.Count; i++)
        {
            pair[i].Send(new HelloMessage("endless-hotel", "eu", $"honest{i}"));
            pair[i].Send(new JoinOrCreateRoomMessage("Honest", new RoomOptions { MaxPlayers = 4 }));
        }
        Require(SocketPeer.Until(pair, () => pair.All(h => h.Last<RoomJoinedMessage>() is not null), Limit), "the honest pair gets into its room");
        return pair;
    }

    /// <summary>Sets the named attack up against a server whose honest pair holds <paramref name="honestPlaces"/> of the address's connections.</summary>
    public static SocketAttack Prepare(string name, RoomServerProcess server, int honestPlaces, bool fullSize) => name switch
    {
        SilentJoiners => PrepareSilentJoiners(server, fullSize),
        DestroyAndCallFloods => PrepareDestroyAndCallFloods(server, fullSize),
        PropertyAndViewFloods => PreparePropertyAndViewFloods(server, honestPlaces, fullSize),
        _ => throw new ArgumentException($"No attack is called '{name}'.", nameof(name)),
    };

    /// <summary>Fillers fill a room's buffer; then waves of joiners ask for its whole replay and never acknowledge it.</summary>
    private static SocketAttack PrepareSilentJoiners(RoomServerProcess server, bool fullSize)
    {
        List<SocketPeer> fillers = Joined(server, 10, _ => new JoinOrCreateRoomMessage("Flood", new RoomOptions { MaxPlayers = 16 }));
        for (int i = 0; i < 12; i++)
            fillers.ForEach(f => f.Send(BigCall(CallTarget.AllBuffered)));
        Require(SocketPeer.Until(fillers, () => fillers.Any(f => f.Received.OfType<ActionRefusedMessage>().Any(r => r.Reason.Contains("already take", StringComparison.Ordinal))), Limit),
            "the room's buffer fills to its bounds");
        int waves = fullSize ? 10 : 3, wave = 0, joins = 0;
        var watch = Stopwatch.StartNew();
        return new SocketAttack(fillers, attack =>
        {
            if (wave >= waves)
                return watch.Elapsed >= TimeSpan.FromSeconds(waves);
            if (watch.Elapsed < TimeSpan.FromSeconds(wave))
                return false;
            var joiners = Enumerable.Range(0, 12).Select(_ => new SocketPeer(server.Address)).ToList();
            attack.gone.AddRange(joiners);
            Connect(joiners);
            foreach (SocketPeer joiner in joiners.Where(j => j.Connected))
            {
                joiner.Send(new HelloMessage("endless-hotel", "eu", "silent"));
                joiner.Send(new JoinRoomMessage("Flood", ""));
                joins++;
            }
            SocketPeer.Until(joiners, () => false, TimeSpan.FromMilliseconds(50));
            joiners.ForEach(j => j.Abandon());
            wave++;
            attack.Sent = $"{joins} silent joins of a room with a full buffer";
            return false;
        });
    }

    /// <summary>A master destroys every scene view over and over in a room of buffered objects, another sends big calls.</summary>
    private static SocketAttack PrepareDestroyAndCallFloods(RoomServerProcess server, bool fullSize)
    {
        SocketPeer master = Joined(server, 1, _ => new CreateRoomMessage("Scene", new RoomOptions { MaxPlayers = 16 }))[0];
        SocketPeer caller = Joined(server, 1, _ => new CreateRoomMessage("Calls", new RoomOptions()))[0];
        var builders = new List<SocketPeer> { master };
        builders.AddRange(Joined(server, fullSize ? 3 : 0, _ => new JoinRoomMessage("Scene", "")));
        const int perBuilder = 990;
        foreach (SocketPeer builder in builders)
        {
            int actor = builder.Last<RoomJoinedMessage>()!.LocalActor;
            for (int i = 0; i < perBuilder; i++)
                builder.Send(new InstantiateRequestMessage("Player", ViewIds.FirstOfBlock(actor) + i, 1, Vector3.Zero, Quaternion.Identity, RoomObject: false));
        }
        var destroy = new DestroyRequestMessage([.. Enumerable.Range(1, ViewIds.SceneLimit - 1)]);
        CallRequestMessage bigCall = BigCall(CallTarget.All);
        TimeSpan duration = TimeSpan.FromSeconds(fullSize ? 10 : 3);
        var watch = Stopwatch.StartNew();
        int sent = 0;
        return new SocketAttack([caller, .. builders], attack =>
        {
            // Three hundred of each a second: what the message rate lets through; the byte rate holds the big calls back further.
            while (sent < watch.Elapsed.TotalSeconds * 300)
            {
                master.Send(destroy);
                caller.Send(bigCall);
                sent++;
            }
            attack.Sent = $"{sent} destroys of {destroy.ViewIds.Length} scene views in a room of {builders.Count * perBuilder} buffered objects and {sent} calls of 14 KB";
            return watch.Elapsed >= duration;
        });
    }

    /// <summary>Every other place of the address fills room and player properties with tiny texts and instantiates views.</summary>
    private static SocketAttack PreparePropertyAndViewFloods(RoomServerProcess server, int honestPlaces, bool fullSize)
    {
        List<SocketPeer> attackers = Joined(server, new RoomServerOptions().MaxConnectionsPerAddress - honestPlaces,
            i => new JoinOrCreateRoomMessage($"Flood_{i % 6}", new RoomOptions { MaxPlayers = 16 }));
        string[] letters = [.. Enumerable.Repeat("a", 1_000)];
        int rounds = fullSize ? 200 : 60, round = 0;
        long bytes = 0;
        TimeSpan duration = TimeSpan.FromSeconds(fullSize ? 10 : 2);
        var watch = Stopwatch.StartNew();
        return new SocketAttack(attackers, attack =>
        {
            if (round >= rounds)
                return watch.Elapsed >= duration;
            for (int i = 0; i < attackers.Count; i++)
            {
                var properties = new Dictionary<string, object?> { [$"k{round}"] = letters };
                int actor = attackers[i].Last<RoomJoinedMessage>()!.LocalActor;
                NetMessage message = (i % 3) switch
                {
                    0 => new SetRoomPropertiesMessage(properties),
                    1 => new SetPlayerPropertiesMessage(properties),
                    _ => new InstantiateRequestMessage("NoView", ViewIds.FirstOfBlock(actor) + round * 256, 256, Vector3.Zero, Quaternion.Identity, false),
                };
                bytes += MessageCodec.Encode(message).Length;
                attackers[i].Send(message);
            }
            round++;
            attack.Sent = $"{bytes / 1e6:0.0} MB of tiny-text properties and 256-view instantiations from {attackers.Count} connections";
            return false;
        });
    }

    /// <summary>Peers that said hello and sent the given room request, each in by the time this returns.</summary>
    private static List<SocketPeer> Joined(RoomServerProcess server, int count, Func<int, NetMessage> request)
    {
        var joined = Enumerable.Range(0, count).Select(_ => new SocketPeer(server.Address)).ToList();
        Connect(joined);
        for (int i = 0; i < joined.Count; i++)
        {
            joined[i].Send(new HelloMessage("endless-hotel", "eu", "attacker"));
            joined[i].Send(request(i));
        }
        Require(SocketPeer.Until(joined, () => joined.All(p => p.Last<RoomJoinedMessage>() is not null), Limit), $"{count} attackers get into their rooms");
        return joined;
    }

    private static void Connect(IReadOnlyCollection<SocketPeer> peers) =>
        Require(SocketPeer.Until(peers, () => peers.All(p => p.Connected || p.Disconnected), Limit), "the peers connect");

    private static void Require(bool condition, string what)
    {
        if (!condition)
            throw new TimeoutException($"The attack could not be set up: {what} within {Limit.TotalSeconds:0} s.");
    }
}
