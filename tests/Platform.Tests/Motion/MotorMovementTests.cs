/*
 * Checks how a kinematic character motor moves against boxes, slopes and another character. Each
 * test builds its own MotionScene, places colliders and a character, advances whole steps, then
 * reads SimulatedPosition and Grounding back from the motor. Walking is driven by MoveInput on the
 * controller, which stays in force until it is changed. Fifty steps make one second, so a step is
 * 0.02 s and a character at 5 m/s covers 0.1 m in it. Expected positions follow from the box sizes
 * and the capsule's 0.5 m radius, with small tolerances for the gap kept at contacts.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Motion;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Platform.Tests.Motion;

public class MotorMovementTests
{
    [Fact]
    public void ACharacterStandsStillOnFlatGroundAndWalksAtItsSpeed()
    {
        using var scene = new MotionScene();
        var (motor, controller) = scene.Character(Vector3.Zero);

        scene.Steps(10);
        Assert.True(motor.Grounding.IsStableOnGround);
        Assert.Equal(Vector3.UnitY, motor.Grounding.GroundNormal);
        Assert.Equal(0f, motor.SimulatedPosition.Y, 1e-6f);

        controller.MoveInput = Vector3.UnitZ;
        // The controller eases toward its speed, so this first second is left out of the
        // measurement. By its end the velocity is practically 5 m/s, and the next 50 steps must
        // cover 5 m.
        scene.Steps(50); // one second
        Vector3 before = motor.SimulatedPosition;
        scene.Steps(50);
        Assert.Equal(5f, motor.SimulatedPosition.Z - before.Z, 0.01f);
        Assert.Equal(0f, motor.SimulatedPosition.X, 1e-5f);
        Assert.InRange(motor.SimulatedPosition.Y, 0f, 0.011f);
        Assert.True(motor.Grounding.IsStableOnGround);
    }

    [Fact]
    public void ACharacterClimbsAThirtyCentimetreStep()
    {
        using var scene = new MotionScene();
        scene.Physics.Box(new Vector3(0f, 0.15f, 4f), new Vector3(6f, 0.3f, 4f), name: "Step"); // from z = 2 to 6, 0.3 m high
        var (motor, controller) = scene.Character(Vector3.Zero);
        scene.Steps(5);

        controller.MoveInput = Vector3.UnitZ;
        scene.Steps(50);

        // Easing in costs about 0.3 m, so one second of walking ends near z = 4.7, well on top of
        // the step and short of its far edge at 6.
        Assert.InRange(motor.SimulatedPosition.Z, 3f, 6f);
        Assert.Equal(0.3f, motor.SimulatedPosition.Y, 0.012f);
        Assert.True(motor.Grounding.IsStableOnGround);
        // Compares references, not text. It holds because equal string literals are one interned
        // object, so Name has to hand back the very string given to Box.
        Assert.Same("Step", motor.Grounding.GroundCollider?.Name);
    }

    /// <summary>
    /// The two heights lie 0.05 m on either side of the 0.5 m limit set below.
    /// </summary>
    [Theory]
    [InlineData(0.45f, true)]
    [InlineData(0.55f, false)]
    public void StepsUpToTheStepHeightButNoHigher(float height, bool climbs)
    {
        using var scene = new MotionScene();
        scene.Physics.Box(new Vector3(0f, height / 2f, 4f), new Vector3(6f, height, 4f), name: "Ledge");
        var (motor, controller) = scene.Character(Vector3.Zero);
        motor.MaxStepHeight = 0.5f;
        controller.MoveInput = Vector3.UnitZ;

        // 1.2 s would carry an unhindered character to about z = 5.7, so one that climbs is still
        // on the ledge, which ends at z = 6.
        scene.Steps(60);

        if (climbs)
        {
            Assert.Equal(height, motor.SimulatedPosition.Y, 0.012f);
        }
        else
        {
            Assert.Equal(0f, motor.SimulatedPosition.Y, 0.012f);
            // The centre stops one radius short of the face, 2 - 0.5 = 1.5, less a contact gap of
            // at most 0.02 m.
            Assert.InRange(motor.SimulatedPosition.Z, 1.48f, 1.5f); // pressed against the face at z = 2
        }
    }

    [Fact]
    public void ACharacterWalkingIntoAWallAt45DegreesSlidesAlongIt()
    {
        using var scene = new MotionScene();
        scene.Physics.Box(new Vector3(0f, 1.5f, 3f), new Vector3(20f, 3f, 1f), name: "Wall"); // face at z = 2.5
        var (motor, controller) = scene.Character(Vector3.Zero);
        controller.MoveInput = Vector3.Normalize(new Vector3(1f, 0f, 1f));

        // At 45 degrees the speed toward the wall is about 3.5 m/s, so the 2 m to contact are done
        // well within this second and the next 25 steps measure pure sliding.
        scene.Steps(50);
        float x = motor.SimulatedPosition.X;
        scene.Steps(25);

        Assert.InRange(motor.SimulatedPosition.Z, 1.98f, 2.0f); // the capsule's side at the wall, kept off by its contact gap
        // Only the part of the velocity along the wall survives: 5 * cos 45° is about 3.54 m/s,
        // which gives 1.77 m in half a second.
        Assert.Equal(5f * MathF.Cos(MathF.PI / 4f) * 0.5f, motor.SimulatedPosition.X - x, 0.05f);
        // The velocity itself must lose its part into the wall; holding back the position alone
        // would leave Z at about 3.5.
        Assert.InRange(motor.Velocity.Z, -1e-3f, 1e-3f);
        Assert.True(motor.Grounding.IsStableOnGround);
    }

    [Fact]
    public void ACharacterStopsInACornerOfTwoWalls()
    {
        using var scene = new MotionScene();
        scene.Physics.Box(new Vector3(0f, 1.5f, 3f), new Vector3(20f, 3f, 1f)); // face z = 2.5
        scene.Physics.Box(new Vector3(3f, 1.5f, 0f), new Vector3(1f, 3f, 20f)); // face x = 2.5
        var (motor, controller) = scene.Character(Vector3.Zero);
        // Mostly +X, so the character meets the x wall first, then slides along it at roughly 1.4
        // m/s until the z wall stops it too. Two seconds are enough for both.
        controller.MoveInput = Vector3.Normalize(new Vector3(1f, 0f, 0.3f));

        scene.Steps(100);

        Assert.Equal(2f, motor.SimulatedPosition.X, 0.02f);
        Assert.Equal(2f, motor.SimulatedPosition.Z, 0.02f);
    }

    /// <summary>
    /// Angles are in degrees, on both sides of the 60 degree limit set below.
    /// </summary>
    [Theory]
    [InlineData(30f, true)]
    [InlineData(55f, true)]
    [InlineData(65f, false)]
    [InlineData(75f, false)]
    public void OnASlopeUnderTheLimitACharacterStandsAndOnASteeperOneItSlides(float angle, bool stands)
    {
        // Without the flat floor the slab is the only ground, so nothing else can catch a sliding
        // character or supply a level normal.
        using var scene = new MotionScene(floor: false);
        // A wide slab tilted about X, rising toward -Z; its top surface passes through the origin.
        Quaternion tilt = Rotations.FromEuler(angle, 0f, 0f);
        Vector3 normal = Vector3.Transform(Vector3.UnitY, tilt);
        // The slab is 1 m thick, so moving its centre half a metre against the normal brings the
        // top face through the origin, where the character starts.
        scene.Physics.Box(-normal * 0.5f, new Vector3(30f, 1f, 60f), tilt, name: "Slope");
        var (motor, _) = scene.Character(Vector3.Zero);
        motor.MaxStableSlopeAngle = 60f;

        scene.Steps(10);
        Vector3 settled = motor.SimulatedPosition;
        scene.Steps(25);

        Assert.True(motor.Grounding.FoundAnyGround, $"no ground at {motor.SimulatedPosition}");
        // The ground is found and its normal reported on the steep slopes too; only the stability
        // verdict differs.
        Assert.Equal(normal, motor.Grounding.GroundNormal, new Tests.Physics.Vector3Comparer(1e-3f));
        Assert.Equal(stands, motor.Grounding.IsStableOnGround);
        if (stands)
        {
            // Standing means no creep: half a second later the position may differ by no more than
            // the comparer's 1e-4.
            Assert.Equal(settled, motor.SimulatedPosition, new Tests.Physics.Vector3Comparer(1e-4f));
        }
        else
        {
            Assert.True(motor.SimulatedPosition.Y < settled.Y - 1f, $"slid from {settled} to {motor.SimulatedPosition}");
            Assert.True(motor.SimulatedPosition.Z > settled.Z, "downhill is +Z");
        }
    }

    [Fact]
    public void ACharacterWalksUpAndDownAGentleRampStayingOnIt()
    {
        using var scene = new MotionScene();
        Quaternion tilt = Rotations.FromEuler(-20f, 0f, 0f); // rises toward +Z
        Vector3 normal = Vector3.Transform(Vector3.UnitY, tilt);
        // 8 m long, its top surface starting at the floor at z = 2.
        Vector3 along = Vector3.Transform(Vector3.UnitZ, tilt);
        // Starts at the ramp's foot, goes half its length up the slope and half its thickness
        // below the surface, which gives the box centre. The top then ends near z = 9.5 at a
        // height of about 2.7 m.
        scene.Physics.Box(new Vector3(0f, 0f, 2f) + along * 4f - normal * 0.5f, new Vector3(4f, 1f, 8f), tilt, name: "Ramp");
        var (motor, controller) = scene.Character(Vector3.Zero);
        controller.MoveInput = Vector3.UnitZ;

        float highest = 0f;
        for (int i = 0; i < 60; i++)
        {
            // Advances one step at a time so that a single ungrounded step cannot hide between
            // checks.
            scene.Steps(1);
            highest = MathF.Max(highest, motor.SimulatedPosition.Y);
            // Leaves out the bend at the foot of the ramp, around z = 2, and its upper end.
            if (motor.SimulatedPosition.Z is > 3f and < 8f)
                Assert.True(motor.Grounding.IsStableOnGround, $"left the ramp at {motor.SimulatedPosition}");
        }
        // The upper bound is 4 * tan 20° + 0.3, about 1.76 m; the lower one proves that the
        // character really climbed.
        Assert.InRange(highest, 1f, 4f * MathF.Tan(20f * MathF.PI / 180f) + 0.3f);

        controller.MoveInput = -Vector3.UnitZ;
        // 1.6 s covers the reversal, the descent and the return to the flat floor, and the
        // character must stay grounded in every step of it.
        for (int i = 0; i < 80; i++)
        {
            scene.Steps(1);
            Assert.True(motor.Grounding.IsStableOnGround, $"flew off going down at {motor.SimulatedPosition}");
        }
    }

    [Fact]
    public void AFallingCharacterLandsAndStands()
    {
        using var scene = new MotionScene();
        var (motor, _) = scene.Character(new Vector3(0f, 3f, 0f));

        // One step of gravity lowers the character by only about 0.01 m, so it is still far above
        // the floor.
        scene.Steps(1);
        Assert.False(motor.Grounding.FoundAnyGround);
        // With no ground found, the normal falls back to up instead of a zero vector.
        Assert.Equal(Vector3.UnitY, motor.Grounding.GroundNormal);
        // Falling 3 m at 30 m/s² takes about 0.45 s, or 23 steps, so 40 leave time to settle.
        scene.Steps(40);

        Assert.True(motor.Grounding.IsStableOnGround);
        Assert.InRange(motor.SimulatedPosition.Y, 0f, 0.011f);
        Assert.Equal(0f, motor.Velocity.Y, 1e-3f);
    }

    [Fact]
    public void ACharacterCollidesWithAnotherCharacterMovedOnlyByItsTransform()
    {
        using var scene = new MotionScene();
        var (motor, controller) = scene.Character(Vector3.Zero);
        var (remote, _) = scene.Character(new Vector3(0f, 0f, 3f), simulate: false, name: "Remote");
        controller.MoveInput = Vector3.UnitZ;

        scene.Steps(40);
        // Two capsules of radius 0.5 touch with their centres 1 m apart: 3 - 1 = 2.
        Assert.Equal(2f, motor.SimulatedPosition.Z, 0.02f);

        // Only the transform is written, and the remote is not simulated, so the walker can pass
        // only if its queries see the collider's new place.
        remote.Transform.Position = new Vector3(0f, 0f, 10f);
        scene.Steps(40);
        Assert.True(motor.SimulatedPosition.Z > 4f, $"still at {motor.SimulatedPosition}");
    }

    [Fact]
    public void ACollidersThatMovesIntoTheCharacterPushesItOut()
    {
        using var scene = new MotionScene();
        var (motor, controller) = scene.Character(Vector3.Zero);
        scene.Steps(2);
        // Added after the character has settled, so the overlap comes from the crate's arrival and
        // not from walking into it.
        BoxCollider crate = scene.Physics.Box(new Vector3(0.8f, 0.5f, 0f), Vector3.One, name: "Crate"); // 0.2 m into the capsule

        scene.Steps(1);

        Assert.Equal(-0.2f, motor.SimulatedPosition.X, 0.005f);
        Assert.Equal([crate], controller.DiscreteCollisions);
        scene.Steps(2);
        // The controller only appends to this list, so a single entry after two more steps shows
        // that the resolved overlap is not reported again.
        Assert.Single(controller.DiscreteCollisions);
    }

    [Fact]
    public void CollidersTheControllerRejectsArePassedThrough()
    {
        using var scene = new MotionScene();
        BoxCollider wall = scene.Physics.Box(new Vector3(0f, 1.5f, 3f), new Vector3(20f, 3f, 1f), name: "Wall");
        BoxCollider otherLayer = scene.Physics.Box(new Vector3(0f, 1.5f, 8f), new Vector3(20f, 3f, 1f), name: "Ghost", layer: 9);
        var (motor, controller) = scene.Character(Vector3.Zero);
        controller.IgnoredColliders.Add(wall);
        // Must come before StartSimulation below, or the motor would keep the layers it took
        // earlier. The wall is refused by the controller, the ghost by the layer matrix.
        scene.Physics.Physics.LayerCollisions.Set(0, 9, false);
        motor.StartSimulation(); // takes its layers again from the matrix
        controller.MoveInput = Vector3.UnitZ;

        scene.Steps(150);

        // Both boxes end before z = 9, so passing 12 means neither one stopped the character.
        Assert.True(motor.SimulatedPosition.Z > 12f, $"stopped at {motor.SimulatedPosition}");
        Assert.Equal(LayerMask.Everything.Without(9), motor.CollidableLayers);
        Assert.NotNull(otherLayer);
    }
}
