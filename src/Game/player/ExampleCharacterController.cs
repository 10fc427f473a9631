using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Motion;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;
using EndlessHotel.Platform.Tweening;

namespace EndlessHotel.Game.Player;

/// <summary>
/// Turns the player's input record into the velocity and facing of the character motor, crouches with a
/// stand-up test, and answers the motor's callbacks. Only the owner's copy registers with the simulation;
/// every step also tests that the player's view is the local one.
/// </summary>
public sealed class ExampleCharacterController : GameComponent, ICharacterController, IRequireNetView
{
    public const float CapsuleRadius = 0.5f;
    public const float StandingCapsuleHeight = 3f;

    /// <summary>The name tag's height over the feet while standing; it comes down with the squashed model.</summary>
    public const float NameTagHeight = 3.5f;

    public KinematicCharacterMotor? Motor;
    public float MaxStableMoveSpeed = 10f;
    public float StableMovementSharpness = 15f;
    public float OrientationSharpness = 10f;
    public OrientationMethod OrientationMethod = OrientationMethod.TowardsCamera;
    public float MaxAirMoveSpeed = 15f;
    public float AirAccelerationSpeed = 15f;
    public float Drag = 0.1f;
    public List<Collider> IgnoredColliders = [];
    public BonusOrientationMethod BonusOrientationMethod = BonusOrientationMethod.None;
    public float BonusOrientationSharpness = 10f;
    public Vector3 Gravity = new(0f, -30f, 0f);
    public Transform? MeshRoot;
    public Transform? NameTag;
    public Transform? CameraFollowPoint;
    public float CrouchedCapsuleHeight = 1f;

    private readonly Collider[] _probedColliders = new Collider[8];
    private Vector3 _moveInputVector;

    // Whether the player gives move input at all: the input turned into the camera's plane can keep a rounding residue.
    private bool _hasMoveInput;
    private Vector3 _lookInputVector;
    private bool _shouldBeCrouching;
    private bool _isCrouching;
    private NetworkView? view;

    public CharacterState CurrentCharacterState { get; private set; }

    public bool GetIsCrouching => _isCrouching;

    /// <summary>Whether this controller acts: its view is the local player's (or none was ever handed over).</summary>
    private bool IsLocal => view is null || view.IsLocalPlayer();

    public void OnNetViewInitialized(NetworkView netView)
    {
        view = netView;
        if (!IsLocal || Motor is null)
            return;
        CurrentCharacterState = CharacterState.Default;
        Motor.Controller = this;
        Motor.StartSimulation();
    }

    /// <summary>True while the player gives no move input or is crouched; always true on a remote copy.</summary>
    public bool IsIdleOrCrouching() => !_hasMoveInput || _isCrouching;

    public void SetInputs(ref PlayerCharacterInputs inputs)
    {
        if (!IsLocal || Motor is null)
            return;
        Vector3 moveInput = VectorMath.ClampLength(new Vector3(inputs.MoveAxisRight, 0f, inputs.MoveAxisForward), 1f);
        Vector3 up = Motor.Up;
        Vector3 cameraDirection = VectorMath.NormalizedOrZero(VectorMath.ProjectOnPlane(Vector3.Transform(Vector3.UnitZ, inputs.CameraRotation), up));
        if (cameraDirection == Vector3.Zero)
            cameraDirection = VectorMath.NormalizedOrZero(VectorMath.ProjectOnPlane(Vector3.Transform(Vector3.UnitY, inputs.CameraRotation), up));
        Quaternion cameraPlaneRotation = cameraDirection == Vector3.Zero ? Quaternion.Identity : Rotations.LookRotation(cameraDirection, up);
        if (CurrentCharacterState != CharacterState.Default)
            return;

        _moveInputVector = Vector3.Transform(moveInput, cameraPlaneRotation);
        _hasMoveInput = inputs.MoveAxisRight != 0f || inputs.MoveAxisForward != 0f;
        _lookInputVector = OrientationMethod == OrientationMethod.TowardsCamera
            ? cameraDirection
            : VectorMath.NormalizedOrZero(_moveInputVector);

        if (!inputs.CrouchDown)
            return;
        _shouldBeCrouching = !_shouldBeCrouching;
        if (_shouldBeCrouching && !_isCrouching)
        {
            _isCrouching = true;
            ApplyCrouchedCapsule();
            ShowCrouched(true);
        }
        else if (!_shouldBeCrouching && _isCrouching)
        {
            TryStandUp();
        }
    }

