using Ragbox.Engine;
using Ragbox.Engine.Tests.Window;

namespace Ragbox.Game.Tests.Window;

/// <summary>Signs as drawn at the default zoom in the game's default 1600 × 900 window.</summary>
public class SignWindowTests
{
    static bool White(Color32 c) => c.r > 190 && c.g > 190 && c.b > 190;

    [WindowFact]
    public void Sign_text_is_big_and_bright_on_its_board_and_a_longer_line_wraps_to_stay_on_it()
    {
        var shot = GameWindowProbe.Run("signs");
        Assert.Equal("Welcome to my castle", shot.Facts["written.text"]);
        // A capital is about 0.7 em: at least 12 pixels tall for a word, 8 for a wrapped line.
        Assert.True(shot.Number("plain.em") >= 17f, "the sign's own word is " + shot.Number("plain.em") + " px to the em");
        Assert.True(shot.Number("written.em") >= 11f, "the wrapped line is " + shot.Number("written.em") + " px to the em");

        foreach (var name in new[] { "plain", "written" })
        {
            var (x, y, w, h) = ((int)shot.Number(name + ".x"), (int)shot.Number(name + ".y"), (int)shot.Number(name + ".w"), (int)shot.Number(name + ".h"));
            var text = 0;
            var board = 0;
            for (var py = y + 2; py < y + h - 2; py++)
                for (var px = x + 2; px < x + w - 2; px++)
                {
                    var g = shot.Frame.GetPixel(px, py).grayscale;
                    if (g > 0.6f) text++;
                    else if (g < 0.35f) board++;
                }
            Assert.True(text > 40 && board > text, $"{name}: {text} bright text pixels against {board} dark board pixels");
            // Nothing of the text spills off the sides of the board.
            var spilled = 0;
            for (var py = y; py < y + h; py++)
                for (var dx = 1; dx <= 8; dx++)
                    if (White(shot.Frame.GetPixel(x - dx, py)) || White(shot.Frame.GetPixel(x + w + dx, py))) spilled++;
            Assert.True(spilled <= 2, $"{name}: {spilled} bright pixels beside the board");
        }
    }
}
