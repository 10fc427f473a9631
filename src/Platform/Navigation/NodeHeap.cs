/*
 * Array-backed priority queue that hands out the entry with the lowest priority first. Push lifts
 * a new entry towards the root and TryPop refills the root from the end, so no parent ever has a
 * higher priority than its children.
 */
namespace EndlessHotel.Platform.Navigation;

/// <summary>A binary min-heap of graph nodes by priority, kept between searches.</summary>
internal sealed class NodeHeap
{
    private Entry[] entries = new Entry[256];

    public int Count { get; private set; }

    /// <summary>
    /// Keeps the grown array, so a later search reuses it.
    /// </summary>
    public void Clear() => Count = 0;

    /// <summary>
    /// A node pushed twice gets two entries; neither replaces the other.
    /// </summary>
    public void Push(int node, float priority)
    {
        if (Count == entries.Length)
            Array.Resize(ref entries, entries.Length * 2);
        // Read after the resize, which may have swapped in a new array.
        Entry[] heap = entries;
        int i = Count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (heap[parent].Priority <= priority)
                break;
            heap[i] = heap[parent];
            i = parent;
        }
        heap[i] = new Entry(node, priority);
    }

    public bool TryPop(out int node)
    {
        if (Count == 0)
        {
            node = -1;
            return false;
        }
        Entry[] heap = entries;
        node = heap[0].Node;
        // The last entry fills the gap at the root, sinking while a child is smaller.
        Entry last = heap[--Count];
        int count = Count;
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count)
                break;
            if (child + 1 < count && heap[child + 1].Priority < heap[child].Priority)
                child++;
            if (last.Priority <= heap[child].Priority)
                break;
            heap[i] = heap[child];
            i = child;
        }
        heap[i] = last;
        return true;
    }

    private readonly record struct Entry(int Node, float Priority);
}
