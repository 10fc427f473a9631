/*
 * Checks the geometry that Primitives, Mesh and MeshBuilder produce: size, centring, winding,
 * normals, sub-meshes, texture tiling and the refusal of bad input. Winding is tested in the same
 * way throughout: walk the index list three at a time, take Mesh.FaceNormal of the corners and
 * require a positive dot product with a direction known to be outward. Theory rows name a
 * primitive by string, and Primitive turns that name into the mesh. Vectors are compared through
 * AssertNear, which allows for rounding.
 */
using System.Numerics;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Platform.Tests.Graphics;

public class MeshTests
{
    /// <summary>
    /// Full extents in metres along X, Y and Z, not half extents. A zero marks the axis a flat
    /// shape has no thickness on: the plane lies in XZ and the quad in XY. Each name must have its
    /// arm in Primitive.
    /// </summary>
    public static TheoryData<string, Vector3> PrimitiveSizes => new()
    {
        { "Box", new Vector3(1f, 1f, 1f) },
        { "Sphere", new Vector3(1f, 1f, 1f) },
        { "Cylinder", new Vector3(1f, 2f, 1f) },
        { "Capsule", new Vector3(1f, 2f, 1f) },
        { "Plane", new Vector3(1f, 0f, 1f) },
        { "Quad", new Vector3(1f, 1f, 0f) },
    };

    /// <summary>
    /// Quad is the default arm, so a name without its own arm gives the quad instead of an error. A
    /// new row in the theories needs a new arm here, or it tests the wrong mesh.
    /// </summary>
    private static Mesh Primitive(string name) => name switch
    {
        "Box" => Primitives.Box,
        "Sphere" => Primitives.Sphere,
        "Cylinder" => Primitives.Cylinder,
        "Capsule" => Primitives.Capsule,
        "Plane" => Primitives.Plane,
        _ => Primitives.Quad,
    };

    [Theory]
    [MemberData(nameof(PrimitiveSizes))]
    public void Primitives_are_centred_and_of_their_documented_size(string name, Vector3 size)
    {
        Mesh mesh = Primitive(name);
        AssertNear(size, mesh.Bounds.Size);
        AssertNear(Vector3.Zero, mesh.Bounds.Center);
    }

