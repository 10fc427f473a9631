namespace EndlessHotel.RoomServer.Rooms;

/// <summary>The buffered entries of a room in the order they came; removal leaves gaps that are compacted later.</summary>
internal sealed class RoomBuffer
{
    private readonly List<BufferedEntry> entries = [];
    private int removed;

    public int Count => entries.Count - removed;

    public IEnumerable<BufferedEntry> Live
    {
        get
        {
            foreach (BufferedEntry entry in entries)
                if (!entry.Removed)
                    yield return entry;
        }
    }

    public void Add(BufferedEntry entry) => entries.Add(entry);

    /// <summary>Removes the calls aimed at any of these views (not the instantiations).</summary>
    public int RemoveCallsTo(IReadOnlySet<int> viewIds) => RemoveWhere(e => e.Call is not null && viewIds.Contains(e.ViewId));

    public int RemoveCallsFrom(int sender) => RemoveWhere(e => e.Call is not null && e.Sender == sender);

    public void Remove(BufferedEntry entry)
    {
        if (entry.Removed)
            return;
        entry.Removed = true;
        removed++;
        CompactWhenSparse();
    }

    private int RemoveWhere(Func<BufferedEntry, bool> match)
    {
        int count = 0;
        foreach (BufferedEntry entry in entries)
        {
            if (!entry.Removed && match(entry))
            {
                entry.Removed = true;
                count++;
            }
        }
        removed += count;
        CompactWhenSparse();
        return count;
    }

    private void CompactWhenSparse()
    {
        if (removed > 64 && removed * 2 > entries.Count)
        {
            entries.RemoveAll(static e => e.Removed);
            removed = 0;
        }
    }
}
