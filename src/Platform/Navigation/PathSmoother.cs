using System.Numerics;

namespace EndlessHotel.Platform.Navigation;

/// <summary>
/// Pulls a cell-by-cell path tight: from each kept corner it skips ahead to the farthest later point
/// still reachable in a straight walkable line. The farthest point is found by doubling the stride and
/// then halving it, so long straight stretches cost a few sight tests rather than one per cell.
/// </summary>
internal static class PathSmoother
{
    public static void Smooth(NavGraph graph, List<Vector3> points, List<Vector3> corners)
    {
        corners.Clear();
        if (points.Count == 0)
            return;
        corners.Add(points[0]);
        int last = points.Count - 1;
        int anchor = 0;
        while (anchor < last)
        {
            int seen = anchor + 1;
            int stride = 1;
            int blocked = -1;
            while (true)
            {
                int probe = Math.Min(seen + stride, last);
                if (probe == seen)
                    break;
                if (!graph.HasLineOfSight(points[anchor], points[probe]))
                {
                    blocked = probe;
                    break;
                }
                seen = probe;
                stride *= 2;
            }
            while (blocked > seen + 1)
            {
                int middle = (seen + blocked) / 2;
                if (graph.HasLineOfSight(points[anchor], points[middle]))
                    seen = middle;
                else
                    blocked = middle;
            }
            corners.Add(points[seen]);
            anchor = seen;
        }
    }
}
