/*
 * Builds a palette as a list of colours and turns each one into a button that sets the canvas
 * colour. Start shows the fixed default table; the random button runs GenerateSmartPalette, which
 * seeds the generator, lets one scheme method produce the main colours, appends neutrals, filters
 * near-duplicates and only then replaces the buttons. The scheme methods share the saturation,
 * value and jitter settings and draw from the same static random generator, so the order of their
 * draws decides what a fixed seed yields. Hues are fractions of a full turn, 0 to 1.
 */
using Ragbox.Engine;
using Random = Ragbox.Engine.Random;

namespace Ragbox.Game.Skins;

/// <summary>
/// The block painter's generated palette: a row of colour buttons re-rolled in one colour scheme,
/// with a few neutrals, kept apart from each other as far as possible; or the default table.
/// </summary>
public class PaletteGeneratorSmart : MonoBehaviour
{
    public IColorCanvas? canvas;
    public GameObject? colorButtonPrefab;
    public Transform? paletteParent;
    public Button? randomPaletteButton;
    public Button? resetDefaultButton;
    public PaletteMode mode = PaletteMode.Harmonious;
    /// <summary>
    /// Size of a generated palette, neutrals included; the default table ignores it and shows all
    /// its entries.
    /// </summary>
    public int colorsCount = 12;
    public bool includeNeutrals = true;
    public int neutralCount = 2;
    /// <summary>
    /// Zero or more makes a palette repeatable while the other settings stay the same; a negative
    /// value seeds from the clock.
    /// </summary>
    public int seed = -1;
    /// <summary>
    /// Compared with a squared distance, so 0.02 means about 0.14 in RGB space. Two greys, for
    /// example, must differ by about 0.082 per channel, since 3 × 0.082² is roughly 0.02.
    /// </summary>
    public float minSquaredRgbDistance = 0.02f;
    /// <summary>
    /// Largest hue shift either way, as a fraction of the turn: 0.03 is about 11 degrees.
    /// </summary>
    public float hueJitter = 0.03f;
    public float satMin = 0.35f;
    public float satMax = 0.95f;
    public float valMin = 0.25f;
    public float valMax = 1f;
    public List<GameObject> currentButtons = new();

    public static readonly Color[] defaultColors =
    [
        new(1f, 1f, 1f, 1f), new(0f, 0f, 0f, 1f), new(1f, 0f, 0f, 1f), new(0f, 1f, 0f, 1f),
        new(0f, 0f, 1f, 1f), new(1f, 1f, 0f, 1f), new(1f, 0f, 1f, 1f), new(0f, 1f, 1f, 1f),
        new(1f, 0.647f, 0f, 1f), new(0.545f, 0.271f, 0.075f, 1f), new(0.502f, 0f, 0.502f, 1f), new(1f, 0.753f, 0.796f, 1f),
        new(0.196f, 0.804f, 0.196f, 1f), new(0f, 0.502f, 0.502f, 1f), new(0f, 0f, 0.502f, 1f), new(0.502f, 0.502f, 0f, 1f),
        new(0.502f, 0f, 0f, 1f), new(0.502f, 0.502f, 0.502f, 1f), new(0.827f, 0.827f, 0.827f, 1f), new(0.961f, 0.961f, 0.863f, 1f),
    ];

    /// <summary>
    /// Offsets are added to the base hue and used in rotation: 0.5 is the opposite hue, 1/3 and 2/3
    /// the triad, and the small ones are close neighbours.
    /// </summary>
    static readonly float[] AnalogousOffsets = [0f, 0.03f, -0.03f, 0.06f, -0.06f];
    static readonly float[] ComplementaryOffsets = [0f, 0.5f, 0.02f, -0.02f];
    static readonly float[] TriadicOffsets = [0f, 1f / 3f, 2f / 3f, 0.02f, -0.02f];
    /// <summary>
    /// These are absolute hues, not offsets. 0.08 is listed twice, so it is drawn two times in
    /// five.
    /// </summary>
    static readonly float[] EarthyHues = [0.06f, 0.08f, 0.10f, 0.12f, 0.08f];

    protected override void Start()
    {
        if (canvas == null) canvas = FindObjectOfType<IColorCanvas>(true);
        if (randomPaletteButton != null) randomPaletteButton.onClick.AddListener(GenerateSmartPalette);
        if (resetDefaultButton != null) resetDefaultButton.onClick.AddListener(GenerateDefaultPalette);
        GenerateDefaultPalette();
    }

    public void GenerateDefaultPalette()
    {
        ClearPalette();
        foreach (var c in defaultColors) CreateButton(c);
    }

