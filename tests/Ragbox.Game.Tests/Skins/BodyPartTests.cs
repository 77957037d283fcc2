/*
 * Checks how BodyPart lays the six faces of a pixel box out on one texture atlas, and how it
 * translates between atlas coordinates and 3D pixels when painting, reading and ray casting.
 * Started makes a part and steps one frame, after which its atlas and face rectangles can be read.
 * Many tests take a snapshot of the atlas before painting and compare it afterwards, mostly on a
 * box of 8 by 12 by 4, whose atlas is 32 by 36.
 */
using Ragbox.Engine;
using Ragbox.Game.Skins;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Skins;

public class BodyPartTests : IDisposable
{
    readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// The step is needed because the part sets up its atlas in its first frame; before that there
    /// is nothing to read.
    /// </summary>
    BodyPart Started(int w, int h, int d, Texture2D? defaultTexture = null)
    {
        var part = SkinParts.Make(w, h, d, defaultTexture);
        _host.Step();
        return part;
    }

    [Fact]
    public void Without_a_default_texture_the_atlas_is_a_grey_checkerboard_of_4w_by_3h()
    {
        var part = Started(8, 12, 4);

        var atlas = part.texture!;
        Assert.Equal((32, 36), (atlas.width, atlas.height));
        Assert.Equal((32, 36), (part.texW, part.texH));
        Assert.Equal(FilterMode.Point, atlas.filterMode);
        Assert.Equal(TextureWrapMode.Clamp, atlas.wrapMode);
        // The squares are one pixel wide and light where x + y is even: (5, 7) sums to 12 and is
        // 0.92, (1, 0) sums to 1 and is 0.80. Two digits allow for the rounding to 8-bit channels.
        Assert.Equal(0.92f, atlas.GetPixel(0, 0).r, 2);
        Assert.Equal(0.80f, atlas.GetPixel(1, 0).r, 2);
        Assert.Equal(0.80f, atlas.GetPixel(0, 1).g, 2);
        Assert.Equal(0.92f, atlas.GetPixel(5, 7).b, 2);
        Assert.Equal(1f, atlas.GetPixel(5, 7).a);
        Assert.Same(atlas, part.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture);
    }

    [Fact]
    public void A_default_texture_of_another_size_is_resampled_by_nearest_neighbour()
    {
        // Four quadrants: lower-left red, lower-right green, upper-left blue, upper-right white.
        var source = SkinTexture.Create(2, 2);
        source.SetPixel(0, 0, Red);
        source.SetPixel(1, 0, Color.green);
        source.SetPixel(0, 1, Color.blue);
        source.SetPixel(1, 1, Color.white);

        var atlas = Started(16, 16, 16, source).texture!;

        // Each of the 2 by 2 source pixels covers 32 by 24 atlas pixels, so the points checked lie
        // right at the borders: (31, 23) is the last red one, (32, 0) starts green and (0, 24)
        // starts blue.
        Assert.Equal((64, 48), (atlas.width, atlas.height));
        Assert.Equal(Red, atlas.GetPixel(31, 23));
        Assert.Equal(Color.green, atlas.GetPixel(32, 0));
        Assert.Equal(Color.blue, atlas.GetPixel(0, 24));
        Assert.Equal(Color.white, atlas.GetPixel(63, 47));
    }

    [Fact]
    public void A_default_texture_of_the_atlas_size_is_copied_not_shared()
    {
        var source = SkinParts.Filled(32, 36, Color.blue);
        var part = Started(8, 12, 4, source);

        // With a shared texture, painting on the part would also change its default.
        Assert.NotSame(source, part.texture);
        Assert.Equal(source.GetPixels32(), part.texture!.GetPixels32());
        Assert.Same(source, part.defaultTexture);
    }

