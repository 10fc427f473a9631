namespace EndlessHotel.RoomServer.Limits;

/// <summary>
/// What one network address, or one network prefix of addresses, holds on the server: its connections, the rooms it
/// created, its wrong guesses. An address's record counts into its prefix's record too.
/// </summary>
internal sealed class AddressRecord(string address, AddressRecord? prefix = null)
{
    public string Address { get; } = address;

    /// <summary>The record of the address's network prefix; null for a prefix's own record.</summary>
    public AddressRecord? Prefix { get; } = prefix;
    public int Connections { get; set; }
    public int RoomsCreated { get; set; }

    /// <summary>The bytes the server holds for what this address's peers made, kept or not after they left.</summary>
    public long HeldBytes { get; set; }
    public GuessThrottle Guesses { get; } = new();

    /// <summary>Guesses turned away unweighed while the address must wait are logged a line a second.</summary>
    public LogThrottle WaitingGuesses { get; } = new();

    public bool IsIdle(TimeProvider clock, long now) => Connections == 0 && RoomsCreated == 0 && HeldBytes == 0 && Guesses.IsIdle(clock, now);
}