    public void GenerateSmartPalette()
    {
        // The clock's tick count does not fit an int; unchecked keeps its low 32 bits instead of
        // risking an overflow exception.
        Random.InitState(seed >= 0 ? seed : unchecked((int)DateTime.Now.Ticks));
        // With the defaults, 12 colours less 2 neutrals leave 10 for the scheme. If the neutrals
        // would take every place, the scheme gets the full count instead, and the cut to
        // colorsCount below drops the surplus.
        var baseCount = colorsCount - (includeNeutrals ? neutralCount : 0);
        if (baseCount <= 0) baseCount = colorsCount;

        var colours = mode switch
        {
            PaletteMode.RandomFull => GenerateRandomFull(baseCount),
            PaletteMode.Analogous => GenerateByOffsets(baseCount, AnalogousOffsets),
            PaletteMode.Complementary => GenerateByOffsets(baseCount, ComplementaryOffsets),
            PaletteMode.Triadic => GenerateByOffsets(baseCount, TriadicOffsets),
            PaletteMode.Monochrome => GenerateMonochrome(baseCount),
            PaletteMode.Pastel => GeneratePastel(baseCount),
            PaletteMode.Earthy => GenerateEarthy(baseCount),
            _ => GenerateHarmonious(baseCount),
        };
        // Neutrals go last, so in the distinctness check they give way to scheme colours they
        // resemble.
        if (includeNeutrals)
            for (var i = 0; i < neutralCount; i++) colours.Add(Neutral());

        var distinct = EnsureDistinctColors(colours, colorsCount);
        ClearPalette();
        foreach (var c in distinct) CreateButton(c);
    }

    public void ClearPalette()
    {
        foreach (var button in currentButtons)
        {
            if (button == null) continue;
            // Hidden at once, so the layout of the new buttons does not count the ones on their way out.
            button.SetActive(false);
            Destroy(button);
        }
        // Emptied so that the next clear does not handle destroyed buttons again.
        currentButtons.Clear();
    }

    public List<Color> GenerateRandomFull(int count)
    {
        var list = new List<Color>(Math.Max(count, 0));
        for (var i = 0; i < count; i++) list.Add(RandomColor());
        return list;
    }

    /// <summary>Hues at fixed offsets from one base hue, each a little jittered.</summary>
    public List<Color> GenerateByOffsets(int count, float[] offsets)
    {
        var list = new List<Color>(Math.Max(count, 0));
        var u = Random.value;
        for (var i = 0; i < count; i++)
        {
            // The offsets repeat when count exceeds their number: with five offsets, colour 5 uses
            // offset 0 again and differs from colour 0 only by jitter, saturation and value.
            // Wrapping keeps sums such as 0.9 + 0.5 on the circle, here at 0.4.
            var h = Wrap01(u + offsets[i % offsets.Length] + Random.Range(-hueJitter, hueJitter));
            var s = Random.Range(satMin, satMax);
            var v = Random.Range(valMin, valMax);
            list.Add(Color.HSVToRGB(h, s, v));
        }
        return list;
    }

    /// <summary>One hue from pale and bright to saturated and dark.</summary>
    public List<Color> GenerateMonochrome(int count)
    {
        var list = new List<Color>(Math.Max(count, 0));
        var u = Random.value;
        for (var i = 0; i < count; i++)
        {
            // Runs from 0 for the first colour to 1 for the last; a single colour takes 0, which
            // avoids dividing zero by zero.
            var t = count == 1 ? 0f : i / (float)(count - 1);
            // With the default limits saturation climbs from 0.07 to 0.855, while value falls from
            // 1 to 0.45, give or take 0.05. Clamping catches the noise that would push value above
            // 1.
            var s = Mathf.Clamp01(0.2f * satMin + t * (0.9f * satMax - 0.2f * satMin));
            var v = Mathf.Clamp01(valMax + t * (valMin + 0.2f - valMax) + Random.Range(-0.05f, 0.05f));
            var h = u + Random.Range(-hueJitter, hueJitter);
            list.Add(Color.HSVToRGB(h, s, v));
        }
        return list;
    }

    public List<Color> GeneratePastel(int count)
    {
        var list = new List<Color>(Math.Max(count, 0));
        for (var i = 0; i < count; i++)
        {
            var h = Random.value;
            var s = Random.Range(0.12f, 0.45f);
            var v = Random.Range(0.85f, 0.98f);
            h += Random.Range(-hueJitter, hueJitter);
            list.Add(Color.HSVToRGB(h, s, v));
        }
        return list;
    }

    public List<Color> GenerateEarthy(int count)
    {
        var list = new List<Color>(Math.Max(count, 0));
        for (var i = 0; i < count; i++)
        {
            var h = Wrap01(EarthyHues[Random.Range(0, EarthyHues.Length)] + Random.Range(-0.04f, 0.04f));
            var s = Random.Range(0.25f, 0.7f);
            var v = Random.Range(0.35f, 0.85f);
            list.Add(Color.HSVToRGB(h, s, v));
        }
        return list;
    }

