/*
 * Builds small navigation scenes for tests and runs them in fixed frames. The constructor makes a
 * fresh world and takes the NavigationWorld that belongs to it; the builder methods then add scene
 * objects to that world and return the navigation component, so a test can move, disable or
 * destroy it later. The run methods step the same world, and the static helpers are plain geometry
 * on positions and corner lists.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Navigation;
using EndlessHotel.Platform.Tests.Core;

namespace EndlessHotel.Platform.Tests.Navigation;

/// <summary>A world with floors, obstacles and agents built in a line each, stepped at 0.02 s frames.</summary>
internal sealed class NavTestKit
{
    public const float Frame = 0.02f;

    public NavTestKit()
    {
        World = TestWorlds.Create(out MemoryLogSink log);
        Log = log;
        Navigation = NavigationWorld.Of(World);
    }

    public World World { get; }
    public MemoryLogSink Log { get; }
    public NavigationWorld Navigation { get; }
    public float Radius => Navigation.Settings.AgentRadius;

    /// <summary>
    /// The centre is local to the parent, so a floor given a room moves and turns with it.
    /// </summary>
    public NavSurface Floor(Vector3 centre, float width, float depth, float yaw = 0f, SceneObject? parent = null)
    {
        var floor = new SceneObject(World, "Floor", parent);
        floor.Transform.LocalPosition = centre;
        floor.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var surface = floor.AddComponent<NavSurface>();
        surface.Size = new Vector2(width, depth);
        return surface;
    }

    /// <summary>
    /// The centre is that of the volume: a box 2 high stands on a floor at height 0 when its centre
    /// is at y = 1.
    /// </summary>
    public NavObstacle Box(Vector3 centre, Vector3 size, float yaw = 0f, SceneObject? parent = null)
    {
        var box = new SceneObject(World, "Box", parent);
        box.Transform.LocalPosition = centre;
        box.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var obstacle = box.AddComponent<NavObstacle>();
        obstacle.Size = size;
        return obstacle;
    }

    public NavAgent Agent(Vector3 position, float speed = 3.5f)
    {
        var body = new SceneObject(World, "Agent");
        body.Transform.Position = position;
        var agent = body.AddComponent<NavAgent>();
        agent.Speed = speed;
        return agent;
    }

    /// <summary>Steps frames until <paramref name="done"/> holds, checking <paramref name="everyFrame"/> after each.</summary>
    public float RunUntil(Func<bool> done, float maxSeconds, Action? everyFrame = null)
    {
        // The condition is tested before the first step, so one that already holds returns 0. A
        // result of maxSeconds or more means the time ran out.
        float elapsed = 0f;
        while (!done() && elapsed < maxSeconds)
        {
            World.Step(Frame);
            elapsed += Frame;
            everyFrame?.Invoke();
        }
        return elapsed;
    }

    /// <summary>
    /// Rounds to whole frames, because 0.02 has no exact float form and truncation could lose one:
    /// 1 s gives 50 frames.
    /// </summary>
    public void Run(float seconds) => World.StepFrames((int)Math.Round(seconds / Frame), Frame);

    /// <summary>Horizontal distance from <paramref name="point"/> to an upright, unrotated box.</summary>
    public static float DistanceToBox(Vector3 point, Vector3 centre, Vector3 size)
    {
        // Inside the box's extent the difference is negative and counts as 0. With size.X = 6, a
        // point 4 from the centre gives 4 - 3 = 1.
        float dx = MathF.Max(MathF.Abs(point.X - centre.X) - size.X / 2f, 0f);
        float dz = MathF.Max(MathF.Abs(point.Z - centre.Z) - size.Z / 2f, 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public static float PathLength(IReadOnlyList<Vector3> corners)
    {
        float length = 0f;
        // Sums the legs between neighbouring corners, so an empty or one-corner path has length 0.
        for (int i = 1; i < corners.Count; i++)
            length += Vector3.Distance(corners[i - 1], corners[i]);
        return length;
    }
}
