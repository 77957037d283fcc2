using System.Buffers.Binary;
using System.IO.Compression;

namespace Ragbox.Engine;

/// <summary>
/// Walks the structure of a PNG or JPEG before any decoder sees it, so the decoder only ever gets
/// data whose every chunk or segment lies inside the bytes, whose size is within bounds and whose
/// pixel data inflates to exactly what the header promises. Runs in time linear in the data.
/// </summary>
public static class ImageCheck
{
    /// <summary>Images larger than this on either side are refused.</summary>
    public const int MaxSide = 8192;

    /// <summary>At most this many pixels (64 MB of RGBA), whatever the shape.</summary>
    public const long MaxPixels = 4096L * 4096L;

    /// <summary>A progressive JPEG passes over the whole picture once per scan; more than this is refused.</summary>
    public const int MaxJpegScans = 100;

    static ReadOnlySpan<byte> PngSignature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Null when the data is a well-formed PNG or JPEG within the limits, otherwise why not.</summary>
    public static string? Problem(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        if (data.Length >= 8 && data[..8].SequenceEqual(PngSignature)) return PngProblem(data, out width, out height);
        if (data.Length >= 2 && data[0] == 0xFF && data[1] == 0xD8) return JpegProblem(data, out width, out height);
        return "not a PNG or JPEG image";
    }

    /// <summary>Null when the data is a well-formed PNG within the limits, otherwise why not.</summary>
    public static string? PngProblem(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        if (data.Length < 8 || !data[..8].SequenceEqual(PngSignature)) return "not a PNG image";
        var pos = 8;
        var sawHeader = false;
        var sawEnd = false;
        var idatState = 0; // 0 none yet, 1 inside the run of IDAT chunks, 2 after it
        byte depth = 0, colour = 0, interlace = 0;
        using var idat = new MemoryStream();
        while (!sawEnd)
        {
            if (data.Length - pos < 12) return "a PNG chunk is cut short";
            var length = BinaryPrimitives.ReadUInt32BigEndian(data[pos..]);
            if (length > (uint)(data.Length - pos - 12)) return "a PNG chunk runs past the end of the data";
            var type = data.Slice(pos + 4, 4);
            var body = data.Slice(pos + 8, (int)length);
            pos += 12 + (int)length;

            if (!sawHeader)
            {
                if (!type.SequenceEqual("IHDR"u8) || length != 13) return "a PNG must start with its header";
                var problem = HeaderProblem(body, out width, out height, out depth, out colour, out interlace);
                if (problem is not null) return problem;
                sawHeader = true;
                continue;
            }
            if (type.SequenceEqual("IHDR"u8)) return "a PNG has two headers";
            if (type.SequenceEqual("IDAT"u8))
            {
                if (idatState == 2) return "the PNG pixel data is split by other chunks";
                idatState = 1;
                idat.Write(body);
                continue;
            }
            if (idatState == 1) idatState = 2;
            if (type.SequenceEqual("PLTE"u8) && (length == 0 || length > 768 || length % 3 != 0)) return "a PNG palette has a bad length";
            if (type.SequenceEqual("IEND"u8)) sawEnd = true;
        }
        if (idatState == 0) return "a PNG has no pixel data";
        var expected = InflatedSize(width, height, depth, colour, interlace);
        idat.Position = 0;
        return InflateProblem(idat, expected);
    }

