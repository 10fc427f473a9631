using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Navigation;

/// <summary>
/// The walkable areas of one world: the enabled <see cref="NavSurface"/>s minus the enabled
/// <see cref="NavObstacle"/>s (kept clear by the agent radius), baked into grids and answering nearest-point
/// and path queries. Before each query it looks for surfaces and obstacles that moved, changed, came or
/// went, and rebakes only the surfaces they touch.
/// </summary>
public sealed class NavigationWorld
{
    private readonly World world;
    private readonly List<TrackedSurface> surfaces = [];
    private readonly List<TrackedObstacle> obstacles = [];
    private readonly List<Aabb> changedRegions = [];
    private readonly List<SurfaceGrid> grids = [];
    private readonly List<ObstacleFootprint> footprints = [];
    private readonly GridPathfinder pathfinder = new();
    private readonly List<int> nodes = [];
    private readonly List<Vector3> points = [];
    private NavigationSettings settings = new();
    private NavGraph graph;
    private bool needsRebuild;
    private bool rebakeAll;
    private int version;

    private NavigationWorld(World world)
    {
        this.world = world;
        graph = new NavGraph(grids, settings);
    }

    public static NavigationWorld Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.Get<NavigationWorld>() ?? Create(world);
    }

    // The factory's closure is made only when the service is missing, so that finding it allocates nothing.
    private static NavigationWorld Create(World world) => world.Services.GetOrAdd(() => new NavigationWorld(world));

    /// <summary>Baking and query settings; setting invalid ones is refused with a warning.</summary>
    public NavigationSettings Settings
    {
        get => settings;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Problem() is { } problem)
            {
                world.Log.Warning($"Refused navigation settings with {problem}.");
                return;
            }
            settings = value;
            rebakeAll = true;
        }
    }

    /// <summary>Goes up each time the walkable areas are rebaked; agents re-plan when it changes.</summary>
    public int Version
    {
        get
        {
            Synchronize();
            return version;
        }
    }

    public int SurfaceCount => surfaces.Count;
    public int ObstacleCount => obstacles.Count;

    /// <summary>Surfaces baked since the world began (for tests of partial rebakes).</summary>
    internal int BakedSurfaces { get; private set; }

    internal NavGraph Graph
    {
        get
        {
            Synchronize();
            return graph;
        }
    }

    /// <summary>The walkable point nearest to <paramref name="point"/>, within the settings' snap distance.</summary>
    public bool TryFindNearestPoint(Vector3 point, out Vector3 nearest) =>
        TryFindNearestPoint(point, settings.MaxSnapDistance, out nearest);

    public bool TryFindNearestPoint(Vector3 point, float maxDistance, out Vector3 nearest)
    {
        nearest = point;
        if (!IsValid(point, "point") || !(maxDistance >= 0f))
            return false;
        if (!Graph.TryFindNearest(point, maxDistance, out NavPoint found))
            return false;
        nearest = found.Position;
        return true;
    }

    /// <summary>True when an agent may stand at <paramref name="point"/> (within the step height of a floor).</summary>
    public bool IsWalkable(Vector3 point)
    {
        int hint = -1;
        return IsValid(point, "point") && Graph.TryLocateWalkable(point, ref hint, out _);
    }

    /// <summary>
    /// Finds a path between the walkable points nearest to <paramref name="from"/> and <paramref name="to"/>
    /// and writes its corners into <paramref name="corners"/>: first the start, last the path's end.
    /// </summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        corners.Clear();
        if (!IsValid(from, "path start") || !IsValid(to, "path end"))
            return NavPathStatus.None;
        NavGraph current = Graph;
        if (!current.TryFindNearest(from, settings.MaxSnapDistance, out NavPoint start)
            || !current.TryFindNearest(to, settings.MaxSnapDistance, out NavPoint goal))
            return NavPathStatus.None;
        bool reached = pathfinder.Search(current, start.Node, goal.Node, goal.Position, nodes);
        points.Clear();
        points.Add(start.Position);
        for (int i = 1; i < nodes.Count - 1; i++)
            points.Add(current.CentreOf(nodes[i]));
        Vector3 end = reached ? goal.Position : nodes.Count > 1 ? current.CentreOf(nodes[^1]) : start.Position;
        points.Add(end);
        PathSmoother.Smooth(current, points, corners);
        return reached ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    internal void Add(NavSurface surface)
    {
        surfaces.Add(new TrackedSurface(surface));
        needsRebuild = true;
    }

    internal void Remove(NavSurface surface)
    {
        int index = surfaces.FindIndex(s => s.Source == surface);
        if (index < 0)
            return;
        if (surfaces[index].Grid is { } grid)
            changedRegions.Add(grid.Bounds);
        surfaces.RemoveAt(index);
        needsRebuild = true;
    }

    internal void Add(NavObstacle obstacle) => obstacles.Add(new TrackedObstacle(obstacle));

    internal void Remove(NavObstacle obstacle)
    {
        int index = obstacles.FindIndex(o => o.Source == obstacle);
        if (index < 0)
            return;
        if (obstacles[index].Footprint is { } footprint)
            changedRegions.Add(footprint.Bounds);
        obstacles.RemoveAt(index);
        needsRebuild = true;
    }

    /// <summary>Rebakes what changed since the last query.</summary>
    internal void Synchronize()
    {
        foreach (TrackedObstacle obstacle in obstacles)
        {
            if (!obstacle.HasChanged())
                continue;
            if (obstacle.Footprint is { } before)
                changedRegions.Add(before.Bounds);
            changedRegions.Add(obstacle.Refresh().Bounds);
        }
        foreach (TrackedSurface surface in surfaces)
        {
            if (!rebakeAll && !surface.HasChanged())
                continue;
            if (surface.Grid is { } before)
                changedRegions.Add(before.Bounds);
            changedRegions.Add(surface.Refresh(settings.CellSize).Bounds);
            surface.NeedsBake = true;
        }
        if (changedRegions.Count == 0 && !needsRebuild && !rebakeAll)
            return;

        float reach = settings.AgentRadius + settings.CellSize + settings.AgentHeight;
        footprints.Clear();
        foreach (TrackedObstacle obstacle in obstacles)
            footprints.Add(obstacle.Footprint!.Value);
        grids.Clear();
        foreach (TrackedSurface surface in surfaces)
            grids.Add(surface.Grid!);
        foreach (TrackedSurface surface in surfaces)
        {
            if (!surface.NeedsBake && !Touches(surface.Grid!.Bounds.Expanded(reach)))
                continue;
            surface.Grid!.Bake(footprints, grids, settings);
            surface.NeedsBake = false;
            BakedSurfaces++;
        }
        graph = new NavGraph(grids, settings);
        changedRegions.Clear();
        needsRebuild = false;
        rebakeAll = false;
        version++;
    }

    private bool Touches(Aabb bounds)
    {
        foreach (Aabb region in changedRegions)
            if (region.Intersects(bounds))
                return true;
        return false;
    }

    private bool IsValid(Vector3 point, string what)
    {
        if (float.IsFinite(point.X) && float.IsFinite(point.Y) && float.IsFinite(point.Z))
            return true;
        world.Log.Warning($"Refused a navigation {what} of {point}.");
        return false;
    }

    private sealed class TrackedSurface(NavSurface source)
    {
        private Matrix4x4 pose;
        private int revision = -1;

        public NavSurface Source { get; } = source;
        public SurfaceGrid? Grid { get; private set; }
        public bool NeedsBake { get; set; }

        public bool HasChanged() => Grid is null || revision != Source.Revision || pose != Source.Transform.LocalToWorldMatrix;

        public SurfaceGrid Refresh(float cellSize)
        {
            pose = Source.Transform.LocalToWorldMatrix;
            revision = Source.Revision;
            Grid = new SurfaceGrid(Source, pose, cellSize);
            return Grid;
        }
    }

    private sealed class TrackedObstacle(NavObstacle source)
    {
        private Matrix4x4 pose;
        private int revision = -1;

        public NavObstacle Source { get; } = source;
        public ObstacleFootprint? Footprint { get; private set; }

        public bool HasChanged() => Footprint is null || revision != Source.Revision || pose != Source.Transform.LocalToWorldMatrix;

        public ObstacleFootprint Refresh()
        {
            pose = Source.Transform.LocalToWorldMatrix;
            revision = Source.Revision;
            Footprint = ObstacleFootprint.Of(Source.Center, Source.Size, pose);
            return Footprint.Value;
        }
    }
}
