/*
 * Generates repeatable world data from a record count and a seed. Make draws block names mostly
 * from Names, whose positions IndexByName maps back to numbers.
 */
using Ragbox.Engine;
using Ragbox.Game.Worlds;

namespace Ragbox.Bench.Worlds;

/// <summary>Deterministic worlds shaped like the ones players build: grid-placed blocks, mostly unturned, a few signs.</summary>
static class BenchWorlds
{
    public static readonly string[] Names = Enumerable.Range(0, 60).Select(i => "Block" + i).ToArray();

    public static readonly Dictionary<string, short> IndexByName = Names.Select((n, i) => (n, i)).ToDictionary(p => p.n, p => (short)p.i);

    public static WorldData Make(int records, int seed)
    {
        // The seed fixes the whole sequence, so adding, removing or reordering a draw below
        // changes the records that follow.
        var random = new System.Random(seed);
        var world = new WorldData("Bench " + seed, seed % 4);
        for (var i = 0; i < records; i++)
        {
            // About one record in 50 gets a name that IndexByName lacks.
            var name = random.Next(50) == 0 ? "Unlisted" + random.Next(5) : Names[random.Next(Names.Length)];
            // Upper bounds are exclusive: x spans -60 to 60 in half units.
            var position = new Vector3(random.Next(-120, 121) * 0.5f, random.Next(0, 61) * 0.5f, random.Next(-10, 11) * 0.5f);
            // Seven in ten stay unturned, two get quarter turns (possibly zero), one any
            // whole-degree angles.
            var roll = random.Next(10);
            var rotation = roll < 7 ? Quaternion.identity
                : roll < 9 ? Quaternion.Euler(0f, 90f * random.Next(4), 0f)
                : Quaternion.Euler(random.Next(360), random.Next(360), random.Next(360));
            var block = new BlockData(name, position, rotation);
            if (random.Next(100) == 0)
            {
                block.SetCustomData("sign_text", "Sign " + i);
                block.SetCustomData("text_color", new Color(1f, 0.5f, 0.25f));
                block.SetCustomData("font_size", 36f);
            }
            world.blocks.Add(block);
        }
        world.blocksCount = world.blocks.Count;
        return world;
    }
}
