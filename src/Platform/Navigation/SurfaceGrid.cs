using System.Numerics;

namespace EndlessHotel.Platform.Navigation;

/// <summary>
/// One surface's rectangle cut into cells along its own axes, as it stood when baked: each cell's world
/// centre and whether an agent may stand there. Cells are numbered row by row (x fastest).
/// </summary>
internal sealed class SurfaceGrid
{
    // A surface larger than this many cells a side gets coarser cells instead.
    private const int MaxCellsPerSide = 1024;

    private static readonly Vector2[] ProbeDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.70710677f, 0.70710677f), new(-0.70710677f, 0.70710677f),
        new(0.70710677f, -0.70710677f), new(-0.70710677f, -0.70710677f),
    ];

    private readonly Matrix4x4 localToWorld;
    private readonly Matrix4x4 worldToLocal;
    private readonly float localMinX;
    private readonly float localMinZ;
    private readonly float localCellX;
    private readonly float localCellZ;
    private readonly float localHeight;

    public SurfaceGrid(NavSurface source, Matrix4x4 localToWorld, float cellSize)
    {
        Source = source;
        this.localToWorld = localToWorld;
        if (!Matrix4x4.Invert(localToWorld, out worldToLocal))
            worldToLocal = Matrix4x4.Identity;
        Vector2 size = source.Size;
        Vector3 centre = source.Center;
        float worldX = Vector3.TransformNormal(new Vector3(size.X, 0f, 0f), localToWorld).Length();
        float worldZ = Vector3.TransformNormal(new Vector3(0f, 0f, size.Y), localToWorld).Length();
        Nx = worldX > 1e-4f ? (int)Math.Clamp(MathF.Ceiling(worldX / cellSize - 1e-3f), 1f, MaxCellsPerSide) : 0;
        Nz = worldZ > 1e-4f ? (int)Math.Clamp(MathF.Ceiling(worldZ / cellSize - 1e-3f), 1f, MaxCellsPerSide) : 0;
        if (Nx == 0 || Nz == 0)
            Nx = Nz = 0;
        localCellX = Nx > 0 ? size.X / Nx : 1f;
        localCellZ = Nz > 0 ? size.Y / Nz : 1f;
        localMinX = centre.X - size.X / 2f;
        localMinZ = centre.Z - size.Y / 2f;
        localHeight = centre.Y;
        StepX = Nx > 0 ? worldX / Nx : 0f;
        StepZ = Nz > 0 ? worldZ / Nz : 0f;
        StepDiagonal = MathF.Sqrt(StepX * StepX + StepZ * StepZ);
        Centres = new Vector3[Nx * Nz];
        Walkable = new bool[Nx * Nz];
        for (int iz = 0; iz < Nz; iz++)
            for (int ix = 0; ix < Nx; ix++)
                Centres[iz * Nx + ix] = CentreOf(ix, iz);
        Span<Vector3> corners =
        [
            ToWorld(localMinX, localMinZ), ToWorld(localMinX + size.X, localMinZ),
            ToWorld(localMinX, localMinZ + size.Y), ToWorld(localMinX + size.X, localMinZ + size.Y),
        ];
        Bounds = Aabb.Around(corners);
    }

    public NavSurface Source { get; }
    public int Nx { get; }
    public int Nz { get; }
    public int CellCount => Centres.Length;
    public float StepX { get; }
    public float StepZ { get; }
    public float StepDiagonal { get; }
    public Vector3[] Centres { get; }
    public bool[] Walkable { get; }

    /// <summary>World bounds of the rectangle (flat when the surface is level).</summary>
    public Aabb Bounds { get; }

    /// <summary>The first node number of this grid in the navigation graph.</summary>
    public int NodeBase { get; set; }

    public Matrix4x4 LocalToWorld => localToWorld;

    public bool IsBoundary(int cell)
    {
        int ix = cell % Nx, iz = cell / Nx;
        return ix == 0 || iz == 0 || ix == Nx - 1 || iz == Nz - 1;
    }

    /// <summary>The world centre of the cell at (ix, iz), also for cells just outside the grid.</summary>
    public Vector3 CentreOf(int ix, int iz) => ToWorld(localMinX + (ix + 0.5f) * localCellX, localMinZ + (iz + 0.5f) * localCellZ);

    /// <summary>The cell under <paramref name="point"/> when the point lies over the rectangle within
    /// <paramref name="verticalTolerance"/> of the floor.</summary>
    public bool TryLocate(Vector3 point, float verticalTolerance, out int cell)
    {
        cell = -1;
        if (CellCount == 0)
            return false;
        Vector3 local = Vector3.Transform(point, worldToLocal);
        float fx = (local.X - localMinX) / localCellX;
        float fz = (local.Z - localMinZ) / localCellZ;
        if (!(fx >= 0f && fx < Nx && fz >= 0f && fz < Nz))
            return false;
        if (MathF.Abs(point.Y - ToWorld(local.X, local.Z).Y) > verticalTolerance)
            return false;
        cell = (int)fz * Nx + (int)fx;
        return true;
    }

    /// <summary>The point of <paramref name="cell"/> nearest to <paramref name="point"/>, on the floor.</summary>
    public Vector3 NearestPointInCell(int cell, Vector3 point)
    {
        int ix = cell % Nx, iz = cell / Nx;
        Vector3 local = Vector3.Transform(point, worldToLocal);
        // A point moved into the cell stays a hair inside it, so it never reads as lying on a neighbour.
        const float Inset = 1e-3f;
        float x = Math.Clamp(local.X, localMinX + (ix + Inset) * localCellX, localMinX + (ix + 1 - Inset) * localCellX);
        float z = Math.Clamp(local.Z, localMinZ + (iz + Inset) * localCellZ, localMinZ + (iz + 1 - Inset) * localCellZ);
        if (IndexOf(local.X, localMinX, localCellX) == ix && IndexOf(local.Z, localMinZ, localCellZ) == iz)
            (x, z) = (local.X, local.Z);
        return ToWorld(x, z);
    }

    /// <summary>The cell indices (ix, iz) nearest to <paramref name="point"/>, clamped into the grid.</summary>
    public (int X, int Z) ClampedCellOf(Vector3 point)
    {
        Vector3 local = Vector3.Transform(point, worldToLocal);
        int ix = (int)Math.Clamp(MathF.Floor((local.X - localMinX) / localCellX), 0f, Nx - 1);
        int iz = (int)Math.Clamp(MathF.Floor((local.Z - localMinZ) / localCellZ), 0f, Nz - 1);
        return (ix, iz);
    }

    /// <summary>
    /// Decides which cells an agent may stand on: not within the agent radius of an obstacle, and not so
    /// near the rectangle's edge that the agent would hang over floor that no surface covers.
    /// </summary>
    public void Bake(IReadOnlyList<ObstacleFootprint> obstacles, IReadOnlyList<SurfaceGrid> surfaces, NavigationSettings settings)
    {
        Array.Fill(Walkable, true);
        if (CellCount == 0)
            return;
        Aabb reach = new(Bounds.Min - new Vector3(0f, settings.AgentHeight, 0f), Bounds.Max + new Vector3(0f, settings.AgentHeight, 0f));
        foreach (ObstacleFootprint obstacle in obstacles)
        {
            Aabb inflated = obstacle.Bounds.Expanded(settings.AgentRadius);
            if (inflated.Intersects(reach))
                BlockCellsNear(obstacle, inflated, settings);
        }
        if (settings.AgentRadius > 0f)
            KeepAwayFromOpenEdges(surfaces, settings);
    }

    private void BlockCellsNear(ObstacleFootprint obstacle, Aabb inflated, NavigationSettings settings)
    {
        Span<Vector3> corners =
        [
            new(inflated.Min.X, 0f, inflated.Min.Z), new(inflated.Max.X, 0f, inflated.Min.Z),
            new(inflated.Min.X, 0f, inflated.Max.Z), new(inflated.Max.X, 0f, inflated.Max.Z),
        ];
        int minX = Nx, minZ = Nz, maxX = -1, maxZ = -1;
        foreach (Vector3 corner in corners)
        {
            Vector3 local = Vector3.Transform(corner with { Y = Bounds.Min.Y }, worldToLocal);
            float fx = (local.X - localMinX) / localCellX;
            float fz = (local.Z - localMinZ) / localCellZ;
            minX = Math.Min(minX, (int)MathF.Floor(fx) - 1);
            maxX = Math.Max(maxX, (int)MathF.Floor(fx) + 1);
            minZ = Math.Min(minZ, (int)MathF.Floor(fz) - 1);
            maxZ = Math.Max(maxZ, (int)MathF.Floor(fz) + 1);
        }
        minX = Math.Max(minX, 0);
        minZ = Math.Max(minZ, 0);
        maxX = Math.Min(maxX, Nx - 1);
        maxZ = Math.Min(maxZ, Nz - 1);
        for (int iz = minZ; iz <= maxZ; iz++)
        {
            for (int ix = minX; ix <= maxX; ix++)
            {
                int cell = iz * Nx + ix;
                if (Walkable[cell] && obstacle.Blocks(Centres[cell], settings))
                    Walkable[cell] = false;
            }
        }
    }

    private void KeepAwayFromOpenEdges(IReadOnlyList<SurfaceGrid> surfaces, NavigationSettings settings)
    {
        float radius = settings.AgentRadius;
        int marginX = (int)MathF.Ceiling(radius / MathF.Max(StepX, 1e-4f));
        int marginZ = (int)MathF.Ceiling(radius / MathF.Max(StepZ, 1e-4f));
        for (int iz = 0; iz < Nz; iz++)
        {
            bool nearZEdge = iz < marginZ || iz >= Nz - marginZ;
            for (int ix = 0; ix < Nx; ix++)
            {
                if (!nearZEdge && ix >= marginX && ix < Nx - marginX)
                {
                    ix = Nx - marginX - 1; // skip the interior of this row
                    continue;
                }
                int cell = iz * Nx + ix;
                if (Walkable[cell] && !IsDiscCovered(Centres[cell], radius * 0.999f, surfaces, settings))
                    Walkable[cell] = false;
            }
        }
    }

    private bool IsDiscCovered(Vector3 centre, float radius, IReadOnlyList<SurfaceGrid> surfaces, NavigationSettings settings)
    {
        foreach (Vector2 direction in ProbeDirections)
        {
            Vector3 probe = centre + new Vector3(direction.X, 0f, direction.Y) * radius;
            if (TryLocate(probe, settings.MaxStepHeight, out _))
                continue;
            bool covered = false;
            foreach (SurfaceGrid other in surfaces)
            {
                if (other != this && other.Bounds.Contains(probe, settings.MaxStepHeight) && other.TryLocate(probe, settings.MaxStepHeight, out _))
                {
                    covered = true;
                    break;
                }
            }
            if (!covered)
                return false;
        }
        return true;
    }

    private static int IndexOf(float local, float min, float cell) => (int)MathF.Floor((local - min) / cell);

    private Vector3 ToWorld(float localX, float localZ) => Vector3.Transform(new Vector3(localX, localHeight, localZ), localToWorld);
}
