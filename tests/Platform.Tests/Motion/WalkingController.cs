/*
 * Stands in for a real character controller in the motor tests. Tests set the public fields; the
 * motor calls the interface methods during a step and takes back the velocity that UpdateVelocity
 * writes through its ref parameter. Motor has to be assigned before the first velocity update,
 * since the ground state is read from it.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Motion;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Platform.Tests.Motion;

/// <summary>
/// A plain walking controller: on stable ground the velocity eases toward the input along the
/// ground; in the air gravity pulls. It can record the order of the motor's callbacks.
/// </summary>
internal sealed class WalkingController : Component, ICharacterController
{
    public KinematicCharacterMotor Motor = null!;
    /// <summary>
    /// Its length scales Speed; its direction is laid onto the ground in UpdateVelocity.
    /// </summary>
    public Vector3 MoveInput;
    public float Speed = 5f;
    public float Sharpness = 15f;
    public Vector3 Gravity = new(0f, -30f, 0f);
    /// <summary>
    /// While set, replaces both walking and gravity on every update.
    /// </summary>
    public Vector3? VelocityOverride;
    /// <summary>
    /// Null turns recording off.
    /// </summary>
    public List<string>? Calls;
    public List<Collider> IgnoredColliders = [];
    public List<Collider> DiscreteCollisions = [];

    public void UpdateRotation(ref Quaternion currentRotation, float deltaTime) => Calls?.Add(nameof(UpdateRotation));

    public void UpdateVelocity(ref Vector3 currentVelocity, float deltaTime)
    {
        Calls?.Add(nameof(UpdateVelocity));
        if (VelocityOverride is { } forced)
        {
            currentVelocity = forced;
            return;
        }
        if (Motor.Grounding.IsStableOnGround)
        {
            Vector3 normal = Motor.Grounding.GroundNormal;
            // Turns the velocity along the surface but keeps its full length, so a change of slope
            // costs no speed.
            currentVelocity = Motor.GetDirectionTangentToSurface(currentVelocity, normal) * currentVelocity.Length();
            Vector3 across = Vector3.Cross(MoveInput, Motor.Up);
            // Crossing twice tilts the input into the ground plane: on flat ground, input +Z gives
            // across = -X and then +Z again. The length check keeps a zero input from being
            // normalized into NaN.
            Vector3 target = across.LengthSquared() > 0f
                ? Vector3.Normalize(Vector3.Cross(normal, across)) * MoveInput.Length() * Speed
                : Vector3.Zero;
            // An exponential step: with sharpness 15 and 0.02 s it closes about 26% of the
            // remaining difference.
            currentVelocity = Vector3.Lerp(currentVelocity, target, 1f - MathF.Exp(-Sharpness * deltaTime));
        }
        else
        {
            // The input has no effect in the air.
            currentVelocity += Gravity * deltaTime;
        }
    }

    public void BeforeCharacterUpdate(float deltaTime) => Calls?.Add(nameof(BeforeCharacterUpdate));
    public void PostGroundingUpdate(float deltaTime) => Calls?.Add(nameof(PostGroundingUpdate));
    public void AfterCharacterUpdate(float deltaTime) => Calls?.Add(nameof(AfterCharacterUpdate));

    public bool IsColliderValidForCollisions(Collider collider)
    {
        Calls?.Add(nameof(IsColliderValidForCollisions));
        return !IgnoredColliders.Contains(collider);
    }

    public void OnGroundHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport) =>
        Calls?.Add(nameof(OnGroundHit));

    public void OnMovementHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport) =>
        Calls?.Add(nameof(OnMovementHit));

    public void ProcessHitStabilityReport(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, Vector3 atCharacterPosition,
        Quaternion atCharacterRotation, ref HitStabilityReport hitStabilityReport) => Calls?.Add(nameof(ProcessHitStabilityReport));

    public void OnDiscreteCollisionDetected(Collider hitCollider)
    {
        Calls?.Add(nameof(OnDiscreteCollisionDetected));
        // Never cleared here, so repeated reports add up.
        DiscreteCollisions.Add(hitCollider);
    }
}
