/*
 * Compares the fast query paths with slow but simple reference answers. Two theories scatter
 * colliders, run a public query and repeat it by looping over the collider list with the exact
 * shape tests. Two more check those shape routines in isolation, against points sampled along a
 * segment and against a sweep advanced in millimetre steps. Each case draws its numbers from a
 * seeded generator and writes the seed out, so a failure can be replayed.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Physics;
using EndlessHotel.Platform.Physics.Broadphase;
using EndlessHotel.Platform.Physics.Geometry;
using Xunit.Abstractions;

namespace EndlessHotel.Platform.Tests.Physics;

/// <summary>
/// Random scenes: every grid-backed query must agree with testing every collider one by one,
/// and the exact shape tests must agree with fine sampling.
/// </summary>
public class QueryCrossCheckTests(ITestOutputHelper output)
{
    private const float Area = 60f;

    /// <summary>
    /// Returns count + 1 colliders in the order they were registered, which the overlap test relies
    /// on when it compares lists. The order of random draws matters too: an added draw changes the
    /// whole scene that follows for a given seed.
    /// </summary>
    private static List<Collider> Scatter(PhysicsScene scene, Random random, int count)
    {
        var colliders = new List<Collider>();
        for (int i = 0; i < count; i++)
        {
            var position = new Vector3(Next(random, -Area, Area), Next(random, -2f, 6f), Next(random, -Area, Area));
            Collider collider = (i % 3) switch
            {
                0 => scene.Box(position, new Vector3(Next(random, 0.2f, 8f), Next(random, 0.2f, 3f), Next(random, 0.2f, 3f)),
                    Rotations.FromEuler(Next(random, 0f, 360f), Next(random, 0f, 360f), Next(random, 0f, 360f)), name: "B" + i),
                1 => scene.Sphere(position, Next(random, 0.1f, 2f), name: "S" + i),
                _ => scene.Capsule(position, Next(random, 0.1f, 1f), Next(random, 0.5f, 4f), name: "C" + i),
            };
            // Turning the object after its collider was added makes the queries pick up a changed
            // pose. It also tilts some capsules, which the helper places upright.
            if (i % 7 == 0)
                collider.Transform.Rotation = Rotations.FromEuler(Next(random, 0f, 360f), Next(random, 0f, 360f), 0f);
            colliders.Add(collider);
        }
        // One collider too big for the grid's cells.
        colliders.Add(scene.Box(new Vector3(0f, -3f, 0f), new Vector3(4 * Area, 0.5f, 4 * Area), name: "Ground"));
        return colliders;
    }

    /// <summary>
    /// Scales a fraction from 0 to 1 onto the range: 0.25 between 2 and 6 gives 3. Rounding to
    /// float can yield max itself.
    /// </summary>
    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>
    /// Two in ten directions run along an axis and so have components that are exactly zero; the
    /// rest are random but kept fairly flat.
    /// </summary>
    private static Vector3 RandomDirection(Random random, int i) => (i % 10) switch
    {
        0 => -Vector3.UnitY,
        1 => Vector3.UnitX,
        _ => Vector3.Normalize(new Vector3(Next(random, -1f, 1f), Next(random, -0.4f, 0.4f), Next(random, -1f, 1f))),
    };

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void RaysAndSphereCastsFindWhatTestingEveryColliderFinds(int seed)
    {
        output.WriteLine($"seed {seed}");
        var random = new Random(seed);
        using var scene = new PhysicsScene();
        List<Collider> colliders = Scatter(scene, random, 300);

        for (int i = 0; i < 400; i++)
        {
            var origin = new Vector3(Next(random, -Area, Area), Next(random, -1f, 5f), Next(random, -Area, Area));
            Vector3 direction = RandomDirection(random, i);
            // The choices made from i overlap: unlimited reach falls on multiples of 4, which are
            // even and so use plain rays. Straight-down casts are likewise rays, while those along
            // X are sphere casts.
            float reach = i % 4 == 0 ? float.PositiveInfinity : Next(random, 1f, 120f);
            float radius = i % 2 == 0 ? 0f : Next(random, 0.05f, 1.5f);

            bool found = radius == 0f
                ? PhysicsQueries.Raycast(origin, direction, out RaycastHit hit, reach)
                : PhysicsQueries.SphereCast(origin, radius, direction, out hit, reach);

            // The query makes the direction unit length itself; near-grazing hits are sensitive to its last bits.
            var cast = new CastShape(origin, origin, radius, direction / direction.Length(), reach);
            // Stays infinite if no collider is hit, which then has to match a query that found
            // nothing. Distances are compared and not colliders, so two surfaces at the same
            // distance cannot fail the test.
            float best = float.PositiveInfinity;
            foreach (Collider collider in colliders)
                if (CastTests.Test(cast, collider, collider.ComputeShape(collider.Transform), out RaycastHit expected))
                    best = MathF.Min(best, expected.Distance);

            Assert.True(found == !float.IsPositiveInfinity(best), $"cast {i} from {origin} along {direction}, radius {radius}, reach {reach}");
            if (found)
                Assert.Equal(best, hit.Distance, 1e-4f);
        }
    }

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    public void OverlapsFindWhatTestingEveryColliderFinds(int seed)
    {
        output.WriteLine($"seed {seed}");
        var random = new Random(seed);
        using var scene = new PhysicsScene();
        List<Collider> colliders = Scatter(scene, random, 300);
        // Larger than the 301 colliders in the scene, so a result is never cut short.
        var results = new Collider[400];

        for (int i = 0; i < 300; i++)
        {
            var center = new Vector3(Next(random, -Area, Area), Next(random, -1f, 5f), Next(random, -Area, Area));
            WorldShape query;
            int count;
            if (i % 2 == 0)
            {
                var half = new Vector3(Next(random, 0.1f, 6f), Next(random, 0.1f, 2f), Next(random, 0.1f, 2f));
                Quaternion rotation = Rotations.FromEuler(Next(random, 0f, 360f), Next(random, 0f, 360f), 0f);
                count = PhysicsQueries.OverlapBox(center, half, rotation, results);
                // The arguments are in another order here than in OverlapBox: rotation comes
                // before the half extents.
                query = WorldShape.Box(center, rotation, half);
            }
            else
            {
                // Only odd i comes here, so RandomDirection never returns its downward case. A
                // length near 0 makes the capsule almost a sphere.
                Vector3 other = center + RandomDirection(random, i) * Next(random, 0f, 6f);
                float radius = Next(random, 0.1f, 3f);
                count = PhysicsQueries.OverlapCapsule(center, other, radius, results);
                query = WorldShape.Rounded(center, other, radius);
            }
            var expected = colliders.Where(c => ShapeOverlap.Test(query, c.ComputeShape(c.Transform))).ToList();
            // Compares order as well as content: the query must list colliders in registration
            // order, as the list does.
            Assert.Equal(expected, results.Take(count));
        }
    }

    [Theory]
    [InlineData(31)]
    [InlineData(32)]
    public void SegmentToBoxDistanceMatchesFineSampling(int seed)
    {
        output.WriteLine($"seed {seed}");
        var random = new Random(seed);
        for (int i = 0; i < 300; i++)
        {
            var h = new Vector3(Next(random, 0.1f, 2f), Next(random, 0.1f, 2f), Next(random, 0.1f, 2f));
            var a = new Vector3(Next(random, -4f, 4f), Next(random, -4f, 4f), Next(random, -4f, 4f));
            // Every fifth segment is vertical, parallel to two pairs of box faces, and may be very
            // short.
            Vector3 b = i % 5 == 0 ? a + new Vector3(0f, Next(random, 0f, 3f), 0f) : new Vector3(Next(random, -4f, 4f), Next(random, -4f, 4f), Next(random, -4f, 4f));

            float distance = ClosestPoints.SegmentLocalBox(a, b, h, out Vector3 onSegment, out Vector3 onBox);

            float sampled = float.PositiveInfinity;
            for (int s = 0; s <= 4000; s++)
            {
                Vector3 p = Vector3.Lerp(a, b, s / 4000f);
                // The box is centred at the origin along the axes, so clamping p to it gives the
                // nearest box point. A p inside clamps to itself and gives 0.
                sampled = MathF.Min(sampled, Vector3.Distance(p, Vector3.Clamp(p, -h, h)));
            }
            // Sampling can only overestimate the minimum, so the upper margin covers just
            // rounding. The longest segment is about 13.9 m, which puts samples 3.5 mm apart and
            // the nearest one at most 1.7 mm from the true closest point, within the lower margin
            // of 3 mm.
            Assert.InRange(distance, sampled - 3e-3f, sampled + 1e-5f);
            // The two reported points must be as far apart as the reported distance.
            Assert.Equal(distance, Vector3.Distance(onSegment, onBox), 1e-4f);
        }
    }

    [Theory]
    [InlineData(41)]
    [InlineData(42)]
    public void SweepsStopWhereSmallStepsFirstTouch(int seed)
    {
        output.WriteLine($"seed {seed}");
        var random = new Random(seed);
        int hits = 0;
        for (int i = 0; i < 200; i++)
        {
            // Alternates between a turned box and a capsule leaning in the XY plane, both around
            // the origin. The swept segment starts to their left and moves mainly along +X.
            WorldShape shape = i % 2 == 0
                ? WorldShape.Box(Vector3.Zero, Rotations.FromEuler(Next(random, 0f, 90f), Next(random, 0f, 90f), 0f),
                    new Vector3(Next(random, 0.2f, 2f), Next(random, 0.2f, 2f), Next(random, 0.2f, 2f)))
                : WorldShape.Rounded(new Vector3(0f, -1f, 0f), new Vector3(Next(random, -1f, 1f), 1f, 0f), Next(random, 0.1f, 1f));
            var a = new Vector3(Next(random, -6f, -3f), Next(random, -2f, 2f), Next(random, -2f, 2f));
            Vector3 b = a + new Vector3(0f, Next(random, 0f, 2f), 0f);
            float radius = Next(random, 0.1f, 0.8f);
            Vector3 direction = Vector3.Normalize(new Vector3(1f, Next(random, -0.3f, 0.3f), Next(random, -0.3f, 0.3f)));

            SweepOutcome outcome = Sweeps.Cast(a, b, radius, direction, 12f, shape, out float distance, out _);

            // NaN marks a sweep that never touched in 12 m. The offset is computed afresh from s,
            // so rounding errors do not add up over 12,000 steps.
            float stepped = float.NaN;
            for (int s = 0; s <= 12000; s++)
            {
                Vector3 offset = direction * (s * 0.001f);
                if (ShapeDistance.Between(a + offset, b + offset, shape).Distance <= radius)
                {
                    stepped = s * 0.001f;
                    break;
                }
            }
            if (float.IsNaN(stepped))
            {
                Assert.Equal(SweepOutcome.Miss, outcome);
                continue;
            }
            hits++;
            Assert.NotEqual(SweepOutcome.Miss, outcome);
            // The first touching step lies at most 1 mm after the true contact, so the exact
            // distance may be smaller by that much; the rest of the margin is for rounding.
            Assert.InRange(distance, stepped - 0.0015f, stepped + 0.0005f);
        }
        // Demands at least 40 hits in 200 tries, since a run made up of misses would leave the
        // distances unchecked.
        Assert.InRange(hits, 40, 200);
    }
}
