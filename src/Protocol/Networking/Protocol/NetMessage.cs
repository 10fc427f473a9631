namespace EndlessHotel.Platform.Networking.Protocol;

/// <summary>One message of the protocol. Each writes its own payload; <see cref="MessageCodec"/> frames and reads them.</summary>
public abstract record NetMessage
{
    public abstract MessageKind Kind { get; }

    /// <summary>Poses go unreliable and sequenced; everything else reliable and ordered.</summary>
    public virtual bool IsReliable => true;

    public abstract void Write(WireWriter writer);
}
