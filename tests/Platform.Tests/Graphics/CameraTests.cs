/*
 * Checks which camera a GraphicsScene makes active, how a Camera converts between pixels and world
 * rays, and the limits on its lens settings. Cameras come from the shared AddCamera helper, and
 * the scene belonging to a world is looked up with GraphicsScene.Of. Changes to enabled state,
 * active state, priority or existence must show in ActiveCamera at once, since no frame is stepped
 * in between. Pixel checks assume a view centred on (640, 360) with y growing downwards.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Tests.Core;
using static EndlessHotel.Platform.Tests.Graphics.GraphicsFixture;

namespace EndlessHotel.Platform.Tests.Graphics;

public class CameraTests
{
    [Fact]
    public void The_enabled_camera_highest_in_priority_draws_and_hands_back_when_switched_off()
    {
        World world = TestWorlds.Create();
        Camera player = AddCamera(world, Vector3.Zero, priority: 0);
        Camera cutscene = AddCamera(world, Vector3.One, priority: 10);
        GraphicsScene scene = GraphicsScene.Of(world);
        Assert.Same(cutscene, scene.ActiveCamera);

        cutscene.Enabled = false;
        Assert.Same(player, scene.ActiveCamera);

        cutscene.SceneObject.SetActive(true);
        cutscene.Enabled = true;
        // With the lower camera inactive, nothing is left to take over once the cutscene camera is
        // destroyed, so the last check expects null.
        player.SceneObject.SetActive(false);
        Assert.Same(cutscene, scene.ActiveCamera);
        cutscene.SceneObject.Destroy();
        Assert.Null(scene.ActiveCamera);
    }

    [Fact]
    public void Among_equal_priorities_the_camera_enabled_last_draws()
    {
        World world = TestWorlds.Create();
        Camera first = AddCamera(world, Vector3.Zero);
        Camera second = AddCamera(world, Vector3.Zero);
        Assert.Same(second, GraphicsScene.Of(world).ActiveCamera);

        // Switching off and on again makes this camera the most recently enabled one, which breaks
        // the tie in its favour.
        first.Enabled = false;
        first.Enabled = true;
        Assert.Same(first, GraphicsScene.Of(world).ActiveCamera);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 0f)]
    [InlineData(-20f, 200f, 10f)]
    public void A_point_on_the_ray_through_a_pixel_projects_back_onto_that_pixel(float pitch, float yaw, float roll)
    {
        World world = TestWorlds.Create();
        Camera camera = AddCamera(world, new Vector3(1f, 2f, 3f), Rotations.FromEuler(pitch, yaw, roll));
        foreach (Vector2 pixel in new[] { new Vector2(640, 360), new Vector2(10, 20), new Vector2(1270, 700) })
        {
            ScreenRay ray = camera.ScreenPointToRay(pixel);
            // Any positive distance along the ray should land on the same pixel; 7 is an arbitrary
            // point in front of the camera. The pixels are the centre and two near opposite
            // corners, so an error in scale or axis direction cannot hide in the middle.
            Vector3 screen = camera.WorldToScreenPoint(ray.GetPoint(7f));
            Assert.Equal(pixel.X, screen.X, 2);
            Assert.Equal(pixel.Y, screen.Y, 2);
            Assert.True(screen.Z > 0f);
        }
    }

    [Fact]
    public void The_screen_centre_looks_along_the_forward_axis_and_points_behind_have_negative_depth()
    {
        World world = TestWorlds.Create();
        // Yaw 90 turns the camera to look along +X, so points with negative X lie behind it and X
        // is the depth axis in the checks below.
        Camera camera = AddCamera(world, Vector3.Zero, Rotations.FromEuler(0f, 90f, 0f));
        ScreenRay centre = camera.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        Assert.Equal(1f, Vector3.Dot(centre.Direction, Vector3.UnitX), 4);

        Assert.True(camera.WorldToScreenPoint(new Vector3(-5f, 0f, 0f)).Z < 0f);
        Vector3 up = camera.WorldToScreenPoint(new Vector3(5f, 1f, 0f));
        Assert.True(up.Y < 360f, "Up in the world is up on the screen (smaller y).");
        Vector3 right = camera.WorldToScreenPoint(new Vector3(5f, 0f, -1f));
        Assert.True(right.X > 640f, "Turned to +X, the camera's right is −Z.");
    }

    /// <summary>
    /// Values outside the range are clamped to 1 or 179. NaN cannot be ordered against either
    /// limit, so it must leave a camera whose field of view was not set before at 60.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(500f, 179f)]
    [InlineData(float.NaN, 60f)]
    public void The_field_of_view_stays_within_sensible_bounds(float value, float expected)
    {
        World world = TestWorlds.Create();
        Camera camera = AddCamera(world, Vector3.Zero);
        camera.FieldOfView = value;
        Assert.Equal(expected, camera.FieldOfView);
    }

    [Fact]
    public void The_far_plane_never_comes_before_the_near_one()
    {
        World world = TestWorlds.Create();
        Camera camera = AddCamera(world, Vector3.Zero);
        camera.FarClip = 0.01f;
        Assert.True(camera.FarClip > camera.NearClip);
        // The near plane takes the new value and pushes the far plane beyond it. The last check
        // confirms this, because a negative near distance is refused and 500 remains.
        camera.NearClip = 500f;
        Assert.True(camera.FarClip > camera.NearClip);
        camera.NearClip = -1f;
        Assert.Equal(500f, camera.NearClip);
    }
}
