namespace EndlessHotel.Platform.Networking;

/// <summary>What a handler may learn about a call: the sender as the server stamped it, and the view.</summary>
public readonly record struct RemoteCallInfo(NetworkPlayer Sender, NetworkView View)
{
    public int SenderActor => Sender.ActorNumber;
}
