using System.Numerics;

namespace EndlessHotel.Platform.Graphics;

/// <summary>
/// Collects flat-shaded triangles and quads for a <see cref="Mesh"/>. Each face is given with the
/// direction it faces; the builder winds it so that side is its front.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<List<int>> subMeshes = [[]];

    public int VertexCount => positions.Count;

    /// <summary>Starts a new sub-mesh; faces added from now on take the renderer's next material.</summary>
    public MeshBuilder NextSubMesh()
    {
        subMeshes.Add([]);
        return this;
    }

    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 facing,
        Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default)
    {
        Vector3 normal = Vector3.Normalize(facing);
        if (Vector3.Dot(Mesh.FaceNormal(a, b, c), normal) < 0f)
        {
            (b, c) = (c, b);
            (uvB, uvC) = (uvC, uvB);
        }
        List<int> indices = subMeshes[^1];
        indices.Add(Add(a, normal, uvA));
        indices.Add(Add(b, normal, uvB));
        indices.Add(Add(c, normal, uvC));
        return this;
    }

    /// <summary>Adds the quad a, b, c, d (corners in order around its edge) facing <paramref name="facing"/>.</summary>
    /// <remarks>The texture spans the quad once, or <paramref name="repeats"/> times along each edge.</remarks>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing, Vector2? repeats = null)
    {
        Vector2 r = repeats ?? Vector2.One;
        AddTriangle(a, b, c, facing, new Vector2(0, r.Y), new Vector2(r.X, r.Y), new Vector2(r.X, 0));
        AddTriangle(a, c, d, facing, new Vector2(0, r.Y), new Vector2(r.X, 0), new Vector2(0, 0));
        return this;
    }

    /// <summary>
    /// Adds a box with outward faces, turned by <paramref name="rotation"/> about its centre. With a
    /// <paramref name="tileSize"/> the texture repeats every that many metres (wallpaper, carpet); without,
    /// it spans each face once.
    /// </summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Quaternion? rotation = null, float tileSize = 0f)
    {
        Quaternion turn = rotation ?? Quaternion.Identity;
        Vector3 h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (int axis = 0; axis < 3; axis++)
        {
            Vector3 n = axes[axis];
            Vector3 u = axes[(axis + 1) % 3];
            Vector3 v = axes[(axis + 2) % 3];
            float hn = Component(h, axis), hu = Component(h, (axis + 1) % 3), hv = Component(h, (axis + 2) % 3);
            for (int side = -1; side <= 1; side += 2)
            {
                Vector3 faceCenter = n * (hn * side);
                Vector3 du = u * hu, dv = v * hv;
                Vector2? repeats = tileSize > 0f ? new Vector2(2f * hu / tileSize, 2f * hv / tileSize) : null;
                AddQuad(
                    center + Vector3.Transform(faceCenter - du - dv, turn),
                    center + Vector3.Transform(faceCenter + du - dv, turn),
                    center + Vector3.Transform(faceCenter + du + dv, turn),
                    center + Vector3.Transform(faceCenter - du + dv, turn),
                    Vector3.Transform(n * side, turn), repeats);
            }
        }
        return this;
    }

    public Mesh Build(string name) =>
        new(name, [.. positions], subMeshes.Select(list => list.ToArray()).ToArray(), [.. normals], [.. uvs]);

    private int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
