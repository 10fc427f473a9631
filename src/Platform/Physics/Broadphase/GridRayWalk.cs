namespace EndlessHotel.Platform.Physics.Broadphase;

/// <summary>
/// Walks the grid cells a ray passes over, in order, from <c>start</c> to <c>end</c> along the ray
/// (distances along a unit 3D direction; only its X and Z parts move across cells).
/// </summary>
internal struct GridRayWalk
{
    private int x, z;
    private readonly int stepX, stepZ;
    private float nextX, nextZ;
    private readonly float deltaX, deltaZ;
    private readonly float end;
    private bool done;

    public GridRayWalk(SpatialGrid grid, float originX, float originZ, float directionX, float directionZ, float start, float end)
    {
        this.end = end;
        done = start > end;
        float px = originX + directionX * start;
        float pz = originZ + directionZ * start;
        x = grid.CellOf(px);
        z = grid.CellOf(pz);
        float size = grid.CellSize;
        (stepX, nextX, deltaX) = Axis(px, directionX, x, size, start);
        (stepZ, nextZ, deltaZ) = Axis(pz, directionZ, z, size, start);
    }

    /// <summary>The next cell and the distance at which the ray leaves it.</summary>
    public bool Next(out int cellX, out int cellZ, out float exit)
    {
        cellX = x;
        cellZ = z;
        exit = MathF.Min(MathF.Min(nextX, nextZ), end);
        if (done)
            return false;
        if (exit >= end)
        {
            done = true;
            return true;
        }
        if (nextX < nextZ)
        {
            x += stepX;
            nextX += deltaX;
        }
        else
        {
            z += stepZ;
            nextZ += deltaZ;
        }
        return true;
    }

    private static (int Step, float Next, float Delta) Axis(float position, float direction, int cell, float size, float start)
    {
        if (MathF.Abs(direction) < 1e-9f)
            return (0, float.PositiveInfinity, float.PositiveInfinity);
        float boundary = direction > 0f ? (cell + 1) * size : cell * size;
        return (direction > 0f ? 1 : -1, start + (boundary - position) / direction, size / MathF.Abs(direction));
    }
}
