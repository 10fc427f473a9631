using System.Numerics;
using EndlessHotel.Platform.Physics.Broadphase;
using EndlessHotel.Platform.Physics.Geometry;

namespace EndlessHotel.Platform.Physics;

/// <summary>Looks at one candidate collider of a query (already filtered, seen once per query).</summary>
internal interface ICandidateVisitor
{
    void Visit(Collider collider, in WorldShape shape);

    /// <summary>Distance of the nearest hit so far, for casts that only want the first hit.</summary>
    float Nearest { get; }
}

public sealed partial class PhysicsWorld
{
    private const int MaxCellsForBoxWalk = 64;

    private int queryStamp;
    private float usedMinY = float.PositiveInfinity;
    private float usedMaxY = float.NegativeInfinity;

    private int NextStamp()
    {
        if (++queryStamp == int.MaxValue)
        {
            for (int i = 0; i < slotCount; i++)
                proxies[i].Stamp = 0;
            queryStamp = 1;
        }
        return queryStamp;
    }

    private void NoteHeight(in AxisAlignedBox bounds)
    {
        usedMinY = MathF.Min(usedMinY, bounds.Min.Y);
        usedMaxY = MathF.Max(usedMaxY, bounds.Max.Y);
    }

    /// <summary>Visits every collider whose bounds meet <paramref name="region"/>.</summary>
    private void VisitRegion<TVisitor>(in AxisAlignedBox region, in QueryFilter filter, ref TVisitor visitor)
        where TVisitor : struct, ICandidateVisitor
    {
        int stamp = NextStamp();
        foreach (int index in grid.Oversized)
            Consider(index, stamp, region, filter, ref visitor);
        CellRange range = grid.RangeOf(region);
        if (range.Oversized)
            range = ClampToUsed(range);
        for (int x = range.MinX; x <= range.MaxX; x++)
            for (int z = range.MinZ; z <= range.MaxZ; z++)
                VisitCell(x, z, stamp, region, filter, ref visitor);
    }

    /// <summary>Visits the colliders a cast can reach, nearest cells first when the cast is long.</summary>
    private void VisitCast<TVisitor>(in CastShape cast, in QueryFilter filter, bool stopAtFirstHit, ref TVisitor visitor)
        where TVisitor : struct, ICandidateVisitor
    {
        int stamp = NextStamp();
        var everywhere = new AxisAlignedBox(new Vector3(float.NegativeInfinity), new Vector3(float.PositiveInfinity));
        foreach (int index in grid.Oversized)
            Consider(index, stamp, everywhere, filter, ref visitor);
        if (!grid.IsUsed)
            return;

        if (!ReachWithinUsedRegion(cast, cast.Radius + Vector3.Distance(cast.A, cast.B), out float start, out float end))
            return;
        AxisAlignedBox swept = cast.Swept(end);
        CellRange range = grid.RangeOf(swept);
        if (!range.Oversized && range.CellCount <= MaxCellsForBoxWalk)
        {
            for (int x = range.MinX; x <= range.MaxX; x++)
                for (int z = range.MinZ; z <= range.MaxZ; z++)
                    VisitCell(x, z, stamp, swept, filter, ref visitor);
            return;
        }

        // Long casts walk the cells under the path, widened by the cast's reach across it, so the
        // walk can stop once a hit lies before the cells still ahead.
        int widen = (int)MathF.Ceiling((cast.Radius + HalfSpreadAcross(cast.A, cast.B)) * grid.InverseCellSize);
        Vector3 middle = (cast.A + cast.B) * 0.5f;
        var walk = new GridRayWalk(grid, middle.X, middle.Z, cast.Direction.X, cast.Direction.Z, start, end);
        while (walk.Next(out int cellX, out int cellZ, out float exit))
        {
            for (int x = cellX - widen; x <= cellX + widen; x++)
                for (int z = cellZ - widen; z <= cellZ + widen; z++)
                    VisitCell(x, z, stamp, swept, filter, ref visitor);
            if (stopAtFirstHit && visitor.Nearest <= exit)
                return;
        }
    }

    private void VisitCell<TVisitor>(int x, int z, int stamp, in AxisAlignedBox region, in QueryFilter filter, ref TVisitor visitor)
        where TVisitor : struct, ICandidateVisitor
    {
        List<int>? cell = grid.Cell(x, z);
        if (cell is null)
            return;
        // A visitor may not change the colliders, so the cell stays as it is while we read it.
        for (int i = 0; i < cell.Count; i++)
            Consider(cell[i], stamp, region, filter, ref visitor);
    }

    private void Consider<TVisitor>(int index, int stamp, in AxisAlignedBox region, in QueryFilter filter, ref TVisitor visitor)
        where TVisitor : struct, ICandidateVisitor
    {
        ref ColliderProxy proxy = ref proxies[index];
        if (proxy.Stamp == stamp)
            return;
        proxy.Stamp = stamp;
        if (!filter.Accepts(proxy) || !region.Intersects(proxy.Bounds))
            return;
        visitor.Visit(proxy.Collider!, proxy.Shape);
    }

    private CellRange ClampToUsed(CellRange range) => new(
        Math.Max(range.MinX, grid.UsedMinX), Math.Max(range.MinZ, grid.UsedMinZ),
        Math.Min(range.MaxX, grid.UsedMaxX), Math.Min(range.MaxZ, grid.UsedMaxZ), Oversized: false);

    private static float HalfSpreadAcross(Vector3 a, Vector3 b)
    {
        Vector3 spread = Vector3.Abs(b - a) * 0.5f;
        return MathF.Max(spread.X, spread.Z);
    }

    /// <summary>
    /// The part of the cast's path that lies over cells in use (widened by <paramref name="margin"/>)
    /// and within the heights of the colliders, so casts without an end still stop.
    /// </summary>
    private bool ReachWithinUsedRegion(in CastShape cast, float margin, out float start, out float end)
    {
        float size = grid.CellSize;
        var min = new Vector3(grid.UsedMinX * size - margin, usedMinY - margin, grid.UsedMinZ * size - margin);
        var max = new Vector3((grid.UsedMaxX + 1) * size + margin, usedMaxY + margin, (grid.UsedMaxZ + 1) * size + margin);
        Vector3 origin = (cast.A + cast.B) * 0.5f;
        start = 0f;
        end = cast.MaxDistance;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = cast.Direction[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis])
                    return false;
                continue;
            }
            float t1 = (min[axis] - o) / d, t2 = (max[axis] - o) / d;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            start = MathF.Max(start, t1);
            end = MathF.Min(end, t2);
        }
        return start <= end;
    }
}
