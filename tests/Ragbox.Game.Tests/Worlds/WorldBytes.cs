/*
 * Lets a test inspect or alter the raw bytes of a serialized world: Uncompressed takes the gzip
 * layer off the serializer's output, and Read puts it back so that edited bytes pass through the
 * normal reader.
 */
using System.IO.Compression;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Tests.Worlds;

/// <summary>Helpers that move between worlds, their uncompressed records and gzip.</summary>
static class WorldBytes
{
    public static readonly string[] Names = { "Stone", "Wood", "TNT" };

    /// <summary>
    /// Each index must equal the name's position in Names, because worlds are written with this
    /// table and read back with that list.
    /// </summary>
    public static readonly Dictionary<string, short> IndexByName = new()
    {
        ["Stone"] = 0,
        ["Wood"] = 1,
        ["TNT"] = 2,
    };

    public static byte[] Uncompressed(WorldData world, IReadOnlyDictionary<string, short>? table = null) =>
        CompactSerializer.GzipDecompress(CompactSerializer.SerializeToGzip(world, table ?? IndexByName));

    public static WorldData? Read(byte[] uncompressed, IReadOnlyList<string>? names = null) =>
        CompactSerializer.DeserializeFromGzip(Gzip(uncompressed), names ?? Names);

    public static byte[] Gzip(byte[] bytes)
    {
        using var sink = new MemoryStream();
        // The gzip stream must be closed before ToArray, since its last block and trailer are
        // written on disposal; leaveOpen keeps the sink usable after that.
        using (var gzip = new GZipStream(sink, CompressionLevel.Fastest, leaveOpen: true)) gzip.Write(bytes);
        return sink.ToArray();
    }

    public static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", "").Replace("·", ""));
}
