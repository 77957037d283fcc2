/*
 * Checks the vertices, indices, colours and texture coordinates that lines, decals, particles and
 * text signs produce for a given camera. Each test sets up one component, has it write into the
 * shared _geometry buffer through BuildGeometry, and reads the buffer back, so nothing is drawn.
 * The camera stands at z = -10 looking along +z, which makes geometry that faces it lie in a plane
 * of constant z. The buffer is new for each test case, but a second build within a test needs
 * Clear first.
 */
namespace Ragbox.Engine.Tests.Rendering;

public sealed class DynamicRendererTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly DynamicGeometry _geometry = new();

    public void Dispose() => _host.Dispose();

    static Camera MakeCamera()
    {
        var go = new GameObject("Camera");
        go.transform.position = new Vector3(0f, 0f, -10f);
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void A_guide_line_is_a_band_facing_the_camera_with_its_widths_and_colours()
    {
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.positionCount = 3;
        line.SetPosition(0, new Vector3(-2f, 0f, 0f));
        line.SetPosition(1, new Vector3(0f, 0f, 0f));
        line.SetPosition(2, new Vector3(2f, 0f, 0f));
        line.startWidth = 0.4f;
        line.endWidth = 0.2f;
        line.startColor = Color.red;
        line.endColor = Color.blue;
        line.textureMode = LineTextureMode.Tile;
        line.BuildGeometry(MakeCamera(), _geometry);

        // Each of the two segments has four vertices and six indices of its own; sharing the
        // middle pair would give only six vertices.
        Assert.Equal(8, _geometry.positions.Count);
        Assert.Equal(12, _geometry.indices.Count);
        Assert.All(_geometry.positions, p => Assert.Equal(0f, p.z, 4));
        Assert.Equal(0.4f, Vector3.Distance(_geometry.positions[0], _geometry.positions[1]), 4);
        Assert.Equal(0.2f, Vector3.Distance(_geometry.positions[6], _geometry.positions[7]), 4);
        Assert.Equal(new Color32(255, 0, 0, 255), _geometry.colors[0]);
        Assert.Equal(new Color32(0, 0, 255, 255), _geometry.colors[7]);
        // In tile mode the texture runs with the length of the line, which is 4 units from x = -2
        // to x = 2.
        Assert.Equal(4f, _geometry.uvs[6].x, 4);
        var b = line.bounds;
        Assert.True(b.min.x <= -2f && b.max.x >= 2f);
    }

    [Fact]
    public void A_line_in_local_space_follows_its_object()
    {
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.useWorldSpace = false;
        line.transform.position = new Vector3(5f, 0f, 0f);
        // The two points are set without a positionCount, so the test relies on a new line having
        // room for both.
        line.SetPosition(0, Vector3.zero);
        line.SetPosition(1, Vector3.up);
        line.BuildGeometry(MakeCamera(), _geometry);
        Assert.All(_geometry.positions, p => Assert.InRange(p.x, 4.9f, 5.1f));
    }

    [Fact]
    public void A_decal_is_a_patch_of_its_size_lifted_off_the_surface_against_its_forward_axis()
    {
        var go = new GameObject("Splat");
        // The decal looks down with its up axis along world z, so size.x is measured along world x
        // and size.y along world z.
        go.transform.SetPositionAndRotation(new Vector3(1f, 0.5f, 0f), Quaternion.LookRotation(Vector3.down, Vector3.forward));
        var decal = go.AddComponent<DecalProjector>();
        decal.size = new Vector3(0.3f, 0.2f, 0.1f);
        decal.BuildGeometry(MakeCamera(), _geometry);

        Assert.Equal(4, _geometry.positions.Count);
        Assert.Equal(6, _geometry.indices.Count);
        // Projecting down onto a top face at y 0.5: the patch lies just above it, 0.3 by 0.2 around (1, 0.5, 0).
        Assert.All(_geometry.positions, p => Assert.Equal(0.5f + decal.surfaceOffset, p.y, 4));
        Assert.Equal(0.3f, Vector3.Distance(_geometry.positions[0], _geometry.positions[3]), 4);
        Assert.Equal(0.2f, Vector3.Distance(_geometry.positions[0], _geometry.positions[1]), 4);
        // Vertices 0 and 2 are opposite corners, since 0 to 3 is the width and 0 to 1 the height,
        // so their midpoint is the centre.
        var centre = (_geometry.positions[0] + _geometry.positions[2]) * 0.5f;
        Assert.Equal(1f, centre.x, 4);
        Assert.Equal(0f, centre.z, 4);

        // A decal with no width has no area and must add no vertices at all.
        decal.size = new Vector3(0f, 0.2f, 0.1f);
        _geometry.Clear();
        decal.BuildGeometry(MakeCamera(), _geometry);
        Assert.Empty(_geometry.positions);
    }

    [Fact]
    public void Particles_become_quads_facing_the_camera()
    {
        var go = new GameObject("Effect");
        var ps = go.AddComponent<ParticleSystem>();
        // With no automatic play and no speed, the only particles are the three from Emit.
        ps.main.playOnAwake = false;
        ps.main.startSize = 0.5f;
        ps.main.startSpeed = 0f;
        var renderer = go.AddComponent<ParticleSystemRenderer>();
        ps.Emit(3);
        var camera = MakeCamera();
        // The turn tells quads that face the camera from quads that merely lie in the world's xy
        // plane.
        camera.transform.rotation = Quaternion.Euler(0f, 30f, 0f);
        renderer.BuildGeometry(camera, _geometry);
        Assert.Equal(12, _geometry.positions.Count);
        for (var q = 0; q < 3; q++)
        {
            var across = _geometry.positions[q * 4 + 3] - _geometry.positions[q * 4];
            Assert.Equal(0.5f, across.magnitude, 4);
            // An edge at right angles to the view direction lies in the plane facing the camera.
            Assert.Equal(0f, Vector3.Dot(across, camera.transform.forward), 4);
        }
    }

    [Fact]
    public void A_sign_lays_its_text_out_in_the_objects_plane_around_its_anchor()
    {
        var sign = new GameObject("Sign").AddComponent<TextMesh>();
        sign.transform.position = new Vector3(0f, 3f, 2f);
        sign.text = "Привет";
        sign.fontSize = 10;
        sign.characterSize = 0.5f;
        sign.BuildGeometry(MakeCamera(), _geometry);
        // The text has six Cyrillic letters, each with a quad of four vertices.
        Assert.Equal(6 * 4, _geometry.positions.Count);
        Assert.All(_geometry.positions, p => Assert.Equal(2f, p.z, 4));
        var local = sign.localBounds;
        // The text is checked by ranges, because its exact extent depends on the font's glyphs.
        Assert.InRange(local.center.x, -0.1f, 0.1f);
        Assert.InRange(local.size.y, 0.3f, 0.6f);
        Assert.InRange(local.size.x, 1f, 3.5f);
        Assert.NotNull(sign.TextureAt(0));
    }
}
