/*
 * Checks that unusable numbers given to queries and colliders are refused with a warning instead
 * of being used. Query cases come from a table that pairs each call with a word its warning must
 * contain. The collider test makes a run of bad assignments, then reads the old values back and
 * counts the warnings.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Platform.Tests.Physics;

public class BadQueryInputTests
{
    private static readonly Vector3 NaN3 = new(float.NaN, 0f, 0f);
    private static readonly Vector3 Infinite3 = new(0f, float.PositiveInfinity, 0f);

    /// <summary>
    /// Each row is a word expected in the warning and a query to run. Yes-or-no queries are turned
    /// into 1 or 0 so that they fit the same Func&lt;int&gt; as those returning a count. The
    /// lambdas run inside the test, after its world is entered, not when the table is built. The
    /// 1e-12 direction is not zero, so the refusal must cover vectors that are merely too short;
    /// the default quaternion has length zero and is no rotation.
    /// </summary>
    public static TheoryData<string, Func<int>> BadQueries => new()
    {
        { "origin", () => PhysicsQueries.Raycast(NaN3, Vector3.UnitZ) ? 1 : 0 },
        { "origin", () => PhysicsQueries.Raycast(Infinite3, Vector3.UnitZ) ? 1 : 0 },
        { "direction", () => PhysicsQueries.Raycast(Vector3.Zero, Vector3.Zero) ? 1 : 0 },
        { "direction", () => PhysicsQueries.Raycast(Vector3.Zero, NaN3) ? 1 : 0 },
        { "distance", () => PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, float.NaN) ? 1 : 0 },
        { "distance", () => PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, -1f) ? 1 : 0 },
        { "buffer", () => PhysicsQueries.RaycastAll(Vector3.Zero, Vector3.UnitZ, null!) },
        { "radius", () => PhysicsQueries.SphereCast(Vector3.Zero, float.NaN, Vector3.UnitZ, out _) ? 1 : 0 },
        { "radius", () => PhysicsQueries.SphereCastAll(Vector3.Zero, -0.5f, Vector3.UnitZ, new RaycastHit[4]) },
        { "direction", () => PhysicsQueries.SphereCastAll(Vector3.Zero, 0.5f, new Vector3(1e-12f, 0f, 0f), new RaycastHit[4]) },
        { "end", () => PhysicsQueries.CapsuleCast(Vector3.Zero, NaN3, 0.5f, Vector3.UnitZ, out _) ? 1 : 0 },
        { "centre", () => PhysicsQueries.OverlapSphere(NaN3, 1f, new Collider[4]) },
        { "inflation", () => PhysicsQueries.OverlapSphere(Vector3.Zero, 1f, new Collider[4], inflate: float.NaN) },
        { "half extents", () => PhysicsQueries.OverlapBox(Vector3.Zero, new Vector3(-1f), Quaternion.Identity, new Collider[4]) },
        { "rotation", () => PhysicsQueries.OverlapBox(Vector3.Zero, Vector3.One, default, new Collider[4]) },
        { "rotation", () => PhysicsQueries.OverlapBox(Vector3.Zero, Vector3.One, new Quaternion(float.NaN, 0f, 0f, 1f), new Collider[4]) },
        { "radius", () => PhysicsQueries.OverlapCapsule(Vector3.Zero, Vector3.UnitY, float.PositiveInfinity, new Collider[4]) },
    };

    [Theory]
    [MemberData(nameof(BadQueries))]
    public void BadQueryInputIsRefusedAndLogged(string what, Func<int> query)
    {
        using var scene = new PhysicsScene();
        scene.Box(Vector3.Zero, new Vector3(100f)); // something every sound query would find

        Assert.Equal(0, query());
        // A result of 0 could also mean that nothing was found, so the warning is what shows the
        // input was refused. On failure the message lists what was logged.
        Assert.True(scene.Log.Contains(LogLevel.Warning, what), string.Join("\n", scene.Log.Entries.Select(e => e.Message)));
    }

    [Fact]
    public void BadColliderSizesAreRefusedAndLoggedAndTheOldShapeStays()
    {
        using var scene = new PhysicsScene();
        BoxCollider box = scene.Box(Vector3.Zero, Vector3.One);
        SphereCollider sphere = scene.Sphere(Vector3.Zero, 1f);
        CapsuleCollider capsule = scene.Capsule(Vector3.Zero, 0.5f, 2f);

        box.Size = new Vector3(1f, float.NaN, 1f);
        box.Size = new Vector3(-1f, 1f, 1f);
        box.Center = Infinite3;
        sphere.Radius = -2f;
        capsule.Height = float.NaN;
        capsule.SetDimensions(0.5f, 2f, NaN3);
        // An enum cast accepts numbers that name no member, so the setter has to check the value
        // itself.
        capsule.Axis = (CapsuleAxis)7;
        box.Transform.Position = NaN3;

        Assert.Equal(Vector3.One, box.Size);
        Assert.Equal(Vector3.Zero, box.Center);
        Assert.Equal(1f, sphere.Radius);
        // The helper set the centre to half the height, so a height of 2 gives (0, 1, 0).
        Assert.Equal((2f, new Vector3(0f, 1f, 0f), CapsuleAxis.Y), (capsule.Height, capsule.Center, capsule.Axis));
        // One warning for each of the eight assignments above; a new bad assignment must raise
        // this count.
        Assert.Equal(8, scene.Log.Entries.Count(e => e.Level == LogLevel.Warning));
        // All three shapes still touch the origin: the box and sphere surround it and the
        // capsule's foot rests on it. The fourth slot leaves room for an unexpected extra to show.
        Assert.Equal(3, PhysicsQueries.OverlapSphere(Vector3.Zero, 0.1f, new Collider[4]));
    }
}