    /// <summary>
    /// Crouches or stands another player's copy as its owner reports, capsule and model alike, so what
    /// touches or sees that player here meets the crouched shape. The owner's copy crouches by its input.
    /// </summary>
    public void MirrorCrouch(bool crouched)
    {
        if (IsLocal || Motor is null || _isCrouching == crouched)
            return;
        _isCrouching = crouched;
        if (crouched)
            ApplyCrouchedCapsule();
        else
            Motor.SetCapsuleDimensions(CapsuleRadius, StandingCapsuleHeight, StandingCapsuleHeight * 0.5f);
        ShowCrouched(crouched);
    }

    /// <summary>
    /// Slides the local character to <paramref name="targetPosition"/> in <paramref name="duration"/> seconds,
    /// eased in and out, moving the simulated pose with the drawn one. Only the owner's copy may be moved.
    /// </summary>
    public Tween? MoveWithTween(Vector3 targetPosition, float duration)
    {
        if (Motor is null || view is null || !IsLocal)
        {
            World.Log.Warning($"'{Name}' is not the local player's character and cannot be moved.");
            return null;
        }
        KinematicCharacterMotor motor = Motor;
        return TweenRunner.Of(World)
            .To(() => motor.SimulatedPosition, position => motor.SetPosition(position, bypassInterpolation: false), targetPosition, duration)
            .Eased(Easing.InOutQuad);
    }

    public void UpdateRotation(ref Quaternion currentRotation, float deltaTime)
    {
        if (!Acts || Motor is null)
            return;
        if (_lookInputVector != Vector3.Zero && OrientationSharpness > 0f)
        {
            Vector3 smoothedLook = VectorMath.NormalizedOrZero(
                VectorMath.Slerp(Motor.Forward, _lookInputVector, VectorMath.Sharpness(OrientationSharpness, deltaTime)));
            if (smoothedLook != Vector3.Zero)
                currentRotation = Rotations.LookRotation(smoothedLook, Motor.Up);
        }

        Vector3 currentUp = Vector3.Transform(Vector3.UnitY, currentRotation);
        float t = VectorMath.Sharpness(BonusOrientationSharpness, deltaTime);
        if (BonusOrientationMethod == BonusOrientationMethod.TowardsGroundSlopeAndGravity && Motor.Grounding.IsStableOnGround)
        {
            Vector3 bottomSphereCenter = Motor.SimulatedPosition + currentUp * Motor.CapsuleRadius;
            Vector3 smoothedNormal = VectorMath.Slerp(Motor.Up, Motor.Grounding.GroundNormal, t);
            currentRotation = Quaternion.Normalize(VectorMath.FromToRotation(currentUp, smoothedNormal) * currentRotation);
            Motor.SimulatedPosition = bottomSphereCenter + Vector3.Transform(-Vector3.UnitY, currentRotation) * Motor.CapsuleRadius;
            return;
        }
        Vector3 wantedUp = BonusOrientationMethod == BonusOrientationMethod.None
            ? Vector3.UnitY
            : VectorMath.NormalizedOrZero(-Gravity);
        Vector3 smoothedUp = VectorMath.Slerp(currentUp, wantedUp, t);
        currentRotation = Quaternion.Normalize(VectorMath.FromToRotation(currentUp, smoothedUp) * currentRotation);
    }