    [Theory]
    [InlineData("Box")]
    [InlineData("Sphere")]
    [InlineData("Cylinder")]
    [InlineData("Capsule")]
    public void Closed_primitives_show_their_fronts_outward_with_matching_normals(string name)
    {
        Mesh mesh = Primitive(name);
        ReadOnlySpan<int> indices = mesh.GetIndices(0);
        ReadOnlySpan<Vector3> positions = mesh.Positions;
        ReadOnlySpan<Vector3> normals = mesh.Normals;
        // Indices come in threes, one triangle each, so i / 3 in the messages below is the
        // triangle's number.
        for (int i = 0; i < indices.Length; i += 3)
        {
            Vector3 a = positions[indices[i]], b = positions[indices[i + 1]], c = positions[indices[i + 2]];
            // These shapes are convex and centred on the origin, so the vector from the origin to
            // a triangle's centroid points out of the shape. On the box's +X side the centroid has
            // x = 0.5 and the face normal must have a positive x.
            Vector3 centroid = (a + b + c) / 3f;
            Vector3 face = Mesh.FaceNormal(a, b, c);
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"Triangle {i / 3} of {name} faces inward.");
            // A positive dot product is enough, because a smooth normal on a curved side leans
            // away from the flat face and need not equal it.
            Assert.True(Vector3.Dot(normals[indices[i]], face) > 0f, $"A normal of triangle {i / 3} of {name} disagrees with its face.");
        }
    }

    [Theory]
    [InlineData(0f, 12)] // one cell a face: two triangles on each of six faces
    [InlineData(0.5f, 2 * (8 * 6 + 8 * 1 + 6 * 1) * 2)] // a 4 x 3 x 0.5 m wall: 8 x 6, 8 x 1 and 6 x 1 cells a side
    [InlineData(0.3f, 2 * (14 * 10 + 14 * 2 + 10 * 2) * 2)] // lengths that do not divide: cells round up, never longer
    public void A_box_built_in_cells_keeps_its_shape_its_outward_fronts_and_its_texture_tiling(float cellSize, int triangles)
    {
        var size = new Vector3(4f, 3f, 0.5f);
        // The centre is off the origin, so the box spans x -1 to 3 and y 0 to 3. The outward test
        // below has to subtract this centre first.
        Mesh mesh = new MeshBuilder().AddBox(new Vector3(1f, 1.5f, 0f), size, tileSize: 1f, cellSize: cellSize).Build("Wall");

        Assert.Equal(triangles, mesh.TriangleCount);
        AssertNear(size, mesh.Bounds.Size);
        ReadOnlySpan<int> indices = mesh.GetIndices(0);
        ReadOnlySpan<Vector3> positions = mesh.Positions;
        float longestEdge = 0f;
        for (int i = 0; i < indices.Length; i += 3)
        {
            Vector3 a = positions[indices[i]], b = positions[indices[i + 1]], c = positions[indices[i + 2]];
            Vector3 face = Mesh.FaceNormal(a, b, c);
            // Without the subtraction the centroid would be measured from the origin, which lies
            // on the bottom face of this box, and would no longer point outward for each triangle.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f - new Vector3(1f, 1.5f, 0f)) > 0f, $"Triangle {i / 3} faces inward.");
            Assert.True(Vector3.Dot(mesh.Normals[indices[i]], face) > 0f, $"A normal of triangle {i / 3} disagrees with its face.");
            // A cell's two sides; the third edge is its diagonal.
            float[] edges = [Vector3.Distance(a, b), Vector3.Distance(b, c), Vector3.Distance(c, a)];
            // After the ascending sort the diagonal is edges[2], the longest side of a right
            // triangle, so edges[1] is the longer of the cell's two sides. A 0.5 m square cell
            // gives 0.5, 0.5 and about 0.707, and 0.5 is kept.
            Array.Sort(edges);
            longestEdge = Math.Max(longestEdge, edges[1]);
        }
        // A cell size of 0 means undivided faces, so there is no length to hold them to. The 0.1 %
        // margin absorbs rounding where a side comes out at the limit itself, as with 3 m / 10 =
        // 0.3 m.
        if (cellSize > 0f)
            Assert.True(longestEdge <= cellSize * 1.001f, $"A cell side of {longestEdge} m is longer than a cell.");
        // The texture repeats once a metre whatever the cells: the 4 m side spans 0 to 4.
        Assert.Equal(4f, mesh.Uvs.ToArray().Max(uv => Math.Max(uv.X, uv.Y)), 3);
    }

    [Fact]
    public void The_plane_faces_up_and_the_quad_faces_a_viewer_looking_along_forward()
    {
        // Forward is +Z here, so a viewer looking along it sees faces whose normals point back
        // along -Z.
        Assert.All(Primitives.Plane.Normals.ToArray(), n => AssertNear(Vector3.UnitY, n));
        Assert.All(Primitives.Quad.Normals.ToArray(), n => AssertNear(-Vector3.UnitZ, n));
        ReadOnlySpan<int> quad = Primitives.Quad.GetIndices(0);
        ReadOnlySpan<Vector3> p = Primitives.Quad.Positions;
        // Stored normals and winding are separate data: the normals could be right while the
        // triangle is wound the other way, so the first triangle's winding is checked as well.
        Assert.True(Vector3.Dot(Mesh.FaceNormal(p[quad[0]], p[quad[1]], p[quad[2]]), -Vector3.UnitZ) > 0f);
    }

    [Fact]
    public void A_mesh_from_arrays_keeps_its_own_copies_and_computes_smooth_normals()
    {
        // With these corners (b - a) x (c - a) is X x Z = -Y, yet the normals expected below are
        // +Y. A front face is therefore the side opposite to that cross product, and swapping two
        // indices would turn the floor over.
        Vector3[] positions = [new(0, 0, 0), new(1, 0, 0), new(0, 0, 1)];
        int[] indices = [0, 1, 2];
        var mesh = new Mesh("Floor", positions, indices);
        // Both arrays are changed after construction. A mesh that held on to the caller's arrays
        // would now report (9, 9, 9) and index 1 in the checks below.
        positions[0] = new Vector3(9, 9, 9);
        indices[0] = 1;

        Assert.Equal(Vector3.Zero, mesh.Positions[0]);
        Assert.Equal(0, mesh.GetIndices(0)[0]);
        Assert.All(mesh.Normals.ToArray(), n => AssertNear(Vector3.UnitY, n));
        Assert.Equal(1, mesh.TriangleCount);
    }

    /// <summary>
    /// Each row holds a factory, not a mesh, so the exception is thrown inside the test and not
    /// while the rows are being built. A row breaks one rule and keeps the rest valid: three
    /// vertices allow indices 0 to 2, so 3 is the first one past them.
    /// </summary>
    public static TheoryData<string, Func<Mesh>> InvalidMeshes => new()
    {
        { "an index past the vertices", () => new Mesh("m", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 3]) },
        { "a negative index", () => new Mesh("m", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, -1]) },
        { "a partial triangle", () => new Mesh("m", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1]) },
        { "too many vertices", () => new Mesh("m", new Vector3[Mesh.MaxVertices + 1], [0, 1, 2]) },
        { "normals of another count", () => new Mesh("m", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2], [Vector3.UnitY]) },
        { "a non-finite vertex", () => new Mesh("m", [Vector3.Zero, new(float.NaN, 0, 0), Vector3.UnitY], [0, 1, 2]) },
        { "no sub-mesh", () => new Mesh("m", [Vector3.Zero], Array.Empty<int[]>()) },
    };

    [Theory]
    [MemberData(nameof(InvalidMeshes))]
    public void Invalid_mesh_data_is_refused(string what, Func<Mesh> make)
    {
        // Assert.Throws wants this exact type. A derived one, such as ArgumentOutOfRangeException,
        // would fail the test.
        Assert.Throws<ArgumentException>(make);
        Assert.NotEmpty(what);
    }

    [Fact]
    public void The_builder_winds_every_face_toward_the_side_it_was_given()
    {
        // The first two triangles have the same corners in the same order and differ just in the
        // side asked for, so the builder itself has to reverse one of them. The box goes into a
        // second sub-mesh and is turned 0.7 rad, so its sides do not line up with the axes.
        Mesh mesh = new MeshBuilder()
            .AddTriangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY)
            .AddTriangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY)
            .NextSubMesh()
            .AddBox(new Vector3(5f, 0f, 0f), new Vector3(2f, 1f, 1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f))
            .Build("Built");

        Assert.Equal(2, mesh.SubMeshCount);
        ReadOnlySpan<int> first = mesh.GetIndices(0);
        ReadOnlySpan<Vector3> p = mesh.Positions;
        Assert.True(Mesh.FaceNormal(p[first[0]], p[first[1]], p[first[2]]).Y > 0f);
        // Indices 3 to 5 are the second triangle of sub-mesh 0, the one asked to face down.
        Assert.True(Mesh.FaceNormal(p[first[3]], p[first[4]], p[first[5]]).Y < 0f);
        ReadOnlySpan<int> box = mesh.GetIndices(1);
        for (int i = 0; i < box.Length; i += 3)
        {
            // The box's centre is taken off so that the centroid points outward from the box,
            // whatever its turn.
            Vector3 centroid = (p[box[i]] + p[box[i + 1]] + p[box[i + 2]]) / 3f - new Vector3(5f, 0f, 0f);
            Assert.True(Vector3.Dot(Mesh.FaceNormal(p[box[i]], p[box[i + 1]], p[box[i + 2]]), centroid) > 0f);
        }
    }

    /// <summary>
    /// The distance between the two points is bounded, not each component, at a tenth of a
    /// millimetre. A NaN component fails too, since a comparison with NaN is false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");
}
