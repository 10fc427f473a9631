using System.Numerics;

namespace EndlessHotel.Platform.Graphics;

/// <summary>
/// Shared primitive meshes, centred on their origin: a unit box, a sphere of diameter 1, a cylinder and
/// a capsule 2 high and 1 across (along Y), a unit plane on XZ facing up, and a unit quad on XY facing −Z
/// (toward a viewer who looks along +Z). Meshes never change, so sharing them is safe.
/// </summary>
public static class Primitives
{
    private const int Segments = 12;

    // Point lights are worked out at the vertices, and the box and the plane are often scaled up into walls
    // and floors, so their faces come in cells.
    private const int BoxCells = 4;
    private const int PlaneCells = 10;

    public static readonly Mesh Box = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, cellSize: 1f / BoxCells).Build("Box");

    public static readonly Mesh Plane = new MeshBuilder()
        .AddGrid(new(-0.5f, 0, -0.5f), Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, Vector2.One, PlaneCells, PlaneCells)
        .Build("Plane");

    // Cells along each axis for the boxes drawn in Box's place: 1, 2 or 4, so a scaled box's cells stay within a
    // light cell where four of them do, and no face has more cells than Box's own.
    private static readonly int[] AxisCells = [1, 2, BoxCells];
    private static readonly Mesh[] CelledBoxes = BuildCelledBoxes();

    // The plane with one quad, drawn in its place where it is scaled small.
    private static readonly Mesh PlainPlane = new MeshBuilder()
        .AddQuad(new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), Vector3.UnitY)
        .Build("PlainPlane");

    public static readonly Mesh Quad = new MeshBuilder()
        .AddQuad(new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0), -Vector3.UnitZ)
        .Build("Quad");

    /// <summary>
    /// The mesh to draw for <paramref name="mesh"/> placed by <paramref name="world"/>: <see cref="Box"/> comes with
    /// as few cells along each axis as keep them within <see cref="MeshBuilder.LightCell"/> (one for a knob, two
    /// along a drawer's front), and <see cref="Plane"/> within a cell each way as one quad. Across so short a cell
    /// the light at its corners shades it as finer cells would, and each cell costs a software rasteriser its
    /// vertices and triangles.
    /// </summary>
    public static Mesh ForDrawing(Mesh mesh, in Matrix4x4 world)
    {
        float x = new Vector3(world.M11, world.M12, world.M13).Length();
        float y = new Vector3(world.M21, world.M22, world.M23).Length();
        float z = new Vector3(world.M31, world.M32, world.M33).Length();
        if (ReferenceEquals(mesh, Box))
            return CelledBoxes[CellsIndex(x) * 9 + CellsIndex(y) * 3 + CellsIndex(z)];
        if (ReferenceEquals(mesh, Plane) && MathF.Max(x, z) <= MeshBuilder.LightCell)
            return PlainPlane;
        return mesh;
    }

    // The fewest of AxisCells that cut this length into cells within a light cell, or the most there are.
    private static int CellsIndex(float length)
    {
        int index = 0;
        while (index < AxisCells.Length - 1 && length > AxisCells[index] * MeshBuilder.LightCell)
            index++;
        return index;
    }

    // Every combination of AxisCells; the finest is Box itself.
    private static Mesh[] BuildCelledBoxes()
    {
        var boxes = new Mesh[AxisCells.Length * AxisCells.Length * AxisCells.Length];
        for (int i = 0; i < boxes.Length; i++)
        {
            int[] cells = [AxisCells[i / 9], AxisCells[i / 3 % 3], AxisCells[i % 3]];
            boxes[i] = i == boxes.Length - 1 ? Box : CelledBox(cells);
        }
        return boxes;
    }

    // The unit box as Box lays it out (each face's texture spanning it once), with cells[axis] cells along each axis.
    private static Mesh CelledBox(int[] cells)
    {
        var builder = new MeshBuilder();
        Vector3[] axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (int axis = 0; axis < 3; axis++)
        {
            Vector3 n = axes[axis], u = axes[(axis + 1) % 3], v = axes[(axis + 2) % 3];
            for (int side = -1; side <= 1; side += 2)
                builder.AddGrid(n * (0.5f * side) - (u + v) * 0.5f, u, v, n * side, Vector2.One, cells[(axis + 1) % 3], cells[(axis + 2) % 3]);
        }
        return builder.Build($"Box{cells[0]}x{cells[1]}x{cells[2]}");
    }

    public static readonly Mesh Sphere = Lathe("Sphere", HalfCircle(0.5f, 0f, 0f, 8), cap: false);

    public static readonly Mesh Cylinder = Lathe("Cylinder",
        [new(0.5f, -1f, 1f, 0f), new(0.5f, 1f, 1f, 0f)], cap: true);

    public static readonly Mesh Capsule = Lathe("Capsule", CapsuleProfile(), cap: false);

    /// <summary>One point of a profile turned about Y: radius, height and the profile's outward normal.</summary>
    private readonly record struct ProfilePoint(float Radius, float Y, float NormalRadial, float NormalY);

    private static ProfilePoint[] HalfCircle(float radius, float bottomY, float topY, int rings)
    {
        // From the south pole to the north pole; the two halves sit at bottomY and topY (a capsule stretches them apart).
        var points = new ProfilePoint[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float angle = -MathF.PI / 2 + MathF.PI * i / rings;
            float nr = MathF.Cos(angle), ny = MathF.Sin(angle);
            float y = (i * 2 <= rings ? bottomY : topY) + radius * ny;
            points[i] = new ProfilePoint(radius * nr, y, nr, ny);
        }
        return points;
    }

    private static ProfilePoint[] CapsuleProfile()
    {
        // The equator comes twice, once for each hemisphere; the band between them is the straight side.
        ProfilePoint[] halves = HalfCircle(0.5f, -0.5f, 0.5f, 8);
        int equator = halves.Length / 2;
        return [.. halves[..(equator + 1)], halves[equator] with { Y = 0.5f }, .. halves[(equator + 1)..]];
    }

    private static Mesh Lathe(string name, ProfilePoint[] profile, bool cap)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        for (int p = 0; p < profile.Length; p++)
        {
            for (int s = 0; s <= Segments; s++)
            {
                float angle = MathF.Tau * s / Segments;
                float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
                ProfilePoint point = profile[p];
                positions.Add(new Vector3(point.Radius * cos, point.Y, point.Radius * sin));
                normals.Add(Vector3.Normalize(new Vector3(point.NormalRadial * cos, point.NormalY, point.NormalRadial * sin)));
                uvs.Add(new Vector2((float)s / Segments, 1f - (float)p / (profile.Length - 1)));
            }
        }
        int row = Segments + 1;
        for (int p = 0; p < profile.Length - 1; p++)
        {
            for (int s = 0; s < Segments; s++)
            {
                int a = p * row + s, b = a + 1, c = a + row, d = c + 1;
                AddOriented(indices, positions, normals, a, b, d);
                AddOriented(indices, positions, normals, a, d, c);
            }
        }
        if (cap)
        {
            AddCap(positions, normals, uvs, indices, profile[0].Radius, profile[0].Y, -1f);
            AddCap(positions, normals, uvs, indices, profile[^1].Radius, profile[^1].Y, 1f);
        }
        return new Mesh(name, [.. positions], [.. indices], [.. normals], [.. uvs]);
    }

    private static void AddCap(List<Vector3> positions, List<Vector3> normals, List<Vector2> uvs, List<int> indices,
        float radius, float y, float side)
    {
        var normal = new Vector3(0, side, 0);
        int center = positions.Count;
        positions.Add(new Vector3(0, y, 0));
        normals.Add(normal);
        uvs.Add(new Vector2(0.5f, 0.5f));
        for (int s = 0; s <= Segments; s++)
        {
            float angle = MathF.Tau * s / Segments;
            positions.Add(new Vector3(radius * MathF.Cos(angle), y, radius * MathF.Sin(angle)));
            normals.Add(normal);
            uvs.Add(new Vector2(0.5f + 0.5f * MathF.Cos(angle), 0.5f + 0.5f * MathF.Sin(angle)));
        }
        for (int s = 0; s < Segments; s++)
            AddOriented(indices, positions, normals, center, center + 1 + s, center + 2 + s);
    }

    // Winds the triangle so that its front faces the way its vertex normals point; degenerate ones at the poles are dropped.
    private static void AddOriented(List<int> indices, List<Vector3> positions, List<Vector3> normals, int a, int b, int c)
    {
        Vector3 face = Mesh.FaceNormal(positions[a], positions[b], positions[c]);
        if (face.LengthSquared() < 1e-12f)
            return;
        Vector3 outward = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(face, outward) < 0f)
            (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }
}
