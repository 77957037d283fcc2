/*
 * Checks how CombineMeshes joins several meshes, either merged into one sub-mesh with a matrix
 * applied to each, or kept as one sub-mesh per instance. It works on mesh data alone, so no host
 * is needed. The counts follow from the primitives: a cube has 24 vertices and 36 indices, a quad
 * 4 and 6.
 */
namespace Ragbox.Engine.Tests.Rendering;

public sealed class CombineMeshesTests
{
    [Fact]
    public void Merged_meshes_are_moved_by_their_matrices_into_one_sub_mesh()
    {
        var a = PrimitiveMeshes.Cube();
        var b = PrimitiveMeshes.Cube(new Vector3(2f, 2f, 2f));
        var combined = new Mesh();
        combined.CombineMeshes(
        [
            new CombineInstance { mesh = a, transform = Matrix4x4.identity },
            new CombineInstance { mesh = b, transform = Matrix4x4.TRS(new Vector3(5f, 0f, 0f), Quaternion.Euler(0f, 90f, 0f), Vector3.one) },
            new CombineInstance { mesh = null },
        ]);

        // Two cubes give 2 · 24 vertices; the instance with a null mesh is skipped and adds
        // nothing.
        Assert.Equal(48, combined.vertexCount);
        Assert.Equal(1, combined.subMeshCount);
        Assert.Equal(72, combined.triangles.Length);
        // The second cube's indices must be shifted by the 24 vertices before it, or they would
        // draw the first cube again.
        Assert.All(combined.triangles[36..], t => Assert.InRange(t, 24, 47));
        Assert.Equal(-0.5f, combined.bounds.min.x, 4);
        Assert.Equal(6f, combined.bounds.max.x, 4);
        // Vertex 24 starts the second cube's -z face, and the quarter turn about y takes that
        // normal to -x.
        Assert.Equal(new Vector3(-1f, 0f, 0f), combined.normals[24], new Vector3EqualityWithin(1e-4f));
        Assert.Equal(a.uv, combined.uv[..24]);
    }

    [Fact]
    public void Kept_apart_each_instance_becomes_its_own_sub_mesh()
    {
        var combined = new Mesh();
        combined.CombineMeshes([new CombineInstance { mesh = PrimitiveMeshes.Cube() }, new CombineInstance { mesh = PrimitiveMeshes.Quad() }], false, false);
        Assert.Equal(2, combined.subMeshCount);
        Assert.Equal(36, combined.GetTriangles(0).Length);
        Assert.Equal(6, combined.GetTriangles(1).Length);
        Assert.All(combined.GetTriangles(1), t => Assert.InRange(t, 24, 27));
    }

    sealed class Vector3EqualityWithin(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => (x - y).magnitude <= tolerance;
        /// <summary>
        /// Equality within a tolerance cannot be matched by a hash of the components, as two equal
        /// vectors could hash differently. One constant keeps the contract.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
