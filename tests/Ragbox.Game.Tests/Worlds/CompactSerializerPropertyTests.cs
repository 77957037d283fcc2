/*
 * Generates random worlds with FsCheck and checks that writing and reading them back loses no more
 * than the stored precision. Small generators for text, names, coordinates and rotations build up
 * blocks, and these build up worlds; the nested Worlds class hands the result to the property.
 * Sizes stay below the format's limits, so nothing may be cut off.
 */
using System.Text;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Ragbox.Engine;
using Ragbox.Game.Gadgets;
using Ragbox.Game.Tests.Support;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Tests.Worlds;

public class CompactSerializerPropertyTests : IDisposable
{
    readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Pieces of one to four UTF-8 bytes, with separators and a line break among them. Joining
    /// whole pieces keeps the surrogate pair of the emoji intact.
    /// </summary>
    static readonly string[] s_pieces = { "a", "Z", "0", " ", ",", "|", ".", "é", "ß", "Ж", "ğ", "ı", "€", "漢", "😀", "\n" };

    static Gen<string> Text(int maxPieces) =>
        Gen.Choose(0, maxPieces).SelectMany(n => Gen.Elements(s_pieces).ArrayOf(n)).Select(p => string.Concat(p));

    /// <summary>
    /// Mixes names from the table, stored as an index, with free text, which may be empty and is
    /// normally stored inline.
    /// </summary>
    static Gen<string> TemplateName() => Gen.OneOf(Gen.Elements(WorldBytes.Names), Text(12));

    /// <summary>
    /// The first choice reaches about 412 either way, beyond the storable 327.67, so clamping is
    /// exercised too. The second gives half units, which are stored exactly.
    /// </summary>
    static Gen<float> Coordinate() =>
        Gen.OneOf(Gen.Choose(-40000, 40000).Select(i => i / 97f), Gen.Choose(-600, 600).Select(i => i * 0.5f));

    /// <summary>
    /// Scaling by 0.1 to 5 gives quaternions that are not of unit length; the all-zero one has no
    /// direction at all.
    /// </summary>
    static Gen<Quaternion> Rotation() =>
        Gen.OneOf(
            Gen.Choose(0, 359).Three().SelectMany(e => Gen.Choose(1, 50).Select(s => Scale(Quaternion.Euler(e.Item1, e.Item2, e.Item3), s * 0.1f))),
            Gen.Constant(new Quaternion(0f, 0f, 0f, 0f)));

    static Quaternion Scale(Quaternion q, float s) => new(q.x * s, q.y * s, q.z * s, q.w * s);

    static Gen<BlockData> Block() =>
        from name in TemplateName()
        from x in Coordinate()
        from y in Coordinate()
        from z in Coordinate()
        from rotation in Rotation()
        from pairs in Gen.Zip(Text(6), Text(20)).ListOf()
        select MakeBlock(name, new Vector3(x, y, z), rotation, pairs);

    static BlockData MakeBlock(string name, Vector3 position, Quaternion rotation, IEnumerable<(string, string)> pairs)
    {
        var block = new BlockData(name, position, rotation);
        // Ten pairs stay far below the 255 that a record can hold. Repeated keys overwrite one
        // another, so a block may have fewer.
        foreach (var (key, value) in pairs.Take(10)) block.SetCustomData(key, value);
        return block;
    }

    static Gen<WorldData> World() =>
        from name in Text(30)
        from mapId in Gen.Choose(-1, 20)
        from blocks in Block().ListOf()
        select new WorldData(name, mapId) { blocks = blocks.Take(60).ToList() };

    public static class Worlds
    {
        /// <summary>
        /// FsCheck finds this public static method by its return type. It is built from a generator
        /// alone, so a failing world is reported without being shrunk.
        /// </summary>
        public static Arbitrary<WorldData> Arbitrary() => World().ToArbitrary();
    }

    /// <summary>
    /// Only clamps to the range of a signed 16-bit number of hundredths. Rounding is left to the
    /// tolerance of 0.0051, just above the largest rounding error of 0.005.
    /// </summary>
    static float Quantised(float coordinate) => Math.Clamp(coordinate, -327.68f, 327.67f);

    [Property(Arbitrary = new[] { typeof(Worlds) }, MaxTest = 200)]
    public bool Any_world_round_trips_within_the_quantisation(WorldData world)
    {
        var read = CompactSerializer.DeserializeFromGzip(CompactSerializer.SerializeToGzip(world, WorldBytes.IndexByName), WorldBytes.Names);
        if (read is null || read.worldName != world.worldName || read.mapId != world.mapId || read.blocksCount != world.blocks.Count) return false;
        for (var i = 0; i < world.blocks.Count; i++)
        {
            var (written, back) = (world.blocks[i], read.blocks[i]);
            if (back.prefabName != written.prefabName) return false;
            for (var axis = 0; axis < 3; axis++)
                if (MathF.Abs(back.position[axis] - Quantised(written.position[axis])) > 0.0051f) return false;
            if (Quaternion.Angle(written.rotation, back.rotation) > 0.05f) return false;
            // Sorted by key, so the order of pairs plays no part in this comparison.
            if (!back.customData!.OrderBy(p => p.Key).SequenceEqual(written.customData!.OrderBy(p => p.Key))) return false;
        }
        return Encoding.UTF8.GetByteCount(read.worldName) <= short.MaxValue;
    }
}
