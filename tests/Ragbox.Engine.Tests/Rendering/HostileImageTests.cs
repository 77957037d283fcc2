/*
 * Checks that broken or oversized PNG and JPEG data is refused with a reason and leaves a texture
 * as it was. ImageCheck.Problem inspects the structure and returns a message, or null if it finds
 * nothing wrong, along with the size; LoadImage and Decode are tested as the callers see them.
 * Some samples are fixture files, while others are built here: Deflate makes pixel data, Chunk
 * wraps it and Png adds the signature, header and end. JPEG samples come from encoding a blank
 * texture and cutting or splicing the bytes.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Ragbox.Engine.Tests.Rendering;

public sealed class HostileImageTests
{
    static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Images", name));

    /// <summary>
    /// A PNG chunk is a big-endian length, a four-letter type, the body and a four-byte CRC, hence
    /// the 12 extra bytes. The length counts only the body. The CRC stays zero, and the check is
    /// expected to accept such a chunk.
    /// </summary>
    static byte[] Chunk(string type, byte[] body)
    {
        var chunk = new byte[12 + body.Length];
        BinaryPrimitives.WriteUInt32BigEndian(chunk, (uint)body.Length);
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(chunk, 4);
        body.CopyTo(chunk, 8);
        return chunk;
    }

    /// <summary>
    /// Builds a PNG with 8 bits per channel and colour type 6, RGBA; the remaining header bytes are
    /// zero, which means no interlacing. The given chunks go in unchanged and in order, so a caller
    /// can leave out or split the pixel data.
    /// </summary>
    static byte[] Png(uint width, uint height, params byte[][] chunks)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        byte[] signature = [137, 80, 78, 71, 13, 10, 26, 10];
        return [.. signature, .. Chunk("IHDR", header), .. chunks.SelectMany(static c => c), .. Chunk("IEND", [])];
    }

    static byte[] Deflate(int bytes)
    {
        using var output = new MemoryStream();
        // The compressor must be closed before ToArray, because it writes the last of its data on
        // disposal.
        using (var zlib = new ZLibStream(output, CompressionLevel.Optimal)) zlib.Write(new byte[bytes]);
        return output.ToArray();
    }

    [Theory]
    [InlineData("cut_jpeg_header.jpg", "runs past the end")]
    [InlineData("huge_chunk_length.png", "runs past the end")]
    [InlineData("inflation_bomb.png", "inflates past the 12336 bytes")]
    [InlineData("damaged_pixel_data.png", "not valid compressed data")]
    [InlineData("preset_dictionary.png", "not valid compressed data")]
    public void A_hostile_sample_is_refused_by_the_structure_check_with_its_reason(string file, string reason)
    {
        Assert.Contains(reason, ImageCheck.Problem(Fixture(file), out _, out _));
    }

    [Theory]
    [InlineData("cut_jpeg_header.jpg")]
    [InlineData("huge_chunk_length.png")]
    [InlineData("inflation_bomb.png")]
    [InlineData("damaged_pixel_data.png")]
    [InlineData("preset_dictionary.png")]
    public void A_hostile_sample_leaves_the_texture_as_it_was_and_logs_why(string file)
    {
        var texture = new Texture2D(3, 2);
        texture.SetPixel(1, 1, Color.red);
        var before = texture.GetPixels32();
        var lines = new List<string>();
        // The event can be raised from other threads, so the list is locked while a line is added.
        Action<string, string, LogType> listen = (message, _, type) => { if (type == LogType.Warning) lock (lines) lines.Add(message); };
        Application.logMessageReceivedThreaded += listen;
        try
        {
            Assert.False(texture.LoadImage(Fixture(file)));
        }
        finally
        {
            // The event is static, so without this the handler would stay attached after the test,
            // even when an assertion fails.
            Application.logMessageReceivedThreaded -= listen;
        }
        Assert.Equal(3, texture.width);
        Assert.Equal(before, texture.GetPixels32());
        Assert.Contains(lines, static l => l.StartsWith("[ImageConversion] Image refused:", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_cut_of_a_real_JPEG_returns_at_once()
    {
        var source = new Texture2D(24, 16);
        var jpg = source.EncodeToJPG(80);
        // The results are ignored on purpose: a cut file may decode or not, but it must neither
        // throw nor hang.
        for (var length = 1; length < jpg.Length; length++)
            ImageConversion.Decode(jpg[..length], out _);
        Assert.NotNull(ImageConversion.Decode(jpg, out _));
    }

    [Fact]
    public void A_JPEG_cut_inside_its_coded_data_still_shows_what_it_has()
    {
        var jpg = new Texture2D(64, 64).EncodeToJPG(90);
        // The last 40 bytes hold the end marker and the tail of the coded data, so the header, and
        // with it the size, is intact.
        var image = ImageConversion.Decode(jpg[..(jpg.Length - 40)], out var problem);
        Assert.True(image is not null, problem);
        Assert.Equal(64, image.Width);
    }

    [Fact]
    public void A_JPEG_with_more_scans_than_the_limit_is_refused()
    {
        var jpg = new Texture2D(8, 8).EncodeToJPG(90);
        // FF DA marks the start of a scan. The length after it counts its own two bytes but not
        // the marker, so the scan header spans 2 + scanLength bytes.
        var scanAt = jpg.AsSpan().IndexOf((ReadOnlySpan<byte>)[0xFF, 0xDA]);
        var scanLength = BinaryPrimitives.ReadUInt16BigEndian(jpg.AsSpan(scanAt + 2));
        var scan = jpg[scanAt..(scanAt + 2 + scanLength)];
        // Repeats the scan header one time more than allowed, each with a single byte as its data,
        // and closes with the end marker FF D9.
        var many = jpg[..scanAt].Concat(Enumerable.Repeat(scan, ImageCheck.MaxJpegScans + 1).SelectMany(static s => s.Append((byte)0))).Concat(new byte[] { 0xFF, 0xD9 }).ToArray();
        Assert.Contains("scans", ImageCheck.Problem(many, out _, out _));
    }

    [Theory]
    [InlineData(4096u, 4096u, null)]
    [InlineData(8192u, 2048u, null)]
    [InlineData(8192u, 8192u, "pixels")]
    [InlineData(8193u, 1u, "a side")]
    [InlineData(0u, 5u, "no pixels")]
    public void The_size_limits_are_checked_from_the_header(uint width, uint height, string? reason)
    {
        // 4096 × 4096 and 8192 × 2048 are both 16,777,216 pixels and pass. 8192 × 8192 has allowed
        // sides but too many pixels, and 8193 × 1 fails by its side alone.
        var png = Png(width, height, Chunk("IDAT", Deflate(0)));
        // Within the limits the check goes on to the (empty) pixel data and stops there instead.
        Assert.Contains(reason ?? "pixel data is cut short", ImageCheck.Problem(png, out _, out _));
    }

    [Fact]
    public void Pixel_data_split_by_another_chunk_or_missing_is_refused()
    {
        // A row of two RGBA pixels takes a filter byte plus 2 · 4 bytes, so two rows inflate to
        // 18.
        var data = Deflate(2 * 9);
        var split = Png(2, 2, Chunk("IDAT", data[..4]), Chunk("tEXt", "a\0b"u8.ToArray()), Chunk("IDAT", data[4..]));
        Assert.Contains("split", ImageCheck.Problem(split, out _, out _));
        Assert.Contains("no pixel data", ImageCheck.Problem(Png(2, 2), out _, out _));
        // Splitting the data over IDAT chunks is allowed as long as they follow each other
        // directly.
        Assert.Null(ImageCheck.Problem(Png(2, 2, Chunk("IDAT", data[..4]), Chunk("IDAT", data[4..])), out var w, out var h));
        Assert.Equal((2, 2), (w, h));
    }
}
