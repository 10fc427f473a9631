using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Physics;
using EndlessHotel.Platform.Physics.Broadphase;
using EndlessHotel.Platform.Physics.Geometry;

namespace EndlessHotel.Platform.Motion;

/// <summary>
/// Moves a capsule character: it probes for ground, slides along and steps over what it meets,
/// and asks its <see cref="Controller"/> for rotation and velocity. It simulates only after
/// <see cref="StartSimulation"/> (a remote player's copy never calls it) and keeps its own
/// simulated pose, which the transform shows smoothed between fixed steps. The capsule collider
/// on the same object is the character's body; one is added when the object has none.
/// Scale on the character's object is not applied to the capsule.
/// </summary>
public partial class KinematicCharacterMotor : Component, IColliderFilter
{
    /// <summary>The least height above twice the radius that a capsule keeps.</summary>
    public const float MinCylinderHeight = 0.01f;

    private float maxStableSlopeAngle = 60f;
    private float maxStepHeight = 0.5f;
    private float groundSnappingDistance = 0.5f;
    private CapsuleCollider? capsule;
    private Vector3 simulatedPosition;
    private Quaternion simulatedRotation = Quaternion.Identity;
    private Vector3 velocity;

    public ICharacterController? Controller { get; set; }

    /// <summary>The steepest ground, in degrees from flat, the character stands on (0 .. 89).</summary>
    public float MaxStableSlopeAngle
    {
        get => maxStableSlopeAngle;
        set
        {
            if (Accept(value, nameof(MaxStableSlopeAngle)))
                maxStableSlopeAngle = Math.Clamp(value, 0f, 89f);
        }
    }

    /// <summary>The highest ledge the character steps onto while walking on stable ground.</summary>
    public float MaxStepHeight
    {
        get => maxStepHeight;
        set
        {
            if (Accept(value, nameof(MaxStepHeight)))
                maxStepHeight = MathF.Max(value, 0f);
        }
    }

    /// <summary>How far down a character that stood on stable ground is pulled to stay on it (slopes, steps down).</summary>
    public float GroundSnappingDistance
    {
        get => groundSnappingDistance;
        set
        {
            if (Accept(value, nameof(GroundSnappingDistance)))
                groundSnappingDistance = MathF.Max(value, 0f);
        }
    }

    public float CapsuleRadius { get; private set; } = 0.5f;
    public float CapsuleHeight { get; private set; } = 2f;

    /// <summary>Height of the capsule's centre above the character's origin.</summary>
    public float CapsuleYOffset { get; private set; } = 1f;

    /// <summary>The character's own body, skipped by its own sweeps and overlaps.</summary>
    public CapsuleCollider Capsule => capsule ??= GetComponent<CapsuleCollider>() ?? SceneObject.AddComponent<CapsuleCollider>();

    /// <summary>Layers the character collides with; set from the layer collision matrix when simulation starts.</summary>
    public LayerMask CollidableLayers { get; set; } = LayerMask.Everything;

    public bool IsSimulated => World.Services.Get<CharacterMotorScheduler>()?.IsRegistered(this) == true;

    /// <summary>The position the simulation holds; the transform shows it smoothed between steps.</summary>
    public Vector3 SimulatedPosition
    {
        get => simulatedPosition;
        set
        {
            if (AcceptPoint(value, nameof(SimulatedPosition)))
                simulatedPosition = value;
        }
    }

    public Quaternion SimulatedRotation => simulatedRotation;

