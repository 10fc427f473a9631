namespace EndlessHotel.Platform.Networking;

/// <summary>
/// What a handler may learn about a call: the sender as the server stamped it, the view, and whether the
/// sender was the master client when the server relayed the call.
/// </summary>
public readonly record struct RemoteCallInfo(NetworkPlayer Sender, NetworkView View, bool SenderWasMaster = false)
{
    public int SenderActor => Sender.ActorNumber;
}
