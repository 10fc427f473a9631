using System.Net;
using System.Net.Sockets;
using System.Numerics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.Platform.Networking.Transport;
using LiteNetLib;

namespace EndlessHotel.RoomServer.Testing;

/// <summary>
/// A bare protocol client for load runs: its own socket in the library's manual mode (no threads of its own),
/// driven by <see cref="Update"/>. It sends poses of one object and numbered reliable calls, and checks that
/// the calls of every other player arrive complete and in order, and counts the poses that reach it.
/// </summary>
internal sealed class LoadClient : INetEventListener
{
    private readonly NetManager manager;
    private readonly string room;
    private readonly WireWriter writer = new(128);
    private readonly Dictionary<int, int> lastSeen = [];
    private NetPeer? peer;
    private ushort poseSequence;
    private int callsSent;
    private int posesSent;

    public LoadClient(string room)
    {
        this.room = room;
        manager = new NetManager(this) { AutoRecycle = true, IPv6Enabled = false, DisconnectTimeout = 20_000 };
    }

    public int Actor { get; private set; }
    public int PlayersInRoom { get; private set; }
    public int CallsReceived { get; private set; }
    public int CallsOutOfOrder { get; private set; }
    public int CallsSent => callsSent;
    public int PosesSent => posesSent;
    public int PosesReceived { get; private set; }
    public bool Failed { get; private set; }
    public bool Ready => Actor > 0;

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

    public void SendPose(float time)
    {
        if (!Ready)
            return;
        posesSent++;
        Send(new PoseMessage(ViewIds.FirstOfBlock(Actor), ++poseSequence, new Vector3(MathF.Sin(time), 0, MathF.Cos(time)), Quaternion.Identity,
                unchecked((ushort)(long)(time * 1000))));
    }

    public void SendCall()
    {
        if (Ready)
            Send(new CallRequestMessage(TestViews.SceneView, "Count", CallTarget.Others, 0, [++callsSent]));
    }

    /// <summary>Calls a receiver expects from one sender: the highest number seen from it.</summary>
    public int SeenFrom(int actor) => lastSeen.GetValueOrDefault(actor);

    public IEnumerable<int> Senders => lastSeen.Keys;

    public void Stop() => manager.Stop(sendDisconnectMessages: true);

    private void Send(NetMessage message)
    {
        if (peer is null)
            return;
        MessageCodec.Encode(message, writer);
        peer.Send(writer.WrittenSpan, message.IsReliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Sequenced);
    }

    void INetEventListener.OnPeerConnected(NetPeer connected)
    {
        Send(new HelloMessage("endless-hotel", "eu", "load"));
        Send(new JoinOrCreateRoomMessage(room, new RoomOptions { MaxPlayers = 8 }));
    }

    void INetEventListener.OnNetworkReceive(NetPeer from, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        if (!MessageCodec.TryDecode(reader.GetRemainingBytesSpan(), out NetMessage? message, out _))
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
            case PoseMessage: PosesReceived++; break;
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

internal static class TestViews
{
    /// <summary>A scene view id, which every room knows without an instantiation.</summary>
    public const int SceneView = 7;
}
