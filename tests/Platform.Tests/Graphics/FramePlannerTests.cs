/*
 * These tests check what the planner picks from a world for one frame: the renderers to draw and
 * their order, the lights in use, and the mesh each box is drawn with. Each test builds a small
 * world with the fixture's helpers, and nearly all pass it to Plan and read the resulting
 * FramePlan. Cameras here look along +Z, and the fixture's box measures one unit a side, so
 * positions and scales give the extents directly.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Tests.Core;
using static EndlessHotel.Platform.Tests.Graphics.GraphicsFixture;

namespace EndlessHotel.Platform.Tests.Graphics;

public class FramePlannerTests
{
    private static FramePlan Plan(World world)
    {
        // A new plan and a new planner for each call, so nothing carries over from an earlier
        // frame.
        var plan = new FramePlan();
        new FramePlanner().Plan(GraphicsScene.Of(world), plan);
        return plan;
    }

    [Fact]
    public void Renderers_outside_the_view_are_culled_and_switched_off_ones_never_planned()
    {
        World world = TestWorlds.Create();
        AddCamera(world, Vector3.Zero);
        MeshRenderer ahead = AddBox(world, new Vector3(0f, 0f, 5f));
        AddBox(world, new Vector3(0f, 0f, -5f), name: "Behind");
        AddBox(world, new Vector3(40f, 0f, 5f), name: "FarRight");
        AddBox(world, new Vector3(0f, 0f, 500f), name: "BeyondFarPlane");
        MeshRenderer disabled = AddBox(world, new Vector3(0f, 0f, 6f));
        disabled.Enabled = false;
        MeshRenderer inactive = AddBox(world, new Vector3(0f, 0f, 7f));
        inactive.SceneObject.SetActive(false);
        MeshRenderer noMesh = AddBox(world, new Vector3(0f, 0f, 8f));
        noMesh.Mesh = null;
        // Its centre is behind the camera, but it reaches into the view: it stays.
        MeshRenderer straddling = AddBox(world, new Vector3(0f, 0f, -1f));
        // Stretched to 4 along Z around -1, the box spans -3 to 1 and so reaches one unit in front
        // of the camera.
        straddling.Transform.LocalScale = new Vector3(1f, 1f, 4f);

        FramePlan plan = Plan(world);

        // Sorted by Z here, so this checks which renderers were planned and not their order in the
        // plan.
        Assert.Equal([ahead, straddling], plan.Opaque.Select(item => item.Renderer).OrderBy(r => r.Transform.Position.Z).Reverse());
        // Only the boxes behind, far right and beyond the far plane count as culled. The disabled,
        // inactive and meshless ones are left out before the view test and are not counted.
        Assert.Equal(3, plan.Culled);
    }

    // A room's shell around the camera must come after everything in the room, whatever their centres, so
    // that the depth test hides the wall behind a piece instead of the piece being shaded over the wall.
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0f, 0f, -2.5f)]
    [InlineData(3.5f, 1f, -2.5f)]
    [InlineData(-3.5f, -1f, -2.9f)]
    public void A_shell_around_the_camera_is_ordered_after_every_piece_inside_it(float x, float y, float z)
    {
        World world = TestWorlds.Create();
        AddCamera(world, new Vector3(x, y, z));
        MeshRenderer shell = AddBox(world, new Vector3(0f, 0f, 1f), name: "Room");
        // The shell spans -4 to 4 in X, -1.5 to 1.5 in Y and -3 to 5 in Z, so every camera
        // position above lies inside it. With the camera at (0, 0, 1), the shell and the table
        // share its centre, and sorting by centre distance would tie them at 0.
        shell.Transform.LocalScale = new Vector3(8f, 3f, 8f);
        MeshRenderer[] pieces =
        [
            AddBox(world, new Vector3(0f, 0f, 1f), name: "Table"),
            AddBox(world, new Vector3(2f, -1f, 4.5f), name: "Chest"),
            AddBox(world, new Vector3(-3f, 1f, 4.9f), name: "Lamp"),
            AddBox(world, new Vector3(3.4f, 1f, 4.9f), name: "Corner"),
        ];

        FramePlan plan = Plan(world);

        float shellKey = plan.Opaque.Single(item => item.Renderer == shell).DistanceSquared;
        DrawItem[] inside = [.. plan.Opaque.Where(item => pieces.Contains(item.Renderer))];
        // Pieces out of view are missing from the plan, and Assert.All passes on an empty list, so
        // at least one piece must be there to compare.
        Assert.NotEmpty(inside);
        Assert.All(inside, item => Assert.True(item.DistanceSquared < shellKey, $"{item.Renderer.SceneObject.Name} at {item.DistanceSquared} after the shell at {shellKey}"));
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 1e-5f, 1f)]
    [InlineData(1f, 1f, 0f)]
    public void An_object_scaled_to_nothing_along_any_axis_is_not_drawn(float x, float y, float z)
    {
        World world = TestWorlds.Create();
        AddCamera(world, Vector3.Zero);
        MeshRenderer kept = AddBox(world, new Vector3(0f, 0f, 5f));
        // A box at a hundredth of its size in every axis must still be drawn, while 1e-5 in a
        // single axis is enough to drop one.
        kept.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        var gate = new SceneObject(world, "Gate");
        gate.Transform.LocalPosition = new Vector3(1f, 0f, 5f);
        gate.Transform.LocalScale = new Vector3(x, y, z);
        MeshRenderer flattened = AddBox(world, Vector3.Zero);
        // The box keeps its own scale of 1 and takes the flat one from its parent, so the planner
        // has to judge the scale in the world and not the local one.
        flattened.Transform.SetParent(gate.Transform, worldPositionStays: false);

        FramePlan plan = Plan(world);

        Assert.Equal([kept], plan.Opaque.Select(item => item.Renderer));
        Assert.Equal(1, plan.Culled);
    }

    [Fact]
    public void Without_an_enabled_camera_nothing_is_planned()
    {
        World world = TestWorlds.Create();
        AddBox(world, new Vector3(0f, 0f, 5f));
        AddLight(world, Vector3.Zero);
        Camera camera = AddCamera(world, Vector3.Zero);
        camera.Enabled = false;

        FramePlan plan = Plan(world);

        Assert.Null(plan.Camera);
        Assert.Empty(plan.Opaque);
        Assert.Empty(plan.Lights);
    }

    [Fact]
    public void The_sixteen_lights_nearest_the_camera_are_used_and_dark_or_hidden_ones_skipped()
    {
        World world = TestWorlds.Create();
        AddCamera(world, Vector3.Zero);
        var lights = new List<LightSource>();
        for (int i = 0; i < 20; i++)
            lights.Add(AddLight(world, new Vector3(0f, 0f, 3f + i * 4f), range: 2f));
        // This light and the disabled one stand nearer than all the others, so they would take the
        // first places if they were not skipped.
        AddLight(world, new Vector3(0f, 0f, 1f), intensity: 0f);
        LightSource off = AddLight(world, new Vector3(0f, 0f, 1.5f));
        off.Enabled = false;
        // Its sphere ends at Z -27, wholly behind the camera. Ranked by distance alone it would
        // push out one of the lights ahead.
        AddLight(world, new Vector3(0f, 0f, -30f), range: 3f);

        FramePlan plan = Plan(world);

        Assert.Equal(FramePlanner.MaxLights, plan.Lights.Count);
        // The lights stand at Z 3, 7, 11 and so on, so the first sixteen end at 63. The comparison
        // also fixes their order, nearest first.
        Assert.Equal(lights.Take(FramePlanner.MaxLights), plan.Lights);
    }

    [Fact]
    public void A_big_light_around_the_camera_counts_as_near()
    {
        World world = TestWorlds.Create();
        AddCamera(world, Vector3.Zero);
        for (int i = 0; i < FramePlanner.MaxLights; i++)
            AddLight(world, new Vector3(0f, 0f, 2f), range: 1f);
        // Its centre is about 6.7 away, farther than the sixteen at 2, so ranking by centre would
        // drop it. Its range of 20 encloses the camera, and that must put it among the nearest.
        LightSource room = AddLight(world, new Vector3(0f, 3f, 6f), range: 20f);

        Assert.Contains(room, Plan(world).Lights);
    }

    [Fact]
    public void Each_renderer_takes_at_most_eight_lights_and_only_those_that_reach_it()
    {
        World world = TestWorlds.Create();
        AddCamera(world, Vector3.Zero);
        MeshRenderer box = AddBox(world, new Vector3(0f, 0f, 10f));
        for (int i = 0; i < 12; i++)
            AddLight(world, new Vector3(-6f + i, 1.5f, 10f), range: 6f);
        LightSource farAway = AddLight(world, new Vector3(0f, 0f, 30f), range: 2f);
        // Distance from the light to the nearest point of the box, 0 for a light inside it.
        float Gap(LightSource light) => Vector3.Distance(Vector3.Clamp(light.Position, box.WorldBounds.Min, box.WorldBounds.Max), light.Position);

        FramePlan plan = Plan(world);
        DrawItem item = Assert.Single(plan.Opaque);
        // Bit i of the mask stands for plan.Lights[i], so a mask has meaning only with the light
        // list of the same plan.
        var reaching = Enumerable.Range(0, plan.Lights.Count).Where(i => (item.LightMask & (1 << i)) != 0).Select(i => plan.Lights[i]).ToList();

        Assert.Equal(FramePlanner.MaxLightsPerObject, reaching.Count);
        Assert.DoesNotContain(farAway, reaching);
        float farthestTaken = reaching.Max(Gap);
        // All twelve lights in the row reach the box, the farthest with a gap of about 5.6 against
        // a range of 6. Those at X -3 to 3 fill seven places, and the two at -4 and 4 tie for the
        // eighth, so the comparison allows equality.
        Assert.All(plan.Lights.Except(reaching).Where(light => light != farAway), light => Assert.True(Gap(light) >= farthestTaken));
    }

    [Fact]
    public void See_through_renderers_are_drawn_after_the_rest_farthest_first()
    {
        World world = TestWorlds.Create();
        AddCamera(world, Vector3.Zero);
        var glass = new Material("Glass", Color.White.WithAlpha(0.5f));
        MeshRenderer near = AddBox(world, new Vector3(0f, 0f, 4f), glass);
        MeshRenderer far = AddBox(world, new Vector3(0f, 0f, 9f), glass);
        MeshRenderer solid = AddBox(world, new Vector3(0f, 0f, 6f));

        FramePlan plan = Plan(world);

        Assert.Equal([solid], plan.Opaque.Select(item => item.Renderer));
        // Blending needs what lies behind to be drawn already, so the glass at 9 comes before the
        // glass at 4.
        Assert.Equal([far, near], plan.Transparent.Select(item => item.Renderer));
    }

    [Fact]
    public void Rotated_and_scaled_renderers_are_bounded_by_their_turned_box()
    {
        World world = TestWorlds.Create();
        MeshRenderer box = AddBox(world, new Vector3(1f, 2f, 3f));
        box.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        box.Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f);

        Bounds bounds = box.WorldBounds;

        // A quarter turn about Y swaps the X and Z extents, so 4 by 1 by 1 becomes 1 by 1 by 4.
        // Three decimals absorb the rounding of the rotation.
        Assert.Equal(1f, bounds.Size.X, 3);
        Assert.Equal(4f, bounds.Size.Z, 3);
        Assert.Equal(new Vector3(1f, 2f, 3f), bounds.Center);
    }

    [Theory]
    // A knob, a drawer side, a box as long as a light cell: one quad a face, the same box to see.
    [InlineData(0.05f, 0.05f, 0.05f, 12)]
    [InlineData(0.02f, 0.3f, 0.45f, 12)]
    [InlineData(0.8f, 0.8f, 0.8f, 12)]
    // A plank longer than a cell gets two cells along it, a wall four each way across its face, a big block
    // all of the box's cells: light at the vertices still follows them, never on cells longer than the box's own.
    [InlineData(0.05f, 0.05f, 1.2f, 20)]
    [InlineData(6f, 4.5f, 0.2f, 96)]
    [InlineData(3.3f, 3.3f, 3.3f, 192)]
    [InlineData(40f, 0.1f, 0.1f, 36)]
    public void Boxes_are_drawn_with_as_few_cells_as_keep_them_within_a_light_cell(float x, float y, float z, int triangles)
    {
        World world = TestWorlds.Create();
        AddCamera(world, Vector3.Zero);
        var holder = new SceneObject(world, "Holder");
        holder.Transform.Position = new Vector3(0f, 0f, 8f);
        // The turn shows that cells are counted from the box's own sides: a 0.8 cube turned by 0.4
        // radians has world bounds about 1.05 wide, which would wrongly ask for a second cell.
        holder.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        MeshRenderer box = AddBox(world, Vector3.Zero);
        box.Transform.SetParent(holder.Transform, worldPositionStays: false);
        box.Transform.LocalScale = new Vector3(x, y, z);

        DrawItem item = Assert.Single(Plan(world).Opaque);

        // Each cell on a face is two triangles. The plank has four long faces of two cells and two
        // ends of one, 10 cells and 20 triangles; the wall has 2 x 16 + 4 x 4 = 48 cells and 96
        // triangles. The 40-long bar stops at four cells along its length, which gives 36.
        Assert.Equal(triangles, item.Mesh.TriangleCount);
        Assert.Equal(Primitives.Box.Bounds, item.Mesh.Bounds);
        // The mesh chosen for drawing lives in the plan's item only; the renderer keeps the mesh
        // it was given.
        Assert.Same(Primitives.Box, box.Mesh);
    }
}
