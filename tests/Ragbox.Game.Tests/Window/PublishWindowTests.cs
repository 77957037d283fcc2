/*
 * Runs the publish-preview scene once through the window probe, then judges the picture by colours
 * sampled at fractions of the preview's rectangle. The corner sample comes first because the later
 * grid scan measures its points against that backdrop.
 */
using Ragbox.Engine.Tests.Window;

namespace Ragbox.Game.Tests.Window;

/// <summary>The skin publish panel as drawn in a real window.</summary>
public class PublishWindowTests
{
    [WindowFact]
    public void The_publish_panel_shows_the_skin_on_a_model_between_the_name_and_the_buttons()
    {
        var probe = GameWindowProbe.Run("publish-preview");
        Assert.True(probe.Number("preview.y") > probe.Number("panel.y") + 0.15f * probe.Number("panel.h"), "Expected the preview above the publish buttons.");

        var backdrop = probe.At("preview", 0.04f, 0.96f);
        Assert.True(backdrop.b > backdrop.r && backdrop.b > 60 && backdrop.b < 120, $"Expected the preview's slate backdrop in its corner, found {backdrop}.");
        // About 48 steps each way give some 2,300 points. Red is tested first, so a head point is
        // not also counted as other; the remaining points must differ from the backdrop by more
        // than 60 over the three channels together.
        int red = 0, other = 0;
        for (var u = 0.02f; u < 0.98f; u += 0.02f)
            for (var v = 0.02f; v < 0.98f; v += 0.02f)
            {
                var c = probe.At("preview", u, v);
                if (c.r > 150 && c.g < 60 && c.b < 60) red++;
                else if (Math.Abs(c.r - backdrop.r) + Math.Abs(c.g - backdrop.g) + Math.Abs(c.b - backdrop.b) > 60) other++;
            }
        // The painted head, and the stock body and limbs under it.
        Assert.True(red > 60, $"Expected the skin's red head on the model, found {red} red points.");
        Assert.True(other > 150, $"Expected the rest of the model in its stock colours, found {other} points.");
    }
}
