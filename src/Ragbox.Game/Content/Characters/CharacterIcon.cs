/*
 * Paints 64 by 64 catalogue pictures on the CPU, one pixel at a time. Both public methods start
 * from a transparent canvas made by Blank, write their pixels and call Apply once at the end.
 * Characters are assembled by copying the front faces of their atlases, while armour is cut out by
 * a per-type inside test and coloured from the metal's own texture.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;

namespace Ragbox.Game.Content.Characters;

/// <summary>Catalogue pictures: a character seen from the front, painted from its atlases, and armour silhouettes.</summary>
public static class CharacterIcon
{
    const int Size = 64;

    /// <summary>The six front faces laid out as the character stands, one atlas pixel per icon pixel.</summary>
    public static Texture2D Draw(PartAtlas[] atlases)
    {
        var icon = Blank("CharacterIcon");
        // Seen from the front, the character's right side is on the viewer's left.
        Blit(icon, atlases[0], 24, 48, 1f);
        // Rows count upwards from the feet: legs start at 0, body and arms at 24, head at 48,
        // which leaves 16 rows for the head. Limbs get a shade below 1 so that they stand out from
        // the body beside them.
        Blit(icon, atlases[1], 24, 24, 1f);
        Blit(icon, atlases[2], 16, 24, 0.85f);
        Blit(icon, atlases[3], 40, 24, 0.85f);
        Blit(icon, atlases[4], 24, 0, 0.92f);
        Blit(icon, atlases[5], 32, 0, 0.92f);
        icon.Apply();
        return icon;
    }

    static void Blit(Texture2D icon, PartAtlas atlas, int x0, int y0, float shade)
    {
        // The copied area is the size of the atlas face, so the offsets in Draw must leave room
        // for it. Alpha is forced to 1.
        var (columns, rows) = atlas.SizeOf(PartFace.Front);
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns; c++)
            {
                var col = atlas.Get(PartFace.Front, c, r);
                icon.SetPixel(x0 + c, y0 + r, new Color(col.r * shade, col.g * shade, col.b * shade, 1f));
            }
    }

    /// <summary>An armour piece's shape in its metal, lit from the upper left.</summary>
    public static Texture2D DrawArmor(ArmorType type, Material material)
    {
        var icon = Blank("ArmorIcon");
        // The material must carry a Texture2D as its main texture, as those from
        // ArmorTemplates.MaterialFor do.
        var metal = (Texture2D)material.mainTexture!;
        // The negated terms cut holes: the face opening of the helmet, and the neck and the space
        // under the sleeves of the chestplate. Boots use the default arm, as would another type.
        bool Inside(int x, int y) => type switch
        {
            ArmorType.Helmet => x is >= 12 and < 52 && y is >= 20 and < 52 && !(y < 36 && x is >= 20 and < 44),
            ArmorType.Chestplate => x is >= 8 and < 56 && y is >= 6 and < 56
                && !(y >= 40 && x is >= 22 and < 42) && !(y < 36 && (x < 16 || x >= 48)),
            ArmorType.Leggings => y is >= 6 and < 56 && ((x is >= 14 and < 30) || (x is >= 34 and < 50) || (y >= 42 && x is >= 14 and < 50)),
            _ => (y is >= 10 and < 30 && ((x is >= 6 and < 28) || (x is >= 36 and < 58))) || (y is >= 30 and < 46 && ((x is >= 14 and < 28) || (x is >= 36 and < 50))),
        };
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                if (!Inside(x, y)) continue;
                // A pixel with an outside neighbour on any of four sides forms a dark outline one
                // pixel wide. Neighbours are only tested, not read, so coordinates off the icon
                // would do no harm.
                var edge = !Inside(x - 1, y) || !Inside(x + 1, y) || !Inside(x, y - 1) || !Inside(x, y + 1);
                var col = metal.GetPixel(x / 4 % metal.width, y / 4 % metal.height);
                // Light rises towards the upper left: 1.0 where x equals y, about 1.15 at x 0, y
                // 63. Values above 1 are why the channels are clamped below.
                var light = edge ? 0.55f : 0.85f + 0.3f * (y - x + 64) / 128f;
                icon.SetPixel(x, y, new Color(Mathf.Clamp01(col.r * light), Mathf.Clamp01(col.g * light), Mathf.Clamp01(col.b * light), 1f));
            }
        icon.Apply();
        return icon;
    }

    static Texture2D Blank(string name)
    {
        var icon = new Texture2D(Size, Size) { filterMode = FilterMode.Point, wrapMode = TextureWrapMode.Clamp, name = name };
        var clear = new Color(0f, 0f, 0f, 0f);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++) icon.SetPixel(x, y, clear);
        return icon;
    }
}
