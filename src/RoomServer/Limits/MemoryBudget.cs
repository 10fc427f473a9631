namespace EndlessHotel.RoomServer.Limits;

/// <summary>
/// The bytes the server holds for peers (buffers, properties, views), against one server-wide limit, and charged to
/// the address whose peer made them. Within the limit anyone may add; past it, only an address that stays within its
/// fair share (the limit divided among the addresses that hold anything), so the heaviest are refused first and an
/// address under its share never is.
/// </summary>
internal sealed class MemoryBudget(long limit)
{
    private readonly HashSet<AddressRecord> holders = [];

    public long Limit { get; } = limit;
    public long Held { get; private set; }

    public bool IsOver => Held > Limit;

    /// <summary>The limit divided among the addresses that hold anything, <paramref name="holder"/> counted.</summary>
    public long FairShare(AddressRecord holder) => Limit / (holders.Count + (holders.Contains(holder) ? 0 : 1));

    public bool Allows(AddressRecord holder, long more) =>
        more <= 0 || Held + more <= Limit || holder.HeldBytes + more <= FairShare(holder);

    public void Adjust(AddressRecord holder, long delta)
    {
        Held += delta;
        holder.HeldBytes += delta;
        if (holder.HeldBytes > 0)
            holders.Add(holder);
        else
            holders.Remove(holder);
    }

    /// <summary>The addresses that hold anything, the heaviest first.</summary>
    public IEnumerable<AddressRecord> HoldersHeaviestFirst() => holders.OrderByDescending(h => h.HeldBytes);
}
