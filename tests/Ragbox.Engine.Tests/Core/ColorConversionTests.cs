/*
 * Checks the conversion between HSV and RGB and the parsing of colour texts against values worked
 * out by hand. Float results are compared to three decimals, so rounding inside a conversion does
 * not fail a test. The calls are static, so no engine host is needed.
 */
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Core;

public class ColorConversionTests
{
    /// <summary>
    /// Alpha is compared too, so a conversion that returned a transparent colour would fail.
    /// </summary>
    static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 3);
        Assert.Equal(expected.g, actual.g, 3);
        Assert.Equal(expected.b, actual.b, 3);
        Assert.Equal(expected.a, actual.a, 3);
    }

    /// <summary>
    /// Hue is a fraction of a full turn. -0.001 wraps to 0.999, which is 0.001 short of red, and
    /// six sectors per turn make that 0.006 of blue; 1.001 gives 0.006 of green instead.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(1f, 1f, 0f, 0f)]
    [InlineData(1f / 6f, 1f, 1f, 0f)]
    [InlineData(0.5f, 0f, 1f, 1f)]
    [InlineData(5f / 6f, 1f, 0f, 1f)]
    [InlineData(-0.001f, 1f, 0f, 0.006f)]
    [InlineData(1.001f, 1f, 0.006f, 0f)]
    public void Hues_wrap_and_both_ends_are_red(float h, float r, float g, float b) =>
        Near(new Color(r, g, b), Color.HSVToRGB(h, 1f, 1f));

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0.75f, 0.75f)]
    public void No_saturation_is_a_grey_of_the_value_whatever_the_hue(float h, float v) =>
        Near(new Color(v, v, v), Color.HSVToRGB(h, 0f, v));

    /// <summary>
    /// Saturation and value stay above zero, because a grey or black has no hue to get back.
    /// </summary>
    [Theory]
    [InlineData(0.12f, 0.8f, 0.6f)]
    [InlineData(0.97f, 0.4f, 0.9f)]
    [InlineData(0.5f, 1f, 0.25f)]
    public void HSV_round_trips_through_RGB(float h, float s, float v)
    {
        Color.RGBToHSV(Color.HSVToRGB(h, s, v), out var h2, out var s2, out var v2);
        Assert.Equal(h, h2, 3);
        Assert.Equal(s, s2, 3);
        Assert.Equal(v, v2, 3);
    }

    /// <summary>
    /// Short forms double each digit: the 8 in #f008 becomes 0x88, and 136 / 255 is 0.533. Names
    /// match in any case.
    /// </summary>
    [Theory]
    [InlineData("#0F0", 0f, 1f, 0f, 1f)]
    [InlineData("#f008", 1f, 0f, 0f, 0.533f)]
    [InlineData("#3366CC", 0.2f, 0.4f, 0.8f, 1f)]
    [InlineData("#FFFFFF80", 1f, 1f, 1f, 0.502f)]
    [InlineData("red", 1f, 0f, 0f, 1f)]
    [InlineData("Orange", 1f, 0.647f, 0f, 1f)]
    public void Colour_texts_that_parse(string text, float r, float g, float b, float a)
    {
        Assert.True(ColorUtility.TryParseHtmlString(text, out var c));
        Near(new Color(r, g, b, a), c);
    }

    [Theory]
    [InlineData("00FF00")]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    [InlineData("#")]
    [InlineData("")]
    [InlineData("#+FF000")]
    [InlineData("reddish")]
    public void Colour_texts_that_do_not(string text) =>
        Assert.False(ColorUtility.TryParseHtmlString(text, out _));
}
