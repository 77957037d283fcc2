/*
 * Checks how characters look in a rendered frame, standing and walking. GameWindowProbe runs a
 * named scene and returns its frame with named numbers, such as tilts and screen positions. The
 * tests compare those numbers and sample the frame's colours at the positions they give. Screen y
 * grows upwards here, so a larger value means higher in the picture.
 */
using Ragbox.Engine;
using Ragbox.Engine.Tests.Window;

namespace Ragbox.Game.Tests.Window;

public sealed class CharacterWindowTests
{
    /// <summary>
    /// Joins the names into keys such as "Noob.faceX" and "Noob.faceY", so the scene must report
    /// both for each spot asked for.
    /// </summary>
    static Color At(WindowProbe probe, string kind, string spot) =>
        probe.Frame.GetPixel((int)probe.Number(kind + "." + spot + "X"), (int)probe.Number(kind + "." + spot + "Y"));

    [WindowFact]
    public void Standing_characters_are_seen_upright_in_their_skins_and_armour()
    {
        var probe = GameWindowProbe.Run("standing-characters");

        foreach (var kind in new[] { "Noob", "Alex", "Zombie" })
        {
            Assert.InRange(probe.Number(kind + ".tilt"), 0f, 5f);
            Assert.InRange(probe.Number(kind + ".faceY"), 270f, 539f);
            Assert.True(probe.Number(kind + ".chestY") < probe.Number(kind + ".faceY"), "the chest is drawn below the face");
        }
        var noobFace = At(probe, "Noob", "face");
        // Yellow means strong red and green with little blue. The colours here are tested by
        // bounds or by comparing channels, so lighting may shift them a little.
        Assert.True(noobFace.r > 0.6f && noobFace.g > 0.5f && noobFace.b < 0.35f, $"the Noob's yellow face, got {noobFace}");
        var noobShirt = At(probe, "Noob", "chest");
        Assert.True(noobShirt.b > noobShirt.r + 0.2f && noobShirt.g > noobShirt.r, $"the Noob's cyan shirt, got {noobShirt}");
        var zombie = At(probe, "Zombie", "face");
        Assert.True(zombie.g > zombie.r + 0.1f && zombie.g > zombie.b + 0.1f, $"the Zombie's green face, got {zombie}");
        Assert.Equal(1f, probe.Number("Alex.armour"));
        var plate = At(probe, "Alex", "chest");
        // Iron is a bright grey: red and blue nearly equal, and red above one half.
        Assert.True(MathF.Abs(plate.r - plate.b) < 0.1f && plate.r > 0.5f, $"Alex's iron chestplate, got {plate}");
        var sky = probe.Frame.GetPixel(10, 510);
        Assert.True(sky.b > sky.r, $"sky behind them, got {sky}");
    }

    [WindowFact]
    public void A_character_walking_along_the_front_row_stays_on_the_ground_and_upright()
    {
        // Two moments of the same walk, so a character that tips over or sinks only after a while
        // is caught as well.
        foreach (var frames in new[] { 30, 90 })
        {
            var shot = GameWindowProbe.Run("walking-" + frames);
            Assert.True(shot.Number("upright") < 15f, $"{frames} frames in: tilted by {shot.Number("upright")}°");
            Assert.True(shot.Number("foot.y") > shot.Number("edge.y"), $"{frames} frames in: the feet are below the ground's front edge");
            Assert.True(shot.Number("head.y") - shot.Number("foot.y") > 40f, $"{frames} frames in: the character is not standing");
            var head = shot.Frame.GetPixel((int)shot.Number("head.x"), (int)shot.Number("head.y"));
            // Red may fall a little short of green: with green at 0.8, red must exceed 0.72.
            // Bluish sky or green ground at that point would fail.
            Assert.True(head.r > head.g * 0.9f, $"{frames} frames in: no face where the head is, got {head}");
        }
    }
}
