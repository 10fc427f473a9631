/*
 * Checks the distance, point, normal and collider that ray queries report, against values worked
 * out by hand. Each test builds a small scene, casts along simple directions and compares with a
 * small tolerance. Beyond plain shapes, the tests cover starting inside a collider, filters and
 * reach, ordering in short buffers, very distant and very large colliders, scaled parents, and
 * colliders changed between casts.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Platform.Tests.Physics;

public class RaycastTests
{
    private const float Precision = 1e-4f;

    /// <summary>
    /// The expected distance is 10 minus the z of the surface met. On the slanted face x + z =
    /// sqrt(2), so a ray at x = 0.5 meets it at z = 0.914 and travels 9.086.
    /// </summary>
    [Theory]
    // A 2 m cube at the origin turned by yaw, pitch and roll; rays from 10 m away along -Z toward it.
    // Turned 45° about Y, its edge points at the ray: the corner is sqrt(2) from the centre.
    [InlineData(0f, 0f, 0f, 0f, 9f, 0f, 0f, 1f)]
    [InlineData(0f, 45f, 0f, 0f, 10f - 1.41421356f, 0.70710678f, 0f, 0.70710678f)]
    [InlineData(0f, 90f, 0f, 0f, 9f, 0f, 0f, 1f)]
    [InlineData(45f, 0f, 0f, 0f, 10f - 1.41421356f, 0f, 0.70710678f, 0.70710678f)]
    [InlineData(0f, 0f, 30f, 0f, 9f, 0f, 0f, 1f)]
    // Offset sideways by 0.5 m: a box turned 45° about Y is hit on its slanted face.
    [InlineData(0f, 45f, 0f, 0.5f, 10f - 0.91421356f, 0.70710678f, 0f, 0.70710678f)]
    public void RayHitsTurnedBoxOnTheRightFace(float pitch, float yaw, float roll, float sideways,
        float expectedDistance, float nx, float ny, float nz)
    {
        using var scene = new PhysicsScene();
        BoxCollider box = scene.Box(Vector3.Zero, new Vector3(2f), Rotations.FromEuler(pitch, yaw, roll));

        bool hit = PhysicsQueries.Raycast(new Vector3(sideways, 0f, 10f), -Vector3.UnitZ, out RaycastHit result);

        Assert.True(hit);
        Assert.Same(box, result.Collider);
        Assert.Equal(expectedDistance, result.Distance, Precision);
        Assert.Equal(new Vector3(sideways, 0f, 10f - expectedDistance), result.Point, new Vector3Comparer(Precision));
        // The sign of a face normal along X depends on which slanted face is met; compare magnitudes per axis.
        Assert.Equal(nx, MathF.Abs(result.Normal.X), Precision);
        Assert.Equal(ny, MathF.Abs(result.Normal.Y), Precision);
        // Z keeps its sign: the ray comes from +Z, so the normal of the face it meets has to point
        // back that way.
        Assert.Equal(nz, result.Normal.Z, Precision);
    }

    [Fact]
    public void RayFromInsideAColliderSkipsItAndHitsTheNextOne()
    {
        using var scene = new PhysicsScene();
        scene.Box(Vector3.Zero, new Vector3(2f), name: "Around");
        SphereCollider ahead = scene.Sphere(new Vector3(0f, 0f, 5f), 1f, name: "Ahead");

        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit));
        Assert.Same(ahead, hit.Collider);
        // The sphere's centre is 5 m away and its radius is 1. The box around the origin must not
        // be reported, neither at distance 0 nor at the face where the ray leaves it.
        Assert.Equal(4f, hit.Distance, Precision);
        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f), "inside the box and nothing behind");
    }

    /// <summary>
    /// Round surfaces are met earlier or later by Pythagoras: 0.8 off the sphere's centre, the
    /// surface is sqrt(1 - 0.64) = 0.6 before it, giving 4.4. At y = 1.75 the ray is 0.25 above the
    /// cap centre at 1.5, so it enters sqrt(0.25 - 0.0625) = 0.433 before z = 5.
    /// </summary>
    [Theory]
    // Sphere r=1 at (0,0,5) and an upright capsule r=0.5, 2 m tall, standing at (3,0,5): rays from the origin area.
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, 4f, "Sphere")]
    [InlineData(0f, 0.8f, 0f, 0f, 0f, 1f, 5f - 0.6f, "Sphere")]
    [InlineData(3f, 1f, 0f, 0f, 0f, 1f, 4.5f, "Capsule")]
    [InlineData(3f, 5f, 5f, 0f, -1f, 0f, 3f, "Capsule")] // from above onto the top cap
    [InlineData(3f, 1.75f, 0f, 0f, 0f, 1f, 4.5f + 0.5f - 0.4330127f, "Capsule")] // into the top cap's side
    [InlineData(0f, 1.01f, 0f, 0f, 0f, 1f, float.NaN, "")] // just misses the sphere
    public void RayAgainstRoundShapes(float ox, float oy, float oz, float dx, float dy, float dz, float expectedDistance, string expected)
    {
        using var scene = new PhysicsScene();
        scene.Sphere(new Vector3(0f, 0f, 5f), 1f, name: "Sphere");
        scene.Capsule(new Vector3(3f, 0f, 5f), 0.5f, 2f, name: "Capsule");

        bool hit = PhysicsQueries.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out RaycastHit result);

        Assert.Equal(expected != "", hit);
        // The row for a miss carries NaN as its distance, which must not be compared.
        if (!hit)
            return;
        Assert.Equal(expected, result.Collider.Name);
        Assert.Equal(expectedDistance, result.Distance, Precision);
        Assert.Equal(1f, result.Normal.Length(), Precision);
    }

    [Fact]
    public void RaySeesOnlyWhatItIsAskedToWithinItsReach()
    {
        using var scene = new PhysicsScene();
        scene.Box(new Vector3(0f, 0f, 3f), Vector3.One, name: "Trigger", trigger: true);
        scene.Box(new Vector3(0f, 0f, 6f), Vector3.One, name: "OnLayer5", layer: 5);
        scene.Box(new Vector3(0f, 0f, 9f), Vector3.One, name: "Ignored", layer: PhysicsLayers.IgnoreQueries);
        scene.Box(new Vector3(0f, 0f, 12f), Vector3.One, name: "Far");

        // Names the nearest collider the given filters let through, or null for none. The boxes
        // stand in a row along Z, so a name tells which of them were skipped.
        static string? First(float reach, LayerMask? layers = null, TriggerHandling triggers = TriggerHandling.Ignore) =>
            PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit, reach, layers, triggers) ? hit.Collider.Name : null;

        Assert.Equal("OnLayer5", First(100f));
        Assert.Equal("Trigger", First(100f, triggers: TriggerHandling.Include));
        // The trigger is on layer 0 as well, but is still skipped because triggers are ignored
        // unless asked for.
        Assert.Equal("Far", First(100f, LayerMask.Of(0)));
        // Everything includes the IgnoreQueries layer, while DefaultQueries in the next check
        // leaves it out.
        Assert.Equal("Ignored", First(100f, LayerMask.Everything.Without(5)));
        Assert.Equal("Far", First(100f, LayerMask.DefaultQueries.Without(5)));
        Assert.Null(First(5.49f));
        // The near face is at exactly 5.5, so a hit right at the end of the reach counts.
        Assert.Equal("OnLayer5", First(5.5f));
        Assert.Null(First(100f, LayerMask.Nothing));
    }

    [Fact]
    public void RaycastAllListsHitsNearestFirstAndKeepsTheNearestWhenTheBufferIsShort()
    {
        using var scene = new PhysicsScene();
        // Registers the farthest box first, so a result in registration order would be the reverse
        // of the one expected.
        for (int i = 5; i >= 1; i--)
            scene.Box(new Vector3(0f, 0f, i * 10f), Vector3.One, name: "Box" + i);

        var all = new RaycastHit[8];
        int count = PhysicsQueries.RaycastAll(Vector3.Zero, Vector3.UnitZ, all);
        Assert.Equal(5, count);
        Assert.Equal(["Box1", "Box2", "Box3", "Box4", "Box5"], all.Take(count).Select(h => h.Collider.Name));
        Assert.Equal([9.5f, 19.5f, 29.5f, 39.5f, 49.5f], all.Take(count).Select(h => h.Distance));

        var two = new RaycastHit[2];
        // The two nearest boxes were registered last, so filling the buffer with the first hits
        // found and stopping there would not do.
        Assert.Equal(2, PhysicsQueries.RaycastAll(Vector3.Zero, Vector3.UnitZ, two));
        Assert.Equal(["Box1", "Box2"], two.Select(h => h.Collider.Name));
    }

    [Fact]
    public void LongAndEndlessRaysReachAcrossTheGridAndPastHugeColliders()
    {
        using var scene = new PhysicsScene();
        scene.Box(new Vector3(0f, -0.5f, 0f), new Vector3(2000f, 1f, 2000f), name: "Floor");
        scene.Box(new Vector3(80f, 1f, 60f), Vector3.One, name: "FarBox");
        scene.Box(new Vector3(-3f, 1f, 2f), Vector3.One, name: "Near");

        Vector3 toFar = Vector3.Normalize(new Vector3(80f, 0f, 60f));
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 1f, 0f), toFar, out RaycastHit far));
        Assert.Equal("FarBox", far.Collider.Name);
        // The ray runs along (0.8, 0, 0.6) and enters through the face at x = 79.5, after 79.5 /
        // 0.8 = 99.375 m. The margin is wider than elsewhere in this class.
        Assert.Equal(100f - 0.5f / 0.8f, far.Distance, 1e-3f);

        Assert.True(PhysicsQueries.Raycast(new Vector3(500f, 50f, 500f), -Vector3.UnitY, out RaycastHit down));
        Assert.Equal("Floor", down.Collider.Name);
        Assert.Equal(50f, down.Distance, Precision);

        // No reach is passed and nothing lies above, so the query must end by itself and report a
        // miss.
        Assert.False(PhysicsQueries.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitY), "nothing above");
    }

    [Fact]
    public void ScaleAndParentsShapeTheCollider()
    {
        using var scene = new PhysicsScene();
        var parent = new SceneObject(scene.World, "Parent");
        parent.Transform.LocalScale = new Vector3(2f, 1f, 4f);
        parent.Transform.Position = new Vector3(0f, 0f, 10f);
        var child = new SceneObject(scene.World, "Child", parent);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 1f); // 4 m further in world space
        var box = child.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        var sphere = scene.Sphere(new Vector3(5f, 0f, 0f), 0.5f);
        sphere.Transform.LocalScale = new Vector3(1f, 3f, 1f);

        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit));
        // The parent's z scale of 4 puts the child at 10 + 4 = 14 and stretches its 1 m box to 4
        // m, so the near face is at 12.
        Assert.Equal(14f - 2f, hit.Distance, Precision);
        Assert.True(PhysicsQueries.Raycast(new Vector3(5f, 5f, 0f), -Vector3.UnitY, out hit));
        // A radius of 0.5 scaled by 3 along Y puts the top at y = 1.5.
        Assert.Equal(5f - 1.5f, hit.Distance, Precision);
    }

    /// <summary>
    /// Each change is followed directly by a cast, with no step in between, so it has to take
    /// effect at once.
    /// </summary>
    [Fact]
    public void MovingADisablingOrDestroyingAColliderChangesWhatRaysSee()
    {
        using var scene = new PhysicsScene();
        BoxCollider box = scene.Box(new Vector3(0f, 0f, 5f), Vector3.One);

        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ));
        box.Transform.Position = new Vector3(0f, 0f, -5f);
        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ));
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, -Vector3.UnitZ));

        box.Enabled = false;
        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, -Vector3.UnitZ));
        box.Enabled = true;
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, -Vector3.UnitZ));
        box.SceneObject.SetActive(false);
        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, -Vector3.UnitZ));
        // Made active again before it is destroyed, so that the miss below is due to the
        // destruction and not to the object still being inactive.
        box.SceneObject.SetActive(true);
        box.SceneObject.Destroy();
        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, -Vector3.UnitZ));
        Assert.Equal(0, scene.Physics.ColliderCount);
    }
}

/// <summary>
/// Lets xUnit compare vectors with a tolerance, which Vector3's own equality does not have.
/// </summary>
internal sealed class Vector3Comparer(float precision) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// Measures the straight-line distance, not each axis by itself. A NaN component makes the
    /// comparison false, so such vectors are never equal, even to themselves.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= precision;

    /// <summary>
    /// Vectors that count as equal must share a hash code, and closeness can chain from one vector
    /// to the next, so a constant is the simple value that keeps the rule.
    /// </summary>
    public int GetHashCode(Vector3 obj) => 0;
}