    /// <summary>The velocity of the last step, as the controller set it and the collisions bent it.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            if (AcceptPoint(value, nameof(Velocity)))
                velocity = value;
        }
    }

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, simulatedRotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, simulatedRotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, simulatedRotation);

    public GroundingReport Grounding { get; private set; } = GroundingReport.None(Vector3.UnitY);

    /// <summary>The grounding report of the step before.</summary>
    public GroundingReport PreviousGrounding { get; private set; } = GroundingReport.None(Vector3.UnitY);

    protected override void OnWake()
    {
        simulatedPosition = interpolationStartPosition = Transform.Position;
        simulatedRotation = interpolationStartRotation = Transform.Rotation;
        ApplyCapsule();
    }

    protected override void OnEnable()
    {
        CharacterMotorScheduler? scheduler = World.Services.Get<CharacterMotorScheduler>();
        if (scheduler is not null && scheduler.IsSuspended(this))
            scheduler.Register(this);
    }

    protected override void OnDisable() => World.Services.Get<CharacterMotorScheduler>()?.Suspend(this);

    protected override void OnDestroy() => World.Services.Get<CharacterMotorScheduler>()?.Unregister(this);

    /// <summary>
    /// Starts simulating this character on every fixed step: registers it, takes its pose from its
    /// transform, collides with every layer the matrix lets touch its own, and applies its capsule.
    /// </summary>
    public void StartSimulation()
    {
        CharacterMotorScheduler.Of(World).Register(this);
        simulatedPosition = interpolationStartPosition = Transform.Position;
        simulatedRotation = interpolationStartRotation = Transform.Rotation;
        CollidableLayers = PhysicsWorld.Of(World).LayerCollisions.CollidingWith(SceneObject.Layer);
        ApplyCapsule();
    }

    public void StopSimulation() => World.Services.Get<CharacterMotorScheduler>()?.Unregister(this);

    /// <summary>
    /// Teleports the character: its transform and simulated position become <paramref name="position"/>
    /// and, unless told otherwise, the drawn pose jumps there too instead of sliding over.
    /// </summary>
    public void SetPosition(Vector3 position, bool bypassInterpolation = true)
    {
        if (!AcceptPoint(position, nameof(SetPosition)))
            return;
        Transform.Position = position;
        simulatedPosition = position;
        if (bypassInterpolation)
            interpolationStartPosition = position;
        PhysicsWorld.Of(World).Sync(Capsule);
    }

    /// <summary>Resizes the capsule; the height stays at least twice the radius plus <see cref="MinCylinderHeight"/>.</summary>
    /// <param name="yOffset">Height of the capsule's centre above the character's origin.</param>
    public void SetCapsuleDimensions(float radius, float height, float yOffset)
    {
        if (!(float.IsFinite(radius) && radius > 0f && float.IsFinite(height) && float.IsFinite(yOffset)))
        {
            World.Log.Warning($"Motor on '{Name}' refused capsule dimensions {radius}, {height}, {yOffset}.");
            return;
        }
        CapsuleRadius = radius;
        CapsuleHeight = MathF.Max(height, 2f * radius + MinCylinderHeight);
        CapsuleYOffset = yOffset;
        ApplyCapsule();
    }

    /// <summary>
    /// How many colliders a capsule of the current size overlaps at a pose, written into
    /// <paramref name="results"/>. The character's own colliders are not counted, nor is what
    /// the capsule merely rests against within its contact gap (the floor under it).
    /// </summary>
    public int CharacterOverlap(Vector3 position, Quaternion rotation, Collider[] results, LayerMask layers,
        TriggerHandling triggers, float inflate = 0f)
    {
        if (results is null || !AcceptPoint(position, nameof(CharacterOverlap)) || !(float.IsFinite(inflate) && inflate >= 0f))
        {
            World.Log.Warning($"Motor on '{Name}' refused an overlap query at {position} inflated by {inflate}.");
            return 0;
        }
        (Vector3 a, Vector3 b) = CoreSegment(position, SafeRotation(rotation));
        var filter = new QueryFilter(layers, triggers, excludeBody: Transform);
        float radius = MathF.Max(CapsuleRadius + inflate - ContactOffset, 0f);
        return PhysicsWorld.Of(World).Overlap(WorldShape.Rounded(a, b, radius), filter, results);
    }

    /// <summary>
    /// <paramref name="direction"/> bent to run along a surface of the given normal, unit length
    /// (zero when the direction has no part across the character's up axis).
    /// </summary>
    public Vector3 GetDirectionTangentToSurface(Vector3 direction, Vector3 surfaceNormal)
    {
        if (!QueryIsFinite(direction) || !QueryIsFinite(surfaceNormal))
        {
            World.Log.Warning($"Motor on '{Name}' refused a tangent of {direction} along {surfaceNormal}.");
            return Vector3.Zero;
        }
        Vector3 right = Vector3.Cross(direction, Up);
        Vector3 tangent = Vector3.Cross(surfaceNormal, right);
        float length = tangent.Length();
        return length > 1e-6f ? tangent / length : Vector3.Zero;
    }

    /// <summary>Keeps the character off the ground for a while (no probing, no snapping), for leaps and knock-backs.</summary>
    public void ForceUnground(float duration = 0.1f)
    {
        if (Accept(duration, nameof(ForceUnground)))
            ungroundTimeLeft = MathF.Max(duration, World.Time.FixedDeltaTime * 0.5f);
    }

    bool IColliderFilter.Accepts(Collider collider) => Controller?.IsColliderValidForCollisions(collider) ?? true;

    private void ApplyCapsule() => Capsule.SetDimensions(CapsuleRadius, CapsuleHeight, new Vector3(0f, CapsuleYOffset, 0f));

    /// <summary>The centres of the capsule's end spheres at a pose.</summary>
    private (Vector3 Bottom, Vector3 Top) CoreSegment(Vector3 position, Quaternion rotation)
    {
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 center = position + up * CapsuleYOffset;
        float half = CapsuleHeight * 0.5f - CapsuleRadius;
        return (center - up * half, center + up * half);
    }

    private bool Accept(float value, string what)
    {
        if (float.IsFinite(value))
            return true;
        World.Log.Warning($"Motor on '{Name}' refused {what} = {value}.");
        return false;
    }

    private bool AcceptPoint(Vector3 value, string what)
    {
        if (QueryIsFinite(value))
            return true;
        World.Log.Warning($"Motor on '{Name}' refused {what} {value}.");
        return false;
    }

    private static bool QueryIsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static Quaternion SafeRotation(Quaternion rotation)
    {
        float length = rotation.Length();
        return float.IsFinite(length) && length > 1e-6f ? Quaternion.Normalize(rotation) : Quaternion.Identity;
    }
}
