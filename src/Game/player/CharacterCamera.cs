/*
 * Each update turns look input into a heading and a pitch, builds the camera rotation from them,
 * then finds how far behind the follow point the camera may sit. SetFollowTransform must supply a
 * live target first, because UpdateWithInput does nothing without one. PlanarDirection, the pitch
 * and both distances persist between updates, so direction setters and tweens only change the
 * heading, and the next update moves the camera. Whether the last update was obstructed also
 * carries over and decides where the next zoom step starts.
 */
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Physics;
using EndlessHotel.Platform.Tweening;
using CameraComponent = EndlessHotel.Platform.Graphics.Camera;

namespace EndlessHotel.Game.Player;

/// <summary>
/// The local player's orbit camera: it follows a point on the character at a zoomable distance, turns
/// with the look input times the player's sensitivity, pulls in when something comes between it and the
/// character, and can shake. The player controller feeds it once after every frame.
/// </summary>
public sealed class CharacterCamera : GameComponent
{
    /// <summary>
    /// Size of the reused hit buffer, so one update weighs at most 32 hits.
    /// </summary>
    public const int MaxObstructions = 32;

    public SensitivitySettings? sensitivitySettings;
    public CameraComponent? Camera;
    public Vector2 FollowPointFraming = Vector2.Zero;
    public float FollowingSharpness = 10000f;
    public Transform? leftSpawnPoint;
    public Transform? rightSpawnPoint;
    public float DefaultDistance = 6f;
    public float MinDistance = 0f;
    public float MaxDistance = 10f;
    public float DistanceMovementSpeed = 5f;
    public float DistanceMovementSharpness = 10f;
    public bool InvertX;
    public bool InvertY;
    public float MinVerticalAngle = -90f;
    public float MaxVerticalAngle = 90f;
    public float RotationSpeed = 1f;
    public float RotationSharpness = 10000f;
    public bool RotateWithMovingPlatform;
    public float ObstructionCheckRadius = 0.2f;
    public LayerMask ObstructionLayers = LayerMask.Everything;
    public float ObstructionSharpness = 10000f;
    public List<Collider> IgnoredColliders = [];
    public float shakeStrength = 0.4f;
    public bool isShaking;

    private readonly RaycastHit[] _obstructions = new RaycastHit[MaxObstructions];
    private bool _distanceIsObstructed;
    /// <summary>
    /// Trails TargetDistance, or the nearest obstruction while one is in the way.
    /// </summary>
    private float _currentDistance;
    private float _targetVerticalAngle;
    private int _obstructionCount;
    private Vector3 _currentFollowPosition;
    private Tween? planarTurn;

    public Transform? CameraTransform { get; private set; }
    public Transform? FollowTransform { get; private set; }
    /// <summary>
    /// The heading without pitch; each update makes it perpendicular to the target's up again.
    /// </summary>
    public Vector3 PlanarDirection { get; set; }
    public float TargetDistance { get; set; }

    /// <summary>The pitch in degrees (positive looks down).</summary>
    public float VerticalAngle => _targetVerticalAngle;

    /// <summary>The smoothed distance from the follow point.</summary>
    public float CurrentDistance => _currentDistance;

    /// <summary>The last update found something between the camera and the follow point.</summary>
    public bool DistanceIsObstructed => _distanceIsObstructed;

    /// <summary>
    /// Counts raw hits, including ignored colliders and those at distance zero, so it can be above
    /// zero while DistanceIsObstructed is false.
    /// </summary>
    public int ObstructionCount => _obstructionCount;

    /// <summary>
    /// Takes the target's facing as the heading and jumps the follow position to it, so the camera
    /// does not glide over from the previous point.
    /// </summary>
    public void SetFollowTransform(Transform t)
    {
        FollowTransform = t;
        PlanarDirection = t.Forward;
        _currentFollowPosition = t.Position;
    }

    public void StartShake() => isShaking = true;

    public void StopShake() => isShaking = false;

    public void SetInfoAngel(Vector3 forwardDirection) => PlanarDirection = forwardDirection;

    /// <summary>Turns the view to <paramref name="targetDirection"/> over <paramref name="duration"/> seconds; the start is the current direction.</summary>
    public void SmoothlySetInfoAngel(Vector3 startDirection, Vector3 targetDirection, float duration)
    {
        // A turn still running would go on writing PlanarDirection against the new one.
        planarTurn?.Kill();
        planarTurn = TweenRunner.Of(World)
            .To(() => PlanarDirection, direction => PlanarDirection = direction, targetDirection, duration)
            .Eased(Easing.InOutQuad);
    }

    protected override void OnWake()
    {
        CameraTransform = Transform;
        _targetVerticalAngle = 0f;
        // Both distances start equal, so the camera does not open with a zoom.
        _currentDistance = TargetDistance = DefaultDistance;
        PlanarDirection = Vector3.UnitZ;
    }

