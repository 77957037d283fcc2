/*
 * Feeds damaged, truncated, random and oversized data to the world reader and checks that it
 * returns without throwing and within a memory limit. Most tests go through Measure, which returns
 * both the decoded world and the bytes allocated while decoding. Where the damage surely makes the
 * data unreadable, the world must also be null; where it may leave a valid record, only the
 * allocation is checked. An instance holds a host and a log capture, and console output is
 * switched off while it lives.
 */
using System.IO.Compression;
using Ragbox.Engine;
using Ragbox.Game.Tests.Support;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Tests.Worlds;

/// <summary>Inputs built to hurt the reader: each gives none, or at worst some world, within bounded memory.</summary>
public class CompactSerializerHostileInputTests : IDisposable
{
    const string ErrorPrefix = "[CompactSerializer] Deserialize error: ";
    /// <summary>
    /// An upper limit of 32 MiB for bytes allocated during one decode, counting garbage too, not
    /// just memory still in use.
    /// </summary>
    const long MemoryBound = 32L * 1024 * 1024;

    readonly GameHost _host = new();
    readonly LogCapture _log = new();

    /// <summary>
    /// The switch is static and outlives the instance, so Dispose has to turn it on again.
    /// </summary>
    public CompactSerializerHostileInputTests() => Debug.consoleOutput = false;

