namespace EndlessHotel.Platform.Core;

/// <summary>
/// A static field whose value lives in the current world. Declare it <c>static readonly</c>;
/// each world sees its own value, so several clients share one process safely.
/// </summary>
public sealed class WorldStatic<T>
{
    private readonly Func<T>? initial;

    public WorldStatic(Func<T>? initial = null) => this.initial = initial;

    public T Value
    {
        get => World.Current.Statics.Get(this);
        set => World.Current.Statics.Set(this, value);
    }

    internal T CreateInitial() => initial is null ? default! : initial();
}

/// <summary>The store behind <see cref="WorldStatic{T}"/>: one value per declared slot.</summary>
public sealed class WorldStatics
{
    private readonly Dictionary<object, object?> values = new(ReferenceEqualityComparer.Instance);

    public T Get<T>(WorldStatic<T> slot)
    {
        if (values.TryGetValue(slot, out object? value))
            return (T)value!;
        T created = slot.CreateInitial();
        values[slot] = created;
        return created;
    }

    public void Set<T>(WorldStatic<T> slot, T value) => values[slot] = value;
}
