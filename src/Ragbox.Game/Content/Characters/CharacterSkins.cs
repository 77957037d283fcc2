/*
 * Builds the six body-part textures of a character kind in layers. Paint looks up the kind's
 * colours, lays down a common head, body and limbs with brightness grain, then lets a
 * kind-specific method paint over them, and uploads the textures last. Later strokes replace
 * earlier ones, so the order of calls decides what stays visible. One random generator serves the
 * grain and the details, so an added or moved draw changes the random values that follow it. On
 * side faces row 0 is the bottom row.
 */
using Ragbox.Engine;
using Ragbox.Game.Hostile;
using Ragbox.Shared;

namespace Ragbox.Game.Content.Characters;

/// <summary>
/// The default skins of the stock characters, painted pixel by pixel into the six body-part atlases
/// (head, body, right arm, left arm, right leg, left leg). Deterministic: one seed per kind.
/// </summary>
public static class CharacterSkins
{
    /// <summary>
    /// A kind listed here also needs an arm in LookOf, which throws without one, and usually a case
    /// in Paint, which silently leaves the plain base skin without one.
    /// </summary>
    public static readonly string[] Kinds = ["Noob", "Alex", "Farmer", "Zendro", "Golem", "Zombie", "Hacker", "Homeless", "Elf"];

    /// <summary>
    /// SleeveRows counts cloth rows down from the shoulder: 24 covers the whole arm and 0 leaves it
    /// bare. HairSideRows counts hair rows down the sides of the head. Grain is the largest
    /// brightness change as a fraction.
    /// </summary>
    sealed record Look(
        Color Skin, Color Hair, Color Eye, Color Mouth, Color Shirt, Color Pants, Color Shoes,
        int SleeveRows, int HairSideRows, float Grain);

    static Look LookOf(string kind) => kind switch
    {
        "Noob" => new(C(0.96f, 0.84f, 0.24f), C(0.26f, 0.17f, 0.09f), C(0.08f, 0.08f, 0.1f), C(0.45f, 0.2f, 0.1f),
            C(0.0f, 0.66f, 0.78f), C(0.36f, 0.62f, 0.22f), C(0.22f, 0.4f, 0.14f), 8, 2, 0.04f),
        "Alex" => new(C(0.96f, 0.79f, 0.64f), C(0.86f, 0.43f, 0.1f), C(0.2f, 0.55f, 0.25f), C(0.72f, 0.42f, 0.36f),
            C(0.44f, 0.7f, 0.34f), C(0.45f, 0.31f, 0.2f), C(0.36f, 0.36f, 0.38f), 10, 10, 0.05f),
        "Farmer" => new(C(0.84f, 0.63f, 0.46f), C(0.55f, 0.55f, 0.55f), C(0.3f, 0.22f, 0.12f), C(0.5f, 0.28f, 0.2f),
            C(0.78f, 0.16f, 0.14f), C(0.2f, 0.32f, 0.62f), C(0.38f, 0.24f, 0.12f), 12, 2, 0.05f),
        "Zendro" => new(C(0.72f, 0.68f, 0.74f), C(0.12f, 0.08f, 0.17f), C(0.78f, 0.3f, 1f), C(0.2f, 0.14f, 0.26f),
            C(0.22f, 0.15f, 0.32f), C(0.1f, 0.08f, 0.14f), C(0.05f, 0.05f, 0.07f), 24, 16, 0.05f),
        "Golem" => new(C(0.68f, 0.66f, 0.62f), C(0.58f, 0.56f, 0.53f), C(0.5f, 0.05f, 0.04f), C(0.42f, 0.4f, 0.37f),
            C(0.6f, 0.58f, 0.55f), C(0.64f, 0.62f, 0.58f), C(0.52f, 0.5f, 0.47f), 0, 0, 0.12f),
        "Zombie" => new(C(0.33f, 0.58f, 0.3f), C(0.16f, 0.3f, 0.13f), C(0.05f, 0.06f, 0.05f), C(0.14f, 0.26f, 0.12f),
            C(0.1f, 0.63f, 0.66f), C(0.28f, 0.24f, 0.56f), C(0.24f, 0.42f, 0.22f), 8, 2, 0.08f),
        "Hacker" => new(C(0.93f, 0.76f, 0.62f), C(0.12f, 0.12f, 0.14f), C(0.1f, 0.1f, 0.12f), C(0.55f, 0.32f, 0.28f),
            C(0.16f, 0.17f, 0.2f), C(0.22f, 0.24f, 0.3f), C(0.9f, 0.9f, 0.92f), 24, 12, 0.04f),
        "Homeless" => new(C(0.82f, 0.62f, 0.48f), C(0.42f, 0.34f, 0.26f), C(0.2f, 0.16f, 0.12f), C(0.4f, 0.22f, 0.18f),
            C(0.46f, 0.36f, 0.22f), C(0.32f, 0.3f, 0.28f), C(0.24f, 0.18f, 0.12f), 24, 4, 0.1f),
        "Elf" => new(C(0.96f, 0.8f, 0.66f), C(0.86f, 0.62f, 0.2f), C(0.2f, 0.45f, 0.2f), C(0.78f, 0.36f, 0.36f),
            C(0.12f, 0.55f, 0.24f), C(0.7f, 0.12f, 0.12f), C(0.35f, 0.2f, 0.1f), 24, 6, 0.04f),
        _ => throw new ArgumentException("Unknown character kind: " + kind, nameof(kind)),
    };