    public void Dispose()
    {
        Debug.consoleOutput = true;
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// The counter covers the calling thread only and never goes down when memory is collected, so
    /// the difference is the total allocated by the decode. The input exists before the first
    /// reading and is not counted.
    /// </summary>
    static (WorldData? world, long allocated) Measure(byte[] compressed)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var world = CompactSerializer.DeserializeFromGzip(compressed, WorldBytes.Names);
        return (world, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Covers the different record shapes: the 6 blocks whose index divides by 7 have names outside
    /// the table and are stored inline, the other 34 use table names, and the 8 whose index divides
    /// by 5 carry a custom data pair.
    /// </summary>
    static WorldData SampleWorld()
    {
        var world = new WorldData("Sample", 2);
        for (var i = 0; i < 40; i++)
        {
            var block = new BlockData(i % 7 == 0 ? "Custom" + i : WorldBytes.Names[i % 3], new Vector3(i, -i * 0.5f, i * 0.25f), Quaternion.Euler(0f, i * 15f, 0f));
            if (i % 5 == 0) block.SetCustomData("sign_text", "text " + i);
            world.blocks.Add(block);
        }
        return world;
    }

    /// <summary>
    /// The header announces 2147483647 records, followed by 256 MiB of zeros that compress to very
    /// little. Reading must stop during decompression, which the message prefix confirms.
    /// </summary>
    [Fact]
    public void A_gzip_bomb_stops_at_the_decompression_limit()
    {
        using var sink = new MemoryStream();
        // Disposing the gzip stream writes its trailer, and leaveOpen keeps the sink readable
        // afterwards.
        using (var gzip = new GZipStream(sink, CompressionLevel.Optimal, leaveOpen: true))
        {
            gzip.Write(WorldBytes.Hex("43575303 0000 00000000 FFFFFF7F"));
            var zeros = new byte[1024 * 1024];
            for (var i = 0; i < 256; i++) gzip.Write(zeros);
        }

        var (world, allocated) = Measure(sink.ToArray());

        Assert.Null(world);
        Assert.InRange(allocated, 0, MemoryBound);
        Assert.Equal(1, _log.ErrorsStartingWith(ErrorPrefix + "decompressed data is larger than"));
    }

    /// <summary>
    /// Numbers are little-endian. After the magic and version come the name length, the name, the
    /// map id and the record count, so FFFFFF7F in the last place is 2147483647 and 00000080 is
    /// -2147483648. A reader that sized a list or string from these before comparing them with the
    /// remaining bytes would break the 1 MiB limit.
    /// </summary>
    [Theory]
    [InlineData("43575303 0000 00000000 FFFFFF7F 0000")] // a huge record count
    [InlineData("43575303 0000 00000000 00000080")] // a negative record count
    [InlineData("43575303 0000 00000000 FFFFFFFF")] // minus one
    [InlineData("43575303 0000 00000000 02000000 0000 0000 0000 0000 0000 0000 0000 FF7F 00 0000")] // two records announced, one there
    [InlineData("43575303 FF7F 41")] // a world name longer than the data
    [InlineData("43575303 0000 00000000 01000000 FFFF FF7F 41")] // an inline name longer than the data
    [InlineData("43575303 0000 00000000 01000000 0000 0000 0000 0000 0000 0000 0000 FF7F FF 0100 41")] // 255 pairs, one there
    [InlineData("43575301 FFFFFF7F 41")] // a version 1 name of 2 GiB
    [InlineData("43575301 00000000 00000000 FFFFFF7F")] // a version 1 record count beyond the data
    [InlineData("43575302 0000 00000000 01000000 0000 0000 0000 0000 0000 0000 0000")] // a version 2 record cut short
    public void Counts_beyond_the_data_are_rejected_without_allocating(string hex)
    {
        var (world, allocated) = Measure(WorldBytes.Gzip(WorldBytes.Hex(hex)));

        Assert.Null(world);
        Assert.InRange(allocated, 0, 1024 * 1024);
        Assert.Equal(1, _log.ErrorsStartingWith(ErrorPrefix));
    }

    [Fact]
    public void Every_cut_of_the_record_gives_none()
    {
        var bytes = WorldBytes.Uncompressed(SampleWorld());

        // Starts at 4, the length of the magic and version, so that every cut is recognised as a
        // record and fails later on. The complete length is left out, as it would decode.
        for (var cut = 4; cut < bytes.Length; cut++)
        {
            var (world, allocated) = Measure(WorldBytes.Gzip(bytes[..cut]));
            Assert.Null(world);
            Assert.InRange(allocated, 0, 1024 * 1024);
        }
    }

    /// <summary>
    /// The last 8 bytes of gzip data hold a checksum and a length. Cutting only there loses no
    /// record bytes, yet must still give no world.
    /// </summary>
    [Fact]
    public void Every_cut_of_the_gzip_stream_gives_none()
    {
        var compressed = CompactSerializer.SerializeToGzip(SampleWorld(), WorldBytes.IndexByName);

        for (var cut = 1; cut < compressed.Length; cut++) Assert.Null(Measure(compressed[..cut]).world);
    }

    [Fact]
    public void Flipped_bits_never_escape_as_exceptions()
    {
        var bytes = WorldBytes.Uncompressed(SampleWorld());
        var compressed = CompactSerializer.SerializeToGzip(SampleWorld(), WorldBytes.IndexByName);

        // Damages the record first and compresses it afterwards, so the gzip layer is valid and
        // the damage reaches the record parser. For bit 13 the byte is 1 and the mask 0x20. The
        // world is not checked, since a flipped coordinate bit still gives a readable one.
        for (var bit = 0; bit < bytes.Length * 8; bit++)
        {
            var flipped = (byte[])bytes.Clone();
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            Assert.InRange(Measure(WorldBytes.Gzip(flipped)).allocated, 0, MemoryBound);
        }
        // Here the damage is in the compressed stream itself, which exercises the decompressor's
        // failures.
        for (var bit = 0; bit < compressed.Length * 8; bit++)
        {
            var flipped = (byte[])compressed.Clone();
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            Assert.InRange(Measure(flipped).allocated, 0, MemoryBound);
        }
    }

    [Fact]
    public void Random_bytes_give_none()
    {
        // The fixed seed makes the sequence repeatable, so a failure can be reproduced.
        var random = new System.Random(8);
        for (var i = 0; i < 2000; i++)
        {
            var bytes = new byte[random.Next(0, 600)];
            random.NextBytes(bytes);
            // Half of the rounds get the gzip signature and the deflate method, if there is room,
            // so that they pass the first header check and fail deeper in. Lengths run from 0 to
            // 599, empty input included.
            if (i % 2 == 0 && bytes.Length >= 3)
            {
                bytes[0] = 0x1F;
                bytes[1] = 0x8B;
                bytes[2] = 0x08;
            }
            var (world, allocated) = Measure(bytes);
            Assert.Null(world);
            Assert.InRange(allocated, 0, MemoryBound);
        }
    }

    [Fact]
    public void Random_records_behind_a_valid_header_never_escape_as_exceptions()
    {
        var random = new System.Random(9);
        for (var i = 0; i < 2000; i++)
        {
            // At least 4 bytes, so that the magic and version written below always fit.
            var bytes = new byte[random.Next(4, 300)];
            random.NextBytes(bytes);
            bytes[0] = 0x43;
            bytes[1] = 0x57;
            bytes[2] = 0x53;
            // Cycles through versions 1, 2 and 3. Such bytes can happen to form a readable world,
            // for instance with a record count of zero, so null is not demanded.
            bytes[3] = (byte)(1 + i % 3);
            Assert.InRange(Measure(WorldBytes.Gzip(bytes)).allocated, 0, MemoryBound);
        }
    }

    [Fact]
    public void A_null_input_gives_none()
    {
        Assert.Null(CompactSerializer.DeserializeFromGzip(null, WorldBytes.Names));
        Assert.Equal(1, _log.ErrorsStartingWith(ErrorPrefix));
    }
}
