/*
 * Fixes the binary world format byte by byte and the reader's behaviour on older versions and
 * faulty data. Some tests encode a small world and inspect numbers at known offsets, others decode
 * handwritten hex, and the rest do a full round trip. The helper WorldBytes gives access to the
 * uncompressed record and supplies the name table. A log capture separates input that is refused
 * silently from input that is refused with an error line.
 */
using System.Text;
using Ragbox.Engine;
using Ragbox.Game.Tests.Support;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Tests.Worlds;

public class CompactSerializerTests : IDisposable
{
    /// <summary>
    /// Magic 43 57 53, version 3, name length 1, "A", map 0, one record. The record has table index
    /// 2, the position 150, 0, -225 in hundredths (1F FF is -225), the rotation 0, 0, 0, 32767 and
    /// zero pairs. That adds up to 15 + 17 = 32 bytes.
    /// </summary>
    const string WorkedExample = "43 57 53 03 01 00 41 00 00 00 00 01 00 00 00 02 00 96 00 00 00 1F FF 00 00 00 00 00 00 FF 7F 00";
    const string ErrorPrefix = "[CompactSerializer] Deserialize error: ";

    // Offsets in the record of a world with an empty name and one block from the table.
    const int PositionOffset = 16;
    /// <summary>
    /// The header takes 4 + 2 + 4 + 4 = 14 bytes when the name is empty, and the table index 2
    /// more. Three 16-bit coordinates from 16 then end at 22.
    /// </summary>
    const int RotationOffset = 22;

    readonly GameHost _host = new();
    readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// The default arguments keep the offsets above valid: a longer world name or a block name
    /// outside the table moves what follows.
    /// </summary>
    static WorldData OneBlock(Vector3 position, Quaternion rotation, string name = "Stone", string worldName = "") =>
        new(worldName, 0) { blocks = { new BlockData(name, position, rotation) } };

    static short Int16At(byte[] bytes, int offset) => BitConverter.ToInt16(bytes, offset);

    [Fact]
    public void Worked_example_encodes_to_its_32_bytes()
    {
        var world = new WorldData("A", 0) { blocks = { new BlockData("TNT", new Vector3(1.5f, 0f, -2.25f), Quaternion.identity) } };

        Assert.Equal(WorldBytes.Hex(WorkedExample), WorldBytes.Uncompressed(world));
    }

