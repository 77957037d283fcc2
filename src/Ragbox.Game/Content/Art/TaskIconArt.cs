/*
 * Draws the icon for a task id, building each picture from a few shared pieces. For passes Get a
 * key made from the id and a painter that calls Draw, whose switch picks the pieces: a face with
 * the fight badge, a TNT block before a burst, a weather cloud, or a one-off picture. Pieces are
 * painted over one another, so the order of calls within a case matters. The colours are
 * arguments, which lets one shape serve several ids.
 */
using Ragbox.Engine;
using static Ragbox.Game.Content.Art.IconArt;

namespace Ragbox.Game.Content.Art;

/// <summary>The pictures of the task definitions: the character to defeat, the TNT to set off, the block to place.</summary>
public static class TaskIconArt
{
    static readonly Color Outline = new(0.12f, 0.1f, 0.14f, 1f);

    /// <summary>The icon of a task id; a question mark for an id without a picture of its own.</summary>
    public static Sprite For(string taskId) => Get("task_" + taskId, c => Draw(c, taskId));

    /// <summary>A zombie's face alone, for the switch that sends zombies in.</summary>
    public static Sprite ZombieFace => Get("zombie_face", ZombieHead);

    /// <summary>
    /// Shared by the plain face and the kill_zombie icon; only the latter adds the badge.
    /// </summary>
    static void ZombieHead(IconCanvas c) => Head(c, Hex(0x54943D), Hex(0x294D21), Hex(0x0D0F0D));

    /// <summary>
    /// Ids must match exactly, including case. A new task whose id has no case here still gets an
    /// icon, the question mark from the default branch.
    /// </summary>
    static void Draw(IconCanvas c, string taskId)
    {
        switch (taskId)
        {
            case "kill_zombie": ZombieHead(c); Defeat(c); break;
            case "kill_noob": Head(c, Hex(0xF5D63D), Hex(0x422B17), Hex(0x141419)); Defeat(c); break;
            case "kill_alex": Head(c, Hex(0xF5C9A3), Hex(0xDB6E1A), Hex(0x338C40)); Defeat(c); break;
            // The hat goes over the hair and the badge comes last, so nothing covers it.
            case "kill_farmer": Head(c, Hex(0xD6A175), Hex(0x8C8C8C), Hex(0x4D381F)); Hat(c); Defeat(c); break;
            case "kill_zendro": Head(c, Hex(0xB8ADBD), Hex(0x1F142B), Hex(0xC74DFF)); Defeat(c); break;
            case "kill_iron_golem": Head(c, Hex(0xADA89E), Hex(0x948F87), Hex(0x800D0A)); Vine(c); Defeat(c); break;
            case "boom_tnt": Boom(c, Hex(0xD9342B), Hex(0xF2F2F2), Hex(0xA3241E)); break;
            case "boom_diamond_tnt": Boom(c, Hex(0x3FC9D9), Hex(0xB8F5FF), Hex(0x2A8C99)); break;
            case "boom_electro_tnt": Boom(c, Hex(0xF2C230), Hex(0xFFF3A6), Hex(0xB38A12)); break;
            case "boom_obsidian_tnt": Boom(c, Hex(0x3A2950), Hex(0x7A5FA6), Hex(0x22172F)); break;
            case "boom_fireworks_tnt": Boom(c, Hex(0xE0479E), Hex(0x5AD66B), Hex(0x9E2C6D)); break;
            case "place_rain_block": Weather(c, Hex(0x3E8ED0), snow: false); break;
            case "place_snow_block": Weather(c, Color.white, snow: true); break;
            case "play_music_block": Music(c); break;
            case "enable_command_block": Command(c); break;
            default: Unknown(c); break;
        }
    }

    /// <summary>A square face with a fringe of hair and two eyes.</summary>
    static void Head(IconCanvas c, Color skin, Color hair, Color eyes)
    {
        c.Box(8, 6, 52, 50, Outline, 4f);
        c.Box(10, 8, 50, 48, skin, 3f);
        c.Box(10, 38, 50, 48, hair, 3f);
        // Two short locks at the sides reach down to y = 34, below the fringe that ends at 38.
        c.Box(10, 34, 16, 40, hair);
        c.Box(44, 34, 50, 40, hair);
        c.Box(17, 24, 25, 30, Color.white);
        c.Box(35, 24, 43, 30, Color.white);
        // Each pupil fills the inner half of its white: x 21 to 25 of 17 to 25 on the left, 35 to
        // 39 of 35 to 43 on the right.
        c.Box(21, 24, 25, 30, eyes);
        c.Box(35, 24, 39, 30, eyes);
        c.Box(24, 13, 36, 17, Darker(skin, 0.45f));
    }

    static void Hat(IconCanvas c)
    {
        // The brim starts at y = 44, over the upper part of the hair, and the crown rises to 60,
        // above the head's top at 50. The brown band is painted last, across the foot of the
        // crown.
        c.Box(2, 44, 58, 50, Outline, 2f);
        c.Box(4, 45, 56, 49, Hex(0xEBCC6B), 2f);
        c.Box(14, 48, 46, 60, Outline, 3f);
        c.Box(16, 49, 44, 58, Hex(0xEBCC6B), 2f);
        c.Box(16, 49, 44, 52, Hex(0x8C4D24));
    }

