using EndlessHotel.RoomServer.Limits;

namespace EndlessHotel.RoomServer.Rooms;

/// <summary>
/// The buffered entries of a room in the order they came, with the calls indexed by target view and by
/// sender, so removing them costs the entries removed and not the whole buffer.
/// </summary>
internal sealed class RoomBuffer(MemoryBudget budget)
{
    private readonly LinkedList<BufferedEntry> entries = new();
    private readonly Dictionary<int, HashSet<BufferedEntry>> callsByView = [];
    private readonly Dictionary<int, HashSet<BufferedEntry>> callsBySender = [];

    public int Count => entries.Count;
    public long Bytes { get; private set; }

    public IEnumerable<BufferedEntry> Live => entries;

    public void Add(BufferedEntry entry)
    {
        entry.Node = entries.AddLast(entry);
        Bytes += entry.Cost;
        budget.Adjust(entry.Cost);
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
        budget.Adjust(-Bytes);
        Bytes = 0;
        entries.Clear();
        callsByView.Clear();
        callsBySender.Clear();
    }

    private void Unlink(BufferedEntry entry)
    {
        if (entry.Node is null)
            return;
        entries.Remove(entry.Node);
        entry.Node = null;
        Bytes -= entry.Cost;
        budget.Adjust(-entry.Cost);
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
}
