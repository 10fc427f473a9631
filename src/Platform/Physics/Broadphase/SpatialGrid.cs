/*
 * Files integer proxies under the grid cells their bounds touch, so that a query can look at
 * nearby columns. A caller turns a box into a CellRange with RangeOf, hands it to Add, and must
 * hand the same range to Remove, because the grid keeps no record of where a proxy was filed. A
 * complete lookup reads Cell for the columns of interest and Oversized as well. Lists emptied by
 * Remove go to a spare stack, from which Add takes them for new cells.
 */
namespace EndlessHotel.Platform.Physics.Broadphase;

/// <summary>
/// A uniform grid over the ground plane (X and Z): each cell lists the colliders whose bounds reach
/// into it. The hotel spreads out sideways, so columns are enough. Colliders that would cover
/// very many cells are kept in one list that every query visits.
/// </summary>
internal sealed class SpatialGrid
{
    public const float DefaultCellSize = 4f;
    private const int MaxCellsPerCollider = 256;
    private const float MaxCoordinate = 1e6f;

    private readonly Dictionary<long, List<int>> cells = [];
    private readonly Stack<List<int>> spareLists = [];
    private readonly List<int> oversized = [];

    public SpatialGrid(float cellSize = DefaultCellSize)
    {
        CellSize = cellSize;
        InverseCellSize = 1f / cellSize;
    }

    public float CellSize { get; }
    public float InverseCellSize { get; }
    public List<int> Oversized => oversized;

    /// <summary>The cells ever used, so that rays without an end can stop walking.</summary>
    public int UsedMinX { get; private set; } = int.MaxValue;
    public int UsedMinZ { get; private set; } = int.MaxValue;
    public int UsedMaxX { get; private set; } = int.MinValue;
    public int UsedMaxZ { get; private set; } = int.MinValue;
    /// <summary>
    /// The limits start inverted, so this stays false until a range that is not oversized is added.
    /// Remove does not shrink them.
    /// </summary>
    public bool IsUsed => UsedMinX <= UsedMaxX;

    /// <summary>
    /// Floor, not a plain cast, keeps cells the same width across zero: at cell size 4, -2 becomes
    /// -0.5 and lands in cell -1. The clamp bounds the value before the cast to int.
    /// </summary>
    public int CellOf(float coordinate) =>
        (int)MathF.Floor(Math.Clamp(coordinate, -MaxCoordinate, MaxCoordinate) * InverseCellSize);

    public CellRange RangeOf(in AxisAlignedBox bounds)
    {
        int minX = CellOf(bounds.Min.X), minZ = CellOf(bounds.Min.Z);
        int maxX = CellOf(bounds.Max.X), maxZ = CellOf(bounds.Max.Z);
        // Both ends are included, so x from 0 to 8 at cell size 4 covers 3 cells. The product is
        // taken as long because two clamped sides of 500,001 cells would overflow an int.
        long count = (long)(maxX - minX + 1) * (maxZ - minZ + 1);
        return new CellRange(minX, minZ, maxX, maxZ, count > MaxCellsPerCollider);
    }

    public void Add(int proxy, in CellRange range)
    {
        if (range.Oversized)
        {
            oversized.Add(proxy);
            return;
        }
        UsedMinX = Math.Min(UsedMinX, range.MinX);
        UsedMinZ = Math.Min(UsedMinZ, range.MinZ);
        UsedMaxX = Math.Max(UsedMaxX, range.MaxX);
        UsedMaxZ = Math.Max(UsedMaxZ, range.MaxZ);
        for (int x = range.MinX; x <= range.MaxX; x++)
        {
            for (int z = range.MinZ; z <= range.MaxZ; z++)
            {
                long key = Key(x, z);
                if (!cells.TryGetValue(key, out List<int>? list))
                {
                    list = spareLists.Count > 0 ? spareLists.Pop() : [];
                    cells.Add(key, list);
                }
                list.Add(proxy);
            }
        }
    }

    public void Remove(int proxy, in CellRange range)
    {
        if (range.Oversized)
        {
            oversized.Remove(proxy);
            return;
        }
        for (int x = range.MinX; x <= range.MaxX; x++)
        {
            for (int z = range.MinZ; z <= range.MaxZ; z++)
            {
                long key = Key(x, z);
                if (!cells.TryGetValue(key, out List<int>? list))
                    continue;
                int index = list.IndexOf(proxy);
                if (index < 0)
                    continue;
                // Filling the hole with the last entry avoids shifting the rest, so the order
                // within a cell is not stable.
                list[index] = list[^1];
                list.RemoveAt(list.Count - 1);
                if (list.Count == 0)
                {
                    cells.Remove(key);
                    spareLists.Push(list);
                }
            }
        }
    }

    public List<int>? Cell(int x, int z) => cells.TryGetValue(Key(x, z), out List<int>? list) ? list : null;

    /// <summary>
    /// The uint cast stops a negative z from spreading its sign bits over x; without it (0, -1) and
    /// (-1, -1) would share a key.
    /// </summary>
    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
