/*
 * Checks how the colour palette is generated, shown as buttons and tied to the painting tool. The
 * constructor builds a small scene and steps one frame, after which the default palette is on
 * show. Tests then either generate a palette and read it back from the buttons, or call the scheme
 * and colour helpers directly. Schemes draw on the engine's random state, so a seed is set
 * wherever the outcome has to repeat.
 */
using Ragbox.Engine;
using Ragbox.Game.Skins;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Skins;

public class PaletteGeneratorTests : IDisposable
{
    readonly GameHost _host = new();
    readonly TestColorCanvas _canvas;
    readonly PaletteGeneratorSmart _generator;

    public PaletteGeneratorTests()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        _canvas = new GameObject("BlockPainter").AddComponent<TestColorCanvas>();
        var parent = new GameObject("Palette");
        var template = Template.Create("ColorButton", go =>
        {
            go.AddComponent<RectTransform>();
            go.AddComponent<Image>();
            go.AddComponent<Button>();
            go.AddComponent<SimpleColorButton>();
        });
        _generator = new GameObject("Generator").AddComponent<PaletteGeneratorSmart>();
        // The template and parent are assigned before the first step, because the default palette
        // is built from them without any further call.
        _generator.colorButtonPrefab = template;
        _generator.paletteParent = parent.transform;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Reads the colours off the buttons, so it covers what is displayed and not only what was
    /// computed.
    /// </summary>
    List<Color> Shown() => _generator.currentButtons.Select(b => b.GetComponent<SimpleColorButton>()!.color).ToList();

    static float HueOf(Color c)
    {
        Color.RGBToHSV(c, out var h, out _, out _);
        return h;
    }

    /// <summary>
    /// Shortest way round the hue circle: 0.95 and 0.05 are 0.9 apart one way, so the gap is 0.1.
    /// The remainder also lets a caller pass a hue above 1.
    /// </summary>
    static float HueGap(float a, float b)
    {
        var d = MathF.Abs(a - b) % 1f;
        return MathF.Min(d, 1f - d);
    }

    [Fact]
    public void The_default_palette_is_the_table_in_order_and_reset_brings_it_back()
    {
        Assert.Equal(PaletteGeneratorSmart.defaultColors, Shown());

        _generator.seed = 3;
        _generator.GenerateSmartPalette();
        // A different count proves the default palette was really replaced before it is asked for
        // again.
        Assert.NotEqual(PaletteGeneratorSmart.defaultColors.Length, _generator.currentButtons.Count);
        _generator.GenerateDefaultPalette();
        _host.Step();

        Assert.Equal(PaletteGeneratorSmart.defaultColors, Shown());
        // Counting the parent's children catches old buttons that were dropped from the list but
        // left in the scene.
        Assert.Equal(PaletteGeneratorSmart.defaultColors.Length, _generator.paletteParent!.childCount);
    }

    [Fact]
    public void A_fixed_seed_gives_the_same_palette_every_time_and_the_clock_a_new_one()
    {
        _generator.seed = 42;
        _generator.GenerateSmartPalette();
        var first = Shown();
        _generator.GenerateSmartPalette();
        Assert.Equal(first, Shown());

        // With -1 the seed comes from the clock, so the short sleep below is needed to make two
        // runs differ.
        _generator.seed = -1;
        _generator.GenerateSmartPalette();
        var clocked = Shown();
        Thread.Sleep(2);
        _generator.GenerateSmartPalette();
        Assert.NotEqual(clocked, Shown());
    }

