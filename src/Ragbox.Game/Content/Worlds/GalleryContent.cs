/*
 * Turns block lists worked out in code into gallery entries, each with a name in three languages,
 * an icon and a save string. Build passes each of the Layouts to Entry, which fills a WorldData,
 * compresses it and encodes it as a share code or Base64. Icon draws from the same layout, so
 * picture and payload agree on the blocks. A block's kind is both its saved name and its key in
 * BlockTextures, so one string has to suit both.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Core;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Content.Worlds;

/// <summary>
/// The ready-made worlds of the map gallery. Each is laid out block by block on the building plane,
/// written in the compact format with the saver's name table, and drawn as a small icon of its map
/// with the blocks on it.
/// </summary>
public static class GalleryContent
{
    const int IconSize = 128;

    sealed record Layout(LocalizedText Name, int MapId, bool AsShareCode, List<(string kind, int x, int y)> Blocks,
        (string text, int x)? Sign = null);

    /// <summary>
    /// Indexed by MapId, so a layout on a further map needs its own pair here; an index past the
    /// end throws in Icon.
    /// </summary>
    static readonly (Color sky, Color ground)[] s_mapColours =
    {
        (new Color(0.45f, 0.7f, 0.98f), new Color(0.36f, 0.68f, 0.24f)),
        (new Color(0.55f, 0.78f, 0.98f), new Color(0.93f, 0.83f, 0.55f)),
        (new Color(0.62f, 0.78f, 0.95f), new Color(0.94f, 0.96f, 1f)),
    };

    /// <summary>The gallery's entries, in display order, readable with <paramref name="saver"/>'s name table.</summary>
    public static List<GalleryMapEntry> Build(WorldSaver saver) =>
        Layouts().Select(layout => Entry(layout, saver.PrefabIndexByName)).ToList();

    static IEnumerable<Layout> Layouts()
    {
        yield return new Layout(WorldTexts.CosyHouse, 0, true, House(), ("Welcome!", 6));
        yield return new Layout(WorldTexts.SandPyramid, 1, true, Pyramid());
        yield return new Layout(WorldTexts.SnowFort, 2, true, Fort());
        yield return new Layout(WorldTexts.Watchtower, 0, false, Tower());
    }

    static List<(string, int, int)> House()
    {
        var blocks = new List<(string, int, int)>();
        // Logs stand at x = -3 and 3. Glass fills rows 1 and 2 except at x = 0, where planks part
        // the two windows.
        for (var y = 0; y < 4; y++)
            for (var x = -3; x <= 3; x++)
                blocks.Add((x is -3 or 3 ? "Log" : y is 1 or 2 && x is -2 or -1 or 1 or 2 ? "Glass" : "Planks", x, y));
        for (var row = 0; row < 4; row++)
            for (var x = -3 + row; x <= 3 - row; x++)
                blocks.Add(("Bricks", x, 4 + row));
        return blocks;
    }

    static List<(string, int, int)> Pyramid()
    {
        var blocks = new List<(string, int, int)>();
        // Each row loses a block at both ends, from 13 at the base to 1 at the top.
        for (var row = 0; row < 7; row++)
            for (var x = -6 + row; x <= 6 - row; x++)
                blocks.Add((row == 0 && x == 0 ? "Planks" : "Sand", x, row));
        return blocks;
    }

    static List<(string, int, int)> Fort()
    {
        var blocks = new List<(string, int, int)>();
        for (var x = -7; x <= 7; x++)
        {
            var tower = Math.Abs(x) >= 6;
            var height = tower ? 5 : 2;
            for (var y = 0; y < height; y++) blocks.Add((tower ? "Cobblestone" : "Stone", x, y));
            // Even columns from -4 to 4 carry one more block, which makes battlements; y = 2 is
            // the first free row above the wall.
            if (!tower && x % 2 == 0) blocks.Add(("Ice", x, 2));
        }
        return blocks;
    }

    static List<(string, int, int)> Tower()
    {
        var blocks = new List<(string, int, int)>();
        for (var y = 0; y < 10; y++)
            for (var x = -1; x <= 1; x++)
                blocks.Add((x == 0 && y % 3 == 2 ? "Glass" : "Cobblestone", x, y));
        for (var x = -2; x <= 2; x++) blocks.Add(("Bricks", x, 10));
        blocks.Add(("Pumpkin", 0, 11));
        return blocks;
    }

    static GalleryMapEntry Entry(Layout layout, IReadOnlyDictionary<string, short> indexByName)
    {
        var world = new WorldData(layout.Name.En, layout.MapId);
        foreach (var (kind, x, y) in layout.Blocks) world.blocks.Add(new BlockData(kind, new Vector3(x, y, 0f), Quaternion.identity));
        // The pattern fails on a null Sign, so only a layout that has one gets the extra block. It
        // never joins layout.Blocks, so the icon leaves it out.
        if (layout.Sign is var (text, signX))
        {
            var sign = new BlockData(SignTemplate.Name, new Vector3(signX, 0f, 0f), Quaternion.identity);
            sign.SetCustomData(SignPrefab.TEXT_DATA_KEY, text);
            world.blocks.Add(sign);
        }
        // Counted once the sign is in: the house has 28 wall blocks, 16 roof bricks and the sign,
        // 45 in all.
        world.blocksCount = world.blocks.Count;
        var compressed = CompactSerializer.SerializeToGzip(world, indexByName);
        return new GalleryMapEntry
        {
            displayNameEN = layout.Name.En,
            displayNameRU = layout.Name.Ru,
            displayNameTR = layout.Name.Tr,
            icon = Icon(layout),
            savePayload = layout.AsShareCode ? ShareCode.Create(compressed) : Convert.ToBase64String(compressed),
        };
    }

    /// <summary>The map's sky and ground with every block as a square of its side's colour, the structure centred.</summary>
    static Sprite Icon(Layout layout)
    {
        var (sky, ground) = s_mapColours[layout.MapId];
        var texture = new Texture2D(IconSize, IconSize) { name = "Gallery_" + layout.Name.En };
        const int groundHeight = 20;
        for (var y = 0; y < IconSize; y++)
        {
            // The sky is palest just above the ground: white's share falls from about 0.42 at y =
            // 20 to almost 0 in the last row.
            var row = y < groundHeight ? ground : Color.Lerp(sky, Color.white, 0.5f * (1f - y / (float)IconSize));
            for (var x = 0; x < IconSize; x++) texture.SetPixel(x, y, row);
        }
        // Min and Max throw on an empty sequence, so a layout needs at least one block.
        var minX = layout.Blocks.Min(b => b.x);
        var maxX = layout.Blocks.Max(b => b.x);
        var maxY = layout.Blocks.Max(b => b.y);
        // The largest whole cell that fits both ways, but at least 2 pixels. The house is 7 wide
        // and 8 high: min(112 / 7, 100 / 8) = 12, which puts left at (128 - 84) / 2 = 22.
        var cell = Math.Max(2, Math.Min((IconSize - 16) / (maxX - minX + 1), (IconSize - groundHeight - 8) / (maxY + 1)));
        var left = (IconSize - (maxX - minX + 1) * cell) / 2;
        foreach (var (kind, bx, by) in layout.Blocks)
        {
            var colour = Average(BlockTextures.Get(kind).Side);
            var x0 = left + (bx - minX) * cell;
            var y0 = groundHeight + by * cell;
            // The first column and row of a cell are darkened, so adjoining blocks of one kind
            // stay distinct.
            for (var y = 0; y < cell; y++)
                for (var x = 0; x < cell; x++)
                    texture.SetPixel(x0 + x, y0 + y, x == 0 || y == 0 ? Color.Lerp(colour, Color.black, 0.3f) : colour);
        }
        texture.Apply();
        return Sprite.Create(texture, new Rect(0f, 0f, IconSize, IconSize), new Vector2(0.5f, 0.5f));
    }

    /// <summary>
    /// Plain mean of the pixels, with alpha set to 1 so that a texture with see-through parts still
    /// gives a solid square.
    /// </summary>
    static Color Average(Texture2D texture)
    {
        var sum = new Color(0f, 0f, 0f, 0f);
        foreach (var c in texture.GetPixels()) sum += c;
        var n = texture.width * texture.height;
        return new Color(sum.r / n, sum.g / n, sum.b / n, 1f);
    }
}
