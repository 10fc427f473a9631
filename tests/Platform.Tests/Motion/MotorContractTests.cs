/*
 * Pins down what callers may expect from the character motor: the order of controller callbacks,
 * who is simulated, teleports, interpolation of the drawn pose, capsule sizes and two geometry
 * queries. Most tests place a character in a MotionScene, advance it by fixed steps of 0.02 s, and
 * compare SimulatedPosition, the result of the last step, with Transform.Position, which is what
 * gets drawn. Stepping the world by less than a fixed step moves the second without the first.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Motion;
using EndlessHotel.Platform.Physics;
using EndlessHotel.Platform.Tests.Physics;

namespace EndlessHotel.Platform.Tests.Motion;

public class MotorContractTests
{
    [Fact]
    public void EachStepCallsTheControllerInItsOrder()
    {
        using var scene = new MotionScene();
        scene.Physics.Box(new Vector3(0f, 1.5f, 0.9f), new Vector3(4f, 3f, 1f), name: "Wall"); // face at z = 0.4, inside the capsule
        var (_, controller) = scene.Character(Vector3.Zero);
        // Walking into the wall makes the movement phase hit it too, after the overlap has been
        // resolved, which is where OnMovementHit comes from.
        controller.MoveInput = Vector3.UnitZ;
        // Assigned after the character is set up, so the recording holds this one step. The list
        // must exist before the step runs.
        controller.Calls = [];

        scene.Steps(1);

        // The wall overlaps the capsule at first: it is pushed out, then probes the floor, then moves.
        Assert.Equal(
        [
            "BeforeCharacterUpdate",
            "OnDiscreteCollisionDetected",
            "ProcessHitStabilityReport", "OnGroundHit",
            "PostGroundingUpdate",
            "UpdateRotation",
            "UpdateVelocity",
            "ProcessHitStabilityReport", "OnMovementHit",
            "AfterCharacterUpdate",
        ], controller.Calls.Where(c => c != "IsColliderValidForCollisions"));
        // Every collider met is offered to the controller before it counts.
        Assert.Equal("IsColliderValidForCollisions", controller.Calls[1]);
        // Single also fails if the wall is reported twice or the floor is reported too: resting on
        // the ground is no discrete collision.
        Assert.Equal("Wall", controller.DiscreteCollisions.Single().Name);
    }

    [Fact]
    public void OnlyRegisteredMotorsSimulate()
    {
        using var scene = new MotionScene();
        var (remote, remoteController) = scene.Character(new Vector3(0f, 2f, 0f), simulate: false, name: "Remote");
        var (local, _) = scene.Character(new Vector3(5f, 2f, 0f));
        remoteController.MoveInput = Vector3.UnitX;

        scene.Steps(30);
        Assert.False(remote.IsSimulated);
        Assert.Equal(new Vector3(0f, 2f, 0f), remote.Transform.Position); // the network places a remote copy, not gravity
        Assert.True(local.IsSimulated);
        // The small tolerance allows a gap between the capsule and the floor. Having come down
        // from 2 shows that this motor was simulated while the other hung in the air.
        Assert.True(local.SimulatedPosition.Y < 0.02f);
        Assert.Equal([local], CharacterMotorScheduler.Of(scene.World).Motors);

        // A motor that is not simulated leaves its transform to others, so a position written from
        // outside must survive a step.
        remote.Transform.Position = new Vector3(-3f, 1f, 0f);
        scene.Steps(1);
        Assert.Equal(new Vector3(-3f, 1f, 0f), remote.Transform.Position);

        local.StopSimulation();
        // SetPosition works on a stopped motor as well, and with the simulation off the character
        // stays in the air at exactly that height.
        local.SetPosition(new Vector3(5f, 2f, 0f));
        scene.Steps(10);
        Assert.Equal(new Vector3(5f, 2f, 0f), local.SimulatedPosition);
    }

    /// <summary>
    /// Deactivating the object takes its motor out of the simulation without forgetting that it was
    /// started: after reactivation it falls and lands with no second StartSimulation. Destroying
    /// the object removes it from the scheduler's list.
    /// </summary>
    [Fact]
    public void ADisabledMotorPausesAndComesBackWhenEnabled()
    {
        using var scene = new MotionScene();
        var (motor, _) = scene.Character(new Vector3(0f, 2f, 0f));
        scene.Steps(1);

        motor.SceneObject.SetActive(false);
        Vector3 paused = motor.SimulatedPosition;
        scene.Steps(10);
        Assert.Equal(paused, motor.SimulatedPosition);
        Assert.False(motor.IsSimulated);

        motor.SceneObject.SetActive(true);
        scene.Steps(30);
        Assert.True(motor.IsSimulated);
        Assert.True(motor.Grounding.IsStableOnGround);

        motor.SceneObject.Destroy();
        scene.Steps(1);
        Assert.Empty(CharacterMotorScheduler.Of(scene.World).Motors);
    }

    [Fact]
    public void ATeleportLandsExactlyAndShowsAtOnceUnlessAskedToSlide()
    {
        using var scene = new MotionScene();
        var (motor, _) = scene.Character(Vector3.Zero);
        scene.Steps(3);
        var target = new Vector3(7.25f, 0f, -3.5f);

        motor.SetPosition(target);
        Assert.Equal(target, motor.SimulatedPosition);
        Assert.Equal(target, motor.Transform.Position);
        // More steps must not move the character. A leftover start pose for the interpolation, or
        // a correction against the floor, would show as a difference here.
        scene.Steps(5);
        Assert.Equal(target, motor.SimulatedPosition);
        Assert.Equal(target, motor.Transform.Position);

        // Without the bypass the drawn pose still starts from where the step began and slides over.
        var next = new Vector3(9.25f, 0f, -3.5f);
        motor.SetPosition(next, bypassInterpolation: false);
        scene.World.Step(0.01f); // half a fixed step: no step runs, the drawn pose is halfway
        Assert.Equal(next, motor.SimulatedPosition);
        // The drawn pose runs from 7.25 to 9.25 and half the fixed step has passed, so it is at
        // 7.25 + 0.5 * 2 = 8.25, while the simulated position is already at the target.
        Assert.Equal(8.25f, motor.Transform.Position.X, 1e-4f);
    }

    /// <summary>
    /// At a speed of 3 the simulated position jumps by 3 * 0.02 = 0.06 once in three frames. The
    /// drawn position must advance on each frame, and may lag behind the simulated one by at most
    /// that one jump.
    /// </summary>
    [Fact]
    public void TheDrawnPoseIsInterpolatedBetweenFixedSteps()
    {
        using var scene = new MotionScene();
        var (motor, controller) = scene.Character(Vector3.Zero);
        controller.VelocityOverride = new Vector3(3f, 0f, 0f);
        scene.Steps(3);

        float[] drawn = new float[6];
        float[] simulated = new float[6];
        for (int i = 0; i < drawn.Length; i++)
        {
            scene.World.Step(1f / 150f); // three frames per fixed step
            drawn[i] = motor.Transform.Position.X;
            simulated[i] = motor.SimulatedPosition.X;
        }

        for (int i = 1; i < drawn.Length; i++)
            Assert.True(drawn[i] > drawn[i - 1], $"frame {i}: {drawn[i]} after {drawn[i - 1]}");
        // The extra 1e-4 on both sides covers float rounding.
        for (int i = 0; i < drawn.Length; i++)
            Assert.InRange(drawn[i], simulated[i] - 0.06f - 1e-4f, simulated[i] + 1e-4f);
    }

    /// <summary>
    /// A capsule needs more height than its two half spheres take up. With radius 0.5, a requested
    /// height of 1 is raised to 2 * 0.5 + 0.01 = 1.01, while the offset is kept and becomes the
    /// height of the collider's centre.
    /// </summary>
    [Fact]
    public void CapsuleDimensionsKeepTheHeightAboveTwiceTheRadius()
    {
        using var scene = new MotionScene();
        var (motor, _) = scene.Character(Vector3.Zero);

        motor.SetCapsuleDimensions(0.5f, 1f, 0.5f);
        Assert.Equal((0.5f, 1.01f, 0.5f), (motor.CapsuleRadius, motor.CapsuleHeight, motor.CapsuleYOffset));
        Assert.Equal((0.5f, 1.01f, new Vector3(0f, 0.5f, 0f)), (motor.Capsule.Radius, motor.Capsule.Height, motor.Capsule.Center));

        motor.SetCapsuleDimensions(0.5f, 3f, 1.5f);
        Assert.Equal(3f, motor.Capsule.Height);
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit top));
        // Centre 1.5 plus half of height 3 puts the top at 3, and the ray starts at 5, so the
        // distance is 2. This shows that the physics world received the new size, not just the
        // properties.
        Assert.Equal(2f, top.Distance, 1e-4f);
        Assert.Same(motor.Capsule, top.Collider);
    }

    [Fact]
    public void TheOverlapQueryCountsWhatTheCapsuleWouldTouchButNotItself()
    {
        using var scene = new MotionScene();
        scene.Physics.Box(new Vector3(0f, 2.5f, 0f), new Vector3(4f, 1f, 4f), name: "LowCeiling"); // underside at 2.0
        var (motor, _) = scene.Character(Vector3.Zero);
        var child = new SceneObject(scene.World, "Hand", motor.SceneObject);
        // A collider on a child belongs to the character too, so the counts below must leave it
        // out along with the motor's own capsule.
        child.AddComponent<SphereCollider>();
        motor.SetCapsuleDimensions(0.5f, 1f, 0.5f); // crouched
        var probed = new Collider[8];

        // The crouched capsule's foot dips 5 mm into the floor: within the contact gap, so it does not count.
        Assert.Equal(0, motor.CharacterOverlap(motor.SimulatedPosition, motor.SimulatedRotation, probed, motor.CollidableLayers, TriggerHandling.Ignore));
        // Inflating by 0.05 pushes the foot deeper than the contact gap, so the floor counts. The
        // top, near 1.05, stays well below the ceiling at 2.
        Assert.Equal(1, motor.CharacterOverlap(motor.SimulatedPosition, motor.SimulatedRotation, probed, motor.CollidableLayers, TriggerHandling.Ignore, inflate: 0.05f));
        Assert.Equal("Floor", probed[0].Name);

        motor.SetCapsuleDimensions(0.5f, 3f, 1.5f); // standing up under the ceiling
        // Standing, the capsule reaches from 0 to 3 and goes through the ceiling, while the floor
        // is merely touched and does not count. This is the query that tells whether a crouched
        // character has room to stand up.
        Assert.Equal(1, motor.CharacterOverlap(motor.SimulatedPosition, motor.SimulatedRotation, probed, motor.CollidableLayers, TriggerHandling.Ignore));
        Assert.Equal("LowCeiling", probed[0].Name);
        // The query uses the pose passed in, not the motor's own. The ceiling ends at x = 2, so at
        // x = 5 there is room.
        Assert.Equal(0, motor.CharacterOverlap(new Vector3(5f, 0f, 0f), Quaternion.Identity, probed, motor.CollidableLayers, TriggerHandling.Ignore));
    }

    /// <summary>
    /// The result has length 1 whatever the length of the input, keeps the horizontal heading and
    /// lies in the surface: for (0, 0, 3) on the slope it is (0, 0.707, 0.707), whose dot product
    /// with the normal is 0. Where no heading exists, the result is the zero vector, not NaN.
    /// </summary>
    [Theory]
    // direction, surface normal, expected tangent (the motor's up is +Y)
    [InlineData(0f, 0f, 1f, 0f, 1f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 3f, 0f, 0.70710678f, -0.70710678f, 0f, 0.70710678f, 0.70710678f)] // uphill on a 45° slope
    [InlineData(1f, 0f, 0f, 0f, 0.70710678f, -0.70710678f, 1f, 0f, 0f)] // across the slope stays level
    [InlineData(0f, 1f, 0f, 0f, 1f, 0f, 0f, 0f, 0f)] // straight up has no way along the ground
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f)] // no direction
    public void TheSurfaceTangentBendsADirectionAlongTheGround(float dx, float dy, float dz, float nx, float ny, float nz,
        float ex, float ey, float ez)
    {
        using var scene = new MotionScene();
        var (motor, _) = scene.Character(Vector3.Zero);

        Vector3 tangent = motor.GetDirectionTangentToSurface(new Vector3(dx, dy, dz), new Vector3(nx, ny, nz));

        Assert.Equal(new Vector3(ex, ey, ez), tangent, new Vector3Comparer(1e-5f));
    }
}
