using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Platform.Tests.Physics;

public class SphereCastTests
{
    private const float Precision = 1e-3f;

    [Theory]
    // A sphere of radius 0.5 cast along +Z from the origin.
    // Box face at z = 4.5: contact when the centre reaches 4.
    [InlineData("box", 0f, 4f, 0f, 0f, -1f)]
    // Sphere r=1 at z=5, offset 1 m sideways: the centres meet at 1.5 apart, so dz = sqrt(1.5² - 1²).
    [InlineData("sphere", 1f, 5f - 1.11803399f, 0.66666667f, 0f, -0.74535599f)]
    // A box edge: the cube spans x in [0.2, 1.2]; the sphere first touches its corner edge at x=0.2, z=4.5.
    [InlineData("edge", 0f, 4.5f - 0.45825757f, -0.4f, 0f, -0.91651514f)]
    // A capsule lying across the path along X at z=5, radius 0.25.
    [InlineData("capsule", 0f, 4.25f, 0f, 0f, -1f)]
    public void SphereCastMeetsShapesAtTheRightDistance(string target, float sideways, float expected, float nx, float ny, float nz)
    {
        using var scene = new PhysicsScene();
        switch (target)
        {
            case "box":
                scene.Box(new Vector3(0f, 0f, 5f), Vector3.One);
                break;
            case "sphere":
                scene.Sphere(new Vector3(0f, 0f, 5f), 1f);
                break;
            case "edge":
                scene.Box(new Vector3(0.7f, 0f, 5f), Vector3.One);
                break;
            case "capsule":
                var capsule = scene.Capsule(new Vector3(0f, 0f, 5f), 0.25f, 4f);
                capsule.Axis = CapsuleAxis.X;
                capsule.Center = Vector3.Zero;
                break;
        }

        Assert.True(PhysicsQueries.SphereCast(new Vector3(sideways, 0f, 0f), 0.5f, Vector3.UnitZ, out RaycastHit hit, 20f));

        Assert.Equal(expected, hit.Distance, Precision);
        Assert.Equal(new Vector3(nx, ny, nz), hit.Normal, new Vector3Comparer(Precision));
        // The point lies on the moved sphere's surface.
        Vector3 centre = new Vector3(sideways, 0f, 0f) + Vector3.UnitZ * hit.Distance;
        Assert.Equal(0.5f, Vector3.Distance(centre, hit.Point), Precision);
    }

    [Fact]
    public void AnOverlapAtTheStartIsReportedAtDistanceZeroAndFirst()
    {
        using var scene = new PhysicsScene();
        scene.Box(new Vector3(0f, 0f, 0.3f), Vector3.One, name: "Touching");
        scene.Box(new Vector3(0f, 0f, -5f), Vector3.One, name: "Behind");
        scene.Box(new Vector3(0f, 0f, 6f), Vector3.One, name: "Ahead");

        var hits = new RaycastHit[4];
        int count = PhysicsQueries.SphereCastAll(Vector3.Zero, 0.5f, Vector3.UnitZ, hits, 10f);

        Assert.Equal(2, count);
        Assert.Equal("Touching", hits[0].Collider.Name);
        Assert.Equal(0f, hits[0].Distance);
        Assert.Equal(-Vector3.UnitZ, hits[0].Normal);
        Assert.Equal("Ahead", hits[1].Collider.Name);
        Assert.Equal(5f, hits[1].Distance, Precision);

        Assert.True(PhysicsQueries.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out RaycastHit first, 10f));
        Assert.Equal("Touching", first.Collider.Name);
    }

    [Fact]
    public void SphereCastMissesWhatItPassesBesideOrBeyondItsReach()
    {
        using var scene = new PhysicsScene();
        scene.Box(new Vector3(1.01f, 0f, 5f), Vector3.One); // its near face starts 0.51 m to the side
        scene.Box(new Vector3(0f, 0f, 30f), Vector3.One);

        Assert.False(PhysicsQueries.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out _, 28.9f));
        Assert.True(PhysicsQueries.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out RaycastHit far, 29.1f));
        Assert.Equal(29f, far.Distance, Precision);
    }

    [Fact]
    public void LongSphereCastsFindTheNearestAcrossManyCells()
    {
        using var scene = new PhysicsScene();
        for (int i = 1; i <= 20; i++)
            scene.Sphere(new Vector3(i * 7f, 0.3f * (i % 3), i * 5f), 0.4f, name: "S" + i);
        Vector3 direction = Vector3.Normalize(new Vector3(7f, 0f, 5f));

        var hits = new RaycastHit[32];
        int count = PhysicsQueries.SphereCastAll(Vector3.Zero, 0.5f, direction, hits);
        Assert.Equal(20, count);
        Assert.True(PhysicsQueries.SphereCast(new Vector3(70f, 0f, 50f) + direction, 0.5f, direction, out RaycastHit nearest));
        Assert.Equal("S11", nearest.Collider.Name);
    }

    [Fact]
    public void CapsuleCastSweepsAnUprightCapsuleIntoALowBox()
    {
        using var scene = new PhysicsScene();
        scene.Box(new Vector3(0f, 0.15f, 3f), new Vector3(2f, 0.3f, 1f)); // a 0.3 m step whose near face is at z = 2.5

        // The capsule's bottom sphere (centre 0.5 m up) meets the step's top edge (0.3 m up).
        Assert.True(PhysicsQueries.CapsuleCast(new Vector3(0f, 0.5f, 0f), new Vector3(0f, 1.5f, 0f), 0.5f, Vector3.UnitZ, out RaycastHit hit, 5f));
        Assert.Equal(2.5f - MathF.Sqrt(0.25f - 0.04f), hit.Distance, Precision);
        Assert.Equal(0.3f, hit.Point.Y, Precision);
    }
}
