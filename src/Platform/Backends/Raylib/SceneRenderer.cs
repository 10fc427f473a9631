using System.Numerics;
using System.Runtime.InteropServices;
using EndlessHotel.Platform.Graphics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using RayMaterial = Raylib_cs.Material;
using RayMesh = Raylib_cs.Mesh;
using EngineMaterial = EndlessHotel.Platform.Graphics.Material;
using EngineMesh = EndlessHotel.Platform.Graphics.Mesh;
using EngineTexture = EndlessHotel.Platform.Graphics.Texture;
using Color = EndlessHotel.Platform.Core.Color;

namespace EndlessHotel.Platform.Backends.Raylib;

/// <summary>
/// Draws a planned frame's renderers with the lit shader, inside the frame's 3D camera. Opaque renderers
/// that share a sub-mesh, a look and a set of lights go out as one instanced draw, the draw with the nearest
/// copy first, so that the depth test drops hidden pixels before they are shaded; see-through ones are
/// drawn one by one, farthest first. Every share of opaque draws the <see cref="SubmissionPacer"/> calls for
/// goes to the driver at once, so its rasteriser's threads shade it while this thread submits the rest.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    // Every variant of the lit shader, by whether it is instanced, spot lit and textured (see Variant).
    private readonly LitShader[] shaders = [.. Enumerable.Range(0, 8).Select(v => new LitShader(instanced: (v & 1) != 0, pixelLights: (v & 2) != 0, textured: (v & 4) != 0))];
    private readonly MeshCache meshes;
    private readonly TextureCache textures;
    private readonly Dictionary<BatchKey, List<Batch>> batches = [];
    private readonly List<BatchKey> emptied = [];
    private readonly List<(BatchKey Key, Batch Batch)> ordered = [];
    private readonly DriverFlush driver;
    private readonly SubmissionPacer pacer = new();
    private Matrix4x4[] instanceBuffer = new Matrix4x4[64];
    private RayMaterial material;
    private int spotLights;

    public SceneRenderer(MeshCache meshes, TextureCache textures, DriverFlush driver)
    {
        this.driver = driver;
        this.meshes = meshes;
        this.textures = textures;
        material = RaylibApi.LoadMaterialDefault();
    }

    public bool IsReady => shaders.All(shader => shader.IsReady);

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
        foreach (LitShader shader in shaders)
            shader.SetFrame(plan, settings);
        spotLights = 0;
        for (int i = 0; i < plan.Lights.Count; i++)
            if (plan.Lights[i].Type == LightType.Spot)
                spotLights |= 1 << i;
        Group(plan.Opaque);
        ordered.Clear();
        foreach ((BatchKey key, List<Batch> list) in batches)
            foreach (Batch batch in list)
                if (batch.Transforms.Count > 0)
                    ordered.Add((key, batch));
        CollectionsMarshal.AsSpan(ordered).Sort(static (a, b) => a.Batch.Nearest.CompareTo(b.Batch.Nearest));
        pacer.HandedOff();
        foreach ((BatchKey key, Batch batch) in ordered)
            if (pacer.Submitted(DrawBatch(key, batch)))
                driver.Flush();
        if (plan.Transparent.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (DrawItem item in plan.Transparent)
            DrawSingle(item);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        foreach (LitShader shader in shaders)
            shader.Dispose();
        // The default material's maps belong to it; the shaders went above.
        RaylibApi.MemFree(material.Maps);
    }

    private void Group(List<DrawItem> items)
    {
        // Keys left empty by the last frame go, so looks that no longer exist do not pile up.
        emptied.Clear();
        foreach ((BatchKey key, List<Batch> list) in batches)
        {
            list.RemoveAll(static batch => batch.Transforms.Count == 0);
            if (list.Count == 0)
                emptied.Add(key);
            foreach (Batch batch in list)
                batch.Clear();
        }
        foreach (BatchKey key in emptied)
            batches.Remove(key);

        foreach (DrawItem item in items)
        {
            MeshRenderer renderer = item.Renderer;
            bool mirrored = item.World.GetDeterminant() < 0f;
            for (int i = 0; i < item.Mesh.SubMeshCount; i++)
            {
                var key = new BatchKey(item.Mesh, i, Look.Of(renderer.MaterialFor(i)), mirrored);
                if (!batches.TryGetValue(key, out List<Batch>? list))
                {
                    list = [];
                    batches[key] = list;
                }
                Join(list, item.LightMask).Add(item);
            }
        }
    }

    // A renderer may share a draw whose lights are not all its own: lights out of reach add nothing.
    // So batches merge light sets while together they stay within what one object may take.
    private static Batch Join(List<Batch> list, int lightMask)
    {
        foreach (Batch batch in list)
        {
            if (BitOperations.PopCount((uint)(batch.LightMask | lightMask)) <= FramePlanner.MaxLightsPerObject)
            {
                batch.LightMask |= lightMask;
                return batch;
            }
        }
        var created = new Batch { LightMask = lightMask };
        list.Add(created);
        return created;
    }

    /// <summary>Draws a batch; returns the triangles submitted.</summary>
    private int DrawBatch(in BatchKey key, Batch batch)
    {
        List<Matrix4x4> transforms = batch.Transforms;
        RayMesh mesh = meshes.Get(key.Mesh)[key.SubMesh];
        if (mesh.VertexCount == 0)
            return 0;
        BeginFaces(key.Look.DoubleSided, key.Mirrored);
        if (transforms.Count == 1)
        {
            Prepare(Variant(instancedDraw: false, batch.LightMask, key.Look), key.Look, batch.LightMask);
            RaylibApi.DrawMesh(mesh, material, ToRaylib(transforms[0]));
        }
        else
        {
            if (instanceBuffer.Length < transforms.Count)
                instanceBuffer = new Matrix4x4[Math.Max(transforms.Count, instanceBuffer.Length * 2)];
            for (int i = 0; i < transforms.Count; i++)
                instanceBuffer[i] = ToRaylib(transforms[i]);
            Prepare(Variant(instancedDraw: true, batch.LightMask, key.Look), key.Look, batch.LightMask);
            RaylibApi.DrawMeshInstanced(mesh, material, instanceBuffer, transforms.Count);
        }
        EndFaces(key.Look.DoubleSided, key.Mirrored);
        return mesh.TriangleCount * transforms.Count;
    }

    private void DrawSingle(in DrawItem item)
    {
        MeshRenderer renderer = item.Renderer;
        RayMesh[] parts = meshes.Get(item.Mesh);
        Matrix4x4 transform = ToRaylib(item.World);
        bool mirrored = item.World.GetDeterminant() < 0f;
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].VertexCount == 0)
                continue;
            Look look = Look.Of(renderer.MaterialFor(i));
            BeginFaces(look.DoubleSided, mirrored);
            Prepare(Variant(instancedDraw: false, item.LightMask, look), look, item.LightMask);
            RaylibApi.DrawMesh(parts[i], material, transform);
            EndFaces(look.DoubleSided, mirrored);
        }
    }

    // Objects no spot light reaches and looks without a texture take variants without that code at all: a
    // software rasteriser pays for every instruction of a pixel, and a texture read is among the dearest.
    private LitShader Variant(bool instancedDraw, int lightMask, in Look look) =>
        shaders[(instancedDraw ? 1 : 0) | ((lightMask & spotLights) != 0 ? 2 : 0) | (look.Texture is not null ? 4 : 0)];

    // raylib's matrices are laid out row by row of the column-vector form: the transpose of ours.
    private static Matrix4x4 ToRaylib(in Matrix4x4 world) => Matrix4x4.Transpose(world);

    private static void BeginFaces(bool doubleSided, bool mirrored)
    {
        if (doubleSided)
            Rlgl.DisableBackfaceCulling();
        else if (mirrored)
            Rlgl.SetCullFace(0);
    }

    private static void EndFaces(bool doubleSided, bool mirrored)
    {
        if (doubleSided)
            Rlgl.EnableBackfaceCulling();
        else if (mirrored)
            Rlgl.SetCullFace(1);
    }

    private void Prepare(LitShader shader, in Look look, int lightMask)
    {
        material.Shader = shader.Shader;
        MaterialMap* albedo = &material.Maps[(int)MaterialMapIndex.Albedo];
        albedo->Color = RaylibColors.ToRay(look.Color);
        albedo->Texture = look.Texture is { } texture ? textures.Get(texture) : TextureCache.White;
        shader.SetObject(lightMask, RaylibColors.ToLinear(look.Emission), look.Lit);
    }

    /// <summary>What a material looks like, compared by value, so per-renderer copies that look alike share a draw.</summary>
    private readonly record struct Look(Color Color, Color Emission, EngineTexture? Texture, bool Lit, bool DoubleSided)
    {
        public static Look Of(EngineMaterial? material) => material is null
            ? new Look(MeshRenderer.DefaultColor, Color.Black, null, true, false)
            : new Look(material.Color, material.Emission, material.Texture, material.Lit, material.DoubleSided);
    }

    private readonly record struct BatchKey(EngineMesh Mesh, int SubMesh, Look Look, bool Mirrored);

    /// <summary>Copies drawn in one call, and the lights they share.</summary>
    private sealed class Batch
    {
        public int LightMask;
        public List<Matrix4x4> Transforms { get; } = [];

        /// <summary>The squared distance of the nearest copy from the camera.</summary>
        public float Nearest { get; private set; } = float.MaxValue;

        public void Add(in DrawItem item)
        {
            Transforms.Add(item.World);
            Nearest = Math.Min(Nearest, item.DistanceSquared);
        }

        public void Clear()
        {
            LightMask = 0;
            Nearest = float.MaxValue;
            Transforms.Clear();
        }
    }
}
