using System.Numerics;
using EndlessHotel.Platform.Physics;
using EndlessHotel.Platform.Physics.Broadphase;

namespace EndlessHotel.Platform.Motion;

public partial class KinematicCharacterMotor
{
    /// <summary>The gap the character keeps from what it stands on or slides along.</summary>
    private const float ContactOffset = 0.01f;

    private const int MaxOverlapFixes = 4;

    private readonly List<Collider> overlapping = [];
    private Vector3 interpolationStartPosition;
    private Quaternion interpolationStartRotation = Quaternion.Identity;
    private float ungroundTimeLeft;

    private QueryFilter CollisionFilter => new(CollidableLayers, TriggerHandling.Ignore, excludeBody: Transform, custom: this);

    private PhysicsWorld Physics => PhysicsWorld.Of(World);

    /// <summary>Puts the transform back at the simulated pose, as every motor's step begins.</summary>
    internal void BeginStep()
    {
        Transform.SetPositionAndRotation(simulatedPosition, simulatedRotation);
        Physics.Sync(Capsule);
    }

    /// <summary>One fixed step of the character, asking the controller at each stage.</summary>
    internal void Simulate(float deltaTime)
    {
        interpolationStartPosition = simulatedPosition;
        interpolationStartRotation = simulatedRotation;

        Controller?.BeforeCharacterUpdate(deltaTime);
        FixOverlaps();
        PreviousGrounding = Grounding;
        ProbeGround();
        Controller?.PostGroundingUpdate(deltaTime);

        Quaternion rotation = simulatedRotation;
        Controller?.UpdateRotation(ref rotation, deltaTime);
        AcceptRotation(rotation);

        Vector3 newVelocity = velocity;
        Controller?.UpdateVelocity(ref newVelocity, deltaTime);
        if (AcceptPoint(newVelocity, "a velocity from its controller"))
            velocity = newVelocity;
        else
            velocity = Vector3.Zero;

        Move(velocity * deltaTime);
        Controller?.AfterCharacterUpdate(deltaTime);
        ungroundTimeLeft = MathF.Max(0f, ungroundTimeLeft - deltaTime);

        Transform.SetPositionAndRotation(simulatedPosition, simulatedRotation);
        Physics.Sync(Capsule);
    }

    /// <summary>Shows the pose a fraction of the way from the last step's start to its end.</summary>
    internal void ShowInterpolatedPose(float alpha)
    {
        Vector3 position = Vector3.Lerp(interpolationStartPosition, simulatedPosition, alpha);
        Quaternion rotation = Quaternion.Slerp(interpolationStartRotation, simulatedRotation, alpha);
        Transform.SetPositionAndRotation(position, rotation);
    }

    private void AcceptRotation(Quaternion rotation)
    {
        float length = rotation.Length();
        if (!float.IsFinite(length) || length < 1e-6f)
        {
            World.Log.Warning($"Motor on '{Name}' refused a rotation {rotation} from its controller.");
            return;
        }
        simulatedRotation = Quaternion.Normalize(rotation);
    }

    /// <summary>Pushes the capsule out of whatever it overlaps (moved into it, or a collider moved onto it).</summary>
    private void FixOverlaps()
    {
        overlapping.Clear();
        for (int i = 0; i < MaxOverlapFixes; i++)
        {
            (Vector3 a, Vector3 b) = CoreSegment(simulatedPosition, simulatedRotation);
            if (!Physics.FindDeepestPenetration(a, b, CapsuleRadius, Up, CollisionFilter, i == 0 ? overlapping : null,
                    out Vector3 normal, out float depth))
                break;
            simulatedPosition += normal * (depth + ContactOffset * 0.1f);
        }
        foreach (Collider collider in overlapping)
            Controller?.OnDiscreteCollisionDetected(collider);
    }

    /// <summary>Looks under the capsule for ground and, standing on it, pulls the character down onto it.</summary>
    private void ProbeGround()
    {
        Vector3 up = Up;
        bool leaving = ungroundTimeLeft > 0f;
        float reach = PreviousGrounding.IsStableOnGround && !leaving ? MathF.Max(groundSnappingDistance, 2f * ContactOffset) : 2f * ContactOffset;
        if (!Sweep(simulatedPosition, -up, reach, out CharacterSweepHit hit))
        {
            Grounding = GroundingReport.None(up) with { SnappingPrevented = leaving };
            return;
        }
        HitStabilityReport stability = Stability(hit);
        Controller?.OnGroundHit(hit.Collider, hit.Normal, hit.Point, ref stability);
        bool stable = stability.IsStable && !leaving;
        if (stable)
            simulatedPosition -= up * hit.Distance;
        Grounding = new GroundingReport
        {
            FoundAnyGround = true,
            IsStableOnGround = stable,
            SnappingPrevented = leaving,
            GroundNormal = hit.Normal,
            GroundPoint = hit.Point,
            GroundCollider = hit.Collider,
        };
    }

    /// <summary>Whether a hit surface can be stood on, as the slope limit and then the controller decide.</summary>
    private HitStabilityReport Stability(in CharacterSweepHit hit)
    {
        var report = new HitStabilityReport { IsStable = IsStableNormal(hit.Normal) };
        Controller?.ProcessHitStabilityReport(hit.Collider, hit.Normal, hit.Point, simulatedPosition, simulatedRotation, ref report);
        return report;
    }

    private bool IsStableNormal(Vector3 normal) =>
        Vector3.Dot(normal, Up) >= MathF.Cos(maxStableSlopeAngle * (MathF.PI / 180f)) - 1e-5f;

    /// <summary>Sweeps the capsule, grown by the contact offset, from a position along a unit direction.</summary>
    private bool Sweep(Vector3 from, Vector3 direction, float distance, out CharacterSweepHit hit)
    {
        (Vector3 a, Vector3 b) = CoreSegment(from, simulatedRotation);
        return Physics.SweepCharacter(a, b, CapsuleRadius + ContactOffset, direction, distance, CollisionFilter, out hit);
    }
}