    static Color C(float r, float g, float b) => new(r, g, b, 1f);

    /// <summary>The six atlases of a kind's default skin, in skin order.</summary>
    public static PartAtlas[] Paint(string kind)
    {
        var look = LookOf(kind);
        // Seeded from the name, so the same kind gives the same pixels on each run.
        var random = new System.Random(Seed(kind));
        var atlases = new PartAtlas[BodyPartAtlas.PartCount];
        for (var i = 0; i < atlases.Length; i++)
        {
            var size = BodyPartAtlas.Parts[i];
            atlases[i] = new PartAtlas(size.Width, size.Height, size.Depth);
        }
        Color Vary(Color c)
        {
            // One factor scales all three channels, which changes brightness but keeps the hue.
            // With the Golem's Grain of 0.12 it runs from 0.88 to just under 1.12, hence the
            // clamp.
            var k = 1f + ((float)random.NextDouble() * 2f - 1f) * look.Grain;
            return new Color(Mathf.Clamp01(c.r * k), Mathf.Clamp01(c.g * k), Mathf.Clamp01(c.b * k), 1f);
        }

        PaintHead(atlases[0], look, Vary);
        PaintBody(atlases[1], look, Vary);
        PaintLimb(atlases[2], look.SleeveRows, look.Shirt, look.Skin, look.Skin, Vary);
        PaintLimb(atlases[3], look.SleeveRows, look.Shirt, look.Skin, look.Skin, Vary);
        // Trousers cover 24 - 4 = 20 rows, which leaves rows 0 to 3 for the shoes.
        PaintLimb(atlases[4], 24 - 4, look.Pants, look.Shoes, look.Shoes, Vary);
        PaintLimb(atlases[5], 24 - 4, look.Pants, look.Shoes, look.Shoes, Vary);

        // Runs after the base layers because these methods paint over them and some read them back
        // through Get.
        switch (kind)
        {
            case "Noob": Noob(atlases); break;
            case "Alex": Alex(atlases, look); break;
            case "Farmer": Farmer(atlases, look, random); break;
            case "Zendro": Zendro(atlases, look); break;
            case "Golem": Golem(atlases, look, random); break;
            case "Zombie": Zombie(atlases, look, random); break;
            case "Hacker": Hacker(atlases, look); break;
            case "Homeless": Homeless(atlases, look, random); break;
            case "Elf": Elf(atlases, look); break;
        }
        // Uploads once, after the last pixel is written.
        foreach (var atlas in atlases) atlas.Texture.Apply();
        return atlases;
    }

    /// <summary>
    /// A hand-made hash, because .NET's string.GetHashCode differs between processes. "Elf" goes
    /// 596, 18584, 576206. Longer names overflow and wrap in C#'s default unchecked arithmetic, and
    /// the mask clears the sign bit so that the seed is not negative.
    /// </summary>
    static int Seed(string kind)
    {
        var h = 17;
        foreach (var ch in kind) h = h * 31 + ch;
        return h & 0x7fffffff;
    }

