using Ragbox.Engine;
using Ragbox.Game.Content.Explosives;
using Ragbox.Game.Content.Sandbox;
using Ragbox.Game.Explosives;

namespace Ragbox.Bench.Explosives;

/// <summary>The pile of blocks the blast scenarios set off: TNT among glass and stone.</summary>
static class TntPile
{
    const int Width = 25;

    /// <summary>
    /// <paramref name="count"/> blocks in layers 25 wide and <paramref name="depth"/> deep, centred on the
    /// origin: every <paramref name="tntEvery"/>-th block from the <paramref name="tntAt"/>-th is TNT, of the
    /// rest every fifth from the second glass, the others stone. Returns the TNT.
    /// </summary>
    public static List<TNTBlock> Build(int count, int depth, int tntEvery, int tntAt)
    {
        var stone = BlockTemplates.Build("Stone");
        var glass = BlockTemplates.Build("Glass");
        var tnt = ExplosiveTemplates.Tnt("TNT");
        var tnts = new List<TNTBlock>();
        for (var n = 0; n < count; n++)
        {
            var position = new Vector3(n % Width - 12f, n / (Width * depth) + 0.5f, n / Width % depth - depth / 2f);
            var template = n % tntEvery == tntAt ? tnt : n % 5 == 1 ? glass : stone;
            var block = Ragbox.Engine.Object.Instantiate(template, position, Quaternion.identity);
            block.SetActive(true);
            if (template == tnt) tnts.Add(block.GetComponent<TNTBlock>()!);
        }
        return tnts;
    }
}