    public void UpdateVelocity(ref Vector3 currentVelocity, float deltaTime)
    {
        if (!Acts || Motor is null)
            return;
        Vector3 up = Motor.Up;
        if (Motor.Grounding.IsStableOnGround)
        {
            Vector3 groundNormal = Motor.Grounding.GroundNormal;
            currentVelocity = Motor.GetDirectionTangentToSurface(currentVelocity, groundNormal) * currentVelocity.Length();
            Vector3 inputRight = Vector3.Cross(_moveInputVector, up);
            Vector3 target = VectorMath.NormalizedOrZero(Vector3.Cross(groundNormal, inputRight))
                * _moveInputVector.Length() * MaxStableMoveSpeed;
            currentVelocity = Vector3.Lerp(currentVelocity, target,
                Math.Clamp(VectorMath.Sharpness(StableMovementSharpness, deltaTime), 0f, 1f));
            return;
        }

        if (_moveInputVector.LengthSquared() > 0f)
        {
            Vector3 added = _moveInputVector * AirAccelerationSpeed * deltaTime;
            Vector3 planar = VectorMath.ProjectOnPlane(currentVelocity, up);
            if (planar.Length() < MaxAirMoveSpeed)
                added = VectorMath.ClampLength(planar + added, MaxAirMoveSpeed) - planar;
            else if (Vector3.Dot(planar, added) > 0f)
                added = VectorMath.ProjectOnPlane(added, Vector3.Normalize(planar));
            if (Motor.Grounding.FoundAnyGround && Vector3.Dot(currentVelocity + added, added) > 0f)
            {
                Vector3 obstructionNormal = VectorMath.NormalizedOrZero(Vector3.Cross(Vector3.Cross(up, Motor.Grounding.GroundNormal), up));
                added = VectorMath.ProjectOnPlane(added, obstructionNormal);
            }
            currentVelocity += added;
        }
        currentVelocity += Gravity * deltaTime;
        currentVelocity *= 1f / (1f + Drag * deltaTime);
    }

    public void AfterCharacterUpdate(float deltaTime)
    {
        if (Acts && _isCrouching && !_shouldBeCrouching)
            TryStandUp();
    }

    public bool IsColliderValidForCollisions(Collider collider) =>
        IgnoredColliders.Count == 0 || !IgnoredColliders.Contains(collider);

    public void BeforeCharacterUpdate(float deltaTime)
    {
    }

    public void PostGroundingUpdate(float deltaTime)
    {
    }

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

    /// <summary>The motor's steps act only on the local player's copy, in the one state.</summary>
    private bool Acts => view.IsLocalPlayer() && CurrentCharacterState == CharacterState.Default;

    private void ApplyCrouchedCapsule() =>
        Motor!.SetCapsuleDimensions(CapsuleRadius, CrouchedCapsuleHeight, CrouchedCapsuleHeight * 0.5f);

    // Stands up unless something would overlap the standing capsule; the crouched one comes back if so.
    private void TryStandUp()
    {
        KinematicCharacterMotor motor = Motor!;
        motor.SetCapsuleDimensions(CapsuleRadius, StandingCapsuleHeight, StandingCapsuleHeight * 0.5f);
        int overlaps = motor.CharacterOverlap(motor.SimulatedPosition, motor.SimulatedRotation, _probedColliders,
            motor.CollidableLayers, TriggerHandling.Ignore, 0f);
        Array.Clear(_probedColliders);
        if (overlaps > 0)
        {
            ApplyCrouchedCapsule();
            return;
        }
        ShowCrouched(false);
        _isCrouching = false;
    }

    // The model squashes to half its height while crouched, and the name tag over it comes down as much.
    private void ShowCrouched(bool crouched)
    {
        if (MeshRoot is not null)
            MeshRoot.LocalScale = crouched ? new Vector3(1f, 0.5f, 1f) : Vector3.One;
        if (NameTag is not null)
            NameTag.LocalPosition = NameTag.LocalPosition with { Y = crouched ? NameTagHeight - StandingCapsuleHeight * 0.5f : NameTagHeight };
    }
}