    static string? HeaderProblem(ReadOnlySpan<byte> body, out int width, out int height, out byte depth, out byte colour, out byte interlace)
    {
        var w = BinaryPrimitives.ReadUInt32BigEndian(body);
        var h = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
        width = (int)Math.Min(w, int.MaxValue);
        height = (int)Math.Min(h, int.MaxValue);
        depth = body[8];
        colour = body[9];
        interlace = body[12];
        var problem = SizeProblem(w, h);
        if (problem is not null) return problem;
        var depthFits = colour switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => depth is 8 or 16,
            _ => false,
        };
        if (!depthFits) return "a PNG has an unknown colour type or bit depth";
        if (body[10] != 0 || body[11] != 0 || interlace > 1) return "a PNG uses an unknown compression, filter or interlace method";
        return null;
    }

    static string? SizeProblem(uint width, uint height)
    {
        if (width == 0 || height == 0) return "an image has no pixels";
        if (width > MaxSide || height > MaxSide) return $"an image of {width} × {height} is larger than {MaxSide} a side";
        if ((long)width * height > MaxPixels) return $"an image of {width} × {height} has more than {MaxPixels} pixels";
        return null;
    }

    /// <summary>The bytes the pixel data of a PNG inflates to: one filter byte per row, per interlace pass.</summary>
    static long InflatedSize(int width, int height, byte depth, byte colour, byte interlace)
    {
        var channels = colour switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };
        long Rows(long w, long h) => w == 0 || h == 0 ? 0 : h * (1 + (w * channels * depth + 7) / 8);
        if (interlace == 0) return Rows(width, height);
        long total = 0;
        ReadOnlySpan<int> x0 = [0, 4, 0, 2, 0, 1, 0], y0 = [0, 0, 4, 0, 2, 0, 1], dx = [8, 8, 4, 4, 2, 2, 1], dy = [8, 8, 8, 4, 4, 2, 2];
        for (var p = 0; p < 7; p++)
            total += Rows((width - x0[p] + dx[p] - 1) / dx[p], (height - y0[p] + dy[p] - 1) / dy[p]);
        return total;
    }

    static string? InflateProblem(Stream compressed, long expected)
    {
        var buffer = new byte[64 * 1024];
        long total = 0;
        try
        {
            using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
            int read;
            while ((read = inflater.Read(buffer, 0, buffer.Length)) > 0)
            {
                total += read;
                if (total > expected) return $"the PNG pixel data inflates past the {expected} bytes its header allows";
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            // Some damage makes the inflater report a failed routine (an IOException) rather than bad data.
            return "the PNG pixel data is not valid compressed data";
        }
        return total < expected ? "the PNG pixel data is cut short" : null;
    }

    /// <summary>Null when the data is a JPEG whose segments all lie inside the data and whose frame is within the limits.</summary>
    public static string? JpegProblem(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        if (data.Length < 2 || data[0] != 0xFF || data[1] != 0xD8) return "not a JPEG image";
        var pos = 2;
        var sawFrame = false;
        var scans = 0;
        while (true)
        {
            if (pos >= data.Length) break;
            if (data[pos] != 0xFF) return "a JPEG segment does not start with a marker";
            while (pos < data.Length && data[pos] == 0xFF) pos++;
            if (pos >= data.Length) return "a JPEG ends inside a marker";
            var marker = data[pos++];
            if (marker == 0xD9) break;
            if (marker is 0x00 or 0x01 || marker is >= 0xD0 and <= 0xD7)
            {
                if (marker == 0x00) return "a JPEG has a stray byte where a marker belongs";
                continue;
            }
            if (data.Length - pos < 2) return "a JPEG segment length is cut short";
            var length = BinaryPrimitives.ReadUInt16BigEndian(data[pos..]);
            if (length < 2 || length > data.Length - pos) return "a JPEG segment runs past the end of the data";
            var body = data.Slice(pos + 2, length - 2);
            pos += length;

            if (marker is 0xC0 or 0xC1 or 0xC2)
            {
                if (sawFrame) return "a JPEG has two frames";
                if (body.Length < 6) return "a JPEG frame header is cut short";
                height = BinaryPrimitives.ReadUInt16BigEndian(body[1..]);
                width = BinaryPrimitives.ReadUInt16BigEndian(body[3..]);
                var components = body[5];
                if (components is not (1 or 3 or 4) || body.Length != 6 + 3 * components) return "a JPEG frame has a bad component list";
                var problem = SizeProblem((uint)width, (uint)height);
                if (problem is not null) return problem;
                sawFrame = true;
            }
            else if (marker is >= 0xC3 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC))
            {
                return "a JPEG uses a coding this game does not read";
            }
            else if (marker == 0xDA)
            {
                if (!sawFrame) return "a JPEG scan comes before its frame";
                if (++scans > MaxJpegScans) return $"a JPEG has more than {MaxJpegScans} scans";
                pos = SkipEntropyData(data, pos);
            }
        }
        if (!sawFrame) return "a JPEG has no frame";
        if (scans == 0) return "a JPEG has no scan";
        return null;
    }

    /// <summary>The position of the next marker after coded data (stuffed zeros and restart markers belong to the data).</summary>
    static int SkipEntropyData(ReadOnlySpan<byte> data, int pos)
    {
        while (pos < data.Length - 1)
        {
            if (data[pos] == 0xFF)
            {
                var next = data[pos + 1];
                if (next != 0x00 && next != 0xFF && next is not (>= 0xD0 and <= 0xD7)) return pos;
                if (next == 0xFF) { pos++; continue; }
                pos += 2;
                continue;
            }
            pos++;
        }
        return data.Length;
    }
}
