/*
 * Turns separate surface grids into one range of node numbers that searches can walk. The
 * constructor gives each grid a consecutive block of numbers and then links grids where a border
 * cell's outside neighbour falls on another grid. After that, searches expand nodes through
 * ForEachNeighbour, while point queries turn world positions into nodes by trying the grids' boxes
 * first and their cells second. The node numbering, the cells' walkable flags and the links must
 * stay in step, because links store node numbers and are built just once.
 */
using System.Numerics;

namespace EndlessHotel.Platform.Navigation;

/// <summary>
/// The baked surfaces as one graph: every cell of every grid is a node, neighbouring walkable cells are
/// joined, and boundary cells are linked to the walkable cells of surfaces they touch or overlap.
/// </summary>
internal sealed class NavGraph
{
    private static readonly (int X, int Z)[] Around =
    [
        (1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (-1, 1), (1, -1), (-1, -1),
    ];

    private readonly SurfaceGrid[] grids;
    private readonly Dictionary<int, List<Link>> links = [];
    /// <summary>
    /// True exactly for the nodes that are keys in the link dictionary, so expanding a node without
    /// links costs one array read instead of a lookup.
    /// </summary>
    private readonly bool[] linked;
    private readonly NavigationSettings settings;

    public NavGraph(IReadOnlyList<SurfaceGrid> surfaces, NavigationSettings settings)
    {
        this.settings = settings;
        grids = [.. surfaces];
        int nodeBase = 0;
        foreach (SurfaceGrid grid in grids)
        {
            // The base is written into the grid object itself, so a grid handed to a second graph
            // is renumbered for that one. Bases of 0, 100 and 250 mean grids of 100 and 150 cells
            // come before the third.
            grid.NodeBase = nodeBase;
            nodeBase += grid.CellCount;
        }
        NodeCount = nodeBase;
        linked = new bool[nodeBase];
        // Runs last because linking reads the settings and node bases and writes to the linked
        // array.
        LinkSurfaces();
    }

    public int NodeCount { get; }

    /// <summary>
    /// Counts directions, not pairs: two joined cells add 2.
    /// </summary>
    public int LinkCount { get; private set; }

    public NavigationSettings Settings => settings;

    public SurfaceGrid GridOf(int node, out int cell)
    {
        // Binary search for the last grid whose base is not above the node. With bases 0, 100, 250
        // and node 120, mid 1 raises lo to 1, mid 2 lowers hi to 1, and the cell is 20. Taking the
        // last match also passes over an empty grid, which shares its base with the next one. The
        // node must lie in 0 .. NodeCount - 1, as nothing checks it here.
        int lo = 0, hi = grids.Length - 1;
        while (lo < hi)
        {
            // Rounds up so that lo = mid always makes progress; rounded down, lo 1 and hi 2 would
            // give mid 1 for ever.
            int mid = (lo + hi + 1) / 2;
            if (grids[mid].NodeBase <= node)
                lo = mid;
            else
                hi = mid - 1;
        }
        cell = node - grids[lo].NodeBase;
        return grids[lo];
    }

    public Vector3 CentreOf(int node) => GridOf(node, out int cell).Centres[cell];

    /// <summary>Calls <paramref name="visit"/> for each walkable neighbour of a walkable node, with the step's length
    /// and the neighbour's centre.</summary>
    public void ForEachNeighbour<TVisitor>(int node, ref TVisitor visit) where TVisitor : struct, INeighbourVisitor
    {
        // The node's own walkable flag is not tested, so callers must pass a walkable one. The
        // visitor is passed by reference so that changes to its fields survive, and the type
        // parameter spares it boxing.
        SurfaceGrid grid = GridOf(node, out int cell);
        int nx = grid.Nx, nz = grid.Nz;
        int ix = cell % nx, iz = cell / nx;
        bool[] walkable = grid.Walkable;
        foreach ((int dx, int dz) in Around)
        {
            int x = ix + dx, z = iz + dz;
            if (x < 0 || z < 0 || x >= nx || z >= nz || !walkable[z * nx + x])
                continue;
            if (dx != 0 && dz != 0)
            {
                // No cutting corners past a blocked cell.
                if (!walkable[iz * nx + x] || !walkable[z * nx + ix])
                    continue;
                visit.Visit(grid.NodeBase + z * nx + x, grid.StepDiagonal, grid.Centres[z * nx + x]);
            }
            else
            {
                visit.Visit(grid.NodeBase + z * nx + x, dx != 0 ? grid.StepX : grid.StepZ, grid.Centres[z * nx + x]);
            }
        }
        if (linked[node])
            foreach (Link link in links[node])
                visit.Visit(link.Node, link.Cost, link.Centre);
    }

    /// <summary>The walkable node under <paramref name="point"/>, if any.</summary>
    public bool TryLocateWalkable(Vector3 point, ref int gridHint, out int node)
    {
        // The hint is the index of the grid that answered last, or -1 for none. It is tried first,
        // since successive points tend to share a grid, and changes only when another grid
        // answers. Where surfaces overlap within the tolerance, the hinted grid wins, then the
        // lowest index, not the closest surface.
        float tolerance = settings.MaxStepHeight;
        if (gridHint >= 0 && gridHint < grids.Length && TryWalkable(grids[gridHint], point, tolerance, out node))
            return true;
        for (int i = 0; i < grids.Length; i++)
        {
            if (i != gridHint && grids[i].Bounds.Contains(point, tolerance) && TryWalkable(grids[i], point, tolerance, out node))
            {
                gridHint = i;
                return true;
            }
        }
        node = -1;
        return false;
    }

    /// <summary>The walkable point nearest to <paramref name="point"/> within <paramref name="maxDistance"/>.</summary>
    public bool TryFindNearest(Vector3 point, float maxDistance, out NavPoint nearest)
    {
        nearest = default;
        // The limit shrinks with each find and carries over to the next grid, so later grids and
        // rings are dropped sooner.
        float best = maxDistance;
        bool found = false;
        foreach (SurfaceGrid grid in grids)
        {
            if (grid.CellCount == 0 || grid.Bounds.DistanceTo(point) > best)
                continue;
            (int cx, int cz) = grid.ClampedCellOf(point);
            float step = MathF.Max(MathF.Min(grid.StepX, grid.StepZ), 1e-3f);
            // Rings needed to cover the remaining distance, plus one because the point may sit
            // anywhere in its cell: best 2 with step 0.5 gives 5. The cap is applied before the
            // cast, so a huge or infinite distance cannot overflow the int.
            int maxRing = (int)MathF.Min(MathF.Ceiling(best / step) + 1f, 4096f);
            for (int ring = 0; ring <= maxRing; ring++)
            {
                // Every cell of this ring lies at least (ring - 1) steps from the clamped cell.
                if ((ring - 1) * step > best)
                    break;
                for (int z = cz - ring; z <= cz + ring; z++)
                {
                    if (z < 0 || z >= grid.Nz)
                        continue;
                    bool edgeRow = z == cz - ring || z == cz + ring;
                    // Walks just the ring's outline: full first and last rows, but two cells in
                    // the rows between. Ring 2 visits 5 + 2 + 2 + 2 + 5 = 16 cells. For ring 0 the
                    // single row is an edge row, so the step is 1.
                    for (int x = cx - ring; x <= cx + ring; x += edgeRow ? 1 : Math.Max(1, 2 * ring))
                    {
                        if (x < 0 || x >= grid.Nx)
                            continue;
                        int cell = z * grid.Nx + x;
                        if (!grid.Walkable[cell])
                            continue;
                        Vector3 candidate = grid.NearestPointInCell(cell, point);
                        float distance = Vector3.Distance(candidate, point);
                        // Inclusive, so a point exactly at the maximum distance is accepted, and
                        // of equal candidates the last one scanned wins.
                        if (distance <= best)
                        {
                            best = distance;
                            nearest = new NavPoint(grid.NodeBase + cell, candidate);
                            found = true;
                        }
                    }
                }
            }
        }
        return found;
    }

    /// <summary>True when a straight walk from <paramref name="from"/> to <paramref name="to"/> stays on walkable cells.</summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to)
    {
        float length = Vector3.Distance(from, to);
        // Samples lie at most half a cell apart, and only those strictly between the ends are
        // tested. A length of 1 with 0.5 cells gives 4, so it tests 0.25, 0.5 and 0.75; a walk of
        // half a cell or less passes untested.
        int samples = (int)MathF.Ceiling(length / (settings.CellSize * 0.5f));
        int hint = -1;
        for (int i = 1; i < samples; i++)
        {
            if (!TryLocateWalkable(Vector3.Lerp(from, to, i / (float)samples), ref hint, out _))
                return false;
        }
        return true;
    }

    private static bool TryWalkable(SurfaceGrid grid, Vector3 point, float tolerance, out int node)
    {
        if (grid.TryLocate(point, tolerance, out int cell) && grid.Walkable[cell])
        {
            node = grid.NodeBase + cell;
            return true;
        }
        node = -1;
        return false;
    }

    private void LinkSurfaces()
    {
        if (grids.Length < 2)
            return;
        float tolerance = settings.MaxStepHeight;
        foreach (SurfaceGrid grid in grids)
        {
            for (int cell = 0; cell < grid.CellCount; cell++)
            {
                if (!grid.Walkable[cell] || !grid.IsBoundary(cell))
                    continue;
                int ix = cell % grid.Nx, iz = cell / grid.Nx;
                foreach ((int dx, int dz) in Around)
                {
                    int x = ix + dx, z = iz + dz;
                    // Neighbours inside the grid are already joined by ForEachNeighbour, so only
                    // positions past the edge go on, such as x = -1.
                    if (x >= 0 && z >= 0 && x < grid.Nx && z < grid.Nz)
                        continue;
                    Vector3 beyond = grid.CentreOf(x, z);
                    foreach (SurfaceGrid other in grids)
                    {
                        if (other != grid && other.Bounds.Contains(beyond, tolerance) && TryWalkable(other, beyond, tolerance, out int otherNode))
                        {
                            int node = grid.NodeBase + cell;
                            Vector3 here = grid.Centres[cell], there = other.Centres[otherNode - other.NodeBase];
                            float cost = Vector3.Distance(here, there);
                            // Both directions are added at once, so a link found from one side can
                            // be walked from either. The other grid may find the same pair again,
                            // which AddLink drops.
                            AddLink(node, otherNode, cost, there);
                            AddLink(otherNode, node, cost, here);
                        }
                    }
                }
            }
        }
    }

    private void AddLink(int from, int to, float cost, Vector3 centre)
    {
        if (!links.TryGetValue(from, out List<Link>? list))
        {
            list = [];
            links[from] = list;
            linked[from] = true;
        }
        foreach (Link link in list)
            if (link.Node == to)
                return;
        list.Add(new Link(to, cost, centre));
        LinkCount++;
    }

    /// <summary>
    /// Keeps the target's centre so that expanding a link needs no grid search.
    /// </summary>
    private readonly record struct Link(int Node, float Cost, Vector3 Centre);
}

/// <summary>Receives the neighbours of a node without allocating.</summary>
internal interface INeighbourVisitor
{
    /// <summary>
    /// The cost is that of the single step from the expanded node, not a running total; the
    /// pathfinder's visitor adds it to the cost already reached.
    /// </summary>
    void Visit(int node, float cost, Vector3 centre);
}
