namespace EndlessHotel.RoomServer.Limits;

/// <summary>What one network address holds on the server: its connections, the rooms it created, its wrong guesses.</summary>
internal sealed class AddressRecord(string address)
{
    public string Address { get; } = address;
    public int Connections { get; set; }
    public int RoomsCreated { get; set; }

    /// <summary>The bytes the server holds for what this address's peers made, kept or not after they left.</summary>
    public long HeldBytes { get; set; }
    public GuessThrottle Guesses { get; } = new();

    /// <summary>Guesses turned away unweighed while the address must wait are logged a line a second.</summary>
    public LogThrottle WaitingGuesses { get; } = new();

    public bool IsIdle(TimeProvider clock, long now) => Connections == 0 && RoomsCreated == 0 && HeldBytes == 0 && Guesses.IsIdle(clock, now);
}