    /// <summary>
    /// Every atlas pixel inside a face rectangle names a 3D pixel, and painting that 3D pixel changes
    /// exactly that atlas pixel among those of the same face: the two tables are each other's inverse.
    /// </summary>
    [Fact]
    public void Each_face_pixel_names_the_3d_pixel_that_paints_it()
    {
        var part = Started(8, 12, 4);
        var rects = new[] { part.rectFront, part.rectBack, part.rectLeft, part.rectRight, part.rectTop, part.rectBottom };
        var n = 0;
        foreach (var rect in rects)
            for (var y = rect.y; y < rect.y + rect.height; y++)
                for (var x = rect.x; x < rect.x + rect.width; x++)
                {
                    // Half a pixel is added to aim at the pixel's centre, away from the borders
                    // where rounding could pick a neighbour.
                    var uv = new Vector2((x + 0.5f) / part.texW, (y + 0.5f) / part.texH);
                    Assert.True(part.TryGetPixel3DFromUV(uv, out var p), $"atlas pixel ({x}, {y})");
                    var before = part.texture!.GetPixels32();
                    n++;
                    // Gives each step a colour of its own, so every paint is a real change even on
                    // an edge pixel already painted through another face. The box has 352 face
                    // pixels, more than one byte can count, so n is split over red and green: 300
                    // becomes (44, 1).
                    Color colour = new Color32((byte)(n % 256), (byte)(n / 256), 7, 255);
                    part.PaintPixel3D(p.x, p.y, p.z, colour);
                    // Contains, and not a single match, because a pixel on an edge or corner is
                    // written to its other faces too.
                    Assert.Contains((x, y), SkinParts.Changed(before, part.texture!));
                    Assert.Equal(colour, part.GetPixel3DColor(p));
                }
    }

    /// <summary>
    /// Indices run from 0 to size - 1, and a pixel shows on a face when it sits at that end: z = 3
    /// is the front and z = 0 the back, x = 0 the left and y = 11 the top. So (7, 11, 3) is written
    /// three times and (3, 5, 1) not at all.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 3, 1)]   // on the front face only
    [InlineData(0, 5, 3, 2)]   // front-left edge
    [InlineData(7, 11, 3, 3)]  // front-right-top corner
    [InlineData(0, 0, 0, 3)]   // back-left-bottom corner
    [InlineData(3, 5, 1, 0)]   // inside the box
    public void Painting_a_3d_pixel_writes_every_face_it_shows_on(int x, int y, int z, int writes)
    {
        var part = Started(8, 12, 4);
        var before = part.texture!.GetPixels32();

        part.PaintPixel3D(x, y, z, Red);

        Assert.Equal(writes, SkinParts.Changed(before, part.texture!).Count);
    }

    [Fact]
    public void A_corner_reads_back_from_the_front_face_first()
    {
        var part = Started(8, 12, 4);
        part.PaintPixel3D(7, 11, 3, Red);
        // Repaint only the corner's front-face atlas pixel: the read follows it, not the top or right face.
        part.texture!.SetPixel(part.rectFront.x + 7, part.rectFront.y + 11, Color.blue);

        Assert.Equal(Color.blue, part.GetPixel3DColor(new Vector3Int(7, 11, 3)));
        // Row 0 of the top rectangle is the edge it shares with the front face, where z = 3.
        Assert.Equal(Red, part.texture.GetPixel(part.rectTop.x + 7, part.rectTop.y + 0));
    }

    [Fact]
    public void An_inner_cell_reads_transparent_black()
    {
        var part = Started(8, 12, 4);
        Assert.Equal(new Color(0f, 0f, 0f, 0f), part.GetPixel3DColor(new Vector3Int(3, 5, 2)));
        // x = 8 is one past the last column of a part 8 wide; such a position reads like an inner
        // cell and does not throw.
        Assert.Equal(new Color(0f, 0f, 0f, 0f), part.GetPixel3DColor(new Vector3Int(8, 5, 3)));
    }

    [Theory]
    [InlineData(0.01f, 0.01f)]  // lower-left cell: no face
    [InlineData(0.99f, 0.99f)]  // upper-right cell
    [InlineData(0.7f, 0.6f)]    // the unused columns of the right face's cell (depth 4 of width 8)
    public void A_coordinate_outside_the_six_rectangles_names_no_3d_pixel(float u, float v)
    {
        // In atlas pixels, (0.7, 0.6) is column 22 and row 21, inside the right face's cell but
        // beyond the columns it uses. The zero vector given on failure is also a valid corner
        // pixel, so callers must go by the returned bool.
        var part = Started(8, 12, 4);
        Assert.False(part.TryGetPixel3DFromUV(new Vector2(u, v), out var pixel));
        Assert.Equal(Vector3Int.zero, pixel);
    }

