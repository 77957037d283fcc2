/*
 * Compares ConvexMeshShape, which is built from a mesh's triangles, with Jitter's PointCloudShape
 * over the same vertices. The helper makes both shapes from one mesh, and the tests hold their
 * mass, centre and inertia against each other. An open mesh must give no exact shape at all, and a
 * last test drops a body with a mesh collider to see it rest like a box.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Ragbox.Engine;

namespace Ragbox.Engine.Tests;

public class ConvexMeshShapeTests
{
    /// <summary>
    /// The exact shape gets the distinct points as well as the full vertex list, because the
    /// triangle indices refer to the full one. It is null when TryCreate finds no closed volume.
    /// </summary>
    static (ConvexMeshShape? exact, PointCloudShape sampled) Both(Mesh mesh, Vector3 offset, bool flip = false)
    {
        var vertices = mesh.vertices.Select(v => (v + offset).ToJ()).ToArray();
        var triangles = mesh.GetTriangles(0);
        // Swapping two corners of each triangle turns its winding round and leaves the surface
        // where it was.
        if (flip)
            for (var i = 0; i < triangles.Length; i += 3) (triangles[i + 1], triangles[i + 2]) = (triangles[i + 2], triangles[i + 1]);
        return (ConvexMeshShape.TryCreate(vertices.Distinct().ToArray(), vertices, new[] { triangles }), new PointCloudShape(vertices));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_closed_box_gets_the_mass_centre_and_inertia_of_the_sampled_hull_whichever_way_it_is_wound(bool flip)
    {
        var (exact, sampled) = Both(PrimitiveMeshes.Cube(new Vector3(1f, 2f, 0.5f)), new Vector3(0.3f, -0.2f, 0.1f), flip);
        Assert.NotNull(exact);
        exact!.CalculateMassInertia(out var i1, out var c1, out var m1);
        sampled.CalculateMassInertia(out var i2, out var c2, out var m2);
        Assert.Equal(m2, m1, 3);
        Assert.True((c1 - c2).Length() < 1e-3f, $"{c1} vs {c2}");
        // The inertia matrix is symmetric, so these six entries cover it.
        foreach (var (a, b) in new[] { (i1.M11, i2.M11), (i1.M22, i2.M22), (i1.M33, i2.M33), (i1.M12, i2.M12), (i1.M13, i2.M13), (i1.M23, i2.M23) })
            Assert.Equal(b, a, 2);
        // The farthest corner is half the size plus the offset: 0.5 + 0.3, 1 − 0.2 and 0.25 + 0.1.
        exact.SupportMap(new JVector(1f, 1f, 1f), out var corner);
        Assert.Equal(new JVector(0.8f, 0.8f, 0.35f), corner);
    }

    [Fact]
    public void An_open_surface_encloses_nothing_and_is_left_to_the_sampled_hull()
    {
        var quad = PrimitiveMeshes.Quad();
        var vertices = quad.vertices.Select(v => v.ToJ()).ToArray();
        Assert.Null(ConvexMeshShape.TryCreate(vertices, vertices, new[] { quad.GetTriangles(0) }));
    }

    [Fact]
    public void A_mesh_collider_body_falls_and_rests_on_the_ground_like_a_box()
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);
        var piece = new GameObject("Piece");
        piece.transform.position = new Vector3(0f, 2f, 0f);
        piece.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube();
        var body = piece.AddComponent<Rigidbody>();
        piece.AddComponent<MeshCollider>();
        // At 0.02 seconds a frame this is 150 frames, enough to fall from 2 and come to rest.
        host.StepSeconds(3f);
        Assert.Equal(0.5f, piece.transform.position.y, 1);
        Assert.True(body.velocity.magnitude < 0.1f);
    }
}
