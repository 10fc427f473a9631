/*
 * Checks the orbit camera: its distance under obstruction and zoom, its pitch and yaw, its shake,
 * and the view the game opens with. Most tests drive UpdateWithInput by hand on a bare rig, whose
 * camera starts level, looking along +Z with a target distance of 6. Only the opening view is read
 * from the whole offline game.
 */
using System.Numerics;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Tests.Player;

public class CharacterCameraTests
{
    private const float Dt = 0.02f;

    /// <summary>A camera following a point at the origin, looking along +Z, level, with nothing around.</summary>
    private static (World World, CharacterCamera Camera) Rig()
    {
        var world = new World(new WorldOptions { Name = "camera", RandomSeed = 9 });
        using (world.Enter())
        {
            var follow = new SceneObject(world, "Follow");
            var camera = new SceneObject(world, "Camera").AddComponent<CharacterCamera>();
            camera.SetFollowTransform(follow.Transform);
            return (world, camera);
        }
    }

    /// <summary>
    /// The box is 0.2 thick and centred on z, so the face towards the origin lies at z + 0.1.
    /// </summary>
    private static BoxCollider Wall(World world, float z)
    {
        var wall = new SceneObject(world, "Wall");
        wall.Transform.Position = new Vector3(0f, 0f, z);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(10f, 10f, 0.2f);
        return box;
    }

    [Fact]
    public void AWallBehindPullsTheCameraInAndIgnoredCollidersNeverDo()
    {
        var (world, camera) = Rig();
        using (world.Enter())
        {
            Wall(world, -3.1f); // its face at z = −3
            // This wall is nearer than the other. Were it not ignored, its face at -1.4 would hold
            // the camera at about 1.2 instead of 2.8.
            camera.IgnoredColliders.Add(Wall(world, -1.5f)); // the character's own body, say
            // No physics step runs here, so the walls' positions must be handed to the physics
            // world before the camera looks for obstacles.
            PhysicsWorld.Of(world).SyncTransforms();
            for (int i = 0; i < 3; i++)
                camera.UpdateWithInput(Dt, 0f, Vector3.Zero);

            Assert.True(camera.DistanceIsObstructed);
            Assert.Equal(2.8f, camera.CurrentDistance, 2); // the face less the check radius
            Assert.Equal(-2.8f, camera.Transform.Position.Z, 2);
            // The obstruction shortens only the current distance; the wanted one is kept for when
            // the way is clear.
            Assert.Equal(6f, camera.TargetDistance);
        }
    }

    [Fact]
    public void ZoomingWhileObstructedStartsFromTheObstructedDistance()
    {
        var (world, camera) = Rig();
        using (world.Enter())
        {
            Wall(world, -3.1f);
            PhysicsWorld.Of(world).SyncTransforms();
            // The first update finds the wall and brings the distance to 2.8. The zoom-out step of
            // 0.5 then has to start there and give 3.3; counted from the old target it would give
            // 6.5.
            camera.UpdateWithInput(Dt, 0f, Vector3.Zero);
            camera.UpdateWithInput(Dt, PlayerController.ZoomInput(zoomIns: 0, zoomOuts: 1), Vector3.Zero);
            Assert.Equal(2.8f + 0.5f, camera.TargetDistance, 2);
        }
    }

    /// <summary>
    /// A press moves the target by 0.5 from 6. Five presses in give 3.5; twenty in would give -4
    /// and stop at 0; twenty out would give 16 and stop at 10.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 3.5f)]
    [InlineData(20, 0, 0f)]
    [InlineData(0, 20, 10f)]
    public void ZoomStepsAreExactAndStayInBounds(int ins, int outs, float expected)
    {
        var (world, camera) = Rig();
        using (world.Enter())
        {
            for (int i = 0; i < ins; i++)
                camera.UpdateWithInput(Dt, PlayerController.ZoomInput(zoomIns: 1, zoomOuts: 0), Vector3.Zero);
            for (int i = 0; i < outs; i++)
                camera.UpdateWithInput(Dt, PlayerController.ZoomInput(zoomIns: 0, zoomOuts: 1), Vector3.Zero);
            Assert.Equal(expected, camera.TargetDistance, 4);
        }
    }

    /// <summary>
    /// A zoom-out press discards the zoom-ins of the same frame instead of being summed with them:
    /// 2 in and 3 out give 0.3, not 0.1. Without one, each zoom-in counts -0.1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0.1f)]
    [InlineData(3, 0, -0.3f)]
    [InlineData(2, 3, 0.3f)]
    [InlineData(0, 0, 0f)]
    public void EachPressIsAZoomStepAndZoomingOutWins(int ins, int outs, float expected) =>
        Assert.Equal(expected, PlayerController.ZoomInput(ins, outs), 5);

    [Theory]
    [InlineData(-500f, 90f)]
    [InlineData(500f, -90f)]
    public void PitchStopsAtItsBounds(float lookY, float expected)
    {
        var (world, camera) = Rig();
        using (world.Enter())
        {
            // A positive look input lowers the angle. At the default sensitivity of 0.5, an input
            // of 500 asks for -250° and is held at -90°.
            camera.UpdateWithInput(Dt, 0f, new Vector3(0f, lookY, 0f));
            Assert.Equal(expected, camera.VerticalAngle);
        }
    }

    [Fact]
    public void YawTurnsThePlanarDirectionBySensitivityTimesInput()
    {
        var (world, camera) = Rig();
        using (world.Enter())
        {
            camera.UpdateWithInput(Dt, 0f, new Vector3(90f, 0f, 0f)); // 90 × the default 0.5
            Vector3 direction = Vector3.Normalize(camera.PlanarDirection);
            // The yaw is 45°, so both parts come to about 0.707; the positive X shows that it
            // turned to the right.
            Assert.Equal(MathF.Sin(MathF.PI / 4f), direction.X, 3);
            Assert.Equal(MathF.Cos(MathF.PI / 4f), direction.Z, 3);
        }
    }

    [Fact]
    public void TheGameOpensLookingDownFortyDegreesAlongItsOpeningDirection()
    {
        using var player = new OfflinePlayerFixture();
        player.Frames(3);

        CharacterCamera camera = player.Camera;
        Assert.Equal(40.8f, camera.VerticalAngle);
        Vector3 planar = Vector3.Normalize(camera.PlanarDirection);
        Vector3 opening = Vector3.Normalize(new Vector3(0.22f, 0f, 0.978f));
        Assert.True(Vector3.Dot(planar, opening) > 0.9999f, $"looks along {planar}");
        Vector3 view = camera.Transform.Forward;
        // A positive vertical angle points the view downwards, so its height part is -sin 40.8°,
        // about -0.653.
        Assert.Equal(-MathF.Sin(40.8f * MathF.PI / 180f), view.Y, 3);
        // The downward tilt shortens the horizontal part, so it is normalised again before the
        // comparison. A dot above 0.9999 allows less than one degree of error.
        Assert.True(Vector3.Dot(Vector3.Normalize(view with { Y = 0f }), opening) > 0.9999f);
    }

    [Fact]
    public void AShakingCameraJittersWithoutLookInput()
    {
        var (world, camera) = Rig();
        using (world.Enter())
        {
            camera.StartShake();
            // The look input is zero, so a direction that has left +Z can come only from the
            // shake.
            camera.UpdateWithInput(Dt, 0f, Vector3.Zero);
            Assert.NotEqual(Vector3.UnitZ, Vector3.Normalize(camera.PlanarDirection));
        }
    }
}
