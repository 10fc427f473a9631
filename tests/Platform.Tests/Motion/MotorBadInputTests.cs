/*
 * Feeds NaN, infinities, zero sizes and a null buffer to a character motor and checks that they
 * are refused with a warning instead of reaching the pose, the capsule or the physics world. One
 * theory sends bad arguments through the motor's public calls; the other test plugs in a
 * controller whose answers are invalid on each step. Both step the scene afterwards, because a bad
 * value that was stored could show up later, in the simulation or in the drawn transform.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Motion;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Platform.Tests.Motion;

public class MotorBadInputTests
{
    private static readonly Vector3 NaN3 = new(float.NaN, 0f, 0f);

    /// <summary>
    /// The string is text that the logged warning must contain, not just a label, so it has to
    /// match the motor's wording. Rows may share one. A zero radius counts as bad although it is
    /// finite, and a null buffer is expected to be logged, not thrown.
    /// </summary>
    public static TheoryData<string, Action<KinematicCharacterMotor>> BadCalls => new()
    {
        { "SetPosition", m => m.SetPosition(NaN3) },
        { "SetPosition", m => m.SetPosition(new Vector3(0f, float.NegativeInfinity, 0f), bypassInterpolation: false) },
        { "SimulatedPosition", m => m.SimulatedPosition = new Vector3(0f, 0f, float.PositiveInfinity) },
        { "Velocity", m => m.Velocity = NaN3 },
        { "capsule dimensions", m => m.SetCapsuleDimensions(float.NaN, 2f, 1f) },
        { "capsule dimensions", m => m.SetCapsuleDimensions(0f, 2f, 1f) },
        { "capsule dimensions", m => m.SetCapsuleDimensions(0.5f, float.PositiveInfinity, 1f) },
        { "overlap", m => m.CharacterOverlap(NaN3, Quaternion.Identity, new Collider[4], LayerMask.Everything, TriggerHandling.Ignore) },
        { "overlap", m => m.CharacterOverlap(Vector3.Zero, Quaternion.Identity, null!, LayerMask.Everything, TriggerHandling.Ignore) },
        { "overlap", m => m.CharacterOverlap(Vector3.Zero, Quaternion.Identity, new Collider[4], LayerMask.Everything, TriggerHandling.Ignore, float.NaN) },
        { "tangent", m => m.GetDirectionTangentToSurface(NaN3, Vector3.UnitY) },
        { "MaxStableSlopeAngle", m => m.MaxStableSlopeAngle = float.NaN },
        { "MaxStepHeight", m => m.MaxStepHeight = float.PositiveInfinity },
        { "ForceUnground", m => m.ForceUnground(float.NaN) },
    };

    [Theory]
    [MemberData(nameof(BadCalls))]
    public void BadValuesAreRefusedAndLoggedAndTheCharacterStaysWhereItWas(string what, Action<KinematicCharacterMotor> call)
    {
        using var scene = new MotionScene();
        var (motor, _) = scene.Character(new Vector3(1f, 0f, 2f));
        // Lets the motor simulate before the bad call, so the call meets a character in normal
        // operation.
        scene.Steps(2);
        (float, float, float) capsule = (motor.CapsuleRadius, motor.CapsuleHeight, motor.CapsuleYOffset);

        call(motor);
        scene.Steps(2);

        // On a mismatch, the message lists what was logged, which shows whether the warning was
        // missing or worded differently.
        Assert.True(scene.Log.Contains(LogLevel.Warning, what), string.Join("\n", scene.Log.Entries.Select(e => e.Message)));
        // Equality is exact: the character stands still on the floor, so even a tiny correction by
        // the bad call would show. Both the simulated position and the transform are compared
        // because they are separate values.
        Assert.Equal(new Vector3(1f, 0f, 2f), motor.SimulatedPosition);
        Assert.Equal(new Vector3(1f, 0f, 2f), motor.Transform.Position);
        Assert.Equal(capsule, (motor.CapsuleRadius, motor.CapsuleHeight, motor.CapsuleYOffset));
        // 60 degrees and 0.5 are the values from before the call: a refused setter keeps the old
        // number and does not clamp or reset it.
        Assert.Equal((60f, 0.5f), (motor.MaxStableSlopeAngle, motor.MaxStepHeight));
    }

    /// <summary>
    /// Answers each request for a rotation with the all-zero quaternion, which has no length and so
    /// cannot be normalised into a rotation, and each request for a velocity with a partly NaN
    /// vector. The other callbacks do nothing, and colliders are accepted, so the floor still takes
    /// part.
    /// </summary>
    private sealed class BrokenController : Component, ICharacterController
    {
        public void UpdateRotation(ref Quaternion currentRotation, float deltaTime) => currentRotation = default;
        public void UpdateVelocity(ref Vector3 currentVelocity, float deltaTime) => currentVelocity = new Vector3(float.NaN, 1f, 0f);
        public void BeforeCharacterUpdate(float deltaTime) { }
        public void PostGroundingUpdate(float deltaTime) { }
        public void AfterCharacterUpdate(float deltaTime) { }
        public bool IsColliderValidForCollisions(Collider collider) => true;
        public void OnGroundHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport) { }
        public void OnMovementHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport) { }
        public void ProcessHitStabilityReport(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, Vector3 atCharacterPosition,
            Quaternion atCharacterRotation, ref HitStabilityReport hitStabilityReport)
        { }
        public void OnDiscreteCollisionDetected(Collider hitCollider) { }
    }

    [Fact]
    public void AControllerThatAnswersNonsenseCannotSpreadItIntoTheWorld()
    {
        using var scene = new MotionScene();
        var (motor, _) = scene.Character(new Vector3(1f, 0f, 2f));
        // Replaces the walking controller that the scene had connected; the motor now takes its
        // rotation and velocity from this one.
        motor.Controller = motor.SceneObject.AddComponent<BrokenController>();

        scene.Steps(5);

        Assert.Equal(new Vector3(1f, 0f, 2f), motor.SimulatedPosition);
        Assert.Equal(Quaternion.Identity, motor.SimulatedRotation);
        // The bad velocity is dropped as a whole: the valid 1 in Y does not survive, or the
        // character would rise.
        Assert.Equal(Vector3.Zero, motor.Velocity);
        Assert.True(scene.Log.Contains(LogLevel.Warning, "velocity"));
        Assert.True(scene.Log.Contains(LogLevel.Warning, "rotation"));
        // Asks the physics world itself. The ray comes from above the character and the floor lies
        // below it, so a capsule that had been moved away would let the ray hit the floor instead.
        Assert.True(PhysicsQueries.Raycast(new Vector3(1f, 5f, 2f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(motor.Capsule, hit.Collider);
    }
}
