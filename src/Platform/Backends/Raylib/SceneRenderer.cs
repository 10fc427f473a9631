using System.Numerics;
using EndlessHotel.Platform.Graphics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using RayMaterial = Raylib_cs.Material;
using RayMesh = Raylib_cs.Mesh;
using EngineMaterial = EndlessHotel.Platform.Graphics.Material;

namespace EndlessHotel.Platform.Backends.Raylib;

/// <summary>Draws a planned frame's renderers with the lit shader, inside the frame's 3D camera.</summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly LitShader shader = new();
    private readonly MeshCache meshes;
    private readonly TextureCache textures;
    private RayMaterial material;

    public SceneRenderer(MeshCache meshes, TextureCache textures)
    {
        this.meshes = meshes;
        this.textures = textures;
        material = RaylibApi.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    public bool IsReady => shader.IsReady;

    /// <summary>Sets the camera's matrices as rlgl's projection and model-view, as a 3D mode does.</summary>
    public static void BeginCamera(FramePlan plan)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // A row-vector matrix laid out in memory is the column-major array OpenGL takes.
        Matrix4x4 projection = plan.Projection;
        Rlgl.MultMatrixf(&projection.M11);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Matrix4x4 view = plan.View;
        Rlgl.MultMatrixf(&view.M11);
        Rlgl.EnableDepthTest();
    }

    public static void EndCamera() => RaylibApi.EndMode3D();

    public void Draw(FramePlan plan, RenderSettings settings)
    {
        shader.SetFrame(plan, settings);
        foreach (DrawItem item in plan.Opaque)
            DrawItem(item);
        if (plan.Transparent.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (DrawItem item in plan.Transparent)
            DrawItem(item);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        shader.Dispose();
        // The default material's maps belong to it; its shader is ours and went above.
        RaylibApi.MemFree(material.Maps);
    }

    private void DrawItem(in DrawItem item)
    {
        MeshRenderer renderer = item.Renderer;
        RayMesh[] parts = meshes.Get(renderer.Mesh!);
        Matrix4x4 world = item.World;
        // raylib's matrices are laid out row by row of the column-vector form: the transpose of ours.
        Matrix4x4 transform = Matrix4x4.Transpose(world);
        bool mirrored = world.GetDeterminant() < 0f;
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].VertexCount == 0)
                continue;
            EngineMaterial? look = renderer.MaterialFor(i);
            PrepareMaterial(look, item.LightMask);
            bool doubleSided = look?.DoubleSided ?? false;
            if (doubleSided)
                Rlgl.DisableBackfaceCulling();
            else if (mirrored)
                Rlgl.SetCullFace(0);
            RaylibApi.DrawMesh(parts[i], material, transform);
            if (doubleSided)
                Rlgl.EnableBackfaceCulling();
            else if (mirrored)
                Rlgl.SetCullFace(1);
        }
    }

    private void PrepareMaterial(EngineMaterial? look, int lightMask)
    {
        MaterialMap* albedo = &material.Maps[(int)MaterialMapIndex.Albedo];
        albedo->Color = RaylibColors.ToRay(look?.Color ?? MeshRenderer.DefaultColor);
        albedo->Texture = look?.Texture is { } texture ? textures.Get(texture) : TextureCache.White;
        Vector3 emission = look is null ? Vector3.Zero : RaylibColors.ToLinear(look.Emission);
        shader.SetObject(lightMask, emission, look?.Lit ?? true);
    }
}
