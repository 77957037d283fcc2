using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Simulation;

public class TextureCoordTests : IDisposable
{
    readonly HeadlessHost _host = PhysicsScene.StepHost();

    public void Dispose() => _host.Dispose();

    /// <summary>A static 2 × 2 × 2 cube at z = 5 whose faces each show one sixth of a strip texture.</summary>
    static MeshCollider StripCube(float yaw, Vector3 scale)
    {
        var go = new GameObject("Cube");
        go.transform.SetPositionAndRotation(new Vector3(0f, 0f, 5f), Quaternion.Euler(0f, yaw, 0f));
        go.transform.localScale = scale;
        var collider = go.AddComponent<MeshCollider>();
        collider.sharedMesh = PrimitiveMeshes.Cube(new Vector3(2f, 2f, 2f), PrimitiveMeshes.StripAtlas());
        return collider;
    }

    /// <summary>
    /// A ray straight ahead meets the cube's near face three quarters across and up it; turned round,
    /// the near face is the cube's +z face (the strip's second sixth); a stretched cube is met by the
    /// stretched point.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.5f, 0)]
    [InlineData(180f, 1f, 0.5f, 1)]
    [InlineData(0f, 2f, 1f, 0)]
    public void A_mesh_collider_hit_reports_the_texture_coordinate_of_the_point_on_the_hit_triangle(float yaw, float stretch, float rayX, int face)
    {
        var cube = StripCube(yaw, new Vector3(stretch, 1f, 1f));

        Assert.True(Physics.Raycast(new Vector3(rayX, 0.5f, 0f), Vector3.forward, out var hit, 100f));

        Assert.Same(cube, hit.collider);
        Assert.Equal((face + 0.75f) / 6f, hit.textureCoord.x, 4);
        Assert.Equal(0.75f, hit.textureCoord.y, 4);
        Assert.Equal(face, hit.triangleIndex / 2);
    }

    [Fact]
    public void Other_colliders_report_no_texture_coordinate()
    {
        var go = new GameObject("Box");
        go.transform.position = new Vector3(0f, 0f, 5f);
        go.AddComponent<BoxCollider>();

        Assert.True(Physics.Raycast(new Vector3(0.2f, 0.2f, 0f), Vector3.forward, out var hit, 100f));

        Assert.Equal(Vector2.zero, hit.textureCoord);
        Assert.Equal(-1, hit.triangleIndex);
    }
}