    [Fact]
    public void A_ray_on_the_part_reports_the_3d_pixel_of_the_face_it_meets()
    {
        var part = Started(8, 12, 4);
        // The box is centred and has one unit per pixel, so it spans -4 to 4 across and -6 to 6
        // up, and a ray at (-3.5, -5.5) meets the centre of a corner pixel.
        part.transform.position = new Vector3(0f, 0f, 10f);

        // Straight ahead onto the part's −z side, the back face, half a pixel in from its lower-left corner as seen.
        Assert.True(Physics.Raycast(new Vector3(-3.5f, -5.5f, 0f), Vector3.forward, out var hit, 100f));
        Assert.True(part.TryGetPixel3DFromUV(hit.textureCoord, out var pixel));

        Assert.Equal(new Vector3Int(0, 0, 0), pixel);
    }

    [Fact]
    public void Replacing_the_texture_shows_it_and_keeps_the_face_rectangles()
    {
        var part = Started(8, 12, 4);
        var front = part.rectFront;
        var other = SkinParts.Filled(10, 10, Color.blue);

        part.ReplaceTexture(other);

        Assert.Same(other, part.GetCurrentTexture());
        Assert.Same(other, part.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture);
        Assert.Equal(front, part.rectFront);
        // texW describes the atlas layout, not the texture shown, so it stays 32 although the new
        // texture is 10 wide.
        Assert.Equal(32, part.texW);
    }

    [Fact]
    public void Parts_get_their_own_material_and_mesh()
    {
        var shared = new Material(ShaderKind.Lit);
        var mesh = PrimitiveMeshes.Cube(new Vector3(8f, 12f, 4f));
        // Made without Started, because the common material and mesh must be in place before the
        // first frame, in which the parts replace them with their own.
        var a = SkinParts.Make(8, 12, 4);
        var b = SkinParts.Make(8, 12, 4);
        foreach (var p in new[] { a, b })
        {
            p.GetComponent<MeshRenderer>()!.sharedMaterial = shared;
            p.GetComponent<MeshFilter>()!.sharedMesh = mesh;
        }
        _host.Step();

        Assert.NotSame(a.GetComponent<MeshRenderer>()!.sharedMaterial, b.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Null(shared.mainTexture);
        Assert.NotSame(mesh, a.GetComponent<MeshFilter>()!.sharedMesh);
        // The collider must use the mesh that is drawn, or a ray's texture coordinate would not
        // match the picture.
        Assert.Same(a.GetComponent<MeshFilter>()!.sharedMesh, a.GetComponent<MeshCollider>()!.sharedMesh);
    }

    [Fact]
    public void Saving_writes_the_atlas_as_a_png_in_the_dump_folder_under_a_plain_file_name()
    {
        using var log = new LogCapture();
        var part = Started(8, 12, 4);
        part.gameObject.name = "../Left Arm";
        part.PaintPixel3D(0, 0, 3, Red);

        part.SaveTexture();

        var file = Assert.Single(Directory.GetFiles(BodyPart.SaveFolder));
        // Four underscores: one separates the prefix, and the other three stand for the two dots
        // and the slash. The space is kept.
        Assert.Matches(@"^bodypart____Left Arm_\d+\.png$", Path.GetFileName(file));
        var saved = new Texture2D(1, 1);
        // Loading resizes the 1 by 1 texture to the picture, and PNG is lossless, so all pixels
        // can be compared exactly.
        Assert.True(saved.LoadImage(File.ReadAllBytes(file)));
        Assert.Equal(part.texture!.GetPixels32(), saved.GetPixels32());
        Assert.Contains(log.Messages(LogType.Log), m => m == "Texture saved to: " + Path.GetFullPath(file));
    }

    [Fact]
    public void A_dump_folder_that_cannot_be_made_is_logged_and_the_part_carries_on()
    {
        using var log = new LogCapture();
        // An ordinary file takes up the path, which makes creating a folder there fail.
        var blocked = Path.Combine(Application.persistentDataPath, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");

        BodyPart.SafeCreateDirectory(blocked);

        Assert.Contains(log.Messages(LogType.Error), m => m.StartsWith("Failed to create directory: " + blocked + ". Error: ", StringComparison.Ordinal));
    }
}
