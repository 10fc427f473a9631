/*
 * Steers a KinematicCharacterMotor without player input, so that physics benchmarks have moving
 * characters. The motor calls back into this controller, and only UpdateVelocity changes anything;
 * the other callbacks leave the motor's values as they are. Motor must be set before the
 * simulation starts.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Motion;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Benchmarks.Physics;

/// <summary>Walks in slow circles at 5 m/s, bumping into walls and furniture; gravity in the air.</summary>
public sealed class BenchWalker : Component, ICharacterController
{
    public KinematicCharacterMotor Motor = null!;
    /// <summary>
    /// Radians per second of heading change. At 0.5 and 5 m/s a full circle takes about 12.6 s and
    /// has a radius of 10 m.
    /// </summary>
    public float Turn = 0.5f;

    public void UpdateRotation(ref Quaternion currentRotation, float deltaTime)
    {
    }

    public void UpdateVelocity(ref Vector3 currentVelocity, float deltaTime)
    {
        // In the air only gravity acts and there is no steering: a 0.02 s step adds -0.6 m/s.
        if (!Motor.Grounding.IsStableOnGround)
        {
            currentVelocity += new Vector3(0f, -30f, 0f) * deltaTime;
            return;
        }
        float angle = World.Time.TimeSinceStart * Turn;
        var input = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
        Vector3 normal = Motor.Grounding.GroundNormal;
        // The double cross product lays the heading along the ground. On level ground it gives the
        // heading back; on a slope it tilts with the surface, and normalizing keeps the speed at 5
        // m/s.
        Vector3 target = Vector3.Normalize(Vector3.Cross(normal, Vector3.Cross(input, Motor.Up))) * 5f;
        // Turns the present velocity along the surface without losing speed, then closes part of
        // the gap to the target: about 26% in a 0.02 s step. The exponential keeps the response
        // alike for other step lengths.
        currentVelocity = Vector3.Lerp(Motor.GetDirectionTangentToSurface(currentVelocity, normal) * currentVelocity.Length(),
            target, 1f - MathF.Exp(-15f * deltaTime));
    }

    public void BeforeCharacterUpdate(float deltaTime)
    {
    }

    public void PostGroundingUpdate(float deltaTime)
    {
    }

    public void AfterCharacterUpdate(float deltaTime)
    {
    }

    public bool IsColliderValidForCollisions(Collider collider) => true;

    public void OnGroundHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport)
    {
    }

    public void OnMovementHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport)
    {
    }

    public void ProcessHitStabilityReport(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, Vector3 atCharacterPosition,
        Quaternion atCharacterRotation, ref HitStabilityReport hitStabilityReport)
    {
    }

    public void OnDiscreteCollisionDetected(Collider hitCollider)
    {
    }
}
