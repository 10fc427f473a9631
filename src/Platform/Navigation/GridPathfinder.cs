using System.Numerics;

namespace EndlessHotel.Platform.Navigation;

/// <summary>
/// A* over the navigation graph, with its working arrays kept between searches (stamped per search,
/// never cleared). When the goal cannot be reached it returns the way to the reached node nearest the goal.
/// </summary>
internal sealed class GridPathfinder
{
    private readonly PriorityQueue<int, float> open = new();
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
        float startHeuristic = Vector3.Distance(graph.CentreOf(start), goalPosition);
        open.Enqueue(start, startHeuristic);
        int nearest = start;
        float nearestHeuristic = startHeuristic;
        var relax = new Relaxer(this, graph, goalPosition);
        while (open.TryDequeue(out int node, out _))
        {
            if (closedStamp[node] == stamp)
                continue;
            closedStamp[node] = stamp;
            if (node == goal)
            {
                Collect(node, nodes);
                return true;
            }
            float heuristic = Vector3.Distance(graph.CentreOf(node), goalPosition);
            if (heuristic < nearestHeuristic)
            {
                nearestHeuristic = heuristic;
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

    private struct Relaxer(GridPathfinder finder, NavGraph graph, Vector3 goal) : INeighbourVisitor
    {
        public int From;

        public readonly void Visit(int node, float step)
        {
            if (finder.closedStamp[node] == finder.stamp)
                return;
            float reached = finder.cost[From] + step;
            if (finder.openStamp[node] == finder.stamp && reached >= finder.cost[node])
                return;
            finder.cost[node] = reached;
            finder.parent[node] = From;
            finder.openStamp[node] = finder.stamp;
            finder.open.Enqueue(node, reached + Vector3.Distance(graph.CentreOf(node), goal));
        }
    }
}
