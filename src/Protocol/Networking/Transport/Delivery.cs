namespace EndlessHotel.Platform.Networking.Transport;

/// <summary>How a packet travels: reliable and ordered, or unreliable and sequenced (late ones are dropped).</summary>
public enum Delivery : byte
{
    Reliable = 0,
    Sequenced = 1,
}
