using System.Numerics;

namespace EndlessHotel.Platform.Graphics;

/// <summary>
/// Triangles with normals and texture coordinates, split into sub-meshes that each take one material
/// of a renderer. A mesh never changes once made, so one mesh can be shared by any number of renderers
/// and worlds; build a new one to change it. A triangle's front is the side from which its corners run
/// counter-clockwise; only fronts are drawn unless the material is double-sided.
/// </summary>
public sealed class Mesh
{
    /// <summary>Indices are 16 bits wide on the window backend, so a mesh holds at most this many vertices.</summary>
    public const int MaxVertices = 65535;

    private readonly Vector3[] positions;
    private readonly Vector3[] normals;
    private readonly Vector2[] uvs;
    private readonly int[][] subMeshes;

    public Mesh(string name, Vector3[] positions, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null)
        : this(name, positions, [indices], normals, uvs)
    {
    }

    /// <summary>Makes a mesh from copies of the arrays; normals left out are computed smooth from the triangles.</summary>
    public Mesh(string name, Vector3[] positions, IReadOnlyList<int[]> subMeshIndices, Vector3[]? normals = null, Vector2[]? uvs = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(subMeshIndices);
        if (positions.Length > MaxVertices)
            throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices; '{name}' has {positions.Length}.", nameof(positions));
        if (subMeshIndices.Count == 0)
            throw new ArgumentException("A mesh needs at least one sub-mesh.", nameof(subMeshIndices));
        if (normals is not null && normals.Length != positions.Length)
            throw new ArgumentException("There must be one normal per vertex.", nameof(normals));
        if (uvs is not null && uvs.Length != positions.Length)
            throw new ArgumentException("There must be one texture coordinate per vertex.", nameof(uvs));
        foreach (Vector3 position in positions)
            if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
                throw new ArgumentException($"Mesh '{name}' has a non-finite vertex.", nameof(positions));

        Name = name;
        this.positions = (Vector3[])positions.Clone();
        subMeshes = new int[subMeshIndices.Count][];
        for (int s = 0; s < subMeshes.Length; s++)
        {
            int[] indices = subMeshIndices[s] ?? throw new ArgumentException("A sub-mesh has no indices.", nameof(subMeshIndices));
            if (indices.Length % 3 != 0)
                throw new ArgumentException($"Sub-mesh {s} of '{name}' has {indices.Length} indices, not a whole number of triangles.", nameof(subMeshIndices));
            foreach (int index in indices)
                if ((uint)index >= (uint)positions.Length)
                    throw new ArgumentException($"Sub-mesh {s} of '{name}' points at vertex {index} of {positions.Length}.", nameof(subMeshIndices));
            subMeshes[s] = (int[])indices.Clone();
        }
        this.normals = normals is null ? ComputeNormals(this.positions, subMeshes) : NormalizeAll(normals);
        this.uvs = uvs is null ? new Vector2[positions.Length] : (Vector2[])uvs.Clone();
        Bounds = Bounds.Enclosing(this.positions);
    }

    public string Name { get; }
    public ReadOnlySpan<Vector3> Positions => positions;
    public ReadOnlySpan<Vector3> Normals => normals;
    public ReadOnlySpan<Vector2> Uvs => uvs;
    public int VertexCount => positions.Length;
    public int SubMeshCount => subMeshes.Length;

    /// <summary>The box around every vertex, in the mesh's own space.</summary>
    public Bounds Bounds { get; }

    public int TriangleCount
    {
        get
        {
            int count = 0;
            foreach (int[] indices in subMeshes)
                count += indices.Length / 3;
            return count;
        }
    }

    public ReadOnlySpan<int> GetIndices(int subMesh) => subMeshes[subMesh];

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";

    /// <summary>The outward normal of a front-facing triangle a, b, c.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(c - a, b - a);

    private static Vector3[] ComputeNormals(Vector3[] positions, int[][] subMeshes)
    {
        var sums = new Vector3[positions.Length];
        foreach (int[] indices in subMeshes)
        {
            for (int i = 0; i < indices.Length; i += 3)
            {
                int a = indices[i], b = indices[i + 1], c = indices[i + 2];
                // Not normalised: larger triangles weigh more.
                Vector3 face = FaceNormal(positions[a], positions[b], positions[c]);
                sums[a] += face;
                sums[b] += face;
                sums[c] += face;
            }
        }
        return NormalizeAll(sums);
    }

    private static Vector3[] NormalizeAll(Vector3[] vectors)
    {
        var result = new Vector3[vectors.Length];
        for (int i = 0; i < vectors.Length; i++)
        {
            float length = vectors[i].Length();
            result[i] = length > 1e-12f && float.IsFinite(length) ? vectors[i] / length : Vector3.UnitY;
        }
        return result;
    }
}
