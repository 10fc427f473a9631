using System.Diagnostics;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.Platform.Networking.Transport;

namespace EndlessHotel.RoomServer.Testing;

/// <summary>A client over real LiteNetLib sockets that speaks the protocol by hand and times its pings.</summary>
public sealed class SocketPeer : IClientTransportHandler, IDisposable
{
    private readonly LiteNetClientTransport transport = new();
    private readonly Dictionary<int, long> pingsOut = [];
    private int nextPing;

    public SocketPeer(ServerAddress address) => transport.Connect(address);

    /// <summary>What the server sent, but calls: of those only the numbers of "Count" calls are kept, in order.</summary>
    public List<NetMessage> Received { get; } = [];
    public List<int> Counted { get; } = [];
    public List<double> PingMilliseconds { get; } = [];
    public bool Connected { get; private set; }

    /// <summary>The server's count of players online, as the last pong gave it.</summary>
    public int PlayersOnline { get; private set; } = -1;
    public bool Disconnected { get; private set; }

    public void Send(NetMessage message) => transport.Send(MessageCodec.Encode(message), message.IsReliable ? Delivery.Reliable : Delivery.Sequenced);

    /// <summary>Sends bytes as one reliable message, whatever their size: the transport library cuts them into parts.</summary>
    public void SendBytes(byte[] message) => transport.Send(message, Delivery.Reliable);

    public void SendPing()
    {
        pingsOut[++nextPing] = Stopwatch.GetTimestamp();
        Send(new PingMessage(nextPing));
    }

    public void Poll() => transport.Poll(this);

    public T? Last<T>() where T : NetMessage => Received.OfType<T>().LastOrDefault();

    /// <summary>Goes silent without a goodbye: nothing the server sends is acknowledged any more.</summary>
    public void Abandon() => transport.Abandon();

    public void Dispose() => transport.Dispose();

    /// <summary>Polls the peers until the condition holds or the real-time limit passes.</summary>
    public static bool Until(IReadOnlyCollection<SocketPeer> peers, Func<bool> condition, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > limit)
                return false;
            foreach (SocketPeer peer in peers)
                peer.Poll();
            Thread.Yield();
        }
        return true;
    }

    void IClientTransportHandler.OnTransportConnected() => Connected = true;

    void IClientTransportHandler.OnTransportReceived(ReadOnlySpan<byte> packet)
    {
        if (!MessageCodec.TryDecode(packet, out NetMessage? message, out _))
            return;
        if (message is PongMessage pong && pingsOut.Remove(pong.Stamp, out long sent))
        {
            PingMilliseconds.Add(Stopwatch.GetElapsedTime(sent).TotalMilliseconds);
            PlayersOnline = pong.PlayersOnline;
        }
        else if (message is CallMessage { Method: "Count", Arguments: [int number] })
            Counted.Add(number);
        else if (message is not CallMessage)
            Received.Add(message!);
    }

    void IClientTransportHandler.OnTransportDisconnected(TransportDisconnect reason) => Disconnected = true;
}