    /// <summary>Skin all round, hair on top, at the back and down the sides, and a face on the front.</summary>
    static void PaintHead(PartAtlas head, Look look, Func<Color, Color> vary)
    {
        // Side hair is at least 3 rows deep, so it meets the front hairline at row 13. The Noob's
        // 2 becomes 3, giving rows 13 to 15, while Alex's 10 gives rows 6 to 15.
        head.PaintAll((face, c, r) => face switch
        {
            PartFace.Top => vary(look.Hair),
            PartFace.Back => vary(r >= 4 ? look.Hair : look.Skin),
            PartFace.Left or PartFace.Right => vary(r >= 16 - Math.Max(look.HairSideRows, 3) ? look.Hair : look.Skin),
            PartFace.Front => vary(r >= 13 ? look.Hair : look.Skin),
            _ => vary(look.Skin),
        });
        // Eyes: a white and a coloured pupil each, looking slightly inward.
        var white = new Color(0.96f, 0.96f, 0.96f, 1f);
        head.Rect(PartFace.Front, 2, 7, 4, 2, white);
        head.Rect(PartFace.Front, 10, 7, 4, 2, white);
        // Pupils go on after the whites, at the inner end of each: columns 4 and 5, then 10 and
        // 11.
        head.Rect(PartFace.Front, 4, 7, 2, 2, look.Eye);
        head.Rect(PartFace.Front, 10, 7, 2, 2, look.Eye);
        // Nose shade and mouth.
        head.Rect(PartFace.Front, 7, 5, 2, 2, Darker(look.Skin, 0.12f));
        head.Rect(PartFace.Front, 5, 3, 6, 1, look.Mouth);
    }

    static void PaintBody(PartAtlas body, Look look, Func<Color, Color> vary)
    {
        body.PaintAll((face, c, r) => vary(look.Shirt));
        // Collar and belt.
        body.Rect(PartFace.Front, 6, 22, 4, 2, look.Skin);
        body.Rect(PartFace.Front, 0, 0, 16, 2, Darker(look.Shirt, 0.3f));
        body.Rect(PartFace.Back, 0, 0, 16, 2, Darker(look.Shirt, 0.3f));
    }

    /// <summary>An arm or a leg: cloth from the top for <paramref name="clothRows"/> rows, then bare, with the end cap below.</summary>
    static void PaintLimb(PartAtlas limb, int clothRows, Color cloth, Color bare, Color end, Func<Color, Color> vary)
    {
        // With 8 cloth rows the cloth starts at row 16. The top cap is cloth even when clothRows
        // is 0.
        limb.PaintAll((face, c, r) => face switch
        {
            PartFace.Top => vary(cloth),
            PartFace.Bottom => vary(end),
            _ => vary(r >= 24 - clothRows ? cloth : bare),
        });
    }

    /// <summary>
    /// Amount is the fraction of brightness taken away: 0 changes nothing and 1 gives black. Alpha
    /// is kept.
    /// </summary>
    static Color Darker(Color c, float amount) => new(c.r * (1f - amount), c.g * (1f - amount), c.b * (1f - amount), c.a);

    static void Noob(PartAtlas[] a)
    {
        // A wide, simple smile.
        var mouth = new Color(0.2f, 0.1f, 0.05f, 1f);
        // Covers the base mouth, which spans columns 5 to 10 of the same row. The two single
        // pixels one row higher turn up the corners.
        a[0].Rect(PartFace.Front, 4, 3, 8, 1, mouth);
        a[0].Rect(PartFace.Front, 3, 4, 1, 1, mouth);
        a[0].Rect(PartFace.Front, 12, 4, 1, 1, mouth);
    }

    static void Alex(PartAtlas[] a, Look look)
    {
        // A side parting and a strand of hair over the right eye.
        a[0].Rect(PartFace.Front, 0, 10, 5, 3, look.Hair);
        a[0].Rect(PartFace.Front, 0, 8, 2, 2, look.Hair);
        a[0].Rect(PartFace.Front, 14, 9, 2, 4, look.Hair);
        // Fills the four rows that PaintHead leaves as skin, so hair covers the whole back of the
        // head.
        a[0].Rect(PartFace.Back, 0, 0, 16, 4, look.Hair);
        // Shirt trim.
        a[1].Rect(PartFace.Front, 4, 18, 8, 1, Darker(look.Shirt, 0.25f));
    }

