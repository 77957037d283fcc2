/*
 * Checks which changes to materials and meshes stay with one renderer and which are shared, and
 * how queue and world bounds are derived. Most tests build objects with Block, change one of them,
 * and then look at both the changed object and the shared asset. The shared properties hand back
 * the common object, while material and mesh give the reader a copy of its own. Each test runs in
 * its own instance of the class, so the host is created before it and disposed after it.
 */
namespace Ragbox.Engine.Tests.Rendering;

public sealed class MaterialTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Gives each object a newly made cube mesh, so only the material passed in is common to
    /// several blocks.
    /// </summary>
    static MeshRenderer Block(Material shared)
    {
        var go = new GameObject("Block");
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube();
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = shared;
        return renderer;
    }

    [Fact]
    public void A_colour_override_leaves_the_shared_material_unchanged()
    {
        var shared = new Material(ShaderKind.Lit) { color = Color.white };
        var tinted = Block(shared);
        var plain = Block(shared);
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", Color.red);
        tinted.SetPropertyBlock(block);
        // The block is changed after it was handed over. The renderer must still show red, so it
        // has to keep the values from the time of the call.
        block.SetColor("_Color", Color.green);

        Assert.Equal(Color.white, shared.color);
        Assert.Same(shared, tinted.sharedMaterial);
        Assert.Equal(Color.red, tinted.ColorAt(0));
        Assert.Equal(Color.white, plain.ColorAt(0));
        // Null takes the override away, and the colour falls back to that of the shared material.
        tinted.SetPropertyBlock(null);
        Assert.Equal(Color.white, tinted.ColorAt(0));
    }

    [Fact]
    public void The_material_property_gives_each_renderer_its_own_copy_once()
    {
        var shared = new Material(ShaderKind.Lit) { color = Color.white };
        var a = Block(shared);
        var b = Block(shared);
        // The first read of material makes the copy and later reads must return the same one;
        // otherwise the blue set here would be lost on the next read.
        var own = a.material!;
        own.color = Color.blue;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);
        Assert.Equal(Color.white, shared.color);
        Assert.Same(shared, b.sharedMaterial);
        Assert.Equal(Color.blue, a.ColorAt(0));
    }

    [Fact]
    public void Copies_share_the_material_and_keep_the_override()
    {
        var shared = new Material(ShaderKind.Lit);
        var original = Block(shared);
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", Color.yellow);
        original.SetPropertyBlock(block);
        var copy = Object.Instantiate(original.gameObject).GetComponent<MeshRenderer>()!;
        Assert.Same(shared, copy.sharedMaterial);
        Assert.Equal(Color.yellow, copy.ColorAt(0));
        // Reading material comes last because it gives the renderer its own copy, which would
        // disturb the check above that both still share one material.
        Assert.NotSame(original.material, copy.material);
    }

    [Fact]
    public void Editing_an_objects_mesh_leaves_the_shared_mesh_alone()
    {
        var a = Block(new Material(ShaderKind.Lit));
        var b = Block(new Material(ShaderKind.Lit));
        // Both filters are pointed at one mesh here, because Block had given each its own cube.
        var shared = PrimitiveMeshes.Cube();
        a.GetComponent<MeshFilter>()!.sharedMesh = shared;
        b.GetComponent<MeshFilter>()!.sharedMesh = shared;
        var own = a.GetComponent<MeshFilter>()!.mesh!;
        // The vertices are doubled through the array property, so the copy grows from size 1 to 2
        // while the shared mesh must stay at 1.
        own.vertices = own.vertices.Select(static v => v * 2f).ToArray();
        Assert.NotSame(shared, own);
        Assert.Same(own, a.GetComponent<MeshFilter>()!.mesh);
        Assert.Equal(Vector3.one, shared.bounds.size);
        Assert.Equal(new Vector3(2f, 2f, 2f), own.bounds.size);
        Assert.Equal(shared.triangles, own.triangles);
        Assert.Same(shared, b.GetComponent<MeshFilter>()!.sharedMesh);
    }

    [Theory]
    [InlineData(ShaderKind.Lit, false)]
    [InlineData(ShaderKind.Unlit, false)]
    [InlineData(ShaderKind.Transparent, true)]
    [InlineData(ShaderKind.UnlitTransparent, true)]
    public void Transparent_shaders_draw_in_the_transparent_queue(ShaderKind kind, bool transparent)
    {
        var material = new Material(kind);
        Assert.Equal(transparent, material.isTransparent);
        // The queue decides, not the shader kind: at 1000 even the two transparent kinds must
        // report false.
        material.renderQueue = 1000;
        Assert.False(material.isTransparent);
    }

    [Fact]
    public void World_bounds_follow_the_transform()
    {
        var renderer = Block(new Material(ShaderKind.Lit));
        renderer.transform.position = new Vector3(3f, 0f, 0f);
        renderer.transform.localScale = new Vector3(2f, 1f, 1f);
        // The cube is first stretched to (2, 1, 1) and then turned a quarter about y, which moves
        // the long side from x to z and gives (1, 1, 2). The position only moves the centre. The
        // small tolerance covers rounding in the rotation.
        renderer.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        var b = renderer.bounds;
        Assert.True(Vector3.Distance(b.center, new Vector3(3f, 0f, 0f)) < 1e-4f);
        Assert.True(Vector3.Distance(b.size, new Vector3(1f, 1f, 2f)) < 1e-4f);
    }
}
