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

    /// <summary>
    /// A cell length for large lit surfaces (walls, floors, big furniture): the shader works point lights out
    /// at the vertices, and cells this long follow a lamp's fall-off closely.
    /// </summary>
    public const float LightCell = 0.8f;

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
    /// it spans each face once. With a <paramref name="cellSize"/> each face is a grid of cells no longer than
    /// that, for surfaces large enough that light worked out at their corners alone would miss its fall-off.
    /// </summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Quaternion? rotation = null, float tileSize = 0f, float cellSize = 0f)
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
                Vector2 repeats = tileSize > 0f ? new Vector2(2f * hu / tileSize, 2f * hv / tileSize) : Vector2.One;
                AddCells(
                    center + Vector3.Transform(faceCenter - du - dv, turn),
                    Vector3.Transform(2f * du, turn),
                    Vector3.Transform(2f * dv, turn),
                    Vector3.Transform(n * side, turn), repeats,
                    Cells(2f * hu, cellSize), Cells(2f * hv, cellSize));
            }
        }
        return this;
    }

    /// <summary>
    /// Adds the quad from <paramref name="corner"/> along the edges <paramref name="along"/> and
    /// <paramref name="across"/>, split into cells that share their corners; the texture runs as
    /// <see cref="AddQuad"/>'s does for the corners corner, +along, +along+across, +across.
    /// </summary>
    public MeshBuilder AddGrid(Vector3 corner, Vector3 along, Vector3 across, Vector3 facing, Vector2 repeats, int cellsAlong, int cellsAcross)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cellsAlong, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(cellsAcross, 1);
        AddCells(corner, along, across, facing, repeats, cellsAlong, cellsAcross);
        return this;
    }

    private void AddCells(Vector3 corner, Vector3 along, Vector3 across, Vector3 facing, Vector2 repeats, int cellsAlong, int cellsAcross)
    {
        Vector3 normal = Vector3.Normalize(facing);
        // The builder's front winding is the one whose FaceNormal points along the facing.
        bool alongFirst = Vector3.Dot(Mesh.FaceNormal(corner, corner + along, corner + along + across), normal) >= 0f;
        int first = positions.Count;
        for (int j = 0; j <= cellsAcross; j++)
        {
            for (int i = 0; i <= cellsAlong; i++)
            {
                float s = i / (float)cellsAlong, t = j / (float)cellsAcross;
                Add(corner + along * s + across * t, normal, new Vector2(repeats.X * s, repeats.Y * (1f - t)));
            }
        }
        List<int> indices = subMeshes[^1];
        int row = cellsAlong + 1;
        for (int j = 0; j < cellsAcross; j++)
        {
            for (int i = 0; i < cellsAlong; i++)
            {
                int a = first + j * row + i, b = a + 1, c = b + row, d = a + row;
                if (alongFirst)
                    indices.AddRange([a, b, c, a, c, d]);
                else
                    indices.AddRange([a, c, b, a, d, c]);
            }
        }
    }

    private static int Cells(float length, float cellSize) =>
        cellSize > 0f ? Math.Max(1, (int)MathF.Ceiling(length / cellSize - 1e-4f)) : 1;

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
