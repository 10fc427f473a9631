using System.Net;
using System.Net.Sockets;
using System.Numerics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.Platform.Networking.Transport;
using LiteNetLib;

namespace EndlessHotel.RoomServer.Testing;

/// <summary>
/// A bare protocol player for load and capacity runs: its own socket in the library's manual mode (no threads of
/// its own), driven by <see cref="Update"/>. It joins its room, spawns one object, sends numbered reliable calls
/// and checks that the calls of every other player arrive complete and in order; what it does with poses is the
/// subclass's.
/// </summary>
internal abstract class LoadPeer : INetEventListener
{
    /// <summary>A scene view id, which every room knows without an instantiation.</summary>
    public const int SceneView = 7;

    private readonly NetManager manager;
    private readonly string room;
    private readonly string purpose;
    private readonly WireWriter writer = new(128);
    private readonly Dictionary<int, int> lastSeen = [];
    private NetPeer? peer;
    private ushort poseSequence;

    protected LoadPeer(string room, string purpose, Action<NetManager>? configure = null)
    {
        this.room = room;
        this.purpose = purpose;
        manager = new NetManager(this) { AutoRecycle = true, IPv6Enabled = false, DisconnectTimeout = 20_000 };
        configure?.Invoke(manager);
    }

    public int Actor { get; private set; }
    public int PlayersInRoom { get; private set; }
    public long CallsReceived { get; private set; }
    public long CallsOutOfOrder { get; private set; }
    public int CallsSent { get; private set; }
    public bool Failed { get; protected set; }
    public bool Ready => Actor > 0;

    /// <summary>Calls a receiver expects from one sender: the highest number seen from it.</summary>
    public int SeenFrom(int actor) => lastSeen.GetValueOrDefault(actor);

    public IEnumerable<int> Senders => lastSeen.Keys;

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

    public void SendCall()
    {
        if (Ready)
            Send(new CallRequestMessage(SceneView, "Count", CallTarget.Others, 0, [++CallsSent]));
    }

    public void Stop() => manager.Stop(sendDisconnectMessages: true);

    /// <summary>Sends a pose of this player's object, stamped with <paramref name="stamp"/>.</summary>
    protected void SendPoseAt(Vector3 position, ushort stamp) =>
        Send(new PoseMessage(ViewIds.FirstOfBlock(Actor), ++poseSequence, position, Quaternion.Identity, stamp));

    /// <summary>Takes a packet before it is decoded; true when it was a pose and is done with.</summary>
    protected virtual bool TookRawPose(ReadOnlySpan<byte> packet) => false;

    /// <summary>A decoded pose from another player.</summary>
    protected virtual void OnPose(PoseMessage pose)
    {
    }

    private void Send(NetMessage message)
    {
        if (peer is null)
            return;
        MessageCodec.Encode(message, writer);
        peer.Send(writer.WrittenSpan, message.IsReliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Sequenced);
    }

    void INetEventListener.OnPeerConnected(NetPeer connected)
    {
        Send(new HelloMessage("endless-hotel", "eu", purpose));
        Send(new JoinOrCreateRoomMessage(room, new RoomOptions { MaxPlayers = 8 }));
    }

    void INetEventListener.OnNetworkReceive(NetPeer from, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        ReadOnlySpan<byte> packet = reader.GetRemainingBytesSpan();
        if (TookRawPose(packet))
            return;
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
            case PoseMessage pose: OnPose(pose); break;
            case PlayerEnteredMessage: PlayersInRoom++; break;
            case PlayerLeftMessage: PlayersInRoom--; break;
            case CallMessage call when call.Arguments is [int number]:
                CallsReceived++;
                if (number != lastSeen.GetValueOrDefault(call.Sender) + 1)
                    CallsOutOfOrder++;
                lastSeen[call.Sender] = number;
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
