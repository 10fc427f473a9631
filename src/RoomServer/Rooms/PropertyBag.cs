using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.RoomServer.Limits;

namespace EndlessHotel.RoomServer.Rooms;

/// <summary>
/// The custom properties of a room or a player, kept encoded and charged to the server's budget as the holder's. A change
/// applies whole or not at all, and can be undone when what it would make the server send does not fit.
/// </summary>
internal sealed class PropertyBag(MemoryBudget budget, AddressRecord holder)
{
    /// <summary>What a property costs beside its value: the entry, the key's string and the value's holder.</summary>
    private const int EntryOverhead = 96;

    private readonly Dictionary<string, EncodedValue> values = new(StringComparer.Ordinal);

    public int Count => values.Count;
    public long Bytes { get; private set; }

    public bool ContainsKey(string key) => values.ContainsKey(key);

    /// <summary>The properties as the wire carries them.</summary>
    public Dictionary<string, object?> ToWire(IEnumerable<string>? onlyKeys = null)
    {
        var copy = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (string key in onlyKeys ?? values.Keys)
            if (values.TryGetValue(key, out EncodedValue? value))
                copy[key] = value;
        return copy;
    }

    /// <summary>Applies the changes (a null value removes) and returns what they replaced, or null when they would pass a limit.</summary>
    public Dictionary<string, EncodedValue?>? TryApply(IReadOnlyDictionary<string, object?> changes, int maxCount)
    {
        var encoded = new Dictionary<string, EncodedValue?>(changes.Count, StringComparer.Ordinal);
        int count = values.Count;
        long delta = 0;
        foreach (var (key, value) in changes)
        {
            EncodedValue? next = value is null ? null : EncodedValue.Of(value);
            EncodedValue? old = values.GetValueOrDefault(key);
            encoded[key] = next;
            count += (next is null ? 0 : 1) - (old is null ? 0 : 1);
            delta += Cost(key, next) - Cost(key, old);
        }
        if (count > maxCount || !budget.Allows(holder, delta))
            return null;
        var previous = new Dictionary<string, EncodedValue?>(encoded.Count, StringComparer.Ordinal);
        foreach (var (key, value) in encoded)
        {
            previous[key] = values.GetValueOrDefault(key);
            Put(key, value);
        }
        return previous;
    }

    public void Undo(Dictionary<string, EncodedValue?> previous)
    {
        foreach (var (key, value) in previous)
            Put(key, value);
    }

    public void Clear()
    {
        budget.Adjust(holder, -Bytes);
        Bytes = 0;
        values.Clear();
    }

    private void Put(string key, EncodedValue? value)
    {
        long delta = Cost(key, value) - Cost(key, values.GetValueOrDefault(key));
        if (value is null)
            values.Remove(key);
        else
            values[key] = value;
        Bytes += delta;
        budget.Adjust(holder, delta);
    }

    private static long Cost(string key, EncodedValue? value) => value is null ? 0 : EntryOverhead + key.Length * 2 + value.Length;
}