    protected override void OnStart()
    {
        // The opening pose of the game scene; the follow position snaps to the character on the first update.
        _currentFollowPosition = new Vector3(5.13f, 1.61f, 14.35f);
        _targetVerticalAngle = 40.8f;
        PlanarDirection = new Vector3(0.22f, 0f, 0.978f);
    }

    public void UpdateWithInput(float deltaTime, float zoomInput, Vector3 rotationInput)
    {
        // With no target, or a destroyed one, the camera keeps its last pose.
        if (FollowTransform is null || !FollowTransform.SceneObject.IsAlive())
            return;
        if (isShaking)
        {
            // The jitter joins the look input, so it is scaled by sensitivity, obeys the pitch
            // limits and stays in the heading and pitch afterwards.
            rotationInput.X += World.Random.Range(-shakeStrength, shakeStrength);
            rotationInput.Y += World.Random.Range(-shakeStrength, shakeStrength);
        }

        float sensitivity = sensitivitySettings.IsAlive() ? sensitivitySettings.GetSensitivity() : SensitivitySettings.DefaultSensitivity;
        Vector3 up = FollowTransform.Up;
        float yaw = rotationInput.X * sensitivity * RotationSpeed * (InvertX ? -1f : 1f);
        Quaternion yawTurn = Rotations.FromEuler(up * yaw);
        // The double cross product removes the part of the heading along up: with up (0, 1, 0),
        // (0.6, 0.8, 0) becomes (0.6, 0, 0).
        PlanarDirection = Vector3.Cross(up, Vector3.Cross(Vector3.Transform(PlanarDirection, yawTurn), up));
        Quaternion planarRotation = Rotations.LookRotation(PlanarDirection, up);

        float pitch = rotationInput.Y * sensitivity * RotationSpeed * (InvertY ? -1f : 1f);
        // Positive pitch looks down, so upward input is subtracted: 40.8 with a pitch step of 3
        // gives 37.8.
        _targetVerticalAngle = Math.Clamp(_targetVerticalAngle - pitch, MinVerticalAngle, MaxVerticalAngle);
        Quaternion target = planarRotation * Rotations.FromEuler(_targetVerticalAngle, 0f, 0f);
        Quaternion rotation = Quaternion.Normalize(Quaternion.Slerp(Transform.Rotation, target, VectorMath.Sharpness(RotationSharpness, deltaTime)));
        Transform.Rotation = rotation;

        // Zooming while obstructed starts from where the camera really is: at distance 2 with a
        // target of 6, an input of 0.1 gives 2.5, not 6.5. Without zoom input the target stays 6,
        // and the camera returns there once the way is clear.
        float zoomBase = zoomInput != 0f && _distanceIsObstructed ? _currentDistance : TargetDistance;
        TargetDistance = Math.Clamp(zoomBase + zoomInput * DistanceMovementSpeed, MinDistance, MaxDistance);

        _currentFollowPosition = Vector3.Lerp(_currentFollowPosition, FollowTransform.Position,
            Math.Clamp(VectorMath.Sharpness(FollowingSharpness, deltaTime), 0f, 1f));

        // Uses the smoothed rotation rather than the target one, so the camera's position matches
        // the way it faces.
        Vector3 back = -Vector3.Transform(Vector3.UnitZ, rotation);
        float closest = float.PositiveInfinity;
        // The cast reaches only to the wanted distance, so things beyond it do not count; at
        // distance zero there is nothing to check.
        _obstructionCount = TargetDistance > 0f
            ? PhysicsWorld.Of(World).SphereCastAll(_currentFollowPosition, ObstructionCheckRadius, back, _obstructions, TargetDistance,
                ObstructionLayers, TriggerHandling.Ignore)
            : 0;
        for (int i = 0; i < _obstructionCount; i++)
        {
            RaycastHit hit = _obstructions[i];
            // Keeps the minimum, so the order of the hits does not matter. A hit at distance zero
            // would pull the camera right onto the follow point, so it is skipped.
            if (hit.Distance > 0f && hit.Distance < closest && !IgnoredColliders.Contains(hit.Collider))
                closest = hit.Distance;
        }
        // Drops the collider references so the buffer does not hold on to them between updates.
        Array.Clear(_obstructions, 0, _obstructionCount);

        if (closest < float.PositiveInfinity)
        {
            _distanceIsObstructed = true;
            _currentDistance = float.Lerp(_currentDistance, closest, VectorMath.Sharpness(ObstructionSharpness, deltaTime));
        }
        else
        {
            _distanceIsObstructed = false;
            // Moving back out uses its own sharpness, by default 10 against 10000 for pulling in,
            // so the camera leaves an obstruction more gently than it meets one.
            _currentDistance = float.Lerp(_currentDistance, TargetDistance, VectorMath.Sharpness(DistanceMovementSharpness, deltaTime));
        }

        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation), cameraUp = Vector3.Transform(Vector3.UnitY, rotation);
        Transform.Position = _currentFollowPosition + back * _currentDistance
            + right * FollowPointFraming.X + cameraUp * FollowPointFraming.Y;
    }
}
