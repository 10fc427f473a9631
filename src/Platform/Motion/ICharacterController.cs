using System.Numerics;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Platform.Motion;

/// <summary>
/// What a <see cref="KinematicCharacterMotor"/> asks of the game each fixed step, in this order:
/// <see cref="BeforeCharacterUpdate"/>; ground probing (reporting <see cref="OnGroundHit"/>);
/// <see cref="PostGroundingUpdate"/>; <see cref="UpdateRotation"/>; <see cref="UpdateVelocity"/>;
/// the move with its collisions (asking <see cref="IsColliderValidForCollisions"/>, reporting
/// <see cref="OnMovementHit"/>); <see cref="AfterCharacterUpdate"/>. Every hit's stability passes
/// through <see cref="ProcessHitStabilityReport"/> first.
/// </summary>
public interface ICharacterController
{
    /// <summary>Sets the rotation the character should have at the end of this step.</summary>
    void UpdateRotation(ref Quaternion currentRotation, float deltaTime);

    /// <summary>Sets the velocity the character moves by in this step.</summary>
    void UpdateVelocity(ref Vector3 currentVelocity, float deltaTime);

    void BeforeCharacterUpdate(float deltaTime);

    /// <summary>Runs after ground probing, when this step's grounding report is known.</summary>
    void PostGroundingUpdate(float deltaTime);

    void AfterCharacterUpdate(float deltaTime);

    /// <summary>False lets the character pass through the collider.</summary>
    bool IsColliderValidForCollisions(Collider collider);

    void OnGroundHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport);

    void OnMovementHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport);

    /// <summary>May overrule whether a hit counts as stable ground.</summary>
    void ProcessHitStabilityReport(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, Vector3 atCharacterPosition,
        Quaternion atCharacterRotation, ref HitStabilityReport hitStabilityReport);

    /// <summary>The character was found overlapping the collider and has been pushed out of it.</summary>
    void OnDiscreteCollisionDetected(Collider hitCollider);
}
