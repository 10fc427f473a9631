/*
 * Exercises a NavAgent on small floors built through NavTestKit: planning around obstacles, speed
 * and turning, stopping, warping, replanning and refusing bad input. A test lays out floors and
 * boxes, creates an agent, calls SetDestination and then lets the kit run time forward, either for
 * a fixed span or until a condition holds. Per-frame callbacks watch what an end state cannot
 * show, such as the closest approach to a wall. Floor sizes are full widths about the centre, so a
 * 10 by 10 floor at the origin reaches 5 m each way.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Navigation;

namespace EndlessHotel.Platform.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// With the size below, the wall stands on the floor at height 0 and spans x from -3 to 3,
    /// leaving 2 m free on each side of a 10 m wide floor.
    /// </summary>
    private static readonly Vector3 WallCentre = new(0, 1, 0);
    private static readonly Vector3 WallSize = new(6, 2, 0.4f);

    [Fact]
    public void AnAgentWalksAroundAnObstacleToThePointBehindIt()
    {
        var kit = new NavTestKit();
        kit.Floor(Vector3.Zero, 10, 10);
        kit.Box(WallCentre, WallSize);
        NavAgent agent = kit.Agent(new Vector3(0, 0, -3));
        var target = new Vector3(0.5f, 0, 3);

        Assert.True(agent.SetDestination(target));
        // A straight path has two corners, start and end; a third means at least one bend around
        // the wall.
        Assert.True(agent.Corners.Count >= 3);
        // The straight line would be about 6.02 m, so a length over 6.5 shows a true detour.
        Assert.True(NavTestKit.PathLength(agent.Corners) > 6.5f);
        float closest = float.MaxValue;
        // Waits for zero velocity as well as no remaining distance, so the agent has come to rest
        // and is not just passing the target. The callback keeps the smallest distance to the wall
        // over all frames.
        float took = kit.RunUntil(
            () => agent.RemainingDistance < 1e-3f && agent.Velocity == Vector3.Zero,
            maxSeconds: 10f,
            everyFrame: () => closest = MathF.Min(closest, NavTestKit.DistanceToBox(agent.Transform.Position, WallCentre, WallSize)));

        Assert.True(took < 10f, "the agent never arrived");
        Assert.True(Vector3.Distance(target, agent.Transform.Position) < 1e-3f);
        // The agent's centre must stay about one radius from the wall; 5% is allowed as slack.
        Assert.True(closest >= kit.Radius * 0.95f, $"came within {closest} m of the wall");
        // Arriving does not drop the path; that takes ResetPath or Warp.
        Assert.True(agent.HasPath);
        Assert.False(agent.PathIsPartial);
        Assert.False(agent.PathPending);
    }

    [Fact]
    public void SpeedGrowsAtTheAccelerationToTheTopSpeedAndTheAgentBrakesToItsStoppingDistance()
    {
        var kit = new NavTestKit();
        kit.Floor(Vector3.Zero, 4, 30);
        NavAgent agent = kit.Agent(new Vector3(0, 0, -12), speed: 2f);
        agent.Acceleration = 4f;
        agent.StoppingDistance = 1.5f;
        agent.SetDestination(new Vector3(0, 0, 12));

        kit.Run(0.2f);
        // 4 m/s² for 0.2 s gives 0.8 m/s, compared to three decimals.
        Assert.Equal(0.8f, agent.Velocity.Length(), 3);
        // Top speed is reached after 2 / 4 = 0.5 s, so at two seconds the agent is cruising.
        kit.Run(1.8f);
        Assert.Equal(2f, agent.Velocity.Length(), 3);
        float fastest = 0f;
        kit.RunUntil(() => agent.Velocity == Vector3.Zero, 20f, () => fastest = MathF.Max(fastest, agent.Velocity.Length()));

        Assert.True(fastest <= 2.0001f);
        // The agent comes to rest 1.5 m short of the destination, at most 1 cm early and 1 mm
        // late.
        Assert.InRange(agent.RemainingDistance, 1.5f - 1e-3f, 1.5f + 0.01f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, agent.Transform.Forward) < 1e-3f);
    }

    [Fact]
    public void ARouteOfWayPointsIsWalkedInOrderByCheckingTheRemainingDistance()
    {
        var kit = new NavTestKit();
        kit.Floor(Vector3.Zero, 12, 12);
        NavAgent agent = kit.Agent(new Vector3(-4, 0, -4), speed: 6f);
        agent.StoppingDistance = 0.3f;
        Vector3[] route = [new(4, 0, -4), new(4, 0, 4), new(-4, 0, 4)];
        var reached = new List<int>();
        int index = 0;
        agent.SetDestination(route[0]);

        kit.RunUntil(() => index >= route.Length, 20f, () =>
        {
            // The remaining distance counts only when no path is pending; otherwise it might not
            // yet belong to the newest destination.
            if (agent.PathPending || agent.RemainingDistance > agent.StoppingDistance)
                return;
            reached.Add(index);
            // Also guards against a stale distance: if the old value survived SetDestination, the
            // next point would count as reached while the agent was still 8 m away.
            Assert.True(Vector3.Distance(route[index], agent.Transform.Position) <= 0.31f);
            // After the third point the index equals the route's length, so no further destination
            // is set and the run's condition ends it.
            if (++index < route.Length)
                agent.SetDestination(route[index]);
        });

        Assert.Equal([0, 1, 2], reached);
    }

    [Fact]
    public void AStoppedAgentKeepsItsPathButStandsStillUntilReleased()
    {
        var kit = new NavTestKit();
        kit.Floor(Vector3.Zero, 4, 20);
        NavAgent agent = kit.Agent(new Vector3(0, 0, -8));
        agent.SetDestination(new Vector3(0, 0, 8));
        kit.Run(0.5f);

        agent.IsStopped = true;
        // Taken while the agent was walking a moment ago, so the equality below allows no coasting
        // after the stop.
        Vector3 frozenAt = agent.Transform.Position;
        kit.Run(1f);
        Assert.Equal(frozenAt, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);

        // No new SetDestination follows: the kept path alone must get the agent moving again.
        agent.IsStopped = false;
        kit.Run(0.5f);
        Assert.True(agent.Transform.Position.Z > frozenAt.Z + 0.2f);
    }

    [Fact]
    public void ResettingThePathStopsTheAgentWhereItIs()
    {
        var kit = new NavTestKit();
        kit.Floor(Vector3.Zero, 4, 20);
        NavAgent agent = kit.Agent(new Vector3(0, 0, -8));
        agent.SetDestination(new Vector3(0, 0, 8));
        kit.Run(1f);

        agent.ResetPath();
        Vector3 at = agent.Transform.Position;
        kit.Run(0.5f);

        Assert.False(agent.HasPath);
        // Without a path the remaining distance reads zero, so a check of distance alone cannot
        // tell a reset from an arrival.
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(at, agent.Transform.Position);
        // With no path, the destination falls back to the agent's own position.
        Assert.Equal(at, agent.Destination);
    }

    [Fact]
    public void WarpingPutsTheAgentOnTheFloorAtOnceAndDropsItsPath()
    {
        var kit = new NavTestKit();
        kit.Floor(new Vector3(0, 2, 0), 10, 10);
        NavAgent agent = kit.Agent(new Vector3(0, 2, -4));
        agent.SetDestination(new Vector3(0, 2, 4));

        // The requested point is 0.3 m above the floor at height 2; the agent is set down on the
        // floor, keeping x and z.
        Assert.True(agent.Warp(new Vector3(1, 2.3f, 1)));
        Assert.Equal(new Vector3(1, 2, 1), agent.Transform.Position);
        Assert.False(agent.HasPath);

        // Far outside the floor, which ends at x = 5 and z = 5. The warp fails and leaves the
        // agent where the first one put it.
        Assert.False(agent.Warp(new Vector3(40, 2, 40)));
        Assert.Equal(new Vector3(1, 2, 1), agent.Transform.Position);
    }

    [Fact]
    public void TheAgentTurnsTowardWhereItGoesAtItsAngularSpeed()
    {
        var kit = new NavTestKit();
        kit.Floor(Vector3.Zero, 4, 20);
        NavAgent agent = kit.Agent(new Vector3(0, 0, 5));
        agent.AngularSpeed = 90f;
        // The target lies directly behind the agent's starting direction, so it needs a half turn.
        agent.SetDestination(new Vector3(0, 0, -5));

        kit.Run(1f);
        float turned = Rotations.Angle(Quaternion.Identity, agent.Transform.Rotation);
        kit.Run(2f);

        // One second at 90 degrees per second gives at most 90; the lower bound leaves a little
        // for the start. The full 180 take two seconds, and three have passed by the last check.
        Assert.InRange(turned, 85f, 90.5f);
        Assert.True(Rotations.Angle(Rotations.FromEuler(0, 180, 0), agent.Transform.Rotation) < 0.5f);
    }

    [Fact]
    public void AnObstacleThatAppearsAcrossThePathMakesTheAgentPlanAgain()
    {
        var kit = new NavTestKit();
        kit.Floor(Vector3.Zero, 10, 12);
        NavAgent agent = kit.Agent(new Vector3(0, 0, -5));
        var target = new Vector3(0, 0, 5);
        agent.SetDestination(target);
        kit.Run(0.5f);
        // Start and end only: the path is still straight before the wall appears.
        Assert.Equal(2, agent.Corners.Count);

        // Dropped across the path while the agent is on its way. SetDestination is not called
        // again, so the agent has to notice the change and replan by itself.
        kit.Box(WallCentre, WallSize);
        float closest = float.MaxValue;
        kit.RunUntil(() => agent.RemainingDistance < 1e-3f, 10f,
            () => closest = MathF.Min(closest, NavTestKit.DistanceToBox(agent.Transform.Position, WallCentre, WallSize)));

        Assert.True(agent.Corners.Count >= 3);
        Assert.True(Vector3.Distance(target, agent.Transform.Position) < 1e-3f);
        Assert.True(closest >= kit.Radius * 0.95f, $"came within {closest} m of the wall");
    }

    [Fact]
    public void AnUnreachableDestinationGivesAPartialPathToTheNearestReachablePoint()
    {
        var kit = new NavTestKit();
        kit.Floor(new Vector3(-3, 0, 0), 4, 4);
        kit.Floor(new Vector3(2.5f, 0, 0), 4, 4); // a 1.5 m gap between the two floors
        NavAgent agent = kit.Agent(new Vector3(-3, 0, 0));

        // Succeeds although the target cannot be reached; PathIsPartial is what tells the caller.
        Assert.True(agent.SetDestination(new Vector3(2.5f, 0, 0)));

        Assert.True(agent.PathIsPartial);
        // The first floor ends at x = -1. The nearest point an agent can stand on is 0.4 m inside
        // that edge, at -1.4, with 0.25 m of slack toward the inside.
        Assert.InRange(agent.Destination.X, -1.4f - 0.25f, -1.4f);
        kit.RunUntil(() => agent.Velocity == Vector3.Zero && agent.RemainingDistance < 1e-3f, 5f);
        // Destination now holds the reachable end point, not the point that was asked for.
        Assert.Equal(agent.Destination, agent.Transform.Position);
    }

    [Fact]
    public void SettingADestinationAnAgentCannotReachKeepsItsCurrentPath()
    {
        var kit = new NavTestKit();
        kit.Floor(Vector3.Zero, 10, 10);
        NavAgent agent = kit.Agent(new Vector3(0, 0, -4));
        agent.SetDestination(new Vector3(0, 0, 4));

        // No floor lies anywhere near this point, so the call returns false, unlike a target on a
        // separate floor, which gives a partial path.
        Assert.False(agent.SetDestination(new Vector3(50, 0, 50)));

        Assert.Equal(new Vector3(0, 0, 4), agent.Destination);
        Assert.True(agent.HasPath);
    }

    /// <summary>
    /// Each case puts one non-finite value in a different component, so a check of only one axis
    /// would fail.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f, 0f)]
    [InlineData(0f, float.PositiveInfinity, 0f)]
    [InlineData(0f, 0f, float.NegativeInfinity)]
    public void NonFinitePointsAreRefusedAndLoggedAndNeverReachTheAgent(float x, float y, float z)
    {
        var kit = new NavTestKit();
        kit.Floor(Vector3.Zero, 10, 10);
        NavAgent agent = kit.Agent(new Vector3(0, 0, -4));
        var bad = new Vector3(x, y, z);

        Assert.False(agent.SetDestination(bad));
        Assert.False(agent.Warp(bad));
        Assert.Equal(NavPathStatus.None, kit.Navigation.FindPath(bad, Vector3.Zero, []));
        Assert.False(kit.Navigation.TryFindNearestPoint(bad, out _));
        // Lets time pass so that a bad value kept inside the agent would show up in its position.
        kit.Run(0.1f);

        Assert.False(agent.HasPath);
        Assert.Equal(new Vector3(0, 0, -4), agent.Transform.Position);
        // One warning for each of the four refused calls: SetDestination, Warp, FindPath and
        // TryFindNearestPoint.
        Assert.Equal(4, kit.Log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Theory]
    [InlineData(nameof(NavAgent.Speed), float.NaN)]
    [InlineData(nameof(NavAgent.Speed), -1f)]
    [InlineData(nameof(NavAgent.Acceleration), 0f)]
    [InlineData(nameof(NavAgent.AngularSpeed), float.PositiveInfinity)]
    [InlineData(nameof(NavAgent.StoppingDistance), -0.5f)]
    public void InvalidAgentSettingsAreRefusedWithAWarning(string setting, float value)
    {
        var kit = new NavTestKit();
        NavAgent agent = kit.Agent(Vector3.Zero);
        // Reflection lets one test body cover several settings, and the same name is then looked
        // for in the warning.
        var property = typeof(NavAgent).GetProperty(setting)!;
        object? before = property.GetValue(agent);

        property.SetValue(agent, value);

        // A refused value leaves the earlier setting in place; it is neither clamped nor reset.
        Assert.Equal(before, property.GetValue(agent));
        Assert.True(kit.Log.Contains(LogLevel.Warning, setting));
    }
}
