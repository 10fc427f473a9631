using System.Numerics;

namespace EndlessHotel.Platform.Navigation;

/// <summary>
/// A* over the navigation graph, with its working arrays kept between searches (stamped per search,
/// never cleared). When the goal cannot be reached it returns the way to the reached node nearest the goal.
/// </summary>
internal sealed class GridPathfinder
{
    // Steps along the grid's eight directions are up to 8 % longer than the straight line, so the straight
    // distance, weighed by as much, estimates what is left about as well as the grid can walk it. The search
    // then heads for the goal instead of widening over open floor; the path it finds is at most 8 % longer
    // than the shortest on the grid, and string pulling takes out the zigzags anyway.
    private const float EstimateWeight = 1.08f;

    private readonly NodeHeap open = new();
    private float[] cost = [];
    private int[] parent = [];
    private int[] openStamp = [];
    private int[] closedStamp = [];
    private int stamp;

    /// <summary>The nodes from start to goal (or to the nearest reached node), start first.</summary>
    /// <returns>True when the goal itself was reached.</returns>
    public bool Search(NavGraph graph, int start, int goal, Vector3 goalPosition, List<int> nodes)
    {
        Prepare(graph.NodeCount);
        open.Clear();
        nodes.Clear();
        cost[start] = 0f;
        parent[start] = -1;
        openStamp[start] = stamp;
        float startDistance = Vector3.Distance(graph.CentreOf(start), goalPosition);
        open.Push(start, startDistance * EstimateWeight);
        int nearest = start;
        float nearestDistance = startDistance;
        var relax = new Relaxer(this, goalPosition);
        while (open.TryPop(out int node))
        {
            if (closedStamp[node] == stamp)
                continue;
            closedStamp[node] = stamp;
            if (node == goal)
            {
                Collect(node, nodes);
                return true;
            }
            float distance = Vector3.Distance(graph.CentreOf(node), goalPosition);
            if (distance < nearestDistance)
            {
                nearestDistance = distance;
                nearest = node;
            }
            relax.From = node;
            graph.ForEachNeighbour(node, ref relax);
        }
        Collect(nearest, nodes);
        return false;
    }

    private void Prepare(int nodeCount)
    {
        if (cost.Length < nodeCount)
        {
            int size = Math.Max(nodeCount, cost.Length * 2);
            cost = new float[size];
            parent = new int[size];
            openStamp = new int[size];
            closedStamp = new int[size];
            stamp = 0;
        }
        if (stamp == int.MaxValue)
        {
            Array.Clear(openStamp);
            Array.Clear(closedStamp);
            stamp = 0;
        }
        stamp++;
    }

    private void Collect(int last, List<int> nodes)
    {
        for (int node = last; node >= 0; node = parent[node])
            nodes.Add(node);
        nodes.Reverse();
    }

    private struct Relaxer(GridPathfinder finder, Vector3 goal) : INeighbourVisitor
    {
        public int From;

        public readonly void Visit(int node, float step, Vector3 centre)
        {
            if (finder.closedStamp[node] == finder.stamp)
                return;
            float reached = finder.cost[From] + step;
            if (finder.openStamp[node] == finder.stamp && reached >= finder.cost[node])
                return;
            finder.cost[node] = reached;
            finder.parent[node] = From;
            finder.openStamp[node] = finder.stamp;
            finder.open.Push(node, reached + Vector3.Distance(centre, goal) * EstimateWeight);
        }
    }
}
