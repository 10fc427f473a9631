/*
 * Turns an obstacle's local box into a world-space rectangle on the ground plus a height range,
 * and tests floor points against it. Of transforms the box's centre and half-edges and chooses the
 * rectangle's axes; the constructor then derives the height range and bounds from them. Blocks
 * needs only these stored values and the agent settings, so a moved obstacle needs a new
 * footprint.
 */
using System.Numerics;

namespace EndlessHotel.Platform.Navigation;

/// <summary>
/// Where an obstacle box stands in the world: its outline on the ground (a rotated rectangle for an upright
/// box, the outline's bounding rectangle for a tilted one) and its height range.
/// </summary>
internal readonly struct ObstacleFootprint
{
    private readonly Vector2 centre;
    private readonly Vector2 axisX;
    private readonly Vector2 axisZ;
    private readonly float halfX;
    private readonly float halfZ;

    private ObstacleFootprint(Vector3 centre, Vector2 axisX, Vector2 axisZ, float halfX, float halfZ, float halfHeight)
    {
        this.centre = new Vector2(centre.X, centre.Z);
        this.axisX = axisX;
        this.axisZ = axisZ;
        this.halfX = halfX;
        this.halfZ = halfZ;
        Bottom = centre.Y - halfHeight;
        Top = centre.Y + halfHeight;
        // Half-extents of the rotated rectangle along world x and z: with both halves 1 and axes
        // at 45 degrees, each reach is about 1.41.
        float reachX = MathF.Abs(axisX.X) * halfX + MathF.Abs(axisZ.X) * halfZ;
        float reachZ = MathF.Abs(axisX.Y) * halfX + MathF.Abs(axisZ.Y) * halfZ;
        Bounds = new Aabb(new Vector3(centre.X - reachX, Bottom, centre.Z - reachZ), new Vector3(centre.X + reachX, Top, centre.Z + reachZ));
    }

    public float Bottom { get; }
    public float Top { get; }

    /// <summary>The box's world bounds, without any inflation.</summary>
    public Aabb Bounds { get; }

    public static ObstacleFootprint Of(Vector3 localCentre, Vector3 localSize, Matrix4x4 localToWorld)
    {
        Vector3 centre = Vector3.Transform(localCentre, localToWorld);
        Vector3 ex = Vector3.TransformNormal(new Vector3(localSize.X / 2f, 0f, 0f), localToWorld);
        Vector3 ey = Vector3.TransformNormal(new Vector3(0f, localSize.Y / 2f, 0f), localToWorld);
        Vector3 ez = Vector3.TransformNormal(new Vector3(0f, 0f, localSize.Z / 2f), localToWorld);
        float halfHeight = MathF.Abs(ex.Y) + MathF.Abs(ey.Y) + MathF.Abs(ez.Y);
        // Only the x and z edges must be level; the small addend lets a zero-length edge pass too.
        bool upright = MathF.Abs(ex.Y) < 1e-3f * (ex.Length() + 1e-6f) && MathF.Abs(ez.Y) < 1e-3f * (ez.Length() + 1e-6f);
        if (!upright)
        {
            float reachX = MathF.Abs(ex.X) + MathF.Abs(ey.X) + MathF.Abs(ez.X);
            float reachZ = MathF.Abs(ex.Z) + MathF.Abs(ey.Z) + MathF.Abs(ez.Z);
            return new ObstacleFootprint(centre, Vector2.UnitX, Vector2.UnitY, reachX, reachZ, halfHeight);
        }
        var flatX = new Vector2(ex.X, ex.Z);
        var flatZ = new Vector2(ez.X, ez.Z);
        float halfX = flatX.Length();
        float halfZ = flatZ.Length();
        // A zero-length edge has no direction, and dividing by its length would give NaN, so it
        // takes the perpendicular of the other edge, or a world axis when both vanish.
        Vector2 axisX = halfX > 1e-6f ? flatX / halfX : halfZ > 1e-6f ? new Vector2(flatZ.Y, -flatZ.X) / halfZ : Vector2.UnitX;
        Vector2 axisZ = halfZ > 1e-6f ? flatZ / halfZ : new Vector2(-axisX.Y, axisX.X);
        return new ObstacleFootprint(centre, axisX, axisZ, halfX, halfZ, halfHeight);
    }

    /// <summary>True when an agent standing on the floor at <paramref name="floorPoint"/> would touch the box.</summary>
    public bool Blocks(Vector3 floorPoint, NavigationSettings settings)
    {
        // Touching either limit does not block: with a 0.4 step, a top exactly 0.4 above the floor
        // is passable.
        if (Top <= floorPoint.Y + settings.MaxStepHeight || Bottom >= floorPoint.Y + settings.AgentHeight)
            return false;
        Vector2 d = new Vector2(floorPoint.X, floorPoint.Z) - centre;
        // Distance beyond the rectangle along each axis, zero inside, which rounds the corners:
        // 0.3 past both sides gives 0.18, more than 0.16 for radius 0.4, so it is clear.
        float u = MathF.Max(MathF.Abs(Vector2.Dot(d, axisX)) - halfX, 0f);
        float v = MathF.Max(MathF.Abs(Vector2.Dot(d, axisZ)) - halfZ, 0f);
        return u * u + v * v <= settings.AgentRadius * settings.AgentRadius;
    }
}
