/*
 * Runs a probe scene of armed characters once in a game window, then checks the positions it
 * reports and the pixels around them to show that the rifle is drawn, held level and pointing
 * right.
 */
using Ragbox.Engine.Tests.Window;

namespace Ragbox.Game.Tests.Window;

public sealed class WeaponWindowTests
{
    [WindowFact]
    public void A_character_turned_to_the_side_is_seen_holding_its_rifle_out_in_front()
    {
        var probe = GameWindowProbe.Run("armed-characters");

        Assert.Equal(1f, probe.Number("pistol.held"));
        Assert.Equal(1f, probe.Number("rifle.held"));
        var body = probe.Frame.GetPixel((int)probe.Number("rifle.bodyX"), (int)probe.Number("rifle.bodyY"));
        // A small gap between the strongest and weakest channel means grey at any brightness; the
        // limit on red is what makes it dark.
        var spread = MathF.Max(body.r, MathF.Max(body.g, body.b)) - MathF.Min(body.r, MathF.Min(body.g, body.b));
        Assert.True(spread < 0.12f && body.r < 0.45f, $"the rifle's dark grey body, got {body}");
        var gripX = probe.Number("rifle.gripX");
        var muzzleX = probe.Number("rifle.muzzleX");
        Assert.True(muzzleX - gripX > 20f, $"the rifle points right, across the screen: grip at {gripX}, muzzle at {muzzleX}");
        // With 40 pixels from grip to muzzle, a height difference below 20 still counts as level.
        Assert.True(MathF.Abs(probe.Number("rifle.gripY") - probe.Number("rifle.muzzleY")) < (muzzleX - gripX) / 2f, "the rifle is held level");
        var sky = probe.Frame.GetPixel((int)muzzleX + 12, (int)probe.Number("rifle.muzzleY"));
        Assert.True(sky.b > sky.r, $"open sky in front of the muzzle, got {sky}");
    }
}
