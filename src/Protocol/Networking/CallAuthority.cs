namespace EndlessHotel.Platform.Networking;

/// <summary>What the server knew of a call's sender when it relayed the call; handlers are checked against it.</summary>
[Flags]
public enum CallAuthority : byte
{
    None = 0,
    SenderWasMaster = 1,

    /// <summary>The sender owned the view, or it is a room view and the sender was the master.</summary>
    SenderControlledView = 2,
}
