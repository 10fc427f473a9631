using System.Numerics;
using System.Runtime.InteropServices;

namespace EndlessHotel.Platform.Graphics;

/// <summary>
/// Culls renderers against the active camera's view and picks the lights: the <see cref="MaxLights"/>
/// lights nearest the camera that reach into the view, and for each renderer at most
/// <see cref="MaxLightsPerObject"/> of those whose range touches its box. Renderers in rooms out of sight
/// behind shut doors are left out too (<see cref="ZoneCulling"/>); the lights stay, since light passes walls
/// here. Steady frames allocate nothing.
/// </summary>
public sealed class FramePlanner
{
    /// <summary>The square of the world scale below which an axis counts as flattened away.</summary>
    private const float FlattenedScaleSquared = 1e-8f;

    public const int MaxLights = 16;
    public const int MaxLightsPerObject = 8;

    private readonly List<(float Key, LightSource Light)> candidates = [];
    private readonly List<(float Key, int Index)> nearby = [];
    private readonly ZoneCulling zones = new();

    public void Plan(GraphicsScene scene, FramePlan plan)
    {
        plan.Reset();
        Camera? camera = scene.ActiveCamera;
        if (camera is null)
            return;
        plan.Camera = camera;
        plan.CameraPosition = camera.Transform.Position;
        plan.View = camera.ViewMatrix;
        plan.Projection = camera.ProjectionMatrix;
        var frustum = new Frustum(plan.View * plan.Projection);
        PickLights(scene, plan, frustum);
        zones.Prepare(scene, plan.CameraPosition, frustum);

        IReadOnlyList<MeshRenderer> renderers = scene.Renderers;
        for (int r = 0; r < renderers.Count; r++)
        {
            MeshRenderer renderer = renderers[r];
            if (renderer.Mesh is null)
                continue;
            Matrix4x4 world = renderer.Transform.LocalToWorldMatrix;
            Bounds bounds = renderer.Mesh.Bounds.Transformed(world);
            if (IsFlattened(world) || !frustum.Intersects(bounds) || zones.Hides(bounds))
            {
                plan.Culled++;
                continue;
            }
            var item = new DrawItem(renderer, Primitives.ForDrawing(renderer.Mesh, world), world, LightsReaching(plan, bounds), OrderDistanceSquared(bounds, plan.CameraPosition));
            if (IsTransparent(renderer))
                plan.Transparent.Add(item);
            else
                plan.Opaque.Add(item);
        }
        // Sorting spans with a static lambda allocates nothing; List.Sort would wrap the lambda every frame.
        CollectionsMarshal.AsSpan(plan.Transparent).Sort(static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared));
    }

    /// <summary>
    /// How far a renderer counts as from the camera when draws are put in order: its centre, or, for a
    /// renderer around the camera (a room's walls and floor seen from inside), its farthest corner. Everything
    /// inside such a renderer is nearer than that corner, so the walls are drawn after the furniture before
    /// them and the depth test drops the wall pixels it covers instead of shading them twice.
    /// </summary>
    private static float OrderDistanceSquared(in Bounds bounds, Vector3 camera)
    {
        if (!bounds.Contains(camera))
            return Vector3.DistanceSquared(bounds.Center, camera);
        Vector3 farthest = Vector3.Max(Vector3.Abs(camera - bounds.Min), Vector3.Abs(bounds.Max - camera));
        return farthest.LengthSquared();
    }

    /// <summary>
    /// Whether the object is scaled to nothing along some axis. It is not drawn: its faces across that axis
    /// would collapse into lines and rods, drawn black since their normals no longer point anywhere.
    /// </summary>
    private static bool IsFlattened(in Matrix4x4 world) =>
        new Vector3(world.M11, world.M12, world.M13).LengthSquared() < FlattenedScaleSquared
        || new Vector3(world.M21, world.M22, world.M23).LengthSquared() < FlattenedScaleSquared
        || new Vector3(world.M31, world.M32, world.M33).LengthSquared() < FlattenedScaleSquared;

    private void PickLights(GraphicsScene scene, FramePlan plan, in Frustum frustum)
    {
        candidates.Clear();
        IReadOnlyList<LightSource> lights = scene.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            LightSource light = lights[i];
            if (!light.Shines || !frustum.IntersectsSphere(light.Position, light.Range))
                continue;
            // Nearest by the edge of its reach, so a big light around the camera beats a small one beside it.
            float key = Vector3.Distance(light.Position, plan.CameraPosition) - light.Range;
            candidates.Add((key, light));
        }
        CollectionsMarshal.AsSpan(candidates).Sort(static (a, b) => a.Key.CompareTo(b.Key));
        for (int i = 0; i < candidates.Count && i < MaxLights; i++)
            plan.Lights.Add(candidates[i].Light);
    }

    private int LightsReaching(FramePlan plan, in Bounds bounds)
    {
        nearby.Clear();
        for (int i = 0; i < plan.Lights.Count; i++)
        {
            LightSource light = plan.Lights[i];
            if (bounds.IntersectsSphere(light.Position, light.Range))
                nearby.Add((Vector3.DistanceSquared(Vector3.Clamp(light.Position, bounds.Min, bounds.Max), light.Position), i));
        }
        if (nearby.Count > MaxLightsPerObject)
            CollectionsMarshal.AsSpan(nearby).Sort(static (a, b) => a.Key.CompareTo(b.Key));
        int mask = 0;
        for (int i = 0; i < nearby.Count && i < MaxLightsPerObject; i++)
            mask |= 1 << nearby[i].Index;
        return mask;
    }

    private static bool IsTransparent(MeshRenderer renderer)
    {
        IReadOnlyList<Material?> materials = renderer.SharedMaterials;
        for (int i = 0; i < materials.Count; i++)
            if (materials[i] is { IsTransparent: true })
                return true;
        return false;
    }
}
