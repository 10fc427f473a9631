using System.Numerics;

namespace EndlessHotel.Platform.Navigation;

/// <summary>
/// Pulls a cell-by-cell path tight: from each kept corner it skips ahead to the farthest later point
/// still reachable in a straight walkable line.
/// </summary>
internal static class PathSmoother
{
    public static void Smooth(NavGraph graph, List<Vector3> points, List<Vector3> corners)
    {
        corners.Clear();
        if (points.Count == 0)
            return;
        corners.Add(points[0]);
        int anchor = 0;
        while (anchor < points.Count - 1)
        {
            int reach = anchor + 1;
            while (reach + 1 < points.Count && graph.HasLineOfSight(points[anchor], points[reach + 1]))
                reach++;
            corners.Add(points[reach]);
            anchor = reach;
        }
    }
}