    /// <summary>
    /// The last row passes a bare number instead of a named mode and must still yield a full
    /// palette.
    /// </summary>
    [Theory]
    [InlineData(PaletteMode.RandomFull)]
    [InlineData(PaletteMode.Analogous)]
    [InlineData(PaletteMode.Complementary)]
    [InlineData(PaletteMode.Triadic)]
    [InlineData(PaletteMode.Monochrome)]
    [InlineData(PaletteMode.Pastel)]
    [InlineData(PaletteMode.Earthy)]
    [InlineData(PaletteMode.Harmonious)]
    [InlineData((PaletteMode)9)]
    public void Every_scheme_fills_the_palette_with_opaque_distinct_colours(PaletteMode mode)
    {
        _generator.mode = mode;
        _generator.seed = 7;
        _generator.GenerateSmartPalette();

        var colours = Shown();
        Assert.Equal(12, colours.Count);
        for (var i = 0; i < colours.Count; i++)
        {
            Assert.Equal(1f, colours[i].a);
            // The limit is a squared distance: 0.02 is a difference of about 0.14 in a single
            // channel. With j below i, each pair is compared once.
            for (var j = 0; j < i; j++)
                Assert.True(PaletteGeneratorSmart.SquaredRgbDistance(colours[i], colours[j]) >= 0.02f, $"{mode}: {colours[i]} too close to {colours[j]}");
        }
    }

    [Fact]
    public void A_harmonious_palette_is_ten_scheme_colours_ending_in_the_complement_then_two_neutrals()
    {
        // Nothing counts as too close, so the palette shows the colours as generated.
        _generator.minSquaredRgbDistance = 0f;
        _generator.seed = 42;
        _generator.GenerateSmartPalette();
        var colours = Shown();

        Assert.Equal(12, colours.Count);
        var lead = HueOf(colours[0]);
        for (var i = 1; i < 9; i++) Assert.True(HueGap(lead, HueOf(colours[i])) <= 0.081f, $"colour {i} near the lead hue");
        // Adding 0.5 reaches the opposite hue and may go past 1, which HueGap wraps.
        Assert.True(HueGap(lead + 0.5f, HueOf(colours[9])) <= 0.031f, "the complement opposite the lead hue");
        foreach (var n in colours.Skip(10))
        {
            // A neutral either has three equal channels or a warm tint in the ratio 0.96 : 0.92 :
            // 0.85. Dividing by red removes the brightness, so the tint is recognised at any
            // value.
            var grey = n.r == n.g && n.g == n.b;
            var warm = MathF.Abs(n.g / n.r - 0.92f / 0.96f) < 1e-4f && MathF.Abs(n.b / n.r - 0.85f / 0.96f) < 1e-4f;
            Assert.True(grey || warm, $"a neutral, found {n}");
        }
    }

    [Theory]
    [InlineData(PaletteMode.Pastel, 0.12f, 0.45f, 0.85f, 0.98f)]
    [InlineData(PaletteMode.Earthy, 0.25f, 0.7f, 0.35f, 0.85f)]
    public void Pastel_and_earthy_colours_keep_to_their_ranges(PaletteMode mode, float sMin, float sMax, float vMin, float vMax)
    {
        // The scheme methods are called directly here, so the random state is seeded by hand.
        Engine.Random.InitState(11);
        var colours = mode == PaletteMode.Pastel ? _generator.GeneratePastel(50) : _generator.GenerateEarthy(50);

        Assert.Equal(50, colours.Count);
        foreach (var c in colours)
        {
            Color.RGBToHSV(c, out var h, out var s, out var v);
            // The small margin absorbs the rounding of converting to RGB and back to HSV.
            Assert.InRange(s, sMin - 1e-4f, sMax + 1e-4f);
            Assert.InRange(v, vMin - 1e-4f, vMax + 1e-4f);
            if (mode == PaletteMode.Earthy) Assert.InRange(h, 0.02f - 1e-4f, 0.16f + 1e-4f);
        }
    }

    [Fact]
    public void Monochrome_runs_from_pale_and_bright_to_saturated_and_dark_in_one_hue()
    {
        Engine.Random.InitState(5);
        var colours = _generator.GenerateMonochrome(6);

        var hsv = colours.Select(c => { Color.RGBToHSV(c, out var h, out var s, out var v); return (h, s, v); }).ToList();
        // Saturation runs from 0.2 × 0.35 = 0.07 at the pale end to 0.9 × 0.95 = 0.855 at the dark
        // end.
        Assert.Equal(0.2f * 0.35f, hsv[0].s, 3);
        Assert.Equal(0.9f * 0.95f, hsv[^1].s, 3);
        Assert.True(hsv[0].v > hsv[^1].v + 0.3f);
        Assert.All(hsv, x => Assert.True(HueGap(hsv[0].h, x.h) <= 0.061f));
        // A count of one leaves no interval to spread over, yet must still give a colour.
        Assert.Single(_generator.GenerateMonochrome(1));
    }

