/*
 * Creates a named object in the given world, places it, adds one graphics component and returns
 * that component, so a test can adjust it further. The helpers do not step the world or build a
 * plan; the caller decides when to look at the scene.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Platform.Tests.Graphics;

/// <summary>Small scene-building helpers for the graphics tests.</summary>
internal static class GraphicsFixture
{
    /// <summary>
    /// A null rotation stands for identity, because the default Quaternion value is all zeros and
    /// is no rotation. Priority is set after the component is added, so the scene has to respect a
    /// priority that changes on an existing camera.
    /// </summary>
    public static Camera AddCamera(World world, Vector3 position, Quaternion? rotation = null, int priority = 0)
    {
        var sceneObject = new SceneObject(world, "Camera");
        sceneObject.Transform.Position = position;
        sceneObject.Transform.Rotation = rotation ?? Quaternion.Identity;
        Camera camera = sceneObject.AddComponent<Camera>();
        camera.Priority = priority;
        return camera;
    }

    /// <summary>
    /// A null material is allowed, and the planner tests expect such a box among the opaque items.
    /// The mesh is the shared Primitives.Box, so size a box through its transform and leave the
    /// mesh alone.
    /// </summary>
    public static MeshRenderer AddBox(World world, Vector3 position, Material? material = null, string name = "Box")
    {
        var sceneObject = new SceneObject(world, name);
        sceneObject.Transform.Position = position;
        MeshRenderer renderer = sceneObject.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box;
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>
    /// Only range and intensity are set; type, colour and spot angle keep the component's defaults,
    /// which a test changes afterwards if it needs a spot light or a dark one.
    /// </summary>
    public static LightSource AddLight(World world, Vector3 position, float range = 5f, float intensity = 1f)
    {
        var sceneObject = new SceneObject(world, "Light");
        sceneObject.Transform.Position = position;
        LightSource light = sceneObject.AddComponent<LightSource>();
        light.Range = range;
        light.Intensity = intensity;
        return light;
    }
}
