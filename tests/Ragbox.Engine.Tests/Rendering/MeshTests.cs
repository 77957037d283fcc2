/*
 * Checks the geometry rules of meshes, using the built-in cube and quad as well as small hand-made
 * vertex lists. The tests cover winding and normals, texture cells, bounds, validation of triangle
 * indices, and the split into sub-meshes. They need no host, since a mesh is used here without any
 * game object.
 */
namespace Ragbox.Engine.Tests.Rendering;

public sealed class MeshTests
{
    [Fact]
    public void The_cube_winds_its_faces_clockwise_seen_from_outside()
    {
        var cube = PrimitiveMeshes.Cube();
        var given = cube.normals;
        var v = cube.vertices;
        var t = cube.triangles;
        // Six faces with four vertices each give 24, since corners are not shared between faces
        // with different normals; two triangles per face give 36 indices.
        Assert.Equal(24, cube.vertexCount);
        Assert.Equal(36, t.Length);
        for (var i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges depends on the winding, so swapping two indices of a
            // triangle would turn the normal round and fail the comparison with the stored one.
            var faceNormal = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).normalized;
            Assert.True(Vector3.Distance(faceNormal, given[t[i]]) < 1e-5f, $"Triangle {i / 3} faces {faceNormal}, not {given[t[i]]}.");
            // The cube is centred on the origin, so a triangle's centre also serves as the
            // direction outwards.
            var centre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(centre, faceNormal) > 0f, "Normals point out of the cube.");
        }
        Assert.Equal(new Bounds(Vector3.zero, Vector3.one), cube.bounds);
    }

    [Fact]
    public void Recalculated_normals_of_a_flat_quad_face_the_viewer()
    {
        var quad = PrimitiveMeshes.Quad();
        // Empties the stored normals first, so that the values checked below must come from the
        // recalculation.
        quad.normals = [];
        quad.RecalculateNormals();
        Assert.All(quad.normals, n => Assert.True(Vector3.Distance(n, Vector3.back) < 1e-5f));
    }

    [Fact]
    public void Atlas_rectangles_put_each_face_on_its_own_cell()
    {
        var cube = PrimitiveMeshes.Cube(PrimitiveMeshes.StripAtlas());
        var uv = cube.uv;
        // Vertices come in groups of four per face and the atlas is a row of six cells. Face 2,
        // for instance, owns vertices 8 to 11 and must keep u between 2/6 and 3/6.
        for (var face = 0; face < 6; face++)
            for (var k = 0; k < 4; k++)
                Assert.InRange(uv[face * 4 + k].x, face / 6f - 1e-6f, (face + 1) / 6f + 1e-6f);
    }

    [Fact]
    public void Changes_bump_the_version_and_bounds_follow_the_vertices()
    {
        var mesh = new Mesh();
        var before = mesh.version;
        // The corners span (0, 0, -2) to (2, 4, 0), which gives the centre (1, 2, -1) and the size
        // (2, 4, 2) without a call to recalculate the bounds.
        mesh.vertices = [new(0f, 0f, 0f), new(2f, 0f, 0f), new(0f, 4f, -2f)];
        mesh.triangles = [0, 1, 2];
        Assert.True(mesh.version > before);
        Assert.Equal(new Vector3(1f, 2f, -1f), mesh.bounds.center);
        Assert.Equal(new Vector3(2f, 4f, 2f), mesh.bounds.size);
    }

    /// <summary>
    /// With three vertices the valid indices are 0 to 2. The cases are a count that is no multiple
    /// of three, an index past the end, and a negative index.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 3 })]
    [InlineData(new[] { 0, -1, 2 })]
    public void Bad_triangle_lists_are_refused(int[] triangles)
    {
        var mesh = new Mesh { vertices = [Vector3.zero, Vector3.up, Vector3.right] };
        Assert.Throws<ArgumentException>(() => mesh.triangles = triangles);
    }

    [Fact]
    public void Sub_meshes_keep_their_own_triangles()
    {
        var mesh = PrimitiveMeshes.Cube();
        var all = mesh.triangles;
        mesh.subMeshCount = 2;
        mesh.SetTriangles(all[..18], 0);
        mesh.SetTriangles(all[18..], 1);
        Assert.Equal(all[18..], mesh.GetTriangles(1));
        // Reading the whole list joins the sub-meshes in order, so two halves of 18 indices give
        // the 36 back unchanged.
        Assert.Equal(all, mesh.triangles);
        Assert.Throws<IndexOutOfRangeException>(() => mesh.GetTriangles(2));
    }
}
