using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.Platform.Networking.Transport;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.RoomServer.Tests.Support;

/// <summary>A client that speaks the protocol by hand, to send the server what no honest client would.</summary>
public sealed class RawClient : IClientTransportHandler
{
    private readonly IClientTransport transport;
    private readonly RoomHarness harness;

    /// <summary>A client of its own machine, or of <paramref name="address"/> when several should share one.</summary>
    public RawClient(RoomHarness harness, string? address = null)
    {
        this.harness = harness;
        transport = harness.Network!.CreateClient(address);
        transport.Connect(ServerAddress.Loopback(1));
    }

    public List<NetMessage> Received { get; } = [];
    public bool Disconnected { get; private set; }

    public void Send(NetMessage message) => transport.Send(MessageCodec.Encode(message), message.IsReliable ? Delivery.Reliable : Delivery.Sequenced);

    public void SendBytes(byte[] packet) => transport.Send(packet, Delivery.Reliable);

    /// <summary>Lets the server handle what was sent, then takes in its answers.</summary>
    public void Exchange()
    {
        harness.Step();
        transport.Poll(this);
    }

    /// <summary>Takes in what the server sent without stepping anything.</summary>
    public void Receive() => transport.Poll(this);

    public void Leave() => transport.Disconnect();

    public T? Last<T>() where T : NetMessage => Received.OfType<T>().LastOrDefault();

    /// <summary>Says hello and joins (or creates) a room; returns the actor number the server gave.</summary>
    public int EnterRoom(string room)
    {
        Send(new HelloMessage("endless-hotel", "eu", "raw"));
        Send(new JoinOrCreateRoomMessage(room, new Platform.Networking.RoomOptions { MaxPlayers = 8 }));
        Exchange();
        return Last<RoomJoinedMessage>()?.LocalActor ?? throw new InvalidOperationException("the raw client did not get into the room");
    }

    void IClientTransportHandler.OnTransportConnected()
    {
    }

    void IClientTransportHandler.OnTransportReceived(ReadOnlySpan<byte> packet)
    {
        if (MessageCodec.TryDecode(packet, out NetMessage? message, out _))
            Received.Add(message!);
    }

    void IClientTransportHandler.OnTransportDisconnected(TransportDisconnect reason) => Disconnected = true;
}
