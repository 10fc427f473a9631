using System.Numerics;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Platform.Motion;

/// <summary>What the motor found under the character in one fixed step.</summary>
public readonly record struct GroundingReport
{
    /// <summary>Ground lies under the capsule within the probe's reach, steep or not.</summary>
    public bool FoundAnyGround { get; init; }

    /// <summary>The ground under the capsule is no steeper than the motor's slope limit.</summary>
    public bool IsStableOnGround { get; init; }

    /// <summary>The character was told to leave the ground, so it was not pulled down onto it.</summary>
    public bool SnappingPrevented { get; init; }

    /// <summary>The ground's normal; the character's up direction when no ground was found.</summary>
    public Vector3 GroundNormal { get; init; }

    public Vector3 GroundPoint { get; init; }
    public Collider? GroundCollider { get; init; }

    public static GroundingReport None(Vector3 up) => new() { GroundNormal = up };
}
