using System.Text;
using Ragbox.Engine;
using Ragbox.Game.Tests.Support;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Tests.Worlds;

/// <summary>Gzip data as other compressors write it: several members, optional header fields; and every cut of it.</summary>
public class GzipMembersTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly LogCapture _log = new();

    public GzipMembersTests() => Debug.consoleOutput = false;

    public void Dispose()
    {
        Debug.consoleOutput = true;
        _log.Dispose();
        _host.Dispose();
    }

    static WorldData Castle()
    {
        var world = new WorldData("Castle", 1);
        for (var i = 0; i < 30; i++) world.blocks.Add(new BlockData(WorldBytes.Names[i % 3], new Vector3(i, i * 0.5f, 0f), Quaternion.identity));
        return world;
    }

    /// <summary>The record cut at each of <paramref name="cuts"/>, each piece compressed as a member of its own.</summary>
    static byte[] Members(byte[] record, params int[] cuts)
    {
        var members = new List<byte>();
        var from = 0;
        foreach (var cut in cuts.Append(record.Length))
        {
            members.AddRange(WorldBytes.Gzip(record[from..cut]));
            from = cut;
        }
        return members.ToArray();
    }

    [Theory]
    [InlineData(new[] { 100 })]
    [InlineData(new[] { 4, 60, 61 })]
    [InlineData(new[] { 0, 200 })] // an empty member first
    public void A_world_compressed_as_several_members_reads_whole(int[] cuts)
    {
        var record = WorldBytes.Uncompressed(Castle(), WorldBytes.IndexByName);

        var world = CompactSerializer.DeserializeFromGzip(Members(record, cuts), WorldBytes.Names);

        Assert.NotNull(world);
        Assert.Equal(record, WorldBytes.Uncompressed(world!, WorldBytes.IndexByName));
        Assert.Equal(0, _log.ErrorsStartingWith("[CompactSerializer]"));
    }

    [Fact]
    public void A_member_with_a_file_name_a_comment_and_an_extra_field_reads()
    {
        var plain = WorldBytes.Gzip(Encoding.UTF8.GetBytes("hello world"));
        var fields = new List<byte> { 5, 0, 1, 2, 3, 4, 5 };
        fields.AddRange(Encoding.ASCII.GetBytes("castle.bin\0a comment\0"));
        var header = plain[..10];
        header[3] = 0x04 | 0x08 | 0x10;

        var member = header.Concat(fields).Concat(plain[10..]).ToArray();

        Assert.Equal("hello worldhello world", Encoding.UTF8.GetString(CompactSerializer.GzipDecompress(member.Concat(plain).ToArray())));
    }

    [Fact]
    public void Every_cut_of_data_of_several_members_inside_a_member_is_refused()
    {
        var record = WorldBytes.Uncompressed(Castle(), WorldBytes.IndexByName);
        var data = Members(record, 70);
        var first = WorldBytes.Gzip(record[..70]).Length;

        for (var cut = 1; cut < data.Length; cut++)
        {
            // Cut between the members, what is left is one whole member.
            if (cut == first) Assert.Equal(record[..70], CompactSerializer.GzipDecompress(data[..cut]));
            else Assert.Throws<InvalidDataException>(() => CompactSerializer.GzipDecompress(data[..cut]));
        }
    }

    [Theory]
    [InlineData("1F8B0804 00000000 0003 FFFF 00")] // an extra field longer than the data
    [InlineData("1F8B080C 00000000 0003 0500 41")] // an extra field running past the end, then a file name
    [InlineData("1F8B0818 00000000 0003 4100")] // a file name, then a comment without its end
    [InlineData("1F8B0802 00000000 0003 00")] // a header check cut short
    [InlineData("1F8B0820 00000000 0003 0300")] // a reserved flag
    [InlineData("1F8B0900 00000000 0003 0300")] // not deflate
    public void Gzip_headers_that_do_not_fit_are_refused_as_bad_data(string hex)
    {
        Assert.Throws<InvalidDataException>(() => CompactSerializer.GzipDecompress(WorldBytes.Hex(hex)));
    }

    [Theory]
    [InlineData(new byte[] { 0 })]
    [InlineData(new byte[] { 0x1F, 0x8B })]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 })]
    public void Bytes_after_the_last_member_are_refused(byte[] tail)
    {
        var data = WorldBytes.Gzip(Encoding.UTF8.GetBytes("hello world")).Concat(tail).ToArray();

        Assert.Throws<InvalidDataException>(() => CompactSerializer.GzipDecompress(data));
    }
}