    [Fact]
    public void Worked_example_decodes_back_to_the_world()
    {
        var world = WorldBytes.Read(WorldBytes.Hex(WorkedExample));

        Assert.NotNull(world);
        Assert.Equal("A", world.worldName);
        Assert.Equal(0, world.mapId);
        Assert.Equal(1, world.blocksCount);
        var block = Assert.Single(world.blocks);
        Assert.Equal("TNT", block.prefabName);
        Assert.Equal(new Vector3(1.5f, 0f, -2.25f), block.position);
        Assert.Equal(Quaternion.identity, block.rotation);
        Assert.Empty(block.customData!);
        // Successful reading must also leave the log empty.
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Coordinates become hundredths in 16 bits. Ties go to the even number: 12.5 becomes 12 and
    /// 37.5 becomes 38. Finite values outside the range are clamped, even float.MaxValue, whose
    /// hundredfold overflows a float, whereas NaN and the infinities become 0.
    /// </summary>
    [Theory]
    [InlineData(400f, 32767, 327.67f)]
    [InlineData(-400f, -32768, -327.68f)]
    [InlineData(327.67f, 32767, 327.67f)]
    [InlineData(float.MaxValue, 32767, 327.67f)]
    [InlineData(0.125f, 12, 0.12f)]
    [InlineData(0.375f, 38, 0.38f)]
    [InlineData(-0.125f, -12, -0.12f)]
    [InlineData(0.005f, 0, 0f)]
    [InlineData(0.015f, 2, 0.02f)] // 0.015f × 100 is exactly 1.5 in single precision
    [InlineData(float.NaN, 0, 0f)]
    [InlineData(float.PositiveInfinity, 0, 0f)]
    [InlineData(float.NegativeInfinity, 0, 0f)]
    public void Positions_are_rounded_half_to_even_and_clamped(float coordinate, short stored, float readBack)
    {
        var bytes = WorldBytes.Uncompressed(OneBlock(new Vector3(coordinate, 1f, coordinate), Quaternion.identity));

        Assert.Equal(stored, Int16At(bytes, PositionOffset));
        // The middle coordinate stays at 1, which shows that a bad value on one axis leaves its
        // neighbours alone.
        Assert.Equal(100, Int16At(bytes, PositionOffset + 2));
        Assert.Equal(stored, Int16At(bytes, PositionOffset + 4));
        var block = WorldBytes.Read(bytes)!.blocks[0];
        Assert.Equal(readBack, block.position.x);
        Assert.Equal(readBack, block.position.z);
    }

    /// <summary>
    /// The length is divided out first: (3, 0, 4, 0) has length 5, so 0.6 × 32767 = 19660.2 becomes
    /// 19660 and 0.8 × 32767 = 26213.6 becomes 26214. A zero, non-finite or overflowing length
    /// falls back to the identity, as with 1e30, whose square exceeds a float. The sign is kept: w
    /// = -1 gives -32767.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0, 0, 0, 32767)]
    [InlineData(0f, 0f, 0f, 2f, 0, 0, 0, 32767)]
    [InlineData(0f, 0f, 0f, -1f, 0, 0, 0, -32767)]
    [InlineData(1f, 1f, 1f, 1f, 16384, 16384, 16384, 16384)] // 0.5 × 32767 = 16383.5 goes to the even 16384
    [InlineData(3f, 0f, 4f, 0f, 19660, 0, 26214, 0)]
    [InlineData(float.NaN, 0f, 0f, 1f, 0, 0, 0, 32767)]
    [InlineData(0f, float.PositiveInfinity, 0f, 1f, 0, 0, 0, 32767)]
    [InlineData(1e30f, 1e30f, 0f, 0f, 0, 0, 0, 32767)]
    public void Rotations_are_normalised_then_scaled(float x, float y, float z, float w, short sx, short sy, short sz, short sw)
    {
        var bytes = WorldBytes.Uncompressed(OneBlock(Vector3.zero, new Quaternion(x, y, z, w)));

        Assert.Equal(new[] { sx, sy, sz, sw }, Enumerable.Range(0, 4).Select(i => Int16At(bytes, RotationOffset + 2 * i)));
    }

    [Fact]
    public void A_stored_zero_quaternion_reads_as_the_identity()
    {
        var bytes = WorldBytes.Uncompressed(OneBlock(Vector3.zero, Quaternion.identity));
        // Of the identity's four numbers only w is nonzero, so clearing its two bytes leaves an
        // all-zero rotation.
        bytes[RotationOffset + 6] = 0;
        bytes[RotationOffset + 7] = 0;

        Assert.Equal(Quaternion.identity, WorldBytes.Read(bytes)!.blocks[0].rotation);
    }

    [Fact]
    public void A_name_missing_from_the_table_is_written_inline_and_reads_back()
    {
        var bytes = WorldBytes.Uncompressed(OneBlock(Vector3.one, Quaternion.identity, "Лампа"));

        // An index of -1 marks an inline name: a 16-bit length and the UTF-8 bytes follow. The
        // length counts bytes, not letters, so these five Cyrillic letters give 10.
        Assert.Equal(-1, Int16At(bytes, 14));
        Assert.Equal(Encoding.UTF8.GetByteCount("Лампа"), Int16At(bytes, 16));
        Assert.Equal("Лампа", WorldBytes.Read(bytes)!.blocks[0].prefabName);
    }

    /// <summary>
    /// Writer and reader both accept null for the table, but have to agree: an index written with a
    /// table could not be resolved without one.
    /// </summary>
    [Fact]
    public void Without_a_table_every_name_is_inline()
    {
        var compressed = CompactSerializer.SerializeToGzip(OneBlock(Vector3.one, Quaternion.identity, "TNT"), null);

        Assert.Equal("TNT", CompactSerializer.DeserializeFromGzip(compressed, null)!.blocks[0].prefabName);
    }

    /// <summary>
    /// Only -1 announces an inline name. Another negative index or one past the end yields an empty
    /// name, and the block itself is kept without an error.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(-2)]
    [InlineData(short.MaxValue)]
    public void An_index_outside_the_table_reads_as_an_empty_name(short index)
    {
        var bytes = WorldBytes.Uncompressed(OneBlock(Vector3.one, Quaternion.identity));
        // Overwrites the table index at offset 14, directly behind the 14-byte header.
        BitConverter.TryWriteBytes(bytes.AsSpan(14), index);

        var world = WorldBytes.Read(bytes);

        Assert.Equal("", Assert.Single(world!.blocks).prefabName);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Custom_data_round_trips_in_order()
    {
        var block = new BlockData("Sign", Vector3.zero, Quaternion.identity);
        block.SetCustomData("sign_text", "Привет, мир | ünïcödé");
        block.SetCustomData("font_size", 48.5f);
        block.SetCustomData("text_color", new Color(0.5f, 0.25f, 1f));
        // An empty key with an empty value is a valid pair and must survive.
        block.SetCustomData("", "");
        // A null map is written as zero pairs, so it comes back as an empty map rather than null.
        var plain = new BlockData("Stone", Vector3.one, Quaternion.identity) { customData = null };
        var world = new WorldData("W", 1) { blocks = { block, plain } };

        var read = WorldBytes.Read(WorldBytes.Uncompressed(world))!;

        // Compared as lists, so the order of the pairs counts as well as their content.
        Assert.Equal(block.customData!.ToList(), read.blocks[0].customData!.ToList());
        Assert.Empty(read.blocks[1].customData!);
        Assert.Equal(48.5f, read.blocks[0].GetCustomData("font_size", 36f));
    }

    [Fact]
    public void A_later_pair_with_the_same_key_replaces_the_earlier_one()
    {
        // The pair count 02 is followed by "k" with "1" and "k" with "2", strings being a 16-bit
        // length and their bytes. The reader must overwrite rather than add, which would throw on
        // the second key.
        var bytes = WorldBytes.Hex("43575303 0000 00000000 01000000 0000 0000 0000 0000 0000 0000 0000 FF7F 02 0100 6B 0100 31 0100 6B 0100 32");

        var block = Assert.Single(WorldBytes.Read(bytes)!.blocks);

        Assert.Equal(new Dictionary<string, string> { ["k"] = "2" }, block.customData);
    }

    /// <summary>
    /// The pair count is a single byte, so 255 is the most it can state. The writer must leave out
    /// the other 45 pairs as well as limit the count; otherwise the reader would take their bytes
    /// for the next record.
    /// </summary>
    [Fact]
    public void More_than_255_pairs_are_cut_to_255_and_the_next_record_stays_aligned()
    {
        var crowded = new BlockData("Stone", Vector3.zero, Quaternion.identity);
        for (var i = 0; i < 300; i++) crowded.SetCustomData("k" + i, i);
        var world = new WorldData("W", 0) { blocks = { crowded, new BlockData("Wood", new Vector3(1f, 2f, 3f), Quaternion.identity) } };

        var read = WorldBytes.Read(WorldBytes.Uncompressed(world))!;

        Assert.Equal(255, read.blocks[0].customData!.Count);
        // The first 255 pairs in insertion order are kept, k0 to k254.
        Assert.Equal("254", read.blocks[0].customData!["k254"]);
        Assert.Equal("Wood", read.blocks[1].prefabName);
        Assert.Equal(new Vector3(1f, 2f, 3f), read.blocks[1].position);
    }

    [Fact]
    public void The_writer_counts_the_records_it_writes_not_the_stale_count()
    {
        // Three list entries with a null among them and a count of 7: the null is skipped, so the
        // header has to say 2. Any other number would make the reader run past the data or stop
        // too soon.
        var world = new WorldData("W", 0) { blocksCount = 7, blocks = { new BlockData("Stone", Vector3.zero, Quaternion.identity), null!, new BlockData("Wood", Vector3.one, Quaternion.identity) } };

        var read = WorldBytes.Read(WorldBytes.Uncompressed(world))!;

        Assert.Equal(2, read.blocksCount);
        Assert.Equal(new[] { "Stone", "Wood" }, read.blocks.Select(b => b.prefabName));
    }

    /// <summary>
    /// The euro sign takes 3 bytes, so 20000 of them need 60000, more than the signed 16-bit length
    /// can state. The cut falls inside a character: 32767 = 3 × 10922 + 1, and the leftover byte
    /// decodes to one replacement character, 10923 characters in all.
    /// </summary>
    [Fact]
    public void A_long_world_name_is_cut_to_32767_bytes()
    {
        var world = new WorldData(new string('€', 20000), 0);

        var bytes = WorldBytes.Uncompressed(world);
        var read = WorldBytes.Read(bytes)!;

        Assert.Equal(32767, Int16At(bytes, 4));
        Assert.Equal(10923, read.worldName.Length);
        Assert.Equal(new string('€', 10922) + "\uFFFD", read.worldName);
    }

    /// <summary>
    /// Null does not survive the round trip: the format has no mark for an absent name, so both
    /// names come back as empty strings.
    /// </summary>
    [Fact]
    public void Absent_names_are_written_as_empty_text()
    {
        var world = new WorldData(null!, 0) { blocks = { new BlockData(null!, Vector3.zero, Quaternion.identity) } };

        var read = WorldBytes.Read(WorldBytes.Uncompressed(world))!;

        Assert.Equal("", read.worldName);
        Assert.Equal("", read.blocks[0].prefabName);
    }

    /// <summary>
    /// Covers an unknown version 4, a wrong first and third magic byte, and data too short for the
    /// four-byte header. These count as foreign data rather than as a failure, hence no log line.
    /// </summary>
    [Theory]
    [InlineData("43 57 53 04 00 00 00 00 00 00 00 00 00 00")]
    [InlineData("44 57 53 03 00 00 00 00 00 00 00 00 00 00")]
    [InlineData("43 57 54 03 00 00 00 00 00 00 00 00 00 00")]
    [InlineData("43 57 53")]
    [InlineData("")]
    public void A_wrong_magic_or_version_gives_none_without_a_log_line(string hex)
    {
        Assert.Null(WorldBytes.Read(WorldBytes.Hex(hex)));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Gzip_data_that_ends_early_gives_none_with_the_error_line()
    {
        var compressed = CompactSerializer.SerializeToGzip(OneBlock(Vector3.one, Quaternion.identity), WorldBytes.IndexByName);

        for (var cut = 1; cut < compressed.Length; cut++)
        {
            // Cleared for every cut, so that the count of exactly one belongs to this attempt
            // alone.
            _log.Clear();
            Assert.Null(CompactSerializer.DeserializeFromGzip(compressed[..cut], WorldBytes.Names));
            Assert.Equal(1, _log.ErrorsStartingWith(ErrorPrefix));
        }
    }

    /// <summary>
    /// Version 2 has no pair count after the rotation, so the second record starts directly behind
    /// it. Position 3200 6400 9CFF is 50, 100, -100 in hundredths. In the inline "Lamp" the value
    /// 825A is 23170, and 23170 / 32767 is about 0.7071 for y and w: a quarter turn about the y
    /// axis.
    /// </summary>
    [Fact]
    public void Version_2_data_reads_without_custom_data()
    {
        var bytes = WorldBytes.Hex(
            "43575302 0100 42 03000000 02000000" +
            " 0100 3200 6400 9CFF 0000 0000 0000 FF7F" +
            " FFFF 0400 4C616D70 C800 0000 0000 0000 825A 0000 825A");

        var world = WorldBytes.Read(bytes)!;

        Assert.Equal("B", world.worldName);
        Assert.Equal(3, world.mapId);
        Assert.Equal(2, world.blocksCount);
        Assert.Equal("Wood", world.blocks[0].prefabName);
        Assert.Equal(new Vector3(0.5f, 1f, -1f), world.blocks[0].position);
        Assert.Equal(Quaternion.identity, world.blocks[0].rotation);
        Assert.Equal("Lamp", world.blocks[1].prefabName);
        Assert.Equal(new Vector3(2f, 0f, 0f), world.blocks[1].position);
        Assert.True(Quaternion.Angle(Quaternion.Euler(0f, 90f, 0f), world.blocks[1].rotation) < 0.01f);
        Assert.All(world.blocks, b => Assert.Empty(b.customData!));
    }

    /// <summary>
    /// Version 1 stores name lengths and coordinates in 32 bits, while table indices and rotations
    /// stay at 16. That allows positions the later versions clamp: 409C0000 is 40000 hundredths,
    /// read as 400. Treating these fields as 16-bit would misplace everything behind them.
    /// </summary>
    [Fact]
    public void Version_1_data_reads_with_wide_lengths_and_positions()
    {
        var bytes = WorldBytes.Hex(
            "43575301 02000000 4331 00000000 02000000" +
            " 0000 96000000 1FFFFFFF 409C0000 0000 0000 0000 FF7F" +
            " FFFF 03000000 4A6574 00000000 00000000 00000000 0000 0000 0000 FF7F");

        var world = WorldBytes.Read(bytes)!;

        Assert.Equal("C1", world.worldName);
        Assert.Equal(new[] { "Stone", "Jet" }, world.blocks.Select(b => b.prefabName));
        Assert.Equal(new Vector3(1.5f, -2.25f, 400f), world.blocks[0].position);
        Assert.Equal(Vector3.zero, world.blocks[1].position);
        Assert.All(world.blocks, b => Assert.Empty(b.customData!));
    }

    /// <summary>
    /// The record count alone decides where reading ends, so four surplus bytes neither add a block
    /// nor cause a rejection.
    /// </summary>
    [Fact]
    public void Bytes_after_the_last_record_are_ignored()
    {
        var bytes = WorldBytes.Hex(WorkedExample + " DE AD BE EF");

        Assert.Equal("TNT", Assert.Single(WorldBytes.Read(bytes)!.blocks).prefabName);
    }

    [Fact]
    public void The_base64_text_form_round_trips()
    {
        var world = OneBlock(new Vector3(1f, 2f, 3f), Quaternion.identity, "Wood", "Base");

        var text = CompactSerializer.SerializeToBase64(world, WorldBytes.IndexByName);
        var read = CompactSerializer.DeserializeFromBase64(text, WorldBytes.Names)!;

        // Decoding and encoding again gives the same text, which shows that it is plain Base64
        // without line breaks or spaces.
        Assert.Equal(Convert.ToBase64String(Convert.FromBase64String(text)), text);
        Assert.Equal("Base", read.worldName);
        Assert.Equal("Wood", read.blocks[0].prefabName);
    }

    /// <summary>
    /// The two cases fail at different stages: the first is not valid Base64, while "AAAA" decodes
    /// to three zero bytes that are not gzip data. Both end in null and one error line instead of
    /// an exception.
    /// </summary>
    [Theory]
    [InlineData("not base64!")]
    [InlineData("AAAA")]
    public void A_bad_base64_text_gives_none_with_the_error_line(string text)
    {
        Assert.Null(CompactSerializer.DeserializeFromBase64(text, WorldBytes.Names));
        Assert.Equal(1, _log.ErrorsStartingWith(ErrorPrefix));
    }
}
