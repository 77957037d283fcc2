using Ragbox.Engine;
using Ragbox.Engine.Tests.Window;

namespace Ragbox.Game.Tests.Window;

/// <summary>A shot as drawn in a real window: the streak between the gun and its target, and the target showing the hit.</summary>
public class ShotWindowTests
{
    /// <summary>A hot streak pixel: bright and warm, unlike the grass, the sky and the skins behind it.</summary>
    static bool Streak(Color32 c) => c.r > 140 && c.r * 100 > c.g * 85 && c.b < c.g;

    [WindowFact]
    public void A_bullet_draws_a_streak_between_the_gun_and_its_target_and_the_target_shows_the_hit()
    {
        var flying = GameWindowProbe.Run("shot-2");
        Assert.Equal(1f, flying.Number("bullet"));
        var from = (int)flying.Number("muzzleX") + 4;
        var to = (int)flying.Number("bulletX");
        var y = (flying.Number("muzzleY") + flying.Number("bulletY")) / 2f;
        Assert.True(to - from > 20, $"the bullet is only at {to} from the muzzle at {from}");
        var streaked = 0;
        for (var x = from; x <= to; x++)
        {
            var any = false;
            for (var dy = -8; dy <= 8 && !any; dy++) any = Streak(flying.Frame.GetPixel(x, (int)y + dy));
            if (any) streaked++;
        }
        Assert.True(streaked > (to - from) / 3, $"a streak shows over only {streaked} of {to - from} columns between the gun and the bullet");

        var struck = GameWindowProbe.Run("shot-5");
        Assert.Equal(0f, struck.Number("bullet"));
        Assert.Equal(1f, struck.Number("hitShown"));
    }
}
