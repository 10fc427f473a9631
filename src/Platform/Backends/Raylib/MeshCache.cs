using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using EngineMesh = EndlessHotel.Platform.Graphics.Mesh;

namespace EndlessHotel.Platform.Backends.Raylib;

/// <summary>GPU copies of engine meshes, one raylib mesh per sub-mesh, uploaded on first use and kept while the window lives.</summary>
internal sealed class MeshCache : IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two meshes with equal content get separate copies, and changes
    /// made to a mesh after its first upload are not picked up.
    /// </summary>
    private readonly Dictionary<EngineMesh, Mesh[]> meshes = new(ReferenceEqualityComparer.Instance);

    /// <summary>Engine meshes uploaded.</summary>
    public int Count => meshes.Count;

    /// <summary>Bytes of the uploaded buffers: positions, normals and texture coordinates, and the indices twice.</summary>
    public long Bytes { get; private set; }

    public Mesh[] Get(EngineMesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out Mesh[]? uploaded))
        {
            uploaded = new Mesh[mesh.SubMeshCount];
            for (int i = 0; i < uploaded.Length; i++)
            {
                uploaded[i] = Upload(mesh, i);
                Bytes += uploaded[i].VertexCount * 8L * sizeof(float) + uploaded[i].TriangleCount * 3L * sizeof(ushort) * 2;
            }
            meshes[mesh] = uploaded;
        }
        return uploaded;
    }

    public void Dispose()
    {
        foreach (Mesh[] uploaded in meshes.Values)
            foreach (Mesh mesh in uploaded)
                RaylibApi.UnloadMesh(mesh);
        meshes.Clear();
        Bytes = 0;
    }

    // Each sub-mesh gets only the vertices its triangles use, so its 16-bit indices stay compact.
    private static unsafe Mesh Upload(EngineMesh source, int subMesh)
    {
        ReadOnlySpan<int> indices = source.GetIndices(subMesh);
        var remap = new Dictionary<int, ushort>();
        var order = new List<int>();
        foreach (int index in indices)
        {
            if (!remap.ContainsKey(index))
            {
                remap[index] = (ushort)order.Count;
                order.Add(index);
            }
        }
        var mesh = new Mesh
        {
            VertexCount = order.Count,
            TriangleCount = indices.Length / 3,
        };
        if (order.Count == 0)
            return mesh;
        mesh.Vertices = (float*)RaylibApi.MemAlloc((uint)(order.Count * 3 * sizeof(float)));
        mesh.Normals = (float*)RaylibApi.MemAlloc((uint)(order.Count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)RaylibApi.MemAlloc((uint)(order.Count * 2 * sizeof(float)));
        mesh.Indices = (ushort*)RaylibApi.MemAlloc((uint)(indices.Length * sizeof(ushort)));
        ReadOnlySpan<Vector3> positions = source.Positions, normals = source.Normals;
        ReadOnlySpan<Vector2> uvs = source.Uvs;
        for (int i = 0; i < order.Count; i++)
        {
            Vector3 p = positions[order[i]], n = normals[order[i]];
            Vector2 uv = uvs[order[i]];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
            mesh.TexCoords[i * 2] = uv.X;
            mesh.TexCoords[i * 2 + 1] = uv.Y;
        }
        for (int i = 0; i < indices.Length; i++)
            mesh.Indices[i] = remap[indices[i]];
        RaylibApi.UploadMesh(ref mesh, false);
        // Drawing reads the GPU buffers, and the engine keeps its own copy of the mesh, so raylib's copy of the
        // vertices in main memory would be a third one. The indices stay: raylib draws indexed only while it
        // holds them, and they are the smallest part.
        FreeMainMemoryCopy(ref mesh);
        return mesh;
    }

    private static unsafe void FreeMainMemoryCopy(ref Mesh mesh)
    {
        RaylibApi.MemFree(mesh.Vertices);
        RaylibApi.MemFree(mesh.Normals);
        RaylibApi.MemFree(mesh.TexCoords);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
    }
}