    /// <summary>A lead colour, neighbours of its hue, and its complement last.</summary>
    public List<Color> GenerateHarmonious(int count)
    {
        // Room for at least one, because the lead colour is added whatever the count.
        var list = new List<Color>(Math.Max(count, 1));
        var u = Random.value;
        var leadS = Random.Range(0.45f, 0.95f);
        var leadV = Random.Range(0.45f, 0.95f);
        list.Add(Color.HSVToRGB(u, leadS, leadV));
        // Two places are held back for the lead and the complement: a count of 10 gives 8
        // neighbours, and a count of 1 or 2 gives none.
        for (var i = 0; i < Math.Max(count - 2, 0); i++)
        {
            var h = Wrap01(u + Random.Range(-0.08f, 0.08f));
            var s = Random.Range(satMin, satMax);
            var v = Random.Range(valMin, valMax);
            list.Add(Color.HSVToRGB(h, s, v));
        }
        if (count > 1)
        {
            // Half a turn from the lead hue, with a narrower spread than the neighbours so it
            // still reads as the opposite.
            var h = Wrap01(u + 0.5f + Random.Range(-0.03f, 0.03f));
            var s = Random.Range(0.4f, 0.9f);
            var v = Random.Range(0.4f, 0.9f);
            list.Add(Color.HSVToRGB(h, s, v));
        }
        return list;
    }

    public Color RandomColor()
    {
        var h = Random.value;
        var s = Random.Range(satMin, satMax);
        var v = Random.Range(valMin, valMax);
        return Color.HSVToRGB(h, s, v);
    }

    /// <summary>
    /// The colours of the list that stand apart from those kept before them, topped up with random distinct
    /// colours and, when those run out, with colours of the list as they come.
    /// </summary>
    public List<Color> EnsureDistinctColors(List<Color> source, int desiredCount)
    {
        var kept = new List<Color>(Math.Max(desiredCount, 0));
        foreach (var c in source)
        {
            if (kept.Count >= desiredCount) break;
            if (IsDistinctFromList(c, kept)) kept.Add(c);
        }
        // The limit of 25 tries per wanted colour, 300 for 12, ends the search when the distance
        // setting leaves no room for more distinct colours.
        for (var tries = 0; tries < 25 * desiredCount && kept.Count < desiredCount; tries++)
        {
            var c = RandomColor();
            if (IsDistinctFromList(c, kept)) kept.Add(c);
        }
        // Fills the remaining places without a distance check, starting from the front of the
        // source, so colours already kept can appear twice.
        for (var i = 0; i < source.Count && kept.Count < desiredCount; i++) kept.Add(source[i]);
        return kept;
    }

    public bool IsDistinctFromList(Color c, List<Color> list)
    {
        // Alpha is not compared. A colour exactly at the minimum distance passes, and an empty
        // list accepts any colour.
        foreach (var other in list)
            if (SquaredRgbDistance(c, other) < minSquaredRgbDistance) return false;
        return true;
    }

    public static float SquaredRgbDistance(Color a, Color b)
    {
        var dr = a.r - b.r;
        var dg = a.g - b.g;
        var db = a.b - b.b;
        return dr * dr + dg * dg + db * db;
    }

    public static float Wrap01(float v)
    {
        // Floor also handles negatives: -0.02 becomes -0.02 + 1 = 0.98. A tiny negative can round
        // up to exactly 1, which the next line turns into 0 to keep the result below 1.
        var w = v - MathF.Floor(v);
        return w >= 1f ? 0f : w;
    }

    /// <summary>
    /// Alpha is forced to 1 whatever the input has.
    /// </summary>
    public static Color ClampColor(Color c) => new(Mathf.Clamp01(c.r), Mathf.Clamp01(c.g), Mathf.Clamp01(c.b), 1f);

    /// <summary>A grey, or now and then a warm neutral.</summary>
    Color Neutral()
    {
        var v = Random.Range(0.15f, 0.95f);
        if (Random.value < 0.4f)
        {
            // Lifts the brightness into 0.66 to 0.98, so warm neutrals are never dark. For v =
            // 0.5, m is 0.8 and the colour is about (0.77, 0.74, 0.68), with red highest and blue
            // lowest.
            var m = 0.6f + 0.4f * v;
            return ClampColor(new Color(m * 0.96f, m * 0.92f, m * 0.85f, 1f));
        }
        return new Color(v, v, v, 1f);
    }

    void CreateButton(Color c)
    {
        // Without a prefab or a parent no button is made, and the palette stays empty.
        if (colorButtonPrefab == null || paletteParent == null) return;
        var go = Instantiate(colorButtonPrefab, paletteParent);
        go.SetActive(true);
        var picture = go.GetComponent<Image>();
        if (picture != null) picture.color = c;
        var simple = go.GetComponent<SimpleColorButton>();
        if (simple != null)
        {
            simple.color = c;
            // A canvas already set on the prefab's component is kept.
            if (simple.canvas == null) simple.canvas = canvas;
        }
        var button = go.GetComponent<Button>();
        if (button != null)
            button.onClick.AddListener(() =>
            {
                // The canvas field is read at click time, so a canvas assigned after the button
                // was made is still used.
                if (canvas == null) return;
                canvas.currentColor = c;
                canvas.UpdateCurrentColorImage();
            });
        currentButtons.Add(go);
    }
}