    static void Vine(IconCanvas c)
    {
        // Two strokes joined at (20, 30), running from the hair down across the left eye, so the
        // head must already be drawn.
        c.Line(14, 46, 20, 30, 3.5f, Hex(0x40802E));
        c.Line(20, 30, 16, 14, 3.5f, Hex(0x40802E));
    }

    /// <summary>The red badge of a fight, in the lower right corner.</summary>
    static void Defeat(IconCanvas c)
    {
        // The badge spans x 37 to 63 and y 1 to 27, overlapping the face's lower right corner; its
        // own outline separates the two.
        c.Disc(50, 14, 13, Outline);
        c.Disc(50, 14, 11, Hex(0xE5483E));
        c.Line(44, 8, 56, 20, 4f, Color.white);
        c.Line(44, 20, 56, 8, 4f, Color.white);
    }

    /// <summary>A block of TNT in its colours before a burst.</summary>
    static void Boom(IconCanvas c, Color side, Color band, Color dark)
    {
        Star(c, 32, 36, 31, 17, Hex(0xFF9A2E));
        Star(c, 32, 36, 22, 12, Hex(0xFFE15A));
        // A negative amount brightens: -0.25 multiplies the side colour by 1.25.
        Cube(c, 32, 34, 17, side, Darker(side, -0.25f), dark);
        // The band is two slanted strips that meet at x = 32 and reach 17 units to either side,
        // the same 17 given to the cube. The right strip is 25 % darker, so it reads as the shaded
        // face.
        c.Polygon([new(15, 23), new(32, 13), new(32, 6), new(15, 16)], band);
        c.Polygon([new(32, 13), new(49, 23), new(49, 16), new(32, 6)], Darker(band, 0.25f));
    }

    static void Weather(IconCanvas c, Color fall, bool snow)
    {
        // All the cloud's outlines are drawn before any fill. Pairing each puff with its own
        // outline would leave dark arcs inside the cloud.
        c.Disc(20, 40, 11, Outline);
        c.Disc(36, 46, 14, Outline);
        c.Disc(48, 38, 10, Outline);
        c.Box(12, 28, 56, 40, Outline, 6f);
        c.Disc(20, 40, 9, Hex(0xE8EEF5));
        c.Disc(36, 46, 12, Hex(0xF5F8FC));
        c.Disc(48, 38, 8, Hex(0xE8EEF5));
        c.Box(14, 30, 54, 38, Hex(0xE8EEF5), 4f);
        for (var i = 0; i < 3; i++)
        {
            // Columns stand at x = 18, 31 and 44. The remainder is taken before the
            // multiplication, so only the middle column is shifted: flakes at y = 16, 10, 16 and
            // drops ending at y = 8, 12, 8.
            var x = 18 + i * 13;
            if (snow)
            {
                c.Disc(x, 16 - i % 2 * 6, 4.5f, Outline);
                c.Disc(x, 16 - i % 2 * 6, 3f, fall);
            }
            else
            {
                c.Line(x + 3, 24, x - 2, 8 + i % 2 * 4, 5f, Outline);
                c.Line(x + 3, 24, x - 2, 8 + i % 2 * 4, 3f, fall);
            }
        }
    }

    static void Music(IconCanvas c)
    {
        // Two note heads, a stem on the right side of each, and a slanted beam that joins the stem
        // tops.
        c.Box(6, 6, 58, 58, Outline, 6f);
        c.Box(8, 8, 56, 56, Hex(0x6B4A2B), 5f);
        c.Disc(22, 18, 7, Hex(0xFFE15A));
        c.Disc(42, 22, 7, Hex(0xFFE15A));
        c.Box(26, 18, 30, 48, Hex(0xFFE15A));
        c.Box(46, 22, 50, 52, Hex(0xFFE15A));
        c.Polygon([new(26, 42), new(50, 48), new(50, 54), new(26, 48)], Hex(0xFFE15A));
    }

    static void Command(IconCanvas c)
    {
        c.Box(6, 6, 58, 58, Outline, 6f);
        c.Box(8, 8, 56, 56, Hex(0xC77A3A), 5f);
        c.Box(14, 14, 50, 50, Hex(0x2B2B33), 3f);
        // Two strokes meeting at (30, 32) form a ">" and the bar beside it a cursor, like a
        // command prompt.
        c.Line(20, 40, 30, 32, 4f, Hex(0x7CF08A));
        c.Line(30, 32, 20, 24, 4f, Hex(0x7CF08A));
        c.Box(32, 20, 44, 24, Hex(0x7CF08A));
    }

    static void Unknown(IconCanvas c)
    {
        c.Disc(32, 32, 27, Outline);
        c.Disc(32, 32, 25, Hex(0x8A94A6));
        // The question mark is a full ring for the bow, a bar below it and a dot at y = 14.
        c.Ring(32, 40, 8, 5f, Color.white);
        c.Box(29, 22, 35, 33, Color.white);
        c.Disc(32, 14, 3.5f, Color.white);
    }

    /// <summary>
    /// Scales each channel by 1 - amount and keeps alpha. The clamp matters for negative amounts:
    /// 0.9 with -0.25 gives 1.125, which is cut to 1.
    /// </summary>
    static Color Darker(Color c, float amount) =>
        new(Mathf.Clamp01(c.r * (1f - amount)), Mathf.Clamp01(c.g * (1f - amount)), Mathf.Clamp01(c.b * (1f - amount)), c.a);
}
