/*
 * Checks blasts against frames taken by the window probe. The tests for the fireball, smoke,
 * thrown wall and glow compare separate runs, one before the blast and others after it, so those
 * scenes must be drawn alike apart from the blast itself. The tests for the white flash and the
 * coin star judge a single frame. The probe reports where the centre, pieces, blocks and star are
 * on screen; the tests sample there and count pixels that match a colour rule, that have changed,
 * or both.
 */
using Ragbox.Engine;
using Ragbox.Engine.Tests.Window;

namespace Ragbox.Game.Tests.Window;

/// <summary>Blasts as drawn in a real window: the fireball and the flying glass pieces, and the big bomb's flash.</summary>
public class ExplosionWindowTests
{
    /// <summary>
    /// Adds up the three channel gaps, giving 0 to 765. A limit of 30 therefore ignores a shift of
    /// 10 in every channel.
    /// </summary>
    static int Difference(Color32 p, Color32 q) => Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b);

    static bool OnScreen(Texture2D frame, int x, int y) => x >= 0 && y >= 0 && x < frame.width && y < frame.height;

    [WindowFact]
    public void A_tnt_going_off_shows_a_fireball_and_the_pieces_of_the_glass_around_it()
    {
        var before = GameWindowProbe.Run("explosion-before");
        var after = GameWindowProbe.Run("explosion");

        var cx = (int)after.Number("centre.x");
        var cy = (int)after.Number("centre.y");
        var reach = (int)after.Number("pixelsPerUnit");
        var fiery = 0;
        for (var y = cy - reach; y <= cy + reach; y++)
            for (var x = cx - reach; x <= cx + reach; x++)
            {
                Color32 c = after.Frame.GetPixel(x, y);
                // Red over green over blue by clear margins is the colour of fire: (250, 150, 60)
                // counts, while white and grey fail because their channels are equal.
                if (c.r > 200 && c.r > c.g + 40 && c.g > c.b + 20) fiery++;
            }
        // The scanned square holds about 4 × reach × reach pixels, so this asks for roughly an
        // eighth of it to be fiery. A reach of 40 means more than 800 of 6561.
        Assert.True(fiery > reach * reach / 2, $"only {fiery} fiery pixels around the blast");

        // The count must be exact, because the loop below reads fragment0 to fragment23 by name.
        Assert.Equal(24f, after.Number("fragments"));
        var seen = 0;
        var shown = 0;
        for (var i = 0; i < 24; i++)
        {
            var x = (int)after.Number("fragment" + i + ".x");
            var y = (int)after.Number("fragment" + i + ".y");
            // A piece that has flown out of the frame has no pixel to compare, so it counts
            // neither as shown nor as seen.
            if (!OnScreen(after.Frame, x, y)) continue;
            shown++;
            if (Difference(after.Frame.GetPixel(x, y), before.Frame.GetPixel(x, y)) > 30) seen++;
        }
        // This floor gives the next check its meaning: with no piece on screen, 0 of 0 would pass
        // it.
        Assert.True(shown >= 12, $"only {shown} pieces are on screen");
        Assert.True(seen >= shown / 2, $"only {seen} of {shown} pieces on screen are seen");
    }

    [WindowFact]
    public void A_big_bomb_flashes_the_screen_white()
    {
        var flash = GameWindowProbe.Run("explosion-flash");
        Assert.Equal(0f, flash.Number("bomb"));
        var bright = 0;
        var total = 0;
        for (var y = 10; y < flash.Frame.height; y += 20)
            for (var x = 10; x < flash.Frame.width; x += 20)
            {
                total++;
                if (flash.Frame.GetPixel(x, y).grayscale > 0.8f) bright++;
            }
        // The remaining fifth leaves room for what is drawn over the flash, such as the counter
        // panels.
        Assert.True(bright > total * 0.8f, $"only {bright} of {total} sampled pixels are near white");
        // The counters are drawn over the flash: their dark panels stay dark.
        foreach (var counter in new[] { "coins", "tickets" })
            Assert.True(((Color)flash.At(counter, 0.5f, 0.1f)).grayscale < 0.4f, $"the {counter} panel is washed out by the flash");
    }

    [WindowFact]
    public void A_tnt_shows_a_fireball_then_lingering_smoke_and_flying_debris()
    {
        var before = GameWindowProbe.Run("wall-blast-before");
        var flare = GameWindowProbe.Run("wall-blast-4");
        var later = GameWindowProbe.Run("wall-blast-45");
        var cx = (int)flare.Number("centre.x");
        var cy = (int)flare.Number("centre.y");
        // Counts on every second pixel, at most 76 rows by 91 columns, and reaches further up (90)
        // than down (60). The centre comes from the early frame and serves the later one too, so
        // both counts cover the same area.
        int Count(Texture2D frame, Func<Color32, Color32, bool> test)
        {
            var n = 0;
            for (var y = cy - 60; y <= cy + 90; y += 2)
                for (var x = cx - 90; x <= cx + 90; x += 2)
                    if (OnScreen(frame, x, y) && test(frame.GetPixel(x, y), before.Frame.GetPixel(x, y))) n++;
            return n;
        }

        var fiery = Count(flare.Frame, (c, _) => c.r > 200 && c.r > c.g + 40 && c.g > c.b + 10);
        Assert.True(fiery > 300, $"only {fiery} fiery pixels around the blast at 4 frames");
        // Grey alone would also match the stone that stood there before, so a pixel must have
        // changed by more than 40 to count as smoke.
        var smoky = Count(later.Frame, (c, b) => Greyish(c) && c.r < 150 && Difference(c, b) > 40);
        Assert.True(smoky > 200, $"only {smoky} smoke-grey pixels where the blast was after 45 frames");
    }

    [WindowFact]
    public void One_blast_among_characters_shows_one_coin_star_smaller_than_a_character()
    {
        var shot = GameWindowProbe.Run("blast-reward");

        Assert.Equal(1f, shot.Number("stars"));
        Assert.True(shot.Number("star.number") > 1f);
        var size = shot.Number("star.size");
        Assert.InRange(size, 10f, shot.Number("characterHeight") * 0.8f);
        var (x, y) = ((int)shot.Number("star.x"), (int)shot.Number("star.y"));
        var golden = 0;
        // Scans 13 by 13 pixels, 169 in all, around the star's reported point; a little over a
        // tenth of them must be gold.
        for (var dy = -6; dy <= 6; dy++)
            for (var dx = -6; dx <= 6; dx++)
            {
                Color32 c = shot.Frame.GetPixel(x + dx, y + dy);
                if (c.r > 200 && c.g > 150 && c.b < 110) golden++;
            }
        Assert.True(golden > 20, $"only {golden} golden pixels where the star is");
    }

    /// <summary>
    /// Only neighbouring channels are compared, so red and blue may lie up to 48 apart: (120, 100,
    /// 80) still counts as grey.
    /// </summary>
    static bool Greyish(Color32 c) => Math.Abs(c.r - c.g) < 25 && Math.Abs(c.g - c.b) < 25;

    /// <summary>Stone as drawn, grey or warmed by a blast's flash (red over green over blue, never far apart).</summary>
    static bool Stone(Color32 c) => Greyish(c) || (c.r >= c.g && c.g >= c.b && c.r - c.g < 35 && c.g - c.b < 50);

    [WindowFact]
    public void A_tnt_beside_a_stone_wall_throws_its_blocks_tumbling_but_in_the_picture()
    {
        var before = GameWindowProbe.Run("wall-blast-before");
        foreach (var frames in new[] { 0, 4, 20, 45 })
        {
            var shot = GameWindowProbe.Run("wall-blast-" + frames);
            var count = (int)shot.Number("blocks");
            var inPicture = 0;
            var drawn = 0;
            for (var i = 0; i < count; i++)
            {
                var x = (int)shot.Number("block" + i + ".x");
                var y = (int)shot.Number("block" + i + ".y");
                // The depth is tested as well as the screen position, because a point behind the
                // camera can still project to a pixel inside the frame.
                if (shot.Number("block" + i + ".z") <= 0f || !OnScreen(shot.Frame, x, y)) continue;
                inPicture++;
                var c = shot.Frame.GetPixel(x, y);
                // At 0 frames the blocks may still stand where they did in the earlier picture, so
                // looking like stone is enough. Later the pixel must also have changed, or the old
                // wall behind a block's new place could pass for the block.
                if (Stone(c) && (frames == 0 || Difference(c, before.Frame.GetPixel(x, y)) > 30)) drawn++;
            }
            Assert.True(inPicture >= count - 2, $"{frames} frames after: only {inPicture} of {count} blocks are in the picture");
            // The share is taken of all blocks, not just those in the picture: with 20 blocks, 18
            // must be in the picture and 10 must be seen.
            Assert.True(drawn >= count / 2, $"{frames} frames after: only {drawn} of {count} blocks are seen where they are");
        }
    }

    /// <summary>The summed colour of the 9 × 9 pixels around a point, channel by channel.</summary>
    static (int r, int g, int b) Around(WindowProbe shot, string name)
    {
        var (cx, cy) = ((int)shot.Number(name + ".x"), (int)shot.Number(name + ".y"));
        var (r, g, b) = (0, 0, 0);
        for (var y = cy - 4; y <= cy + 4; y++)
            for (var x = cx - 4; x <= cx + 4; x++)
            {
                Color32 c = shot.Frame.GetPixel(x, y);
                (r, g, b) = (r + c.r, g + c.g, b + c.b);
            }
        return (r, g, b);
    }

    [WindowFact]
    public void A_blasts_flash_warms_a_block_beside_it_and_leaves_a_far_one_as_it_was()
    {
        var before = GameWindowProbe.Run("blast-light-before");
        var after = GameWindowProbe.Run("blast-light");
        // Must equal the size of the square that Around sums, 9 × 9. Limits are multiplied by it
        // so that they read as an average per pixel: 40 levels of red become a sum of 3240.
        const int Pixels = 81;

        var (nearBefore, nearAfter) = (Around(before, "near"), Around(after, "near"));
        Assert.True(nearAfter.r - nearBefore.r > 40 * Pixels, $"the near block's red rose from {nearBefore.r / Pixels} to {nearAfter.r / Pixels}");
        // A plain white brightening would raise red and blue alike; a warm one raises red more.
        Assert.True(nearAfter.r - nearBefore.r > nearAfter.b - nearBefore.b, "the flash on the near block is not warm");
        var (farBefore, farAfter) = (Around(before, "far"), Around(after, "far"));
        Assert.True(Math.Abs(farAfter.r - farBefore.r) + Math.Abs(farAfter.g - farBefore.g) + Math.Abs(farAfter.b - farBefore.b) <= 2 * Pixels,
            $"the far block changed from {farBefore} to {farAfter}");
    }
}