    [Fact]
    public void Colours_too_close_together_are_replaced_by_random_distinct_ones()
    {
        var red = new Color(1f, 0f, 0f, 1f);
        var nearRed = new Color(0.95f, 0.05f, 0.05f, 1f);
        var blue = new Color(0f, 0f, 1f, 1f);
        Engine.Random.InitState(1);

        // The near red lies 3 × 0.05² = 0.0075 from red, under 0.02, and the second red lies at 0.
        // Both are dropped, red and blue keep their order, and two random colours make up the
        // four.
        var result = _generator.EnsureDistinctColors([red, nearRed, blue, red], 4);

        Assert.Equal(4, result.Count);
        Assert.Equal([red, blue], result.Take(2));
        Assert.DoesNotContain(nearRed, result);
        for (var i = 0; i < 4; i++)
            for (var j = 0; j < i; j++) Assert.True(PaletteGeneratorSmart.SquaredRgbDistance(result[i], result[j]) >= 0.02f);
    }

    [Fact]
    public void When_no_distinct_colour_can_be_found_the_list_is_topped_up_from_its_start()
    {
        var a = new Color(0.5f, 0.5f, 0.5f, 1f);
        var b = new Color(0.52f, 0.5f, 0.5f, 1f);
        // Squared distance within the colour cube cannot exceed 3, so a minimum of 10 rejects
        // every candidate, random ones included.
        _generator.minSquaredRgbDistance = 10f;

        // Only the first colour is accepted. The two empty places are then filled from the start
        // of the input, a and b, without a distance check.
        Assert.Equal([a, a, b], _generator.EnsureDistinctColors([a, b], 3));
        Assert.Equal([a], _generator.EnsureDistinctColors([a, b], 1));
    }

    /// <summary>
    /// The last row guards the rounding case: 1 minus 1e-9 is exactly 1 as a float, and must come
    /// out as 0 since the range excludes 1.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.25f, 0.25f)]
    [InlineData(-0.25f, 0.75f)]
    [InlineData(1f, 0f)]
    [InlineData(-1e-9f, 0f)]
    public void Wrap01_keeps_the_fraction_in_0_to_1(float v, float expected) =>
        Assert.Equal(expected, PaletteGeneratorSmart.Wrap01(v), 5);

    [Fact]
    public void ClampColor_clamps_the_channels_and_makes_it_opaque() =>
        Assert.Equal(new Color(1f, 0f, 0.5f, 1f), PaletteGeneratorSmart.ClampColor(new Color(1.4f, -0.2f, 0.5f, 0.3f)));

    [Theory]
    [InlineData("Eraser", "Pencil", 1)]
    [InlineData("Eyedropper", "Pencil", 1)]
    [InlineData("Bucket", "Bucket", 0)]
    [InlineData("Pencil", "Pencil", 0)]
    public void A_palette_button_paints_with_its_colour_and_puts_the_pencil_back_after_the_eraser_or_eyedropper(string tool, string after, int toolRefreshes)
    {
        _canvas.tool = tool;
        // In the default table, index 4 is pure blue, the colour expected below.
        var button = _generator.currentButtons[4];
        _host.Step();

        button.GetComponent<Button>()!.onClick.Invoke();

        Assert.Equal(new Color(0f, 0f, 1f, 1f), _canvas.currentColor);
        Assert.Equal(after, _canvas.tool);
        // The tool display is refreshed only when the tool really changes, so Bucket and Pencil
        // expect 0.
        Assert.Equal(toolRefreshes, _canvas.toolRefreshes);
        Assert.True(_canvas.swatchRefreshes > 0);
    }
}
