/*
 * Tests walkability, point snapping, rebaking and path finding on scenes built with NavTestKit.
 * Each test makes its own kit, places floors and boxes, and then queries the NavigationWorld
 * straight away; no test steps the world, so a changed transform, size or setting must show in the
 * very next query. The expected positions assume the default agent radius keeps agents about 0.4
 * away from edges and obstacles.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Navigation;

namespace EndlessHotel.Platform.Tests.Navigation;

public class NavigationWorldTests
{
    /// <summary>
    /// The wall covers x from -3 to 3, y from 0 to 2 and z from -0.2 to 0.2.
    /// </summary>
    private static readonly Vector3 WallCentre = new(0, 1, 0);
    private static readonly Vector3 WallSize = new(6, 2, 0.4f);

    /// <summary>
    /// Expected points are a limit plus or minus the radius of 0.4: the floor's edge at 5 gives
    /// 4.6, the wall's side at 0.2 gives 0.6, and its end at -3 gives -3.4.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.3f, 1f, 1f, 0f, 1f)]         // on the floor: kept, brought down onto it
    [InlineData(7f, 0f, 0f, 4.6f, 0f, 0f)]         // beyond the edge: onto the edge, one radius in
    [InlineData(0f, 1.5f, 0.05f, 0f, 0f, 0.6f)]    // inside the wall: out to its nearer side
    [InlineData(-3.1f, 0f, 0f, -3.4f, 0f, 0f)]     // next to the wall's end: around it
    public void APointIsSnappedToTheNearestWalkablePoint(float x, float y, float z, float ex, float ey, float ez)
    {
        var kit = new NavTestKit();
        kit.Floor(Vector3.Zero, 10, 10);
        kit.Box(WallCentre, WallSize);

        Assert.True(kit.Navigation.TryFindNearestPoint(new Vector3(x, y, z), out Vector3 nearest));

        // The expected points are the ideal geometric ones, so the answer may lie a little off
        // them. It must still be walkable itself, which the next assertion checks.
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), nearest) < 0.21f, $"snapped to {nearest}");
        Assert.True(kit.Navigation.IsWalkable(nearest));
    }

    [Fact]
    public void APointBeyondTheSnapDistanceFindsNothing()
    {
        var kit = new NavTestKit();
        kit.Floor(Vector3.Zero, 10, 10);

        // The point is 4 past the edge at z = 5 and 4.4 from the nearest walkable spot: too far
        // for the default snap distance, but within the 5 passed next.
        Assert.False(kit.Navigation.TryFindNearestPoint(new Vector3(0, 0, 9), out _));
        Assert.True(kit.Navigation.TryFindNearestPoint(new Vector3(0, 0, 9), maxDistance: 5f, out _));
        // Height counts as distance too: this point is right above the floor, yet 5 up.
        Assert.False(kit.Navigation.TryFindNearestPoint(new Vector3(0, 5, 0), out _));
    }

    [Fact]
    public void FloorsAndObstaclesMoveWithTheirRoom()
    {
        var kit = new NavTestKit();
        var room = new SceneObject(kit.World, "Room");
        kit.Floor(Vector3.Zero, 10, 2, parent: room);
        kit.Box(new Vector3(2, 1, 0), new Vector3(0.4f, 2, 0.4f), parent: room);
        Assert.True(kit.Navigation.IsWalkable(new Vector3(4, 0, 0)));
        Assert.False(kit.Navigation.IsWalkable(new Vector3(2, 0, 0)));

        // Only the parent moves here. The floor and the pillar must follow through their local
        // transforms, with no call that asks for a rebake.
        room.Transform.Position = new Vector3(0, 0, 20);
        room.Transform.Rotation = Rotations.FromEuler(0, 90, 0);

        // A yaw of 90 turns local +X into world -Z. The pillar at local x = 2 is therefore at z =
        // 20 - 2 = 18, and the 10 long floor now runs from z = 15 to 25.
        Assert.False(kit.Navigation.IsWalkable(new Vector3(4, 0, 0)));
        Assert.True(kit.Navigation.IsWalkable(new Vector3(0, 0, 24)));
        Assert.False(kit.Navigation.IsWalkable(new Vector3(0, 0, 18)));
        Assert.True(kit.Navigation.IsWalkable(new Vector3(0, 0, 22.8f)));
    }

    [Fact]
    public void OnlyTheSurfacesAChangeTouchesAreRebaked()
    {
        var kit = new NavTestKit();
        kit.Floor(Vector3.Zero, 10, 10);
        kit.Floor(new Vector3(50, 0, 0), 10, 10);
        NavObstacle pillar = kit.Box(new Vector3(2, 1, 2), new Vector3(1, 2, 1));
        // BakedSurfaces is a running total, so the two floors account for the 2 here and later
        // rebakes add to it.
        int version = kit.Navigation.Version;
        Assert.Equal(2, kit.Navigation.BakedSurfaces);

        // Reading the version again with nothing changed must not raise it.
        Assert.Equal(version, kit.Navigation.Version);
        // The pillar leaves one spot and enters another on the same floor, which costs one rebake
        // and not two. The floor at x = 50 is out of reach and must not add to the total.
        pillar.Transform.Position = new Vector3(-2, 1, -2);
        Assert.NotEqual(version, kit.Navigation.Version);
        Assert.Equal(3, kit.Navigation.BakedSurfaces);

        // A disabled obstacle gives its ground back and drops out of the count, at the price of
        // one more bake of the floor it stood on.
        pillar.Enabled = false;
        Assert.True(kit.Navigation.IsWalkable(new Vector3(-2, 0, -2)));
        Assert.Equal(4, kit.Navigation.BakedSurfaces);
        Assert.Equal(0, kit.Navigation.ObstacleCount);
    }

    [Fact]
    public void ARemovedSurfaceLeavesTheWalkableAreas()
    {
        var kit = new NavTestKit();
        NavSurface floor = kit.Floor(Vector3.Zero, 10, 10);
        Assert.True(kit.Navigation.IsWalkable(Vector3.Zero));

        // Destroying the scene object is enough: the surface must be gone by the next query,
        // without a frame in between.
        floor.SceneObject.Destroy();

        Assert.False(kit.Navigation.IsWalkable(Vector3.Zero));
        Assert.Equal(0, kit.Navigation.SurfaceCount);
    }

    [Theory]
    [InlineData(0f, 0f, NavPathStatus.Complete)]     // side by side: one floor to walk across
    [InlineData(0f, 0.3f, NavPathStatus.Complete)]   // a step up
    [InlineData(0f, 1f, NavPathStatus.Partial)]      // a ledge too high
    [InlineData(1f, 0f, NavPathStatus.Partial)]      // a gap
    [InlineData(-1f, 0f, NavPathStatus.Complete)]    // overlapping
    public void NeighbouringFloorsJoinWhenTheyTouchAtAStepHeight(float gap, float rise, NavPathStatus expected)
    {
        var kit = new NavTestKit();
        // The first floor ends at x = 0 and the second begins at x = gap, so a gap of -1 makes
        // them overlap by 1. The goal shifts along with the second floor.
        kit.Floor(new Vector3(-2, 0, 0), 4, 4);
        kit.Floor(new Vector3(2 + gap, rise, 0), 4, 4);
        var corners = new List<Vector3>();

        NavPathStatus status = kit.Navigation.FindPath(new Vector3(-3, 0, 0), new Vector3(3 + gap, rise, 0), corners);

        Assert.Equal(expected, status);
        // Two corners are just the start and the goal. The stepped case is left out, since its
        // path may have corners at the change of height.
        if (expected == NavPathStatus.Complete && rise == 0f)
            Assert.Equal(2, corners.Count); // the shared edge is no wall: the path runs straight across
    }

    [Fact]
    public void FloorEdgesThatLeadNowhereKeepAgentsOneRadiusIn()
    {
        var kit = new NavTestKit();
        kit.Floor(Vector3.Zero, 10, 10);

        // The walkable limit is about 5 - 0.4 = 4.6, so the first two points lie on either side of
        // it. The third is close to two edges at once.
        Assert.True(kit.Navigation.IsWalkable(new Vector3(4.5f, 0, 0)));
        Assert.False(kit.Navigation.IsWalkable(new Vector3(4.7f, 0, 0)));
        Assert.False(kit.Navigation.IsWalkable(new Vector3(4.9f, 0, -4.9f)));
    }

    /// <summary>
    /// Together the cases place the step height at 0.3 or more but below 1, and the agent's height
    /// above 1.5 but no more than 2. Changing those defaults outside these ranges breaks this test.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f, false)]    // a low sill: stepped over
    [InlineData(0f, 1f, true)]
    [InlineData(1.5f, 2.5f, true)]   // at head height
    [InlineData(2f, 3f, false)]      // above the agent's head
    [InlineData(-1f, 0f, false)]     // the floor slab itself
    public void ObstaclesBlockOnlyBetweenTheStepHeightAndTheAgentHeight(float bottom, float top, bool blocks)
    {
        var kit = new NavTestKit();
        kit.Floor(Vector3.Zero, 10, 10);
        // Turns the bottom and top into a centre and a height: 1.5 and 2.5 give a centre at y = 2
        // and a height of 1.
        kit.Box(new Vector3(0, (bottom + top) / 2f, 0), new Vector3(1, top - bottom, 1));

        Assert.Equal(!blocks, kit.Navigation.IsWalkable(Vector3.Zero));
    }

    [Fact]
    public void ARotatedObstacleBlocksAlongItsOwnAxes()
    {
        var kit = new NavTestKit();
        kit.Floor(Vector3.Zero, 10, 10);
        kit.Box(new Vector3(0, 1, 0), new Vector3(6, 2, 0.2f), yaw: 45f);

        // Positive yaw turns right: the box's length now runs from (-x, +z) to (+x, -z).
        Assert.False(kit.Navigation.IsWalkable(new Vector3(1.5f, 0, -1.5f)));
        // This point is about 2.1 from the centre, across the thin side, and so is clear. An
        // axis-aligned bound around the turned box would reach about 2.19 along x and z and would
        // block it.
        Assert.True(kit.Navigation.IsWalkable(new Vector3(1.5f, 0, 1.5f)));
    }

    [Fact]
    public void APathAcrossAGrownHotelOfRotatedRoomsIsFound()
    {
        var kit = new NavTestKit();
        // Three rooms in a chain: one straight on, then a turn to the right.
        var first = new SceneObject(kit.World, "Room 1");
        kit.Floor(Vector3.Zero, 4, 8, parent: first);
        var second = new SceneObject(kit.World, "Room 2");
        second.Transform.Position = new Vector3(0, 0, 8);
        kit.Floor(Vector3.Zero, 4, 8, parent: second);
        var third = new SceneObject(kit.World, "Room 3");
        // Turned by 90 degrees, this room covers x from 0 to 8 and z from 8 to 12. It overlaps the
        // second room between x = 0 and 2, which is where the path can turn right.
        third.Transform.Position = new Vector3(4, 0, 10);
        third.Transform.Rotation = Rotations.FromEuler(0, 90, 0);
        kit.Floor(Vector3.Zero, 4, 8, parent: third);
        var corners = new List<Vector3>();

        NavPathStatus status = kit.Navigation.FindPath(new Vector3(0, 0, -3), new Vector3(7, 0, 10), corners);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.True(Vector3.Distance(new Vector3(7, 0, 10), corners[^1]) < 1e-3f);
    }

    [Fact]
    public void InvalidSettingsAndShapesAreRefusedWithWarnings()
    {
        var kit = new NavTestKit();
        NavSurface floor = kit.Floor(Vector3.Zero, 10, 10);
        NavObstacle box = kit.Box(WallCentre, WallSize);
        NavigationSettings before = kit.Navigation.Settings;

        // NaN fails every ordered comparison, so a plain "less than zero" check would let it
        // through; the cases therefore mix zero, negative, NaN and infinite values.
        kit.Navigation.Settings = before with { CellSize = 0f };
        kit.Navigation.Settings = before with { AgentRadius = float.NaN };
        floor.Size = new Vector2(-1, 5);
        floor.Center = new Vector3(float.NaN, 0, 0);
        box.Size = new Vector3(1, float.PositiveInfinity, 1);

        // The "with" expressions make new objects, so the same reference proves that neither was
        // taken.
        Assert.Same(before, kit.Navigation.Settings);
        Assert.Equal(new Vector2(10, 10), floor.Size);
        Assert.Equal(WallSize, box.Size);
        // One warning for each of the five refused writes. For Center this count is the check, as
        // its value is not read back.
        Assert.Equal(5, kit.Log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void ChangingTheSettingsRebakesEverything()
    {
        var kit = new NavTestKit();
        kit.Floor(Vector3.Zero, 10, 10);
        Assert.False(kit.Navigation.IsWalkable(new Vector3(4.8f, 0, 0)));

        // With a radius of 0.1 the limit moves out from about 4.6 to 4.9, which brings x = 4.8
        // inside.
        kit.Navigation.Settings = kit.Navigation.Settings with { AgentRadius = 0.1f };

        Assert.True(kit.Navigation.IsWalkable(new Vector3(4.8f, 0, 0)));
    }
}