    static void Farmer(PartAtlas[] a, Look look, System.Random random)
    {
        var straw = new Color(0.92f, 0.8f, 0.42f, 1f);
        var band = new Color(0.55f, 0.3f, 0.14f, 1f);
        // Repaints the head in place: returning the current pixel keeps the base face, while the
        // hat replaces the hair from row 13 up and the band takes row 12.
        a[0].PaintAll((face, c, r) =>
        {
            var current = a[0].Get(face, c, r);
            if (face == PartFace.Top) return (c + r) % 3 == 0 ? Darker(straw, 0.15f) : straw;
            if (face == PartFace.Bottom) return current;
            if (r >= 13) return (c + r) % 3 == 0 ? Darker(straw, 0.15f) : straw;
            return r == 12 ? band : current;
        });
        // A grey moustache.
        a[0].Rect(PartFace.Front, 4, 4, 8, 1, look.Hair);
        // The drooping tips cover the ends of the mouth and leave columns 6 to 9 showing.
        a[0].Rect(PartFace.Front, 4, 3, 2, 1, look.Hair);
        a[0].Rect(PartFace.Front, 10, 3, 2, 1, look.Hair);
        // Plaid shirt under denim overalls with two straps.
        var denim = look.Pants;
        // Replaces every body pixel, so the collar and belt from PaintBody do not survive.
        a[1].PaintAll((face, c, r) =>
        {
            var plaid = (c % 4 == 0 || r % 4 == 0) ? Darker(look.Shirt, 0.35f) : look.Shirt;
            // Denim covers all faces up to row 13. The straps run the full height of front and
            // back, and the bib fills columns 4 to 11 up to row 17.
            var overalls = r < 14 || ((face == PartFace.Front || face == PartFace.Back) && (c is 3 or 4 or 11 or 12));
            var bib = face == PartFace.Front && r < 18 && c is >= 4 and < 12;
            return overalls || bib ? Varied(denim, random, 0.05f) : plaid;
        });
        // Buttons, placed at columns 4 and 11 where the straps cross the bib.
        a[1].Rect(PartFace.Front, 4, 16, 1, 1, straw);
        a[1].Rect(PartFace.Front, 11, 16, 1, 1, straw);
        // Row 12 matches the Farmer's SleeveRows (24 - 12 = 12), so change the two together.
        // Pixels below it keep their base skin.
        foreach (var arm in new[] { a[2], a[3] })
            arm.PaintAll((face, c, r) => r >= 12 && face != PartFace.Bottom ? ((c % 4 == 0 || r % 4 == 0) ? Darker(look.Shirt, 0.35f) : look.Shirt) : arm.Get(face, c, r));
    }

    /// <summary>
    /// The hood repaints the whole head, so the eyes and mouth must be drawn again after it. Its
    /// folds come from a fixed pattern of up to 12% darkening and draw nothing from the random
    /// generator.
    /// </summary>
    static void Zendro(PartAtlas[] a, Look look)
    {
        // A dark hood with a window for a shadowed face and two glowing eyes.
        a[0].PaintAll((face, c, r) => face == PartFace.Front && c is >= 2 and < 14 && r is >= 2 and < 11
            ? Darker(look.Skin, 0.55f) : Darker(look.Hair, ((c * 7 + r * 3) % 5) * 0.03f));
        a[0].Rect(PartFace.Front, 3, 7, 3, 2, look.Eye);
        a[0].Rect(PartFace.Front, 10, 7, 3, 2, look.Eye);
        a[0].Rect(PartFace.Front, 6, 3, 4, 1, look.Mouth);
        // A sash across the chest and a belt with a buckle.
        var sash = new Color(0.55f, 0.2f, 0.7f, 1f);
        // Each column gets two stacked pixels, one row lower per column, from rows 22 and 21 at
        // the left edge to rows 7 and 6 at the right.
        for (var i = 0; i < 16; i++)
        {
            a[1].Set(PartFace.Front, i, 22 - i, sash);
            a[1].Set(PartFace.Front, i, 21 - i, sash);
        }
        // The buckle sits on the dark belt rows that PaintBody left at 0 and 1.
        a[1].Rect(PartFace.Front, 6, 0, 4, 2, new Color(0.8f, 0.7f, 0.3f, 1f));
        foreach (var arm in new[] { a[2], a[3] }) arm.Rect(PartFace.Front, 0, 0, 8, 3, Darker(look.Shirt, 0.4f));
    }

