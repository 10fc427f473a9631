using EndlessHotel.RoomServer.Limits;

namespace EndlessHotel.RoomServer.Rooms;

/// <summary>
/// The buffered entries of a room in the order they came, with the calls indexed by target view and by
/// sender, so removing them costs the entries removed and not the whole buffer. Each guest (a player that
/// was not the master when it sent them) keeps its entries within a share of its own, and all guests together
/// within a part of the buffer, so the master's entries and the room's own objects always find room. A leaver's
/// kept entries stay on its own share.
/// </summary>
internal sealed class RoomBuffer(MemoryBudget budget, RoomServerOptions limits)
{
    private readonly LinkedList<BufferedEntry> entries = new();
    private readonly Dictionary<int, HashSet<BufferedEntry>> callsByView = [];
    private readonly Dictionary<int, HashSet<BufferedEntry>> callsBySender = [];
    private readonly Dictionary<int, BufferShare> guestShares = [];
    private readonly BufferShare guests = new();
    private readonly Dictionary<RollingKey, LinkedList<BufferedEntry>> rolling = [];

    public int Count => entries.Count;
    public long Bytes { get; private set; }

    public IEnumerable<BufferedEntry> Live => entries;

    /// <summary>Why the buffer cannot take an entry of this sender and cost; null when it can.</summary>
    public string? Refusal(int sender, AddressRecord holder, bool fromMaster, long cost) => Refusal(sender, holder, fromMaster, cost, []);

    /// <summary>
    /// Keeps the entry, or says why not. With <paramref name="keepLast"/> above 0 the entry is one of its sender's
    /// rolling calls: the sender's older rolling calls of the same handler on the same view beyond that many go.
    /// </summary>
    public string? TryAdd(BufferedEntry entry, int keepLast = 0)
    {
        List<BufferedEntry> replaced = keepLast > 0 ? Replaced(entry, keepLast) : [];
        if (Refusal(entry.Sender, entry.Holder, entry.FromMaster, entry.Cost, replaced) is { } why)
            return why;
        foreach (BufferedEntry old in replaced)
            Unlink(old);
        Add(entry);
        if (keepLast > 0)
        {
            if (!rolling.TryGetValue(RollingKey.Of(entry), out LinkedList<BufferedEntry>? calls))
                rolling[RollingKey.Of(entry)] = calls = new LinkedList<BufferedEntry>();
            entry.RollingNode = calls.AddLast(entry);
        }
        return null;
    }

    /// <summary>Keeps an entry <see cref="Refusal(int, AddressRecord, bool, long)"/> has allowed.</summary>
    public void Add(BufferedEntry entry)
    {
        entry.Node = entries.AddLast(entry);
        Bytes += entry.Cost;
        budget.Adjust(entry.Holder, entry.Cost);
        if (!entry.FromMaster)
        {
            guests.Add(entry.Cost);
            if (!guestShares.TryGetValue(entry.Sender, out BufferShare? share))
                guestShares[entry.Sender] = share = new BufferShare();
            share.Add(entry.Cost);
        }
        if (entry.Call is null)
            return;
        Index(callsByView, entry.ViewId).Add(entry);
        Index(callsBySender, entry.Sender).Add(entry);
    }

    /// <summary>Removes the calls aimed at this view (not the instantiations).</summary>
    public void RemoveCallsTo(int viewId)
    {
        if (callsByView.Remove(viewId, out HashSet<BufferedEntry>? calls))
            foreach (BufferedEntry entry in calls)
                Unlink(entry);
    }

    public void RemoveCallsFrom(int sender)
    {
        if (callsBySender.Remove(sender, out HashSet<BufferedEntry>? calls))
            foreach (BufferedEntry entry in calls)
                Unlink(entry);
    }

    public void Remove(BufferedEntry entry) => Unlink(entry);

    /// <summary>Gives every entry's bytes back to the budget; the room is closing.</summary>
    public void Clear()
    {
        foreach (BufferedEntry entry in entries)
            budget.Adjust(entry.Holder, -entry.Cost);
        Bytes = 0;
        entries.Clear();
        callsByView.Clear();
        callsBySender.Clear();
        guestShares.Clear();
        guests.Clear();
        rolling.Clear();
    }

