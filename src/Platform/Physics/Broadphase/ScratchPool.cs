namespace EndlessHotel.Platform.Physics.Broadphase;

/// <summary>Reusable lists for queries, so they allocate nothing once warm, even when nested.</summary>
internal sealed class ScratchPool<T>
{
    private readonly Stack<List<T>> spare = [];

    public List<T> Rent() => spare.Count > 0 ? spare.Pop() : [];

    public void Return(List<T> list)
    {
        list.Clear();
        spare.Push(list);
    }
}