    static void Golem(PartAtlas[] a, Look look, System.Random random)
    {
        var crack = Darker(look.Skin, 0.4f);
        var vine = new Color(0.25f, 0.5f, 0.18f, 1f);
        // Cracks come first so that the brow, eyes, nose and vines cover them.
        foreach (var atlas in a)
        {
            // Cracks: short random walks over every face.
            foreach (var face in Enum.GetValues<PartFace>())
            {
                var (w, h) = atlas.SizeOf(face);
                // Integer division sets the crack count by area: a 16 by 16 face gets 256 / 40 =
                // 6, and one under 40 pixels gets none.
                for (var n = 0; n < w * h / 40; n++)
                {
                    int c = random.Next(w), r = random.Next(h);
                    for (var s = 0; s < 4; s++)
                    {
                        atlas.Set(face, c, r, crack);
                        // The column drifts by -1, 0 or 1 while the row drops by one each step. A
                        // walk that starts near an edge can leave the face, so this relies on Set
                        // accepting such positions.
                        c += random.Next(3) - 1;
                        r -= 1;
                    }
                }
            }
        }
        // Brow, deep-set red eyes and a long nose.
        a[0].Rect(PartFace.Front, 1, 10, 14, 2, Darker(look.Skin, 0.25f));
        a[0].Rect(PartFace.Front, 3, 8, 3, 2, look.Eye);
        a[0].Rect(PartFace.Front, 10, 8, 3, 2, look.Eye);
        a[0].Rect(PartFace.Front, 7, 2, 2, 8, Darker(look.Skin, 0.15f));
        a[0].Rect(PartFace.Front, 4, 1, 8, 1, crack);
        // Vines climbing the body and one leg.
        for (var r = 0; r < 24; r++)
        {
            // The cast drops the fraction, so the vine sways between columns 1 and 5: row 0 gives
            // 3 and row 3 gives 5. Every fifth row gets a leaf pixel beside it.
            var c = 3 + (int)(2.5f * MathF.Sin(r * 0.6f));
            a[1].Set(PartFace.Front, c, r, vine);
            if (r % 5 == 0) a[1].Set(PartFace.Front, c + 1, r, vine);
            // On the left leg the vine reaches row 15 and switches between columns 2 and 3 every
            // four rows.
            if (r < 16) a[5].Set(PartFace.Front, 2 + (r / 4) % 2, r, vine);
        }
    }

    static void Zombie(PartAtlas[] a, Look look, System.Random random)
    {
        // Hollow eyes and a gaping mouth.
        a[0].Rect(PartFace.Front, 2, 7, 4, 2, look.Eye);
        // The dark blocks have the size of the base whites, so they hide both white and pupil.
        a[0].Rect(PartFace.Front, 10, 7, 4, 2, look.Eye);
        a[0].Rect(PartFace.Front, 5, 2, 6, 2, Darker(look.Mouth, 0.4f));
        // Torn clothes: ragged hems and holes showing the green skin beneath.
        void Tear(PartAtlas atlas, int hemRow)
        {
            foreach (var face in new[] { PartFace.Front, PartFace.Back, PartFace.Left, PartFace.Right })
            {
                var (w, h) = atlas.SizeOf(face);
                // Each column turns zero, one or two rows just below hemRow to skin, which makes
                // the edge uneven.
                for (var c = 0; c < w; c++)
                    for (var r = hemRow - random.Next(3); r < hemRow && r >= 0; r++) atlas.Set(face, c, r, Varied(look.Skin, random, 0.08f));
                for (var n = 0; n < 3; n++)
                {
                    // Holes are two rows high and start at or above the hem, at row 21 at most on
                    // a 24-row face. Max keeps the bound positive on short faces, since Next
                    // throws on a negative one.
                    int c = random.Next(w), r = hemRow + random.Next(Math.Max(1, h - hemRow - 2));
                    atlas.Rect(face, c, r, 2, 2, Varied(look.Skin, random, 0.08f));
                }
            }
        }
        Tear(a[1], 2);
        // The hem is the sleeve edge: 24 - 8 = 16 for the Zombie, so the holes fall within the
        // cloth.
        Tear(a[2], 24 - look.SleeveRows);
        Tear(a[3], 24 - look.SleeveRows);
        // Hem row 6 tears trouser rows 4 and 5 and spares the shoes in rows 0 to 3.
        Tear(a[4], 6);
        Tear(a[5], 6);
    }