    /// <summary>The sender's oldest rolling calls of the entry's handler and view that a new one pushes past the keep count.</summary>
    private List<BufferedEntry> Replaced(BufferedEntry entry, int keepLast)
    {
        if (!rolling.TryGetValue(RollingKey.Of(entry), out LinkedList<BufferedEntry>? calls) || calls.Count < keepLast)
            return [];
        return [.. calls.Take(calls.Count - keepLast + 1)];
    }

    private string? Refusal(int sender, AddressRecord holder, bool fromMaster, long cost, List<BufferedEntry> replaced)
    {
        int freedCount = replaced.Count, freedGuestCount = replaced.Count(e => !e.FromMaster);
        long freedBytes = replaced.Sum(e => e.Cost), freedGuestBytes = replaced.Where(e => !e.FromMaster).Sum(e => e.Cost);
        if (!fromMaster)
        {
            BufferShare? share = guestShares.GetValueOrDefault(sender);
            if ((share?.Count ?? 0) - freedGuestCount >= limits.MaxBufferedPerGuest)
                return $"actor {sender} already keeps its share of {limits.MaxBufferedPerGuest} buffered messages";
            if ((share?.Bytes ?? 0) - freedGuestBytes + cost > limits.MaxBufferedBytesPerGuest)
                return $"actor {sender}'s buffered messages already take {share?.Bytes ?? 0} of its share of {limits.MaxBufferedBytesPerGuest} bytes";
            if (guests.Count - freedGuestCount >= limits.MaxBufferedByGuests)
                return $"the room's guests already keep {limits.MaxBufferedByGuests} buffered messages, the rest is the master's";
            if (guests.Bytes - freedGuestBytes + cost > limits.MaxBufferedBytesByGuests)
                return $"the room's guests' buffered messages already take {guests.Bytes} of their {limits.MaxBufferedBytesByGuests} bytes";
        }
        if (Count - freedCount >= limits.MaxBufferedPerRoom)
            return $"the room already keeps {limits.MaxBufferedPerRoom} buffered messages";
        if (Bytes - freedBytes + cost > limits.MaxBufferedBytesPerRoom)
            return $"the room's buffered messages already take {Bytes} of {limits.MaxBufferedBytesPerRoom} bytes";
        return budget.Allows(holder, cost - freedBytes) ? null : "the server is at its memory budget and its address holds more than its share";
    }

    private void Unlink(BufferedEntry entry)
    {
        if (entry.Node is null)
            return;
        entries.Remove(entry.Node);
        entry.Node = null;
        Bytes -= entry.Cost;
        budget.Adjust(entry.Holder, -entry.Cost);
        if (!entry.FromMaster)
        {
            guests.Remove(entry.Cost);
            BufferShare share = guestShares[entry.Sender];
            share.Remove(entry.Cost);
            if (share.IsEmpty)
                guestShares.Remove(entry.Sender);
        }
        if (entry.RollingNode is { } rollingNode)
        {
            LinkedList<BufferedEntry> calls = rollingNode.List!;
            calls.Remove(rollingNode);
            entry.RollingNode = null;
            if (calls.Count == 0)
                rolling.Remove(RollingKey.Of(entry));
        }
        if (entry.Call is null)
            return;
        Unindex(callsByView, entry.ViewId, entry);
        Unindex(callsBySender, entry.Sender, entry);
    }

    private static HashSet<BufferedEntry> Index(Dictionary<int, HashSet<BufferedEntry>> index, int key)
    {
        if (!index.TryGetValue(key, out HashSet<BufferedEntry>? set))
            index[key] = set = [];
        return set;
    }

    private static void Unindex(Dictionary<int, HashSet<BufferedEntry>> index, int key, BufferedEntry entry)
    {
        if (index.TryGetValue(key, out HashSet<BufferedEntry>? set) && set.Remove(entry) && set.Count == 0)
            index.Remove(key);
    }

    private readonly record struct RollingKey(int Sender, int ViewId, string Method)
    {
        public static RollingKey Of(BufferedEntry entry) => new(entry.Sender, entry.ViewId, entry.Method ?? "");
    }
}
