/*
 * Checks that textures survive being written as PNG or JPEG and read back, and that unusable data
 * is turned down. Each test fills a source texture, encodes it, and loads the bytes into a
 * separate texture of another size, so a correct result can only come from the load. PNG is
 * compared pixel for pixel, JPEG only by its mean error, and refused data by the texture staying
 * as it was.
 */
namespace Ragbox.Engine.Tests.Rendering;

public sealed class ImageConversionTests
{
    /// <summary>
    /// The red corner at (0, 0) breaks the symmetry of the gradient, so a flipped or mirrored image
    /// cannot compare equal.
    /// </summary>
    static Texture2D Pattern(int w, int h)
    {
        var texture = new Texture2D(w, h);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                texture.SetPixel(x, y, new Color(x / (float)w, y / (float)h, (x + y) % 2 == 0 ? 0.2f : 0.8f, 1f));
        texture.SetPixel(0, 0, Color.red);
        return texture;
    }

    /// <summary>
    /// The 17 by 9 size is odd and not square, which shows up swapped sides or row padding. The
    /// half-transparent pixel at (16, 8), the corner opposite the red one, brings alpha into the
    /// comparison.
    /// </summary>
    [Fact]
    public void A_PNG_round_trips_exactly_with_the_lower_left_origin()
    {
        var source = Pattern(17, 9);
        source.SetPixel(16, 8, new Color(0f, 0f, 1f, 0.5f));
        var png = source.EncodeToPNG();
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, png[..4]);
        var loaded = new Texture2D(1, 1);
        Assert.True(loaded.LoadImage(png));
        Assert.Equal(source.GetPixels32(), loaded.GetPixels32());
    }

    [Theory]
    [InlineData(95, 0.04f)]
    [InlineData(75, 0.09f)]
    public void A_JPEG_round_trips_within_tolerance(int quality, float tolerance)
    {
        var source = new Texture2D(32, 32);
        for (var y = 0; y < 32; y++)
            for (var x = 0; x < 32; x++)
                source.SetPixel(x, y, y < 16 ? new Color(0.9f, 0.2f, 0.1f) : new Color(0.1f, 0.3f, 0.8f));
        var jpg = source.EncodeToJPG(quality);
        Assert.Equal(new byte[] { 0xFF, 0xD8 }, jpg[..2]);
        var loaded = new Texture2D(1, 1);
        Assert.True(loaded.LoadImage(jpg));
        Assert.Equal(32, loaded.width);
        var a = source.GetPixels();
        var b = loaded.GetPixels();
        // Averages the absolute error of red, green and blue over the pixels; alpha is left out
        // because JPEG does not store it.
        var mean = a.Zip(b, static (p, q) => (MathF.Abs(p.r - q.r) + MathF.Abs(p.g - q.g) + MathF.Abs(p.b - q.b)) / 3f).Average();
        Assert.True(mean < tolerance, $"Mean error {mean}.");
        // Row 2 lies in the red lower half, where red is 0.9. An upside-down image would give
        // about 0.1 here, though its mean error alone would not say why.
        Assert.True(loaded.GetPixel(16, 2).r > 0.7f, "The bottom rows stay at the bottom.");
    }

    [Fact]
    public void Cut_or_foreign_data_leaves_the_texture_alone()
    {
        var texture = Pattern(4, 4);
        var before = texture.GetPixels32();
        var png = Pattern(8, 8).EncodeToPNG();
        Assert.False(texture.LoadImage(png[..(png.Length / 2)]));
        Assert.False(texture.LoadImage([]));
        Assert.False(texture.LoadImage("not an image"u8.ToArray()));
        Assert.Equal(4, texture.width);
        Assert.Equal(before, texture.GetPixels32());
    }

    [Fact]
    public void An_image_claiming_a_huge_size_is_refused_before_decoding()
    {
        var png = Pattern(2, 2).EncodeToPNG();
        // Bytes 16 to 19 of a PNG hold its width, highest byte first, so the header now claims
        // 0x7FFFFFFF, or 2147483647, pixels across.
        png[16] = 0x7F; png[17] = 0xFF; png[18] = 0xFF; png[19] = 0xFF;
        var texture = new Texture2D(1, 1);
        Assert.False(texture.LoadImage(png));
        Assert.Equal(1, texture.width);
    }
}
