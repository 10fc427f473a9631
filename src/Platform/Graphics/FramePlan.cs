using System.Numerics;

namespace EndlessHotel.Platform.Graphics;

/// <summary>
/// One renderer to draw this frame: the mesh to draw for it (its own, or a plainer one of the same shape, see
/// <see cref="Primitives.ForDrawing"/>) and the lights (bits into <see cref="FramePlan.Lights"/>) that reach it.
/// </summary>
public readonly record struct DrawItem(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 World, int LightMask, float DistanceSquared);

/// <summary>What a frame draws, decided without a window: the camera, the lights in use, the renderers in view.</summary>
public sealed class FramePlan
{
    public Camera? Camera { get; internal set; }
    public Vector3 CameraPosition { get; internal set; }
    public Matrix4x4 View { get; internal set; } = Matrix4x4.Identity;
    public Matrix4x4 Projection { get; internal set; } = Matrix4x4.Identity;

    /// <summary>At most <see cref="FramePlanner.MaxLights"/> lights, nearest the camera first.</summary>
    public List<LightSource> Lights { get; } = [];

    /// <summary>Opaque renderers in view, in no particular order.</summary>
    public List<DrawItem> Opaque { get; } = [];

    /// <summary>Renderers with a see-through material, farthest first.</summary>
    public List<DrawItem> Transparent { get; } = [];

    /// <summary>Renderers left out because they were outside the view or in a room out of sight.</summary>
    public int Culled { get; internal set; }

    internal void Reset()
    {
        Camera = null;
        Lights.Clear();
        Opaque.Clear();
        Transparent.Clear();
        Culled = 0;
    }
}
