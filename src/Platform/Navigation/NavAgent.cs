using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Navigation;

/// <summary>
/// Walks its object along paths over the world's walkable areas. A destination is planned at once
/// (<see cref="PathPending"/> is never true) and snapped to the nearest walkable point. The agent steers
/// in its update, with the frame's delta: it follows the path exactly, speeding up and braking at
/// <see cref="Acceleration"/> so that it halts <see cref="StoppingDistance"/> before the end, and turns
/// toward where it goes at <see cref="AngularSpeed"/>. When the walkable areas are rebaked under a path,
/// the agent plans again to the destination it was given.
/// </summary>
public sealed class NavAgent : Component
{
    private readonly List<Vector3> corners = [];
    private readonly List<Vector3> planned = [];
    private float[] lengthAfter = [];
    private int nextCorner;
    private float currentSpeed;
    private int pathVersion;
    private Vector3 requestedDestination;
    private float speed = 3.5f;
    private float angularSpeed = 360f;
    private float acceleration = 8f;
    private float stoppingDistance;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed
    {
        get => speed;
        set => speed = Checked(value, speed, nameof(Speed), allowZero: true);
    }

    /// <summary>Turn rate in degrees per second.</summary>
    public float AngularSpeed
    {
        get => angularSpeed;
        set => angularSpeed = Checked(value, angularSpeed, nameof(AngularSpeed), allowZero: true);
    }

    /// <summary>How fast the agent gains and sheds speed, in metres per second squared.</summary>
    public float Acceleration
    {
        get => acceleration;
        set => acceleration = Checked(value, acceleration, nameof(Acceleration), allowZero: false);
    }

    /// <summary>The agent halts once it is this close (along the path) to the end.</summary>
    public float StoppingDistance
    {
        get => stoppingDistance;
        set => stoppingDistance = Checked(value, stoppingDistance, nameof(StoppingDistance), allowZero: true);
    }

    /// <summary>A stopped agent keeps its path but stands still until the flag is cleared.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Always false: paths are planned at once. Kept for callers that wait on planning.</summary>
    public bool PathPending => false;

    public bool HasPath => corners.Count > 0;

    /// <summary>The path stops short of the destination asked for, which cannot be reached.</summary>
    public bool PathIsPartial { get; private set; }

    /// <summary>Where the path ends (the snapped destination); the agent's own position without a path.</summary>
    public Vector3 Destination => HasPath ? corners[^1] : Transform.Position;

    /// <summary>Distance along the path to its end; 0 without a path.</summary>
    public float RemainingDistance => HasPath ? RemainingFrom(Transform.Position) : 0f;

    /// <summary>How the agent moved over the last frame, in metres per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The path's corners, from where it was planned to its end.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Plans a path to the walkable point nearest <paramref name="target"/> and follows it.</summary>
    /// <returns>False when no path can be made (the agent or the target is off the walkable areas, or the
    /// target is not finite); the agent then keeps the path it had.</returns>
    public bool SetDestination(Vector3 target)
    {
        if (!IsFinite(target))
        {
            World.Log.Warning($"Refused a non-finite destination {target} for the agent '{Name}'.");
            return false;
        }
        return Plan(target);
    }

    /// <summary>Drops the path; the agent stops where it is.</summary>
    public void ResetPath()
    {
        corners.Clear();
        PathIsPartial = false;
        currentSpeed = 0f;
        Velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent on the walkable point nearest <paramref name="position"/> at once, without a path.</summary>
    /// <returns>False, leaving the agent where it was, when the point is not finite or no walkable point is near.</returns>
    public bool Warp(Vector3 position)
    {
        if (!IsFinite(position))
        {
            World.Log.Warning($"Refused a non-finite warp position {position} for the agent '{Name}'.");
            return false;
        }
        if (!NavigationWorld.Of(World).TryFindNearestPoint(position, out Vector3 snapped))
        {
            World.Log.Warning($"The agent '{Name}' cannot warp to {position}: no walkable point is near.");
            return false;
        }
        ResetPath();
        Transform.Position = snapped;
        return true;
    }

    protected override void OnUpdate() => Steer(World.Time.DeltaTime);

    internal void Steer(float deltaTime)
    {
        if (!(deltaTime > 0f))
            return;
        if (!HasPath || IsStopped)
        {
            currentSpeed = 0f;
            Velocity = Vector3.Zero;
            return;
        }
        if (NavigationWorld.Of(World).Version != pathVersion)
            Plan(requestedDestination);
        Vector3 position = Transform.Position;
        float toGo = RemainingFrom(position) - stoppingDistance;
        if (toGo <= 1e-4f)
        {
            currentSpeed = 0f;
            Velocity = Vector3.Zero;
            return;
        }
        // Never faster than a speed from which braking at the acceleration stops in time.
        float brakingSpeed = MathF.Sqrt(2f * acceleration * toGo);
        float target = MathF.Min(speed, brakingSpeed);
        currentSpeed = currentSpeed < target
            ? MathF.Min(target, currentSpeed + acceleration * deltaTime)
            : MathF.Max(target, currentSpeed - acceleration * deltaTime);
        currentSpeed = MathF.Min(currentSpeed, brakingSpeed);
        Vector3 moved = Advance(position, MathF.Min(currentSpeed * deltaTime, toGo));
        Transform.Position = moved;
        Velocity = (moved - position) / deltaTime;
        TurnToward(Velocity, deltaTime);
    }

    private bool Plan(Vector3 target)
    {
        NavigationWorld navigation = NavigationWorld.Of(World);
        NavPathStatus status = navigation.FindPath(Transform.Position, target, planned);
        pathVersion = navigation.Version;
        if (status == NavPathStatus.None)
            return false;
        requestedDestination = target;
        PathIsPartial = status == NavPathStatus.Partial;
        corners.Clear();
        corners.AddRange(planned);
        if (lengthAfter.Length < corners.Count)
            lengthAfter = new float[Math.Max(corners.Count, lengthAfter.Length * 2)];
        lengthAfter[corners.Count - 1] = 0f;
        for (int i = corners.Count - 2; i >= 0; i--)
            lengthAfter[i] = lengthAfter[i + 1] + Vector3.Distance(corners[i], corners[i + 1]);
        nextCorner = 0;
        return true;
    }

    private float RemainingFrom(Vector3 position) =>
        nextCorner >= corners.Count ? 0f : Vector3.Distance(position, corners[nextCorner]) + lengthAfter[nextCorner];

    private Vector3 Advance(Vector3 position, float distance)
    {
        while (nextCorner < corners.Count)
        {
            Vector3 toCorner = corners[nextCorner] - position;
            float length = toCorner.Length();
            if (length > distance)
                return position + toCorner * (distance / length);
            position = corners[nextCorner];
            distance -= length;
            // The last corner stays the one to measure from, so an arrived agent reads 0 remaining.
            if (nextCorner == corners.Count - 1)
                return position;
            nextCorner++;
        }
        return position;
    }

    private void TurnToward(Vector3 velocity, float deltaTime)
    {
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        if (flat.LengthSquared() < 1e-6f)
            return;
        Quaternion facing = Rotations.LookRotation(flat);
        Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, facing, angularSpeed * deltaTime);
    }

    private float Checked(float value, float current, string what, bool allowZero)
    {
        if (float.IsFinite(value) && (value > 0f || (allowZero && value == 0f)))
            return value;
        World.Log.Warning($"Refused {what} = {value} for the agent '{Name}'.");
        return current;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
