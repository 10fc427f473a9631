/*
 * Covers the smaller graphics parts: how far a LightSource reaches, how a LineRenderer stores its
 * points, which changes WindowState reports and how GraphicsScene orders overlays. Lights and
 * lines live on scene objects in a test world, while the window state and the overlay scene are
 * created on their own. Most tests write a value and read the result back directly, and the window
 * test collects raised events in a list to compare their order.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Tests.Core;
using static EndlessHotel.Platform.Tests.Graphics.GraphicsFixture;

namespace EndlessHotel.Platform.Tests.Graphics;

public class LightAndLineTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(5f, 0f)]
    [InlineData(7f, 0f)]
    public void A_point_light_fades_from_full_at_its_centre_to_nothing_at_its_range(float distance, float expected)
    {
        World world = TestWorlds.Create();
        LightSource light = AddLight(world, Vector3.Zero, range: 5f);
        Assert.Equal(expected, light.Reach(new Vector3(distance, 0f, 0f)), 4);
        // The end points alone would allow a sudden cut-off, so this also asks for a falling
        // strength in between.
        Assert.True(light.Reach(new Vector3(2f, 0f, 0f)) > light.Reach(new Vector3(3f, 0f, 0f)));
    }

    [Fact]
    public void A_spot_light_reaches_only_inside_its_cone()
    {
        World world = TestWorlds.Create();
        LightSource torch = AddLight(world, Vector3.Zero, range: 10f);
        torch.Type = LightType.Spot;
        torch.SpotAngle = 40f;
        // Turns the beam to +X. The point (3, 0.5, 0) is then about 9.5° off the axis and lit,
        // while (3, 3, 0) is 45° off and dark although its distance of 4.2 is well within the
        // range.
        torch.Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f);

        Assert.True(torch.Reach(new Vector3(3f, 0f, 0f)) > 0.3f);
        Assert.True(torch.Reach(new Vector3(3f, 0.5f, 0f)) > 0.3f);
        Assert.Equal(0f, torch.Reach(new Vector3(3f, 3f, 0f)));
        Assert.Equal(0f, torch.Reach(new Vector3(-3f, 0f, 0f)));
    }

    [Fact]
    public void Lights_ignore_nonsense_values_and_a_switched_off_or_dark_light_shines_nowhere()
    {
        World world = TestWorlds.Create();
        LightSource light = AddLight(world, Vector3.Zero, range: 5f, intensity: 2f);
        // The setters treat bad input differently: a negative intensity becomes 0, a NaN range is
        // ignored and keeps 5, and a spot angle of 0 is raised to 1.
        light.Intensity = -1f;
        light.Range = float.NaN;
        light.SpotAngle = 0f;
        Assert.Equal(0f, light.Intensity);
        Assert.Equal(5f, light.Range);
        Assert.Equal(1f, light.SpotAngle);
        Assert.False(light.Shines);
        Assert.Equal(0f, light.Reach(Vector3.UnitX));

        light.Intensity = 1f;
        // Black gives no light at any intensity, so colour counts towards Shines as well.
        light.Color = Color.Black;
        Assert.False(light.Shines);
    }

    [Fact]
    public void Line_positions_resize_and_follow_the_object_in_local_space()
    {
        World world = TestWorlds.Create();
        var sceneObject = new SceneObject(world, "Guide");
        sceneObject.Transform.Position = new Vector3(10f, 0f, 0f);
        LineRenderer line = sceneObject.AddComponent<LineRenderer>();
        Assert.Equal(2, line.PositionCount);

        // Three points go into a line that had two, so SetPositions sets the count as well as the
        // values.
        line.SetPositions([Vector3.Zero, Vector3.UnitY, Vector3.UnitZ]);
        Assert.Equal(3, line.PositionCount);
        // Shrinking drops points from the end and keeps the earlier ones. Index 2 is then out of
        // range, although it held a point a moment ago.
        line.PositionCount = 2;
        Assert.Equal(Vector3.UnitY, line.GetPosition(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vector3.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.PositionCount = -1);

        // A new line uses world space, so the object's offset of 10 is not applied. Once that is
        // switched off, the same stored point (0,1,0) becomes (10,1,0).
        Assert.Equal(Vector3.UnitY, line.GetWorldPosition(1));
        line.UseWorldSpace = false;
        Assert.Equal(new Vector3(10f, 1f, 0f), line.GetWorldPosition(1));
    }

    [Fact]
    public void The_window_state_tells_listeners_only_of_changes()
    {
        var state = new WindowState();
        var heard = new List<string>();
        state.FocusChanged += focused => heard.Add(focused ? "focus" : "blur");
        state.MinimizedChanged += minimized => heard.Add(minimized ? "minimise" : "restore");

        // The state begins focused and not minimised, so this first report changes nothing and
        // raises nothing.
        state.Report(focused: true, minimized: false);
        state.Report(focused: false, minimized: false);
        state.Report(focused: false, minimized: true);
        state.Report(focused: false, minimized: true);
        // Both values change in one report, and the focus event is raised before the minimise
        // event.
        state.Report(focused: true, minimized: false);

        Assert.Equal(["blur", "minimise", "focus", "restore"], heard);
    }

    [Fact]
    public void Overlays_draw_in_order_and_each_is_added_once()
    {
        var scene = new GraphicsScene();
        var hud = new NamedOverlay("hud");
        var menu = new NamedOverlay("menu");
        var debug = new NamedOverlay("debug");
        scene.AddOverlay(menu, order: 10);
        // With no order given, this overlay goes below those at 10 although it is added later.
        // Menu and debug share an order and keep the sequence in which they were added.
        scene.AddOverlay(hud);
        scene.AddOverlay(debug, order: 10);
        // Adding an overlay again is ignored, new order included, so hud stays first instead of
        // moving to the end.
        scene.AddOverlay(hud, order: 99);

        Assert.Equal([hud, menu, debug], scene.Overlays);
        Assert.True(scene.RemoveOverlay(menu));
        Assert.False(scene.RemoveOverlay(menu));
    }

    /// <summary>
    /// Draws nothing, because the test looks only at the list of overlays. ToString gives the name
    /// so that a failed comparison is readable.
    /// </summary>
    private sealed class NamedOverlay(string name) : IScreenOverlay
    {
        public void Render(Platform.UI.IUiPainter painter) { }

        public override string ToString() => name;
    }
}
