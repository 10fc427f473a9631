/*
 * Checks which colliders the overlap queries report for sphere, box and capsule volumes. Two
 * theories share one layout of a turned box, a sphere and a capsule, and probe it just inside and
 * just outside each surface. The remaining tests cover result order, filters, short buffers and
 * edits made between queries. Results land in a reused buffer, so only the first count entries
 * belong to the latest query.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Platform.Tests.Physics;

public class OverlapTests
{
    private readonly Collider[] buffer = new Collider[16];

    private static void Place(PhysicsScene scene)
    {
        scene.Box(new Vector3(0f, 0f, 0f), new Vector3(2f), Rotations.FromEuler(0f, 45f, 0f), name: "TurnedBox");
        scene.Sphere(new Vector3(5f, 0f, 0f), 1f, name: "Sphere");
        scene.Capsule(new Vector3(10f, 0f, 0f), 0.5f, 3f, name: "Capsule");
    }

    /// <summary>
    /// Each expected value is the found names joined by commas, empty for none. At x = 1.92 a 0.5 m
    /// sphere reaches back to 1.42, about 6 mm short of the corner, which an inflation of 0.02
    /// bridges. At x = 7.5 the capsule is about 2.05 m away, measured to its lower cap centre at y
    /// = 0.5, so a radius of 2.1 reaches it.
    /// </summary>
    [Theory]
    // The turned box's corner reaches x = sqrt(2) on the X axis.
    [InlineData(1.41f + 0.5f, 0f, 0.5f, 0f, "TurnedBox")]
    [InlineData(1.42f + 0.5f, 0f, 0.5f, 0f, "")]
    [InlineData(1.42f + 0.5f, 0f, 0.5f, 0.02f, "TurnedBox")] // inflation reaches it
    [InlineData(5f, 1.9f, 1f, 0f, "Sphere")]
    [InlineData(5f, 2.1f, 1f, 0f, "")]
    [InlineData(10f, 3.4f, 0.5f, 0f, "Capsule")] // just over the top cap (top at 3.0)
    [InlineData(10f, 3.6f, 0.5f, 0f, "")]
    [InlineData(7.5f, 0f, 2.1f, 0f, "Sphere,Capsule")]
    public void OverlapSphereFindsWhatItTouches(float x, float y, float radius, float inflate, string expected)
    {
        using var scene = new PhysicsScene();
        Place(scene);

        int count = PhysicsQueries.OverlapSphere(new Vector3(x, y, 0f), radius, buffer, inflate: inflate);

        Assert.Equal(expected, string.Join(",", buffer.Take(count).Select(c => c.Name)));
    }

    /// <summary>
    /// At x = 1.95 the query's face is at 1.45, beyond the corner at 1.414; inflating by 0.05
    /// brings it to 1.40. At x = 11.05 the face is 0.05 from the capsule's side at 10.5, within the
    /// inflation of 0.1.
    /// </summary>
    [Theory]
    // Boxes of half size 0.5, axis-aligned or turned, against the turned 2 m box whose corner is at x = 1.414.
    [InlineData(1.95f, 0f, "", 0f)]
    [InlineData(1.9f, 45f, "TurnedBox", 0f)] // turned too, its corner reaches x = 1.9 - 0.707: face to corner
    [InlineData(1.95f, 0f, "TurnedBox", 0.05f)]
    [InlineData(5f, 0f, "Sphere", 0f)]
    [InlineData(10f, 0f, "Capsule", 0f)]
    [InlineData(11.05f, 0f, "Capsule", 0.1f)]
    public void OverlapBoxFindsWhatItTouches(float x, float yaw, string expected, float inflate)
    {
        using var scene = new PhysicsScene();
        Place(scene);

        int count = PhysicsQueries.OverlapBox(new Vector3(x, 1f, 0f), new Vector3(0.5f), Rotations.FromEuler(0f, yaw, 0f), buffer, inflate: inflate);

        Assert.Equal(expected, string.Join(",", buffer.Take(count).Select(c => c.Name)));
    }

    [Fact]
    public void OverlapCapsuleListsInRegistrationOrderAndRespectsTriggersLayersAndTheBuffer()
    {
        using var scene = new PhysicsScene();
        for (int i = 0; i < 6; i++)
            scene.Sphere(new Vector3(i, 0f, 0f), 0.3f, name: "S" + i, layer: i % 2, trigger: i == 4);

        Assert.Equal(5, PhysicsQueries.OverlapCapsule(Vector3.Zero, new Vector3(5f, 0f, 0f), 0.1f, buffer));
        Assert.Equal(["S0", "S1", "S2", "S3", "S5"], buffer.Take(5).Select(c => c.Name));
        Assert.Equal(6, PhysicsQueries.OverlapCapsule(Vector3.Zero, new Vector3(5f, 0f, 0f), 0.1f, buffer, triggers: TriggerHandling.Include));
        // Layer 1 holds the odd spheres S1, S3 and S5; the trigger S4 is on layer 0.
        Assert.Equal(3, PhysicsQueries.OverlapCapsule(Vector3.Zero, new Vector3(5f, 0f, 0f), 0.1f, buffer, LayerMask.Of(1), TriggerHandling.Include));
        var two = new Collider[2];
        // The return value is the number written, not the number touched, so a full buffer may
        // hide more.
        Assert.Equal(2, PhysicsQueries.OverlapCapsule(Vector3.Zero, new Vector3(5f, 0f, 0f), 0.1f, two));
        Assert.Equal(["S0", "S1"], two.Select(c => c.Name));
    }

    [Fact]
    public void CollidersChangedAtRunTimeAreSeenAtOnce()
    {
        using var scene = new PhysicsScene();
        SphereCollider sphere = scene.Sphere(new Vector3(3f, 0f, 0f), 0.5f);

        Assert.Equal(0, PhysicsQueries.OverlapSphere(Vector3.Zero, 1f, buffer));
        // The near side moves from x = 2.5 to 0.9, inside the 1 m query. No step runs between any
        // of these edits and the query after it.
        sphere.Radius = 2.1f;
        Assert.Equal(1, PhysicsQueries.OverlapSphere(Vector3.Zero, 1f, buffer));
        sphere.Radius = 0.5f;
        // The centre is relative to the object at x = 3, so the sphere now lies at x = 0.5.
        sphere.Center = new Vector3(-2.5f, 0f, 0f);
        Assert.Equal(1, PhysicsQueries.OverlapSphere(Vector3.Zero, 1f, buffer));
        sphere.IsTrigger = true;
        Assert.Equal(0, PhysicsQueries.OverlapSphere(Vector3.Zero, 1f, buffer));
        sphere.SceneObject.Layer = 7;
        Assert.Equal(1, PhysicsQueries.OverlapSphere(Vector3.Zero, 1f, buffer, LayerMask.Of(7), TriggerHandling.Include));
    }
}
