/*
 * Checks the drawn flags by reading single pixels at points where the expected colour is
 * unambiguous. Rows count from the bottom, so a large y is near the top edge. Colours are compared
 * as Color32, which makes the match exact per byte.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Art;

namespace Ragbox.Game.Tests.Content.Art;

public class FlagArtTests
{
    static readonly Color32 White = new(255, 255, 255, 255);

    [Fact]
    public void The_russian_flag_has_white_blue_and_red_bands_from_the_top()
    {
        var flag = FlagArt.Russian();
        Assert.Equal((96, 64), (flag.width, flag.height));
        // Each band is about 21 rows of the 64, so rows 60, 32 and 4 fall well inside the top,
        // middle and bottom thirds.
        Assert.Equal(White, (Color32)flag.GetPixel(48, 60));
        Assert.Equal(new Color32(0, 57, 166, 255), (Color32)flag.GetPixel(48, 32));
        Assert.Equal(new Color32(213, 43, 30, 255), (Color32)flag.GetPixel(48, 4));
    }

    [Fact]
    public void The_turkish_flag_has_a_white_crescent_and_star_on_red()
    {
        var flag = FlagArt.Turkish();
        var red = new Color32(227, 10, 23, 255);
        Assert.Equal(red, (Color32)flag.GetPixel(2, 2));
        // Crescent: the left rim of the outer circle is white, the inner circle's middle is red.
        Assert.Equal(White, (Color32)flag.GetPixel(19, 32));
        Assert.Equal(red, (Color32)flag.GetPixel(36, 32));
        // Star centre at 0.867 heights from the hoist.
        Assert.Equal(White, (Color32)flag.GetPixel(55, 32));
        // Ten rows above the star's centre the field must be red again, which bounds the star's
        // size.
        Assert.Equal(red, (Color32)flag.GetPixel(55, 42));
    }

    [Fact]
    public void The_union_flag_has_a_red_cross_on_white_over_navy()
    {
        var flag = FlagArt.English();
        Assert.Equal((128, 64), (flag.width, flag.height));
        Assert.Equal(new Color32(200, 16, 46, 255), (Color32)flag.GetPixel(64, 10));
        Assert.Equal(new Color32(200, 16, 46, 255), (Color32)flag.GetPixel(10, 32));
        // Seven columns right of the centre line lies the white border, just outside the red
        // upright.
        Assert.Equal(White, (Color32)flag.GetPixel(64 + 7, 10));
        // At column 42 the diagonal from the upper left corner passes near row 43, so row 57 is
        // well clear of it and shows the field.
        Assert.Equal(new Color32(1, 33, 105, 255), (Color32)flag.GetPixel(42, 57));
    }
}
