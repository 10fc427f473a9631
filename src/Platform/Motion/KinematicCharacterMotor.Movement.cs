using System.Numerics;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Platform.Motion;

public partial class KinematicCharacterMotor
{
    private const int MaxMoveIterations = 6;

    /// <summary>The least forward distance tried when stepping up, so short moves still get onto a step.</summary>
    private const float MinStepForward = 0.1f;

    /// <summary>
    /// Moves by <paramref name="displacement"/>, sliding along what it hits. On stable ground, steep
    /// surfaces act as walls (the character does not climb them) and low ledges are stepped onto.
    /// The velocity loses what pushed into each surface, so it does not build up against walls.
    /// </summary>
    private void Move(Vector3 displacement)
    {
        Span<Vector3> planes = stackalloc Vector3[MaxMoveIterations];
        int planeCount = 0;
        Vector3 remaining = displacement;
        for (int iteration = 0; iteration < MaxMoveIterations; iteration++)
        {
            float length = remaining.Length();
            if (length < 1e-6f)
                return;
            Vector3 direction = remaining / length;
            if (!Sweep(simulatedPosition, direction, length, out CharacterSweepHit hit))
            {
                simulatedPosition += remaining;
                return;
            }
            simulatedPosition += direction * hit.Distance;
            remaining = direction * (length - hit.Distance);

            HitStabilityReport stability = Stability(hit);
            Controller?.OnMovementHit(hit.Collider, hit.Normal, hit.Point, ref stability);
            bool grounded = Grounding.IsStableOnGround;
            if (grounded && !stability.IsStable && TryStepUp(hit, ref remaining))
                continue;

            if (stability.IsStable)
            {
                if (grounded)
                {
                    // Up or down a walkable slope: keep going along it at the same speed.
                    remaining = GetDirectionTangentToSurface(remaining, hit.Normal) * remaining.Length();
                    velocity = GetDirectionTangentToSurface(velocity, hit.Normal) * velocity.Length();
                    Grounding = Grounding with { GroundNormal = hit.Normal, GroundCollider = hit.Collider, GroundPoint = hit.Point };
                    continue;
                }
                Land(hit);
            }
            Vector3 obstruction = grounded && !stability.IsStable ? Flatten(hit.Normal) : hit.Normal;
            planes[planeCount++] = obstruction;
            remaining = Slide(remaining, planes[..planeCount]);
            velocity = Slide(velocity, planes[..planeCount]);
        }
    }

    /// <summary>A falling character reached stable ground: it stands on it from now on.</summary>
    private void Land(in CharacterSweepHit hit)
    {
        if (ungroundTimeLeft > 0f)
            return;
        Grounding = new GroundingReport
        {
            FoundAnyGround = true,
            IsStableOnGround = true,
            GroundNormal = hit.Normal,
            GroundPoint = hit.Point,
            GroundCollider = hit.Collider,
        };
    }

    /// <summary>A steep surface met while standing acts as a wall: only its sideways part counts.</summary>
    private Vector3 Flatten(Vector3 normal)
    {
        Vector3 up = Up;
        Vector3 flat = normal - up * Vector3.Dot(normal, up);
        float length = flat.Length();
        return length > 1e-5f ? flat / length : normal;
    }

    /// <summary>
    /// Takes out of <paramref name="vector"/> what pushes into the newest plane; where it then pushes
    /// into an earlier one too, it runs along their crease; into three, it stops.
    /// </summary>
    private static Vector3 Slide(Vector3 vector, ReadOnlySpan<Vector3> planes)
    {
        Vector3 newest = planes[^1];
        Vector3 result = RemoveInto(vector, newest);
        for (int i = 0; i < planes.Length - 1; i++)
        {
            if (Vector3.Dot(result, planes[i]) >= -1e-6f)
                continue;
            Vector3 crease = Vector3.Cross(planes[i], newest);
            float creaseLength = crease.Length();
            if (creaseLength < 1e-5f)
            {
                result = RemoveInto(result, planes[i]);
                continue;
            }
            crease /= creaseLength;
            result = crease * Vector3.Dot(vector, crease);
            for (int j = 0; j < planes.Length - 1; j++)
                if (j != i && Vector3.Dot(result, planes[j]) < -1e-6f)
                    return Vector3.Zero;
            return result;
        }
        return result;
    }

    private static Vector3 RemoveInto(Vector3 vector, Vector3 normal)
    {
        float into = Vector3.Dot(vector, normal);
        return into < 0f ? vector - normal * into : vector;
    }

    /// <summary>
    /// Tries to climb onto a ledge no higher than <see cref="MaxStepHeight"/>: up, forward, then down
    /// onto stable ground. On success the character stands on the step and the rest of the move goes on from there.
    /// </summary>
    private bool TryStepUp(in CharacterSweepHit hit, ref Vector3 remaining)
    {
        if (maxStepHeight <= 0f)
            return false;
        Vector3 up = Up;
        Vector3 foot = simulatedPosition + up * (CapsuleYOffset - CapsuleHeight * 0.5f);
        float ledge = Vector3.Dot(hit.Point - foot, up);
        if (ledge <= 1e-3f || ledge > maxStepHeight)
            return false;

        Vector3 planar = remaining - up * Vector3.Dot(remaining, up);
        float planarLength = planar.Length();
        Vector3 forward = planarLength > 1e-5f ? planar / planarLength : -Flatten(hit.Normal);
        float forwardDistance = MathF.Max(planarLength, MinStepForward);

        float rise = maxStepHeight + ContactOffset;
        if (Sweep(simulatedPosition, up, rise, out CharacterSweepHit ceiling))
            rise = ceiling.Distance;
        Vector3 raised = simulatedPosition + up * rise;
        if (Sweep(raised, forward, forwardDistance, out CharacterSweepHit blocked))
        {
            if (blocked.Distance < ContactOffset)
                return false;
            forwardDistance = blocked.Distance;
        }
        Vector3 ahead = raised + forward * forwardDistance;
        if (!Sweep(ahead, -up, rise + ContactOffset, out CharacterSweepHit landing))
            return false;
        HitStabilityReport stability = Stability(landing);
        if (!stability.IsStable)
            return false;

        simulatedPosition = ahead - up * landing.Distance;
        Grounding = Grounding with { GroundNormal = landing.Normal, GroundCollider = landing.Collider, GroundPoint = landing.Point };
        remaining = forward * MathF.Max(planarLength - forwardDistance, 0f);
        return true;
    }
}
