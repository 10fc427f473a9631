/*
 * Chooses a test by kind: a rounded shape on either side is measured as a segment with a radius
 * against the other, which leaves the separating-axis test for two boxes.
 */
namespace EndlessHotel.Platform.Physics.Geometry;

/// <summary>Whether two world shapes overlap (touching counts).</summary>
internal static class ShapeOverlap
{
    public static bool Test(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Rounded)
            return ShapeDistance.Overlaps(a.P0, a.P1, a.Radius, b);
        if (b.Kind == ShapeKind.Rounded)
            return ShapeDistance.Overlaps(b.P0, b.P1, b.Radius, a);
        return BoxOverlap.Test(a, b);
    }
}