    /// <summary>
    /// The same formula as Vary in Paint, but with its own amount. Each call takes one value from
    /// the shared generator.
    /// </summary>
    static Color Varied(Color c, System.Random random, float amount)
    {
        var k = 1f + ((float)random.NextDouble() * 2f - 1f) * amount;
        return new Color(Mathf.Clamp01(c.r * k), Mathf.Clamp01(c.g * k), Mathf.Clamp01(c.b * k), 1f);
    }

    /// <summary>
    /// The hood repaints the head except for a front window in columns 2 to 13 below row 12, where
    /// the base face is kept.
    /// </summary>
    static void Hacker(PartAtlas[] a, Look look)
    {
        // A hood pulled up round the face, dark glasses with a green glint, a green code print on the chest.
        a[0].PaintAll((face, c, r) => face == PartFace.Front && c is >= 2 and < 14 && r < 12
            ? a[0].Get(face, c, r) : Darker(look.Shirt, ((c * 5 + r * 3) % 4) * 0.04f));
        var lens = new Color(0.05f, 0.06f, 0.07f, 1f);
        // The lenses cover both eyes, and the glints must follow them.
        a[0].Rect(PartFace.Front, 2, 6, 5, 3, lens);
        a[0].Rect(PartFace.Front, 9, 6, 5, 3, lens);
        a[0].Rect(PartFace.Front, 7, 7, 2, 1, lens);
        var green = new Color(0.2f, 0.95f, 0.35f, 1f);
        a[0].Rect(PartFace.Front, 3, 8, 1, 1, green);
        a[0].Rect(PartFace.Front, 10, 8, 1, 1, green);
        // Rows are multiples of 3, so the test skips columns 3, 6, 9 and 12 and leaves pairs of
        // green pixels.
        for (var r = 6; r < 20; r += 3)
            for (var c = 3; c < 13; c++)
                if ((c * 7 + r) % 3 != 0) a[1].Set(PartFace.Front, c, r, green);
        // Drawn after the print, this strip covers the middle pair in columns 7 and 8 up to row
        // 19.
        a[1].Rect(PartFace.Front, 7, 2, 2, 18, Darker(look.Shirt, 0.35f));
    }

    static void Homeless(PartAtlas[] a, Look look, System.Random random)
    {
        // A shaggy beard, a knitted cap, and a worn coat with patches.
        a[0].Rect(PartFace.Front, 2, 0, 12, 5, look.Hair);
        // The beard has just covered the mouth, so it is drawn again.
        a[0].Rect(PartFace.Front, 5, 3, 6, 1, look.Mouth);
        var cap = new Color(0.55f, 0.16f, 0.14f, 1f);
        // The cap takes the top and rows 12 and up on the four sides, hiding the base hair there.
        // Other pixels keep what is already painted, including the beard.
        a[0].PaintAll((face, c, r) => face == PartFace.Top || (face != PartFace.Bottom && r >= 12) ? Varied(cap, random, 0.06f) : a[0].Get(face, c, r));
        var patch = new Color(0.28f, 0.4f, 0.5f, 1f);
        a[1].Rect(PartFace.Front, 2, 6, 4, 4, patch);
        a[1].Rect(PartFace.Front, 10, 14, 3, 3, new Color(0.6f, 0.5f, 0.3f, 1f));
        // The dark centre line runs the full height, over the collar and belt of the base body.
        a[1].Rect(PartFace.Front, 7, 0, 2, 24, Darker(look.Shirt, 0.3f));
        a[4].Rect(PartFace.Front, 1, 10, 3, 3, patch);
    }

    static void Elf(PartAtlas[] a, Look look)
    {
        // A green pointed hat with a red band, and a belt with a gold buckle.
        var band = new Color(0.8f, 0.12f, 0.12f, 1f);
        // The hat starts at row 13, so on the sides the hair in rows 10 to 12 still shows beneath
        // it.
        a[0].PaintAll((face, c, r) => face == PartFace.Top || (face != PartFace.Bottom && r >= 13) ? look.Shirt : a[0].Get(face, c, r));
        a[0].Rect(PartFace.Front, 0, 12, 16, 1, band);
        a[1].Rect(PartFace.Front, 0, 4, 16, 2, new Color(0.15f, 0.1f, 0.06f, 1f));
        // The buckle must follow the belt, whose rows 4 and 5 it shares.
        a[1].Rect(PartFace.Front, 6, 4, 4, 2, new Color(0.95f, 0.78f, 0.2f, 1f));
        a[1].Rect(PartFace.Front, 7, 20, 2, 4, band);
    }
}
