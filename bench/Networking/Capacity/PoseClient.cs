using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.Platform.Networking.Transport;
using LiteNetLib;

namespace EndlessHotel.Benchmarks.Networking.Capacity;

/// <summary>
/// One player of a capacity run: its own socket in the library's manual mode, driven by its driver thread. It sends
/// poses stamped with the run's clock and a numbered reliable call a second, and counts what arrives from the others:
/// poses with their delay into the driver's histogram, calls with their order.
/// </summary>
internal sealed class PoseClient : INetEventListener
{
    private readonly NetManager manager;
    private readonly string room;
    private readonly LatencyHistogram latencies;
    private readonly Func<ushort> clock;
    private readonly WireWriter writer = new(128);
    private readonly Dictionary<int, int> lastCall = [];
    private NetPeer? peer;
    private ushort poseSequence;

    private readonly MeasuredWindow window;

    public PoseClient(string room, LatencyHistogram latencies, Func<ushort> clock, MeasuredWindow window)
    {
        this.window = window;
        this.room = room;
        this.latencies = latencies;
        this.clock = clock;
        manager = new NetManager(this)
        {
            AutoRecycle = true,
            IPv6Enabled = false,
            DisconnectTimeout = 30_000,
            UseNativeSockets = true,
            // Every packet waiting is taken at each update, and an empty socket is not waited on: one thread drives hundreds.
            MaxPacketPerManualReceive = 0,
            ReceivePollingTime = 0,
        };
    }

    public int Actor { get; private set; }
    public int PlayersInRoom { get; private set; }
    public bool Failed { get; private set; }
    public bool Ready => Actor > 0;
    public long PosesSent { get; private set; }
    public long PosesReceived { get; private set; }
    public int CallsSent { get; private set; }
    public long CallsReceived { get; private set; }
    public long CallsOutOfOrder { get; private set; }

    public void Connect(ServerAddress address)
    {
        manager.StartInManualMode(0);
        peer = manager.Connect(address.Host, address.Port, ConnectionTag.Value);
    }

    public void Update(float elapsedMilliseconds)
    {
        manager.ManualUpdate(elapsedMilliseconds);
        manager.PollEvents();
    }

    public static bool InWindow(ushort stamp, MeasuredWindow window) => window.IsSet && (ushort)(stamp - window.From) <= window.Milliseconds;

    public void SendPose(MeasuredWindow window)
    {
        if (!Ready)
            return;
        ushort now = clock();
        if (InWindow(now, window))
            PosesSent++;
        Send(new PoseMessage(ViewIds.FirstOfBlock(Actor), ++poseSequence, Vector3.One, Quaternion.Identity, now));
    }

    public void SendCall()
    {
        if (Ready)
            Send(new CallRequestMessage(7, "Count", CallTarget.Others, 0, [++CallsSent]));
    }

    public void Stop() => manager.Stop(sendDisconnectMessages: true);

    private void Send(NetMessage message)
    {
        MessageCodec.Encode(message, writer);
        peer?.Send(writer.WrittenSpan, message.IsReliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Sequenced);
    }

    void INetEventListener.OnPeerConnected(NetPeer connected)
    {
        Send(new HelloMessage("endless-hotel", "eu", "capacity"));
        Send(new JoinOrCreateRoomMessage(room, new RoomOptions { MaxPlayers = 8 }));
    }

    void INetEventListener.OnNetworkReceive(NetPeer from, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        ReadOnlySpan<byte> packet = reader.GetRemainingBytesSpan();
        // Poses are most of what arrives: only their send time is read (their last two bytes), so the load
        // generator keeps up with the server it measures.
        if (packet.Length > MessageCodec.HeaderBytes && packet[1] == (byte)MessageKind.Pose)
        {
            ushort stamp = BinaryPrimitives.ReadUInt16LittleEndian(packet[^2..]);
            if (InWindow(stamp, window))
            {
                PosesReceived++;
                latencies.Add((ushort)(clock() - stamp));
            }
            return;
        }
        if (!MessageCodec.TryDecode(packet, out NetMessage? message, out _))
        {
            Failed = true;
            return;
        }
        switch (message)
        {
            case RoomJoinedMessage joined:
                Actor = joined.LocalActor;
                PlayersInRoom = joined.Room.Players.Length;
                Send(new InstantiateRequestMessage("Player", ViewIds.FirstOfBlock(Actor), 1, Vector3.Zero, Quaternion.Identity, false));
                break;
            case JoinFailedMessage or CreateFailedMessage:
                Failed = true;
                break;
            case PlayerEnteredMessage: PlayersInRoom++; break;
            case PlayerLeftMessage: PlayersInRoom--; break;
            case CallMessage call when call.Arguments is [int number]:
                CallsReceived++;
                if (number != lastCall.GetValueOrDefault(call.Sender) + 1)
                    CallsOutOfOrder++;
                lastCall[call.Sender] = number;
                break;
        }
    }

    void INetEventListener.OnPeerDisconnected(NetPeer disconnected, DisconnectInfo disconnectInfo) => Failed = true;

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
    }

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
    }

    void INetEventListener.OnNetworkLatencyUpdate(NetPeer latencyPeer, int latency)
    {
    }

    void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.Reject();

    void INetEventListener.OnMessageDelivered(NetPeer deliveredPeer, object userData)
    {
    }

    void INetEventListener.OnPeerAddressChanged(NetPeer changedPeer, IPEndPoint previousAddress)
    {
    }
}

/// <summary>The part of a run that counts, on the run's wrapping millisecond clock: poses stamped within it are counted by sender and receivers alike.</summary>
internal sealed class MeasuredWindow
{
    public volatile bool IsSet;
    public ushort From;
    public int Milliseconds;
}
