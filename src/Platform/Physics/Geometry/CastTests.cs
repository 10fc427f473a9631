using EndlessHotel.Platform.Physics.Broadphase;

namespace EndlessHotel.Platform.Physics.Geometry;

/// <summary>A ray, sphere or capsule cast against one collider, as the public queries report it.</summary>
internal static class CastTests
{
    public static bool Test(in CastShape cast, Collider collider, in WorldShape shape, out RaycastHit hit)
    {
        hit = default;
        if (cast.IsRay)
        {
            if (!RayTests.Hit(cast.A, cast.Direction, shape, out float t, out var normal) || t > cast.MaxDistance)
                return false;
            hit = new RaycastHit(collider, cast.A + cast.Direction * t, normal, t);
            return true;
        }
        switch (Sweeps.Cast(cast.A, cast.B, cast.Radius, cast.Direction, cast.MaxDistance, shape, out float distance, out ShapeGap contact))
        {
            case SweepOutcome.StartsTouching:
                // Already overlapping where the cast begins: reported at distance 0, facing back along the cast.
                hit = new RaycastHit(collider, contact.OnShape, -cast.Direction, 0f);
                return true;
            case SweepOutcome.Hit:
                hit = new RaycastHit(collider, contact.OnShape,
                    contact.Normal == System.Numerics.Vector3.Zero ? -cast.Direction : contact.Normal, distance);
                return true;
            default:
                return false;
        }
    }
}
